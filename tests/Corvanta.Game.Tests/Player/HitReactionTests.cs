/*
 * Follows a blow through PlayerCombat.Hit to its outcome: ignored, blocked, recoil, knockdown or
 * death. DefenceFixture supplies a fighter with 20 hit points facing +X, and waits 0.3 s so that
 * the first blow is not swallowed by the protection window. Sounds are counted through the log
 * lines of missing effects, so each test gives the sounds it cares about their own names.
 * Attackers are bare objects whose x position decides front or behind and the direction of the
 * push. The later tests add real enemies and a buffered combo to see what death and recoil do to
 * them.
 */
using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Player;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Tests.Player;

public class HitReactionTests
{
    [Theory]
    [InlineData(0.1f, false)] // inside the 0.2 s protection: ignored entirely
    [InlineData(0.25f, true)]
    public void A_second_hit_counts_only_after_the_protection_window(float gap, bool counted)
    {
        // Blow deals 2 by default, so the hit points go from 20 to 18 and, if the second hit
        // counts, to 16. An ignored hit must leave no trace at all: no damage, no sound and no
        // step of the counter.
        using var d = new DefenceFixture();
        var enemy = d.Attacker(1f);

        d.Fx.Combat.Hit(DefenceFixture.Blow(enemy, hitSFX: "First"));
        Assert.Equal(18, d.Health.CurrentHp);
        Assert.Equal(UNITSTATE.HIT, d.Current);

        d.Fx.StepSeconds(gap);
        d.Fx.Combat.Hit(DefenceFixture.Blow(enemy, hitSFX: "Second"));

        Assert.Equal(counted ? 16 : 18, d.Health.CurrentHp);
        Assert.Equal(counted ? 1 : 0, d.Sounds("Second"));
        Assert.Equal(counted ? 2 : 1, d.World.Counters.Get(PlayerCombat.HitsTakenCounter));
    }

    [Fact]
    public void A_recoil_plays_a_reaction_pushes_away_from_the_attacker_and_ends_in_idle()
    {
        using var d = new DefenceFixture();
        d.Fx.Combat.hitVoiceSFX = "Ouch";
        var enemy = d.Attacker(1f); // in front, toward +X

        d.Fx.Combat.Hit(DefenceFixture.Blow(enemy));
        Assert.Equal(UNITSTATE.HIT, d.Current);
        // Either reaction is accepted, so the test does not depend on which one is picked.
        Assert.True(d.TriggerWaiting("Hit1") || d.TriggerWaiting("Hit2"));
        Assert.Equal((1, 1), (d.Sounds("Smack"), d.Sounds("Ouch")));

        d.Fx.Step(2);
        Assert.True(d.Fx.Body.Velocity.X < -0.5f, $"pushed toward -X, got {d.Fx.Body.Velocity.X}");

        // With the 2 frames above this makes 29 frames, about 0.48 s, which is past the recovery.
        d.Fx.StepSeconds(0.45f); // hit recovery is 0.4 s
        Assert.Equal(UNITSTATE.IDLE, d.Current);
    }

    [Theory]
    [InlineData(1.5f, true)]   // 0, 1.5, 3.0: a series of three
    [InlineData(2.5f, false)]  // each gap of 2 s or more starts the count again at 1
    public void Three_hits_in_quick_succession_knock_the_fighter_down(float gap, bool knockedDown)
    {
        using var d = new DefenceFixture();
        var enemy = d.Attacker(1f);

        for (var i = 0; i < 3; i++)
        {
            // Both gaps are longer than the 0.2 s protection, so all three hits count and only the
            // series rule differs between the rows.
            if (i > 0) d.Fx.StepSeconds(gap);
            d.Fx.Combat.Hit(DefenceFixture.Blow(enemy, damage: 1));
        }

        Assert.Equal(17, d.Health.CurrentHp);
        Assert.Equal(knockedDown ? UNITSTATE.KNOCKDOWN : UNITSTATE.HIT, d.Current);
        // The knockdown resets the count to 0. With gaps of 2.5 s the last hit has just started a
        // new count, which leaves 1.
        Assert.Equal(knockedDown ? 0 : 1, d.Fx.Combat.hitKnockDownCount);
    }

