/*
 * Pins down how HealthSystem changes hit points, when it gives notice of a death and what it
 * broadcasts. The constructor records each broadcast in a list, Unit builds an object with chosen
 * health and an optional brain, and DeathRecorder counts the notices. Most tests never step the
 * world, so what they record comes from their own calls and not from the broadcast made on
 * starting.
 */
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Player;

namespace Corvanta.Game.Tests.Health;

public class HealthSystemTests
{
    /// <summary>Counts the death notices its object receives, and marks the enemy dead the way a real receiver does.</summary>
    private sealed class DeathRecorder : Component
    {
        public int Deaths;

        /// <summary>
        /// No test calls this directly, so the count rises only when HealthSystem gives notice. It
        /// marks an EnemyAI dead but leaves PlayerCombat alone, whose flag one test checks by
        /// itself.
        /// </summary>
        public void Death()
        {
            Deaths++;
            if (GetComponent<EnemyAI>() is { } enemy) enemy.isDead = true;
        }
    }

    private readonly World world = new();
    private readonly List<(float Fraction, SceneObject Unit)> broadcasts = new();

    /// <summary>
    /// The event is static, so the reset has to come before this test adds its own handler.
    /// </summary>
    public HealthSystemTests()
    {
        HealthSystem.ResetStatics();
        HealthSystem.onHealthChange += (f, u) => broadcasts.Add((f, u));
    }

    private HealthSystem Unit(int max, int current, string? brain = null)
    {
        var obj = world.CreateObject("Unit");
        if (brain == "enemy") obj.AddComponent<EnemyAI>();
        if (brain == "player") obj.AddComponent<PlayerCombat>();
        obj.AddComponent<DeathRecorder>();
        return obj.AddComponent<HealthSystem>(h => { h.MaxHp = max; h.CurrentHp = current; });
    }

    [Theory]
    [InlineData(20, 5, 8, 0, 0f)]       // past zero: floored
    [InlineData(20, 5, 0, 5, 0.25f)]    // the quarter fraction
    [InlineData(20, 18, -10, 20, 1f)]   // negative damage heals, never past full
    [InlineData(3, 3, 1, 2, 0.6666667f)]
    public void Damage_keeps_hit_points_in_range_and_broadcasts_the_fraction(int max, int current, int damage, int hp, float fraction)
    {
        // Worked cases: 5 - 8 is -3 and floors at 0, while 18 + 10 is 28 and stops at 20.
        var h = Unit(max, current);
        h.SubstractHealth(damage);
        Assert.Equal(hp, h.CurrentHp);
        var (f, unit) = Assert.Single(broadcasts);
        Assert.Equal(fraction, f, 6);
        Assert.Same(h.Owner, unit);
        Assert.Equal(hp == 0, h.isDead());
    }

    [Fact]
    public void An_invulnerable_unit_keeps_its_hit_points_but_still_broadcasts()
    {
        var h = Unit(20, 10);
        h.invulnerable = true;
        h.SubstractHealth(50);
        Assert.Equal(10, h.CurrentHp);
        Assert.Equal(0.5f, Assert.Single(broadcasts).Fraction);
        Assert.Equal(0, h.GetComponent<DeathRecorder>()!.Deaths);
    }

    [Theory]
    [InlineData("enemy", 1)]
    [InlineData("player", 1)]
    [InlineData(null, 0)] // neither brain: nobody to tell
    public void Death_is_noticed_once_and_before_the_zero_broadcast(string? brain, int expectedDeaths)
    {
        var h = Unit(20, 4, brain);
        var recorder = h.GetComponent<DeathRecorder>()!;
        // -1 means that no zero broadcast has come yet. The handler stores the death count at the
        // first one, so a broadcast sent ahead of the notice would store 0 where 1 is expected.
        var deathsAtBroadcast = -1;
        HealthSystem.onHealthChange += (f, _) => { if (f == 0f && deathsAtBroadcast < 0) deathsAtBroadcast = recorder.Deaths; };

        h.SubstractHealth(10);
        // This blow lands on a unit already at zero: it broadcasts 0 again but must not add a
        // second death.
        h.SubstractHealth(10);

        Assert.Equal(expectedDeaths, recorder.Deaths);
        Assert.Equal(expectedDeaths, deathsAtBroadcast);
        Assert.Equal([0f, 0f], broadcasts.ConvertAll(b => b.Fraction));
        if (brain == "player") Assert.True(h.GetComponent<PlayerCombat>()!.isDead);
    }

    [Fact]
    public void Healing_to_nothing_floors_at_zero_without_a_death_and_lifts_back_above_it()
    {
        var h = Unit(20, 6, "enemy");
        // 6 - 1000 floors at 0. Unlike damage, this route gives no death notice even with an enemy
        // brain, though isDead() turns true.
        h.AddHealth(-1000);
        Assert.Equal(0, h.CurrentHp);
        Assert.True(h.isDead());
        Assert.Equal(0, h.GetComponent<DeathRecorder>()!.Deaths);

        h.AddHealth(500);
        Assert.Equal(20, h.CurrentHp);
        Assert.False(h.isDead());
        Assert.Equal([0f, 1f], broadcasts.ConvertAll(b => b.Fraction));
    }

    [Fact]
    public void Starting_broadcasts_the_starting_health_once()
    {
        var h = Unit(20, 15);
        world.Step(1f / 60f);
        // The second step would reveal a broadcast repeated on later frames.
        world.Step(1f / 60f);
        Assert.Equal([(0.75f, h.Owner)], broadcasts);
    }
}
