/*
 * Follows a weapon through its life: lying on the ground, announced to a player in reach, picked
 * up, swung, worn down and finally broken. Pipe, Hand and Lying set the stage, and Swing performs
 * one attack that either lands or misses. Wear comes in two kinds, counted when the weapon is used
 * or when it hits, and the tests for each check both the count and the moment the weapon leaves
 * the hand. Timings are cumulative, so the order of the StepSeconds calls matters.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Items;
using Corvanta.Game.Scripts.Items.Baseclass;
using Corvanta.Game.Scripts.Units;
using Corvanta.Game.Tests.Player;

namespace Corvanta.Game.Tests.Items;

public class WeaponTests
{
    /// <summary>
    /// Builds a fresh weapon on every call, because swings change timesToUse and the damage object.
    /// </summary>
    private static Weapon Pipe(DEGENERATETYPE type, int uses) => new()
    {
        weaponName = "Pipe",
        degenerateType = type,
        timesToUse = uses,
        damageObject = FighterFixture.Attack("Swing"),
        playerHandTemplate = new Template("PipeInHand", o => o.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f)),
        WeaponEndState = new Template("BentPipe", _ => { }),
        useSound = "Whoosh",
        breakSound = "Crack",
    };

    /// <summary>
    /// Has to run before a weapon is equipped or picked up, since the model in hand is attached to
    /// weaponBone.
    /// </summary>
    private static Transform Hand(DefenceFixture d)
    {
        var hand = d.World.CreateObject("Hand", d.Fx.Model.Transform);
        hand.Transform.LocalPosition = new Vector3(0.4f, 1.2f, 0f);
        d.Fx.Combat.weaponBone = hand.Transform;
        return hand.Transform;
    }

    private static WeaponPickup Lying(DefenceFixture d, Weapon weapon, float x) =>
        d.World.CreateObject("PipePickup").AddComponent<WeaponPickup>(p =>
        {
            p.weapon = weapon;
            p.SFX = "PickUp";
            p.Transform.Position = new Vector3(x, 0f, 0f);
        });

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.0f, false)] // exactly at the reach: neither announced nor withdrawn
    [InlineData(1.5f, false)]
    public void A_weapon_is_announced_to_a_player_within_reach(float distance, bool announced)
    {
        using var d = new DefenceFixture();
        var pickup = Lying(d, Pipe(DEGENERATETYPE.DEGENERATEONUSE, 1), distance);
        d.Fx.Step();
        Assert.Equal(announced ? pickup.Owner : null, d.Fx.Combat.itemInRange);
    }

    [Fact]
    public void Walking_away_withdraws_the_weapon_and_a_punch_then_punches()
    {
        using var d = new DefenceFixture();
        var pickup = Lying(d, Pipe(DEGENERATETYPE.DEGENERATEONUSE, 1), 0.5f);
        d.Fx.Step();
        Assert.NotNull(d.Fx.Combat.itemInRange);

        // Moves the pickup rather than the player. A distance of 1.2 is beyond the reach of 1, so
        // both sides must drop their reference: the fighter's itemInRange and the pickup's
        // playerinRange.
        pickup.Transform.Position = new Vector3(1.2f, 0f, 0f);
        d.Fx.Step();
        Assert.Null(d.Fx.Combat.itemInRange);
        Assert.Null(pickup.playerinRange);

        d.Fx.Press("Punch");
        Assert.Equal("Punch1", d.Fx.Fired());
    }

    [Fact]
    public void Picking_up_puts_the_weapon_in_hand_and_punch_then_swings_it_while_kick_still_kicks()
    {
        using var d = new DefenceFixture();
        var hand = Hand(d);
        var weapon = Pipe(DEGENERATETYPE.DEGENERATEONUSE, 5);
        var pickup = Lying(d, weapon, 0.5f);
        var sparkles = 0;
        pickup.pickupEffect = new Template("Sparkle", _ => sparkles++);
        d.Fx.Step();

        // With an item in range the punch button picks up instead of attacking, so the same button
        // has a different meaning at the next press.
        d.Fx.Press("Punch");
        Assert.True(d.TriggerWaiting("Pickup"));
        Assert.Equal(UNITSTATE.PICKUPITEM, d.Current);
        Assert.Equal("", d.Fx.Fired()); // no punch
        d.Fx.Combat.Hit(DefenceFixture.Blow(d.Attacker(1f)));
        Assert.Equal(20, d.Health.CurrentHp); // not hitable while picking up

        d.Fx.StepSeconds(0.22f);
        Assert.Same(weapon, d.Fx.Combat.currentWeapon);
        // The inflictor is filled in at pickup, so that later hits name the player as their
        // source.
        Assert.Same(d.Fx.Root, weapon.damageObject!.inflictor);
        Assert.NotNull(weapon.playerHandModel);
        Assert.Same(hand, weapon.playerHandModel.Transform.Parent);
        Assert.Equal(0.1f, weapon.playerHandModel.Transform.LocalPosition.Y, 4); // the template's own placement
        Assert.False(pickup.Owner.Exists());
        Assert.Equal((1, 1), (sparkles, d.Sounds("PickUp")));
        // Accepts either a null field or a reference to an object that has been destroyed; both
        // mean that nothing is left to pick up.
        Assert.Null(d.Fx.Combat.itemInRange.Exists() ? d.Fx.Combat.itemInRange : null);

        d.Fx.StepSeconds(0.1f);
        Assert.Equal(UNITSTATE.IDLE, d.Current);

        d.Fx.Press("Punch");
        Assert.Equal(UNITSTATE.USEWEAPON, d.Current);
        Assert.True(d.TriggerWaiting("Swing"));
        Assert.Equal("WeaponAttack", d.Fx.Combat.lastAttackInput);
        Assert.Equal(1, d.Sounds("Whoosh"));
        // Wear on use is taken as the swing begins, 5 to 4, with no target needed.
        Assert.Equal(4, weapon.timesToUse);

        d.Fx.StepSeconds(0.45f);
        Assert.Equal(UNITSTATE.IDLE, d.Current);
        d.Fx.Press("Kick");
        Assert.Equal("Kick1", d.Fx.Fired());
    }

    /// <summary>
    /// The hit frame is triggered separately from the press, so leaving it out gives a swing that
    /// touches nothing.
    /// </summary>
    private static void Swing(DefenceFixture d, bool landed)
    {
        d.Fx.Press("Punch");
        d.Fx.Step();
        if (landed) d.Fx.HitFrame();
    }

    [Fact]
    public void A_weapon_that_wears_on_hit_lasts_two_landed_swings_and_goes_with_the_third()
    {
        using var d = new DefenceFixture();
        Hand(d);
        var target = d.Fx.AddTarget(1f);
        var weapon = Pipe(DEGENERATETYPE.DEGENERATEONHIT, 3);
        d.Fx.Combat.equipWeapon(weapon);
        // Kept in a local so that the model can still be examined once the fighter has let go of
        // the weapon.
        var model = weapon.playerHandModel!;

        Swing(d, landed: true);
        Assert.Equal(2, weapon.timesToUse);
        // With two uses left the hit sound is still empty; it changes to the break sound once a
        // single use remains.
        Assert.Equal("", weapon.damageObject!.hitSFX);
        d.Fx.StepSeconds(0.45f);

        Swing(d, landed: true);
        Assert.Equal(1, weapon.timesToUse);
        Assert.Equal("Crack", weapon.damageObject.hitSFX); // the next hit sounds like breaking
        d.Fx.StepSeconds(0.45f);

        Swing(d, landed: false); // the last swing takes the weapon, hit or miss
        // The weapon is still held 0.3 s into the last swing and gone by 0.45 s, so it breaks at
        // the end of the swing and not at its start.
        d.Fx.StepSeconds(0.3f);
        Assert.Same(weapon, d.Fx.Combat.currentWeapon);
        d.Fx.StepSeconds(0.15f);
        Assert.Null(d.Fx.Combat.currentWeapon);
        Assert.True(model.IsShelved); // put away for the next weapon of its kind
        Assert.NotNull(d.World.FindObject("BentPipe(Clone)"));
        Assert.Equal(0, d.Sounds("Crack")); // only worn-on-use weapons play the break themselves
        // Two hits from three swings: the last one was made without a hit frame.
        Assert.Equal(2, target.Hits.Count);

        d.Fx.Press("Punch");
        Assert.Equal("Punch1", d.Fx.Fired());
    }

    [Fact]
    public void A_single_use_weapon_breaks_one_swing_duration_after_its_swing_with_its_break_sound()
    {
        using var d = new DefenceFixture();
        Hand(d);
        var weapon = Pipe(DEGENERATETYPE.DEGENERATEONUSE, 1);
        d.Fx.Combat.equipWeapon(weapon);

        Swing(d, landed: false);
        // The count reaches zero at once, yet the weapon stays in hand until the swing has run its
        // time, so zero uses does not mean an empty hand.
        Assert.Equal(0, weapon.timesToUse);
        d.Fx.StepSeconds(0.3f);
        Assert.NotNull(d.Fx.Combat.currentWeapon);
        Assert.Equal(0, d.Sounds("Crack"));

        d.Fx.StepSeconds(0.15f);
        Assert.Null(d.Fx.Combat.currentWeapon);
        Assert.Equal(1, d.Sounds("Crack"));
        Assert.NotNull(d.World.FindObject("BentPipe(Clone)"));
    }

    [Theory]
    [InlineData(DEGENERATETYPE.DEGENERATEONUSE, 0, 0)]      // never below 0
    [InlineData(DEGENERATETYPE.DEGENERATEONUSE, 1500, 1000)] // nor above 1000
    [InlineData(DEGENERATETYPE.DEGENERATEONHIT, 0, 0)]
    public void Wear_stays_within_its_bounds(DEGENERATETYPE type, int before, int after)
    {
        var weapon = new Weapon { degenerateType = type, timesToUse = before, damageObject = new DamageObject(1, null) };
        // Each kind wears through its own method. Taking one use from 1500 leaves 1499, which is
        // cut to 1000; taking one from 0 would give -1, which is held at 0.
        if (type == DEGENERATETYPE.DEGENERATEONUSE) weapon.useWeapon();
        else weapon.onHitSomething();
        Assert.Equal(after, weapon.timesToUse);
    }
}