    [Fact]
    public void A_knockdown_throws_the_fighter_away_lands_lies_stands_up_and_cannot_be_hit_meanwhile()
    {
        using var d = new DefenceFixture();
        d.Fx.Combat.dropSFX = "Thud";
        var enemy = d.Attacker(-1f); // behind: the fighter turns to face it and flies toward +X

        var blow = DefenceFixture.Blow(enemy);
        blow.knockDown = true;
        d.Fx.Combat.Hit(blow);
        Assert.Equal(UNITSTATE.KNOCKDOWN, d.Current);

        var peak = 0f;
        // -1 means not reached yet. Each time is written once, at the first frame that shows the
        // event, and a phase that never comes fails the order check after the loop.
        var landedAt = -1f;
        var standUpAt = -1f;
        var idleAt = -1f;
        // Read after the first blow, so the comparison below concerns only the blow struck in
        // mid-air.
        var hpDuringKnockdown = d.Health.CurrentHp;
        // Stops at the first idle frame, or after 300 frames (5 s) so that a fighter who never
        // gets up fails the test instead of hanging it.
        for (var frame = 1; frame <= 300 && idleAt < 0f; frame++)
        {
            d.Fx.Step();
            var t = frame * FighterFixture.Frame;
            peak = MathF.Max(peak, d.Fx.Root.Transform.Position.Y);
            if (landedAt < 0f && d.Sounds("Thud") == 1) landedAt = t;
            if (standUpAt < 0f && d.Current == UNITSTATE.STANDUP) standUpAt = t;
            if (idleAt < 0f && d.Current == UNITSTATE.IDLE) idleAt = t;
            // Frame 20 is 0.33 s after the first blow, beyond the 0.2 s protection, so it is the
            // knockdown itself that must refuse this hit.
            if (frame == 20) d.Fx.Combat.Hit(DefenceFixture.Blow(enemy)); // mid-air: not hitable
        }

        Assert.Equal(hpDuringKnockdown, d.Health.CurrentHp);
        // The fighter began facing Left (+X); turning to the attacker at -1 leaves it facing
        // Right.
        Assert.Equal(DIRECTION.Right, d.Fx.Combat.currentDirection);
        Assert.True(peak > 0.3f, $"thrown up, peak {peak}");
        Assert.True(d.Fx.Root.Transform.Position.X > 0.5f, $"thrown away from the attacker, x {d.Fx.Root.Transform.Position.X}");
        Assert.True(landedAt > 0f && standUpAt > landedAt && idleAt > standUpAt, $"{landedAt} {standUpAt} {idleAt}");
        // 0.5 s of sliding, no extra lying time by default, then 0.8 s of standing up.
        Assert.InRange(standUpAt - landedAt, 0.45f, 0.6f);
        Assert.InRange(idleAt - standUpAt, 0.75f, 0.85f);
        Assert.Equal(0f, d.Fx.Body.Velocity.X, 3);
        // The controller has no transitions to consume triggers, so all four are still set at the
        // end. This proves that each was fired, not in which order.
        foreach (var trigger in new[] { "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp" })
            Assert.True(d.TriggerWaiting(trigger), trigger);
    }

    [Fact]
    public void A_hit_while_airborne_always_knocks_down()
    {
        using var d = new DefenceFixture();
        d.Fx.Root.Transform.Position = new System.Numerics.Vector3(0f, 2f, 0f);
        // State and height are set by hand and no frame runs before the hit, so the fighter cannot
        // land first. The blow is an ordinary one without knockDown, which on the ground would
        // only cause a recoil.
        d.Fx.State.SetState(UNITSTATE.JUMPING);

        d.Fx.Combat.Hit(DefenceFixture.Blow(d.Attacker(1f)));

        Assert.Equal(UNITSTATE.KNOCKDOWN, d.Current);
    }

