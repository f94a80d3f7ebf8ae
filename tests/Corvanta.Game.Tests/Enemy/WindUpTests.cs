using Corvanta.Game.Scripts.Enemy;

namespace Corvanta.Game.Tests.Enemy;

/// <summary>A slow wind-up plays the attack slowed, and only the attack.</summary>
public class WindUpTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void An_attack_plays_slowed_by_the_wind_up_and_everything_after_it_at_its_own_pace(float windUp)
    {
        using var fx = new EnemyFixture(playerX: 1f);
        var enemy = fx.AddEnemy(0f, configure: a => a.attackWindUp = windUp);
        fx.Step(2);
        var pace = enemy.animator!.animator!;

        enemy.ATTACK();
        Assert.Equal(1f / windUp, pace.Speed);
        enemy.Ready();
        Assert.Equal(1f, pace.Speed);

        // Struck in the middle of a slowed swing, the recoil plays at full pace.
        enemy.ATTACK();
        enemy.Hit(fx.PlayerAttack());
        Assert.Equal(1f, pace.Speed);
    }
}
