using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Tests.Enemy;

/// <summary>
/// Enemies that mean to walk in on the player but something is in the way: a barrel the body runs
/// into (which its sensors do not see), a barrel it stands on (which its cliff probe takes for an
/// edge) and a wall its probe does see. They must get round and strike, or give up their place.
/// </summary>
public class BlockedWalkTests
{
    public enum Obstacle { BarrelInTheWay, StandingOnABarrel, ShortWallInTheWay }

    /// <summary>A barrel-sized box, on the props' layer unless told otherwise.</summary>
    private static SceneObject Box(EnemyFixture fx, Vector3 centre, Vector3 size, int layer = GameLayers.DestroyableObject)
    {
        var box = fx.World.CreateObject("Box");
        box.Layer = layer;
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>(b => b.Size = size);
        return box;
    }

    [Theory]
    [InlineData(Obstacle.BarrelInTheWay)]
    [InlineData(Obstacle.StandingOnABarrel)]
    [InlineData(Obstacle.ShortWallInTheWay)]
    public void A_blocked_enemy_finds_its_way_round_and_strikes(Obstacle obstacle)
    {
        using var fx = new EnemyFixture(playerX: 0f);
        EnemyAI enemy;
        switch (obstacle)
        {
            case Obstacle.BarrelInTheWay:
                // Level with the player, the barrel square between them.
                Box(fx, new Vector3(2.2f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.7f));
                enemy = fx.AddEnemy(3f, configure: a => a.lookaheadDistance = 0.3f);
                break;
            case Obstacle.StandingOnABarrel:
                // Knocked up onto a barrel; the floor is 1 m below the probe's reach past the lid's edge.
                Box(fx, new Vector3(4f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.7f));
                enemy = fx.AddEnemy(4f, configure: a => a.lookaheadDistance = 0.3f);
                enemy.Transform.Position = new Vector3(4f, 1.05f, 0f);
                break;
            default:
                // A wall the sensors see, 2 m wide in depth: there is room past either end.
                Box(fx, new Vector3(2.2f, 1f, 0f), new Vector3(0.3f, 2f, 2f), GameLayers.Environment);
                enemy = fx.AddEnemy(3f, configure: a => a.lookaheadDistance = 0.3f);
                break;
        }

        fx.StepUntil(() => enemy.enemyState == UNITSTATE.ATTACK, maxSeconds: 12f);

        Assert.InRange(MathF.Abs(enemy.Transform.Position.X), 0f, enemy.attackRangeDistance + 0.05f);
        Assert.True(enemy.Transform.Position.Y < 0.5f, $"still up at {enemy.Transform.Position.Y}");
    }

    [Fact]
    public void An_enemy_boxed_in_gives_up_its_turn_and_a_free_one_engages()
    {
        using var fx = new EnemyFixture(playerX: 0f);
        // A pen of walls round the first enemy; the sensors see them, so it stands and plans detours that all fail.
        Box(fx, new Vector3(2.3f, 1f, 0f), new Vector3(0.2f, 2f, 2f), GameLayers.Environment);
        Box(fx, new Vector3(4.7f, 1f, 0f), new Vector3(0.2f, 2f, 2f), GameLayers.Environment);
        Box(fx, new Vector3(3.5f, 1f, 1.1f), new Vector3(2.6f, 2f, 0.2f), GameLayers.Environment);
        Box(fx, new Vector3(3.5f, 1f, -1.1f), new Vector3(2.6f, 2f, 0.2f), GameLayers.Environment);
        fx.World.CreateObject("EnemyWaveSystem").AddComponent<EnemyWaveSystem>(w => w.MaxAttackers = 1);
        var penned = fx.AddEnemy(3.5f, configure: a => a.lookaheadDistance = 0.3f);
        var free = fx.AddEnemy(-6f, configure: a => a.lookaheadDistance = 0.3f);
        fx.Step(2);
        EnemyManager.SetEnemyTactics();
        Assert.Equal(ENEMYTACTIC.ENGAGE, penned.enemyTactic);
        Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, free.enemyTactic);

        fx.StepUntil(() => free.enemyTactic == ENEMYTACTIC.ENGAGE, maxSeconds: 10f);

        Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, penned.enemyTactic);
        Assert.Equal(new[] { free.Owner, penned.Owner }, EnemyManager.enemyList);
        Assert.InRange(penned.Transform.Position.X, 2.4f, 4.6f);
        // The one that was let through goes on to strike.
        fx.StepUntil(() => free.enemyState == UNITSTATE.ATTACK, maxSeconds: 8f);
    }
}