    [Theory]
    [InlineData(1f, false, false, true)]   // from the front: blocked
    [InlineData(-1f, false, false, false)] // from behind: goes through
    [InlineData(-1f, true, false, true)]   // from behind with blockAttacksFromBehind
    [InlineData(1f, false, true, false)]   // an unblockable attack
    public void Defending_blocks_hits_from_the_front(float attackerX, bool fromBehindToo, bool overrideDefence, bool blocked)
    {
        using var d = new DefenceFixture();
        d.Fx.Combat.blockAttacksFromBehind = fromBehindToo;
        d.Fx.Combat.defenceHitSFX = "Block";
        d.Fx.Press("Defend");
        // The guard must be up before the blow; the state becomes DEFEND within this frame.
        d.Fx.Step();
        Assert.Equal(UNITSTATE.DEFEND, d.Current);

        var blow = DefenceFixture.Blow(d.Attacker(attackerX));
        blow.DefenceOverride = overrideDefence;
        d.Fx.Combat.Hit(blow);

        Assert.Equal(blocked ? 20 : 18, d.Health.CurrentHp);
        Assert.Equal(blocked ? UNITSTATE.DEFEND : UNITSTATE.HIT, d.Current);
        Assert.Equal(blocked ? 1 : 0, d.Sounds("Block"));
        Assert.Equal(blocked ? 1 : 0, d.World.Counters.Get(PlayerCombat.BlocksCounter));
        if (!blocked) return;

        // Shoved away from the attacker, starting at hitKnockBackForce.
        var strongest = 0f;
        // Keeps the fastest velocity with its sign over six frames, because the push fades and its
        // peak need not fall on a known frame. An attacker at +1 gives -1.5, one at -1 gives +1.5.
        for (var i = 0; i < 6; i++)
        {
            d.Fx.Step();
            if (MathF.Abs(d.Fx.Body.Velocity.X) > MathF.Abs(strongest)) strongest = d.Fx.Body.Velocity.X;
        }
        Assert.Equal(-Math.Sign(attackerX) * 1.5f, strongest, 2);
        Assert.Equal(-Math.Sign(attackerX), Math.Sign(d.Fx.Root.Transform.Position.X));

        // Blocks are not throttled: a second one straight away is blocked too.
        d.Fx.Combat.Hit(DefenceFixture.Blow(d.Attacker(attackerX)));
        // Only 0.1 s separates the two blocks, less than the 0.2 s protection that follows a hit
        // taken.
        Assert.Equal(2, d.Sounds("Block"));
    }

    [Fact]
    public void The_last_hit_point_plays_no_recoil_and_the_death_stops_everything()
    {
        using var d = new DefenceFixture();
        d.Fx.Combat.hitVoiceSFX = "Ouch";
        d.Fx.Combat.deathVoiceSFX = "Argh";
        // Exactly the damage of one default blow, so the hit lands on zero.
        d.Health.CurrentHp = 2;
        var enemy = d.Fx.AddEnemy(3f, UNITSTATE.IDLE);
        d.Fx.Press("Punch"); // a scheduled Ready must not bring the dead fighter back to idle
        d.Fx.StepSeconds(0.1f);

        d.Fx.Combat.Hit(DefenceFixture.Blow(d.Attacker(1f)));

        Assert.Equal(0, d.Health.CurrentHp);
        Assert.True(d.Fx.Combat.isDead);
        Assert.True(d.Fx.Animator.GetBool("Death"));
        Assert.False(d.TriggerWaiting("Hit1") || d.TriggerWaiting("Hit2"));
        // The killing blow is silent apart from the death voice: neither the impact nor the hurt
        // voice is heard.
        Assert.Equal((0, 0, 1), (d.Sounds("Smack"), d.Sounds("Ouch"), d.Sounds("Argh")));
        Assert.Empty(EnemyManager.enemyList);
        // Death takes the enemy off the list but does not destroy the object.
        Assert.True(enemy.Exists());

        d.Fx.StepSeconds(1f);
        // The punch lasts 0.4 s, so a Ready that survived death would have set IDLE well within
        // this second.
        Assert.Equal(UNITSTATE.PUNCH, d.Current);

        // A second death notice changes nothing.
        d.Fx.Root.SendMessage("Death");
        Assert.Equal(1, d.Sounds("Argh"));
    }

