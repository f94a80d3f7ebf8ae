/*
 * Tests how an enemy judges distance, turns, spots its target, chooses where to stand, times its
 * strikes and stops at obstacles. EnemyFixture supplies a floor, a player that records hits and a
 * clock advanced by explicit steps. Tests of a single decision switch the AI off and call the
 * enemy's methods directly; tests of behaviour leave it on and step until a state is reached.
 * Directions need care here: DIRECTION.Right means towards -X, and Left towards +X.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Tests.Enemy;

public class DecisionTests
{
    // Player offsets from an enemy at the origin, with the default distances (1.4, 2.0, 3.0, 4.5, depth 2.0).
    [Theory]
    [InlineData(1.3f, 1.2f, RANGE.CLOSERANGE)]  // close along x, too far apart in depth to strike
    [InlineData(1.3f, 0.9f, RANGE.ATTACKRANGE)]
    [InlineData(-1.4f, 0f, RANGE.ATTACKRANGE)]  // the edge counts, on either side
    [InlineData(2.9f, 0f, RANGE.CLOSERANGE)]
    [InlineData(3.5f, 0f, RANGE.MIDRANGE)]
    [InlineData(3.5f, 3f, RANGE.FARRANGE)]      // straight-line distance past 4.5
    [InlineData(4.6f, 0f, RANGE.FARRANGE)]
    public void Range_classes_follow_the_distance_along_x_and_depth(float dx, float dz, RANGE expected)
    {
        using var fx = new EnemyFixture();
        // With the AI off the enemy stays at the origin, so the player's position is also the
        // offset under test.
        var enemy = fx.AddEnemy(0f, configure: a => a.enableAI = false);
        fx.Step();
        fx.Player.Transform.Position = new Vector3(dx, 0f, dz);

        Assert.Equal(expected, enemy.GetDistanceToTarget());
        // The distance field holds the straight line, whatever the class. For (1.3, 0.9) that is
        // 1.58, past the 1.4 attack distance, yet the class is still ATTACKRANGE because x and
        // depth are judged separately there.
        Assert.Equal(new Vector2(dx, dz).Length(), enemy.distance, 4);
    }

    [Fact]
    public void A_body_turned_from_outside_turns_back_to_face_its_target()
    {
        using var fx = new EnemyFixture(playerX: -3f);
        var enemy = fx.AddEnemy(0f, configure: a => a.enableAI = false);
        fx.Step();
        // Each call turns the body by a limited amount, so it takes repeated calls to come round;
        // no world step is needed between them.
        for (var i = 0; i < 30; i++) enemy.LookAtTarget(fx.Player.Transform);
        var facing = enemy.Transform.Rotation;
        // Facing a target on the -X side means a Forward of -Z, not of -X. The limit of 0.999
        // allows about 2.5 degrees of error.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, -Vector3.UnitZ) > 0.999f);

        // Knocked a little off (less than one frame's turn) it faces the target exactly again.
        enemy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f) * facing;
        enemy.LookAtTarget(fx.Player.Transform);
        // Exact equality: a turn smaller than one call's share must end on the target rotation
        // itself, not just come nearer to it.
        Assert.Equal(facing, enemy.Transform.Rotation);
    }

    [Fact]
    public void Without_a_target_the_range_is_far()
    {
        using var fx = new EnemyFixture();
        var enemy = fx.AddEnemy(0f);
        fx.Player.Destroy();
        // Steps let the destruction take effect; the null check below confirms that the player is
        // gone before the range is asked for.
        fx.Step(2);
        Assert.Null(fx.World.FindWithTag("Player"));
        Assert.Equal(RANGE.FARRANGE, enemy.GetDistanceToTarget());
    }

    [Fact]
    public void An_enemy_waits_until_the_target_is_in_sight_then_keeps_after_it()
    {
        // The default sight distance lies between the two positions used: 12 m away goes
        // unnoticed, 9 m away is seen.
        using var fx = new EnemyFixture(playerX: -12f);
        var enemy = fx.AddEnemy(0f);
        fx.StepSeconds(1f);
        Assert.False(enemy.targetSpotted);
        Assert.Equal(0f, enemy.Transform.Position.X, 3);

        fx.Player.Transform.Position = new Vector3(-9f, 0f, 0f);
        fx.Step(2);
        Assert.True(enemy.targetSpotted);

        // Far outside sight again. The enemy must go on walking, because spotting the target is
        // remembered and not decided anew from the current distance.
        fx.Player.Transform.Position = new Vector3(-40f, 0f, 0f);
        fx.StepSeconds(1f);
        Assert.Equal(UNITSTATE.WALK, enemy.enemyState);
        Assert.True(enemy.Transform.Position.X < -1f, $"walked only to {enemy.Transform.Position.X}");
        Assert.Equal(DIRECTION.Right, enemy.currentDirection);
    }

    /// <summary>
    /// The upper bounds are the default distances 1.4, 3.0 and 4.5 plus 0.01, since an enemy coming
    /// from x = 8 stops on entering its range. The lower bounds catch one that walks on too far.
    /// </summary>
    [Theory]
    [InlineData(ENEMYTACTIC.ENGAGE, 1.25f, 1.41f)]
    [InlineData(ENEMYTACTIC.KEEPMEDIUMDISTANCE, 2f, 3.01f)]
    [InlineData(ENEMYTACTIC.KEEPFARDISTANCE, 3.5f, 4.51f)]
    public void Each_tactic_settles_at_its_own_distance(ENEMYTACTIC tactic, float min, float max)
    {
        using var fx = new EnemyFixture(playerX: 0f);
        var enemy = fx.AddEnemy(8f, configure: a =>
        {
            a.enemyTactic = tactic;
            // An attack with no damage, so an engaging enemy can strike for the whole 7 seconds
            // without wearing the player down.
            a.AttackList = new[] { EnemyFixture.Attack("Attack1", 0) };
        });
        fx.StepSeconds(6f);

        Assert.InRange(enemy.Transform.Position.X, min, max);
        // Checked again a second later, so that an enemy merely passing through the range does not
        // count as settled.
        fx.StepSeconds(1f);
        Assert.InRange(enemy.Transform.Position.X, min, max);
    }

    [Fact]
    public void A_hit_delays_the_next_strike_by_the_attack_interval()
    {
        using var fx = new EnemyFixture(playerX: 0f);
        var enemy = fx.AddEnemy(1f, configure: a =>
        {
            a.attackInterval = 1.2f;
            a.KnockbackForce = 0f; // stay in attack range after the recoil
        });
        fx.StepUntil(() => enemy.enemyState == UNITSTATE.ATTACK);
        fx.StepUntil(() => enemy.enemyState == UNITSTATE.IDLE); // 0.5 s later; unhit it would strike again 0.7 s after this

        enemy.Hit(fx.PlayerAttack());
        // Hit does not advance the clock, so this is the moment of the hit itself.
        var hitAt = fx.World.Clock.Time;
        EnemyFixture.ClearTriggers(enemy);

        fx.StepUntil(() => enemy.enemyState == UNITSTATE.ATTACK);
        // The wait is counted from the hit. Had it still run from the previous strike, the next
        // one would come after about 0.7 s and miss the range; the extra 0.05 s is three steps of
        // 1/60 s.
        Assert.InRange(fx.World.Clock.Time - hitAt, 1.2f, 1.25f);
    }

    [Fact]
    public void Attacks_in_order_cycle_the_list_and_each_hit_test_uses_the_one_just_fired()
    {
        using var fx = new EnemyFixture(playerX: 0f);
        var enemy = fx.AddEnemy(1f, configure: a =>
        {
            a.attackInterval = 0.1f;
            a.AttackList = new[] { EnemyFixture.Attack("Attack1", 1), EnemyFixture.Attack("Attack2", 2), EnemyFixture.Attack("Attack3", 3) };
        });
        var fired = new List<string>();
        // Four strikes for three attacks, so that the last one shows the list starting over.
        for (var i = 0; i < 4; i++)
        {
            fx.StepUntil(() => enemy.enemyState == UNITSTATE.ATTACK);
            // Single throws unless exactly one attack trigger reads as fired, so a trigger left
            // over from the previous strike would fail here too.
            fired.Add(EnemyFixture.Triggers.Single(t => t.StartsWith("Attack") && EnemyFixture.Fired(enemy, t)));
            // The hit test is called by hand while the strike is on. The damages 1, 2 and 3 then
            // tell which attack it used.
            enemy.animator!.Check4Hit();
            // Waits for the strike to end; otherwise the next round would find the same ATTACK
            // state and count it twice.
            fx.StepUntil(() => enemy.enemyState != UNITSTATE.ATTACK);
        }

        Assert.Equal(new[] { "Attack1", "Attack2", "Attack3", "Attack1" }, fired);
        Assert.Equal(new[] { 1, 2, 3, 1 }, fx.PlayerHits.Hits.Select(h => h.damage));
        Assert.All(fx.PlayerHits.Hits, h => Assert.Same(enemy.Owner, h.inflictor));
    }

    [Fact]
    public void A_hit_box_behind_the_enemy_or_outside_its_depth_misses()
    {
        using var fx = new EnemyFixture(playerX: 0f);
        var enemy = fx.AddEnemy(1f, configure: a => a.enableAI = false);
        fx.Step();
        // No strike is made with the AI off, so the attack that CheckForHit reads has to be set
        // here.
        enemy.lastAttack = EnemyFixture.Attack("Attack1", 1);

        enemy.currentDirection = DIRECTION.Left; // faces +X, away from the player
        enemy.CheckForHit();
        Assert.Empty(fx.PlayerHits.Hits);

        enemy.currentDirection = DIRECTION.Right;
        fx.Player.Transform.Position = new Vector3(0f, 0f, 1.5f);
        enemy.CheckForHit();
        Assert.Empty(fx.PlayerHits.Hits);

        // The same attack and direction with the player back in line does hit, which shows that
        // the misses above came from facing and depth alone.
        fx.Player.Transform.Position = Vector3.Zero;
        enemy.CheckForHit();
        Assert.Single(fx.PlayerHits.Hits);
    }

    // The enemy's sensors look only at layer 12, where a short ledge or a wall is placed; the body itself stands on the fixture floor.
    [Theory]
    [InlineData(false, 1.2f, 1.4f)] // walks to the ledge's end at x = 1 and stops, the probe just past it
    [InlineData(true, -0.25f, -0.05f)] // stops in front of a wall at x = -1, 0.5 m of look-ahead away
    public void Walking_stops_at_a_cliff_edge_or_in_front_of_a_wall(bool wall, float min, float max)
    {
        const int SensorLayer = 12;
        using var fx = new EnemyFixture(playerX: -20f);
        var block = fx.World.CreateObject("Block");
        block.Layer = SensorLayer;
        // The ledge spans x from 1 to 4 with its top at floor height, so the enemy starts in the
        // middle of it at 2.5. The wall is 0.2 m thick, with its near face at x = -0.9.
        block.Transform.Position = wall ? new Vector3(-1f, 1f, 0f) : new Vector3(2.5f, -0.5f, 0f);
        block.AddComponent<BoxCollider>(b => b.Size = wall ? new Vector3(0.2f, 2f, 4f) : new Vector3(3f, 1f, 4f));
        var enemy = fx.AddEnemy(2.5f, configure: a =>
        {
            // The player is 22.5 m away, beyond the default sight; without this the enemy would
            // never set off.
            a.sightDistance = 50f;
            // Each case isolates one sensor. The wall case looks 0.5 m ahead and ignores cliffs;
            // the ledge case has no look-ahead and leaves the fixture floor out of its mask, so
            // that the ledge's end appears as a drop.
            a.lookaheadDistance = wall ? 0.5f : 0f;
            a.ignoreCliffs = wall;
            a.CollisionLayer = LayerMask.Of(SensorLayer) | (wall ? LayerMask.Of(GameLayersEnvironment) : LayerMask.Nothing);
        });

        // Stopped there, and still standing a moment later; a longer stall sends it round (BlockedWalkTests).
        fx.StepUntil(() => wall ? enemy.wallspotted : enemy.cliffSpotted, maxSeconds: 3f);
        // Half the stuck time is long enough to show that the enemy stays put, and short enough
        // that it has not yet begun a detour.
        fx.StepSeconds(enemy.BlockedWalk.StuckSeconds * 0.5f);

        Assert.InRange(enemy.Transform.Position.X, min, max);
        Assert.True(wall ? enemy.wallspotted : enemy.cliffSpotted);
        // The animation must stand still too, not walk on the spot.
        Assert.Equal(0f, enemy.animator!.animator!.GetFloat("MovementSpeed"));
    }

    private const int GameLayersEnvironment = Corvanta.Game.Scripts.Global.GameLayers.Environment;

    [Fact]
    public void A_dying_unit_drops_its_item_and_tosses_it_up()
    {
        using var fx = new EnemyFixture();
        // The template needs a Rigidbody, because the toss is read from its velocity.
        var drop = new Template("Potion", o => o.AddComponent<Rigidbody>());
        var enemy = fx.AddEnemy(2f);
        enemy.Owner.AddComponent<Corvanta.Game.Scripts.Enemy.SpawnItemOnDestroy>(s => s.itemToSpawn = drop);
        fx.Step();

        enemy.Hit(fx.PlayerAttack(damage: 50));
        // Looked up before any step: the item must be spawned within the Hit call that kills.
        var item = fx.World.FindObject("Potion(Clone)");
        Assert.NotNull(item);
        Assert.Equal(new Vector3(2f, 1.5f, 0f), item!.Transform.Position);
        fx.Step();
        // Measured after one step, so the limit concerns the upward speed still left after that
        // step.
        Assert.True(item.GetComponent<Rigidbody>()!.Velocity.Y > 4.5f);
    }
}
