/*
 * Drives enemies through knock-downs and falls in a small physics world built by EnemyFixture. The
 * tests place boxes as wall or crate, hit the enemy through its public Hit method, and step the
 * world until its state machine reports the landing. The last test moves an enemy below the play
 * depth and follows it out of the shared EnemyManager list.
 */
using System.Numerics;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Tests.Enemy;

/// <summary>Bodies at the edge of the arena: against its walls and out past them.</summary>
public class ArenaEdgeTests
{
    [Fact]
    public void A_body_knocked_down_against_a_wall_does_not_ride_up_it()
    {
        using var fx = new EnemyFixture(playerX: 2f);
        // A depth limit like the arena's: a wall the ground probe also touches, 3 m high.
        var wall = fx.World.CreateObject("BackLimit");
        wall.Layer = GameLayers.Environment;
        // With this centre and size the wall runs from the floor to 3 m, and its near face is at z
        // = -0.8 + 0.5 = -0.3.
        wall.Transform.Position = new Vector3(0f, 1.5f, -0.8f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 3f, 1f));
        var enemy = fx.AddEnemy(0f, z: 0f, configure: a => a.KnockdownUpForce = 6f);
        fx.Step(2);
        var hit = fx.PlayerAttack();
        hit.knockDown = true;

        enemy.Hit(hit);
        var peak = 0f;
        // The condition also records the highest point on the way, so it has to be evaluated
        // during the flight and not just at its end.
        fx.StepUntil(() =>
        {
            peak = MathF.Max(peak, enemy.Transform.Position.Y);
            return enemy.enemyState == UNITSTATE.KNOCKDOWNGROUNDED;
        });

        // The lower bound proves that the body really left the ground; the upper one keeps it
        // below the wall's 3 m top.
        Assert.InRange(peak, 0.5f, 2.5f);
        // The face is at -0.3, with 0.01 allowed for contact.
        Assert.True(enemy.Transform.Position.Z > -0.31f, $"came down behind the wall at z {enemy.Transform.Position.Z}");
    }

    [Fact]
    public void A_body_knocked_down_onto_a_prop_lands_there_and_gets_up()
    {
        using var fx = new EnemyFixture();
        // A long crate top 0.9 m up, on the props' layer, which the ground probe does not count as floor.
        var crate = fx.World.CreateObject("Crates");
        crate.Layer = GameLayers.DestroyableObject;
        // The crate spans x from 2.5 to 10.5, so the enemy starts clear of it at 0 and has to be
        // thrown onto it.
        crate.Transform.Position = new Vector3(6.5f, 0.45f, 0f);
        crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(8f, 0.9f, 2f));
        var enemy = fx.AddEnemy(0f, configure: a => { a.KnockdownUpForce = 6f; a.KnockbackForce = 4f; });
        fx.Step(2);
        var hit = fx.PlayerAttack();
        hit.knockDown = true;

        enemy.Hit(hit);
        fx.StepUntil(() => enemy.enemyState == UNITSTATE.KNOCKDOWNGROUNDED, maxSeconds: 4f);
        Assert.True(enemy.Transform.Position.Y > 0.8f, $"landed at height {enemy.Transform.Position.Y}, not on the crate");
        // Landing is not enough: the body must also recover while resting on a layer its ground
        // probe leaves out.
        fx.StepUntil(() => enemy.enemyState == UNITSTATE.IDLE || enemy.enemyState == UNITSTATE.WALK, maxSeconds: 6f);
    }

    [Fact]
    public void An_enemy_fallen_out_of_the_arena_counts_as_defeated()
    {
        using var fx = new EnemyFixture();
        var enemy = fx.AddEnemy(2f);
        fx.Step(2);
        // Shows that the enemy was listed to begin with, so its absence below means it was
        // removed.
        Assert.Contains(enemy.Owner, EnemyManager.enemyList);

        enemy.Transform.Position = new Vector3(2f, EnemyAI.OutOfPlayDepth - 1f, 0f);
        fx.Step(2);

        Assert.True(enemy.isDead);
        // Two steps have run, yet the owner appears only once: the defeat must not be repeated on
        // the second.
        Assert.Equal(new[] { enemy.Owner }, fx.Destroyed);
        Assert.DoesNotContain(enemy.Owner, EnemyManager.enemyList);
        Assert.Equal(1, fx.World.Log.WarningCount);
    }
}