    /// <summary>
    /// Builds a thinking enemy with body, health and animated model, unlike
    /// FighterFixture.AddEnemy, which makes a bare one and lists it by hand. Nothing here touches
    /// the registry, so the count of three after the first steps comes from the enemies' own
    /// components. Random values are off to keep runs repeatable.
    /// </summary>
    private static EnemyAI Enemy(DefenceFixture d, float x)
    {
        EnemyAI ai;
        using (d.World.BeginBuild())
        {
            var root = d.World.CreateObject("Enemy");
            root.Tag = "Enemy";
            root.Layer = GameLayers.Enemy;
            root.Transform.Position = new Vector3(x, 0f, 0f);
            root.AddComponent<Rigidbody>();
            root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
            root.AddComponent<HealthSystem>();
            ai = root.AddComponent<EnemyAI>(a =>
            {
                a.enableAI = true;
                a.randomizeValues = false;
                a.CollisionLayer = LayerMask.Of(GameLayers.Environment);
                a.AttackList = new[] { FighterFixture.Attack("Punch1") };
            });
            var model = d.World.CreateObject("Model", root.Transform);
            model.AddComponent<Animator>(a => a.Controller = FighterFixture.Parameters(new AnimatorControllerBuilder("enemy"))
                .State("Idle", new AnimationClip("idle", 1f, looping: true)).Build());
            model.AddComponent<UnitAnimator>();
        }
        return ai;
    }

    [Fact]
    public void The_player_dying_stops_every_enemy_and_empties_the_registry()
    {
        using var d = new DefenceFixture();
        var enemies = new[] { Enemy(d, 6f), Enemy(d, 8f), Enemy(d, -7f) };
        d.Fx.Step(3);
        Assert.Equal(3, EnemyManager.enemyList.Count);
        // Confirms that the AI was running beforehand; otherwise the check after the death would
        // prove nothing.
        Assert.All(enemies, e => Assert.True(e.enableAI));

        d.Health.CurrentHp = 1;
        d.Fx.Combat.Hit(DefenceFixture.Blow(d.Attacker(1f)));

        Assert.True(d.Fx.Combat.isDead);
        Assert.All(enemies, e => Assert.False(e.enableAI));
        Assert.Empty(EnemyManager.enemyList);
        // A step already under way may finish; after that nobody comes closer.
        d.Fx.StepSeconds(0.5f);
        // Taken after the half second of settling; the later comparison is exact, so even a small
        // drift in the next 1.5 s fails.
        var positions = enemies.Select(e => e.Transform.Position.X).ToArray();
        d.Fx.StepSeconds(1.5f);
        Assert.Equal(positions, enemies.Select(e => e.Transform.Position.X).ToArray());
    }

    [Theory]
    [InlineData(true, "Punch2")] // the step that was interrupted had landed
    [InlineData(false, "")]      // it missed: the chain ends with the recoil
    public void A_combo_press_buffered_before_a_recoil_is_carried_out_when_the_recoil_ends(bool landed, string next)
    {
        using var d = new DefenceFixture();
        d.Fx.AddTarget(1f);
        d.Fx.Press("Punch");
        // The target stands within reach in both rows. Without the hit frame the box is never
        // checked, so the step counts as a miss.
        if (landed) d.Fx.HitFrame();
        d.Fx.Press("Punch"); // buffered
        Assert.Equal("Punch1", d.Fx.Fired());

        d.Fx.Combat.Hit(DefenceFixture.Blow(d.Attacker(1f)));
        d.Fx.StepSeconds(0.3f);
        Assert.Equal(UNITSTATE.HIT, d.Current); // the attack's own end was cancelled by the hit
        // Punch1 was cleared by the read above, so an empty result shows that the buffered step
        // waits while the recoil lasts.
        Assert.Equal("", d.Fx.Fired());

        // Brings the total to 0.45 s, just past the 0.4 s recovery, where the buffered press is
        // either played as Punch2 or dropped.
        d.Fx.StepSeconds(0.15f);
        Assert.Equal(next, d.Fx.Fired());
        Assert.Equal(landed ? UNITSTATE.PUNCH : UNITSTATE.IDLE, d.Current);
    }
}
