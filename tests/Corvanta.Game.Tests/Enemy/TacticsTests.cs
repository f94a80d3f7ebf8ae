/*
 * Checks how the static EnemyManager shares out tactics: a limited number of enemies engage while
 * the others keep a medium distance. Group adds enemies that all start out waiting, the tests call
 * the manager or hit an enemy, and Tactics reads the result back in the same order. That order
 * matters, because places go to enemies by their position in the registry. Other tests cover the
 * player's death, which empties the registry, and the spread of a group in depth.
 */
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Tests.Enemy;

public class TacticsTests
{
    private const ENEMYTACTIC E = ENEMYTACTIC.ENGAGE;
    private const ENEMYTACTIC M = ENEMYTACTIC.KEEPMEDIUMDISTANCE;

    private static List<EnemyAI> Group(EnemyFixture fx, int count)
    {
        var group = new List<EnemyAI>();
        // Every enemy starts with the waiting tactic, so an ENGAGE seen later was dealt out and is
        // not left over from the setup. They stand 1 m apart from x = 3 upwards, in the order they
        // register.
        for (var i = 0; i < count; i++) group.Add(fx.AddEnemy(3f + i, configure: a => a.enemyTactic = M));
        fx.Step(2);
        return group;
    }

    private static ENEMYTACTIC[] Tactics(List<EnemyAI> group) => group.Select(a => a.enemyTactic).ToArray();

    [Fact]
    public void Five_enemies_get_three_attackers_and_a_death_promotes_the_next()
    {
        using var fx = new EnemyFixture();
        var group = Group(fx, 5);
        Assert.Equal(group.Select(a => a.Owner), EnemyManager.enemyList);

        EnemyManager.SetEnemyTactics();
        Assert.Equal(new[] { E, E, E, M, M }, Tactics(group));

        group[1].Hit(fx.PlayerAttack(damage: 100));

        Assert.True(group[1].isDead);
        Assert.DoesNotContain(group[1].Owner, EnemyManager.enemyList);
        // The dead enemy is left out and the order kept, so the entries are enemies 0, 2, 3 and 4.
        // Enemy 3 moves up from waiting to engaging, which keeps the number of attackers at three.
        Assert.Equal(new[] { E, E, E, M }, Tactics(group.Where((_, i) => i != 1).ToList()));
        Assert.Equal(Layers.Default, group[1].Owner.Layer);
        Assert.Equal(UNITSTATE.DEATH, group[1].enemyState);
        Assert.Equal(1, fx.World.Counters.Get("enemiesDefeated"));
    }

    [Theory]
    [InlineData(-1, 3)] // no wave system in the scene
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    public void The_scene_wave_system_sets_how_many_engage(int maxAttackers, int engaging)
    {
        using var fx = new EnemyFixture();
        // A negative value stands for a scene without a wave system, in which case the manager
        // falls back to three attackers.
        if (maxAttackers >= 0) fx.World.CreateObject("EnemyWaveSystem").AddComponent<EnemyWaveSystem>(w => w.MaxAttackers = maxAttackers);
        var group = Group(fx, 5);

        EnemyManager.SetEnemyTactics();

        Assert.Equal(engaging, EnemyManager.MaxEnemyAttacking());
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < engaging ? E : M), Tactics(group));
    }

    [Fact]
    public void Hitting_a_waiting_enemy_makes_it_the_only_attacker()
    {
        using var fx = new EnemyFixture();
        var group = Group(fx, 5);
        EnemyManager.SetEnemyTactics();

        // Enemy 4 was waiting behind three attackers. The hit does not add it as a fourth but
        // takes the place of all three.
        group[4].Hit(fx.PlayerAttack());

        Assert.Equal(new[] { M, M, M, M, E }, Tactics(group));
        Assert.Equal(UNITSTATE.HIT, group[4].enemyState);

        // A hit on the one that already engages changes nothing.
        fx.StepSeconds(1f);
        group[4].Hit(fx.PlayerAttack());
        Assert.Equal(new[] { M, M, M, M, E }, Tactics(group));
    }

    [Fact]
    public void Inactive_and_destroyed_entries_are_skipped_when_tactics_are_dealt()
    {
        using var fx = new EnemyFixture();
        var group = Group(fx, 5);
        // Two ways of dropping out are mixed: enemy 0 still exists but is inactive, and enemy 1 is
        // destroyed. The three that remain fill the default limit of three, so they all engage.
        group[0].Owner.SetActive(false);
        group[1].Owner.Destroy();
        fx.Step();

        EnemyManager.SetEnemyTactics();

        Assert.Equal(new[] { group[2].Owner, group[3].Owner, group[4].Owner }, EnemyManager.activeEnemies);
        Assert.Equal(new[] { E, E, E }, Tactics(group.Skip(2).ToList()));
    }

    [Fact]
    public void The_player_dying_stops_every_enemy_and_empties_the_registry()
    {
        // The player stands 3 m from the nearest enemy here, not far away as by default, so that
        // the group starts walking and there is movement to stop.
        using var fx = new EnemyFixture(playerX: 0f);
        var group = Group(fx, 3);
        fx.StepSeconds(0.5f);
        Assert.Contains(group, a => a.enemyState == UNITSTATE.WALK);

        EnemyManager.PlayerHasDied();
        fx.Step();

        Assert.Empty(EnemyManager.enemyList);
        Assert.All(group, a =>
        {
            Assert.False(a.enableAI);
            Assert.Equal(UNITSTATE.IDLE, a.enemyState);
            Assert.True(EnemyFixture.Fired(a, "Idle"));
        });
        var x = group.Select(a => a.Transform.Position.X).ToArray();
        fx.StepSeconds(1f);
        // An exact comparison: after the player's death the enemies may not drift at all during a
        // full second.
        Assert.Equal(x, group.Select(a => a.Transform.Position.X).ToArray());
    }

    [Fact]
    public void A_group_fans_out_in_depth_by_registration_order()
    {
        using var fx = new EnemyFixture();
        var group = Group(fx, 5);
        fx.StepSeconds(0.2f);

        // 2 × (2 × 0.3 × (i − 2)), the upper side capped just inside the attack range.
        Assert.Equal(new[] { -2.4f, -1.2f, 0f, 1.2f, 1.3f }, group.Select(a => MathF.Round(a.ZSpread, 3)).ToArray());
    }
}
