/*
 * Checks health pickups from contact to use, and the cost of preparing many of them at once. The
 * defence fixture supplies a player with hit points, while the plain fighter fixture supplies one
 * without, so both outcomes of a pickup are covered. Stepping a frame is what lets a pickup look
 * for players in reach and act.
 */
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Items;
using Corvanta.Game.Tests.Player;

namespace Corvanta.Game.Tests.Items;

public class HealthPickupTests
{
    [Theory]
    [InlineData(18, 5, 20)] // capped at MaxHp
    [InlineData(20, 1, 20)] // used up even at full health
    [InlineData(10, 3, 13)]
    public void Walking_over_a_health_pickup_restores_hit_points_up_to_the_maximum(int before, int restore, int after)
    {
        using var d = new DefenceFixture();
        d.Health.CurrentHp = before;
        var broadcasts = new List<float>();
        // The event is static and reports any unit, so the filter keeps only changes to this
        // player.
        HealthSystem.onHealthChange += (fraction, unit) => { if (unit == d.Fx.Root) broadcasts.Add(fraction); };
        var pickup = d.World.CreateObject("Medkit").AddComponent<HealthPickup>(h =>
        {
            h.RestoreHP = restore;
            h.pickupSFX = "Gulp";
            h.Transform.Position = new System.Numerics.Vector3(0.5f, 0f, 0f);
        });

        d.Fx.Step();

        Assert.Equal(after, d.Health.CurrentHp);
        // The fraction is measured against a maximum of 20, so 10 + 3 gives 13 / 20 = 0.65. A
        // pickup taken at full health still broadcasts once, with 1.
        Assert.Equal(after / 20f, Assert.Single(broadcasts), 5);
        Assert.False(pickup.Owner.Exists());
        Assert.Equal(1, d.Sounds("Gulp"));
    }

    [Fact]
    public void Out_of_reach_it_stays_and_a_player_without_hit_points_uses_it_up_with_a_log_line()
    {
        using var fx = new FighterFixture();
        var far = fx.World.CreateObject("Far").AddComponent<HealthPickup>(h => h.Transform.Position = new System.Numerics.Vector3(3f, 0f, 0f));
        var near = fx.World.CreateObject("Near").AddComponent<HealthPickup>();
        fx.Step();

        Assert.True(far.Owner.Exists());
        Assert.False(near.Owner.Exists());
        Assert.Equal(1, fx.World.Log.Count("no HealthSystem found on gameObject 'TestFighter'."));
    }

    [Fact]
    public void Pickups_made_ready_by_the_hundred_in_one_frame_look_for_the_players_once_and_still_find_them_when_they_start()
    {
        using var fx = new FighterFixture();
        var medkit = new Template("Medkit", root => root.AddComponent<HealthPickup>());
        var bat = new Template("Bat", root => root.AddComponent<WeaponPickup>());
        // The counter is cumulative, so only the difference across the two prewarms matters.
        var walksBefore = fx.World.SceneWalks;

        fx.World.PoolOf(medkit).Prewarm(200);
        fx.World.PoolOf(bat).Prewarm(200);

        Assert.True(fx.World.SceneWalks - walksBefore <= 2, $"{fx.World.SceneWalks - walksBefore} scene walks for 400 copies");
        // Five units is beyond the reach of the pickup, so it is still there to be inspected after
        // the step.
        var spawned = fx.World.PoolOf(medkit).Spawn(new System.Numerics.Vector3(5f, 0f, 0f), System.Numerics.Quaternion.Identity);
        fx.Step();
        var players = spawned.GetComponent<HealthPickup>()!.Players;
        Assert.Same(fx.Root, Assert.Single(players));
    }
}
