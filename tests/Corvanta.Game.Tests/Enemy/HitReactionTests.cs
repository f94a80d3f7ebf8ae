/*
 * Checks how an enemy reacts to a hit: blocking, recoiling, being knocked down, being struck on
 * the ground and dying. Tests start from the Idle helper, which builds a fixture with one settled
 * enemy and clean triggers, then deliver a DamageObject through Hit and read the state, hit points
 * and fired animation triggers. Timed behaviour is measured by stepping the world at a fixed frame
 * length, either for a set time or until a state is reached. The animator has no transitions, so a
 * trigger stays set until Fired reads it, and reading it also clears it.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Tests.Enemy;

public class HitReactionTests
{
    // The player stands far out of sight, so the enemies only react and never decide.
    private static (EnemyFixture fx, EnemyAI enemy) Idle(Action<EnemyAI>? configure = null, float x = 2f)
    {
        // With the default player position of x = -30 and the enemy at x = 2 they start 32 m
        // apart. The two steps let the enemy start up, and clearing the triggers afterwards keeps
        // anything fired during that time out of a test's checks.
        var fx = new EnemyFixture();
        var enemy = fx.AddEnemy(x, configure: configure);
        fx.Step(2);
        EnemyFixture.ClearTriggers(enemy);
        return (fx, enemy);
    }

    private static int Hp(EnemyAI enemy) => enemy.GetComponent<HealthSystem>()!.CurrentHp;

    [Theory]
    [InlineData(100f, false, true)]
    [InlineData(0f, false, false)]
    [InlineData(100f, true, false)] // an unblockable record
    public void A_hit_is_blocked_by_chance_unless_it_overrides_defence(float defendChance, bool overrideDefence, bool blocked)
    {
        var (fx, enemy) = Idle(a => a.defendChance = defendChance);
        using var _ = fx;
        // Three damage against the fixture's 20 hit points leaves 17 when the hit lands and 20
        // when it is blocked, so the hit point check tells the two outcomes apart.
        var hit = fx.PlayerAttack(damage: 3);
        hit.DefenceOverride = overrideDefence;

        enemy.Hit(hit);

        Assert.Equal(blocked ? UNITSTATE.DEFEND : UNITSTATE.HIT, enemy.enemyState);
        Assert.Equal(blocked, EnemyFixture.Fired(enemy, "Defend"));
        Assert.Equal(blocked ? 20 : 17, Hp(enemy));
        Assert.Equal(blocked ? 0 : 1, fx.HitEffects);
        Assert.Equal(blocked ? 0 : 1, fx.World.Counters.Get("hitsLanded"));
    }

    [Fact]
    public void A_blocking_enemy_waits_for_its_defend_animation_to_report_back()
    {
        var (fx, enemy) = Idle(a => a.defendChance = 100f);
        using var _ = fx;
        enemy.Hit(fx.PlayerAttack());
        // Two seconds are 120 frames, and the state must still be DEFEND: no timer ends the block
        // in that time, only the Ready call below does.
        fx.StepSeconds(2f);
        Assert.Equal(UNITSTATE.DEFEND, enemy.enemyState);

        enemy.animator!.Ready(); // the defend state's end, relayed through the model
        Assert.Equal(UNITSTATE.IDLE, enemy.enemyState);
    }

    [Fact]
    public void A_hit_reaction_recoils_away_from_the_attacker_and_recovers()
    {
        var (fx, enemy) = Idle(); // the player is at -30, on the enemy's -X side
        using var _ = fx;

        enemy.Hit(fx.PlayerAttack(damage: 2));

        Assert.Equal(UNITSTATE.HIT, enemy.enemyState);
        // The ^ operator evaluates both sides, so both triggers are read and cleared, and the
        // check passes only if exactly one of the two reactions was fired.
        Assert.True(EnemyFixture.Fired(enemy, "Hit1") ^ EnemyFixture.Fired(enemy, "Hit2"));
        Assert.Equal(DIRECTION.Right, enemy.currentDirection);
        Assert.Equal(18, Hp(enemy));

        fx.Step();
        Assert.True(enemy.rb!.Velocity.X > 3f, $"recoil velocity {enemy.rb.Velocity.X}");

        // The clock starts one frame after the hit because of the step above, so a window of 0.38
        // to 0.42 s here means roughly 0.40 to 0.44 s from the hit itself.
        var recovery = fx.StepUntil(() => enemy.enemyState == UNITSTATE.IDLE);
        Assert.InRange(recovery, 0.38f, 0.42f);
        Assert.True(enemy.Transform.Position.X > 2.1f);
    }

    [Fact]
    public void A_second_hit_restarts_the_reaction_instead_of_stacking()
    {
        var (fx, enemy) = Idle();
        using var _ = fx;
        enemy.Hit(fx.PlayerAttack());
        fx.StepSeconds(0.3f);
        enemy.Hit(fx.PlayerAttack());

        // Measured from the second hit, which comes 0.3 s into a reaction of about 0.4 s. If the
        // first timer still ran, the enemy would be idle after about 0.1 s; if the times added up,
        // it would take about 0.5 s. Both fall outside the window.
        var recovery = fx.StepUntil(() => enemy.enemyState == UNITSTATE.IDLE);
        Assert.InRange(recovery, 0.38f, 0.42f);
    }

    [Fact]
    public void A_knockdown_goes_up_lands_grounded_stands_up_and_gets_ready()
    {
        var (fx, enemy) = Idle(a =>
        {
            a.KnockdownTimeout = 0.5f;
            a.standUpTime = 1.1f;
        });
        using var _ = fx;
        // The attacker stands at exactly the enemy's x (a little off in depth, so the bodies do not
        // push each other apart): the enemy flies toward +x.
        fx.Player.Transform.Position = new Vector3(2f, 0f, 3f);
        var hit = fx.PlayerAttack();
        hit.knockDown = true;

        enemy.Hit(hit);
        Assert.Equal(UNITSTATE.KNOCKDOWN, enemy.enemyState);

        var peak = 0f;
        // StepUntil calls the condition before each step, so the lambda also serves to sample the
        // height on every frame of the flight; reading it only after landing would miss the peak.
        fx.StepUntil(() =>
        {
            peak = MathF.Max(peak, enemy.Transform.Position.Y);
            return enemy.enemyState == UNITSTATE.KNOCKDOWNGROUNDED;
        });
        Assert.True(peak > 0.5f, $"peak height {peak}");
        // All three flight triggers can be checked after the landing because nothing consumes them
        // in between. This shows that they fired, not in which order.
        Assert.True(EnemyFixture.Fired(enemy, "KnockDown_Up"));
        Assert.True(EnemyFixture.Fired(enemy, "KnockDown_Down"));
        Assert.True(EnemyFixture.Fired(enemy, "KnockDown_End"));
        Assert.Equal(DIRECTION.Right, enemy.currentDirection);
        var landedX = enemy.Transform.Position.X;
        Assert.True(landedX > 2.5f, $"landed at {landedX}");

        // The enemy is still grounded 0.6 s after landing although KnockdownTimeout is 0.5 s, so
        // its time on the ground is longer than that timeout alone. It may slide on in the
        // direction of flight meanwhile, but not back.
        fx.StepSeconds(0.6f);
        Assert.True(enemy.Transform.Position.X >= landedX);
        var slid = enemy.Transform.Position.X;
        Assert.Equal(UNITSTATE.KNOCKDOWNGROUNDED, enemy.enemyState);

        fx.StepUntil(() => enemy.enemyState == UNITSTATE.STANDUP);
        Assert.True(EnemyFixture.Fired(enemy, "StandUp"));
        // Compared to two decimals with the position taken 0.6 s after landing: the slide must be
        // over by then, and the enemy stands up where it came to rest.
        Assert.Equal(slid, enemy.Transform.Position.X, 2);
        var standUp = fx.StepUntil(() => enemy.enemyState == UNITSTATE.IDLE);
        // The window is the configured standUpTime of 1.1 s with 0.02 s, a little over one frame,
        // on either side.
        Assert.InRange(standUp, 1.08f, 1.12f);
    }

    [Fact]
    public void A_grounded_enemy_ignores_ordinary_hits_and_only_ground_attacks_reach_it()
    {
        var (fx, enemy) = Idle(a =>
        {
            a.KnockdownTimeout = 0.5f;
            a.standUpTime = 1.1f;
        });
        using var _ = fx;
        // Setting the state directly skips the flight and the landing, so the test depends only on
        // how Hit treats a grounded enemy.
        enemy.enemyState = UNITSTATE.KNOCKDOWNGROUNDED;

        enemy.Hit(fx.PlayerAttack(damage: 5));
        Assert.Equal(UNITSTATE.KNOCKDOWNGROUNDED, enemy.enemyState);
        Assert.Equal(20, Hp(enemy));
        Assert.Equal(0, fx.HitEffects);

        var ground = fx.PlayerAttack(damage: 5);
        ground.isGroundAttack = true;
        enemy.Hit(ground);
        Assert.Equal(UNITSTATE.GROUNDHIT, enemy.enemyState);
        Assert.True(EnemyFixture.Fired(enemy, "GroundHit"));
        Assert.Equal(15, Hp(enemy));

        // GROUNDHIT is out of reach of every hit, ground attacks included.
        enemy.Hit(ground);
        Assert.Equal(15, Hp(enemy));

        var back = fx.StepUntil(() => enemy.enemyState == UNITSTATE.IDLE);
        // The way back takes the knockdown timeout and then the stand-up time: 0.5 + 1.1 = 1.6 s,
        // with a few frames of tolerance.
        Assert.InRange(back, 1.58f, 1.63f);
        Assert.True(EnemyFixture.Fired(enemy, "StandUp"));
    }

    [Fact]
    public void The_last_hit_point_shows_the_hit_then_the_death_instead_of_a_reaction()
    {
        var (fx, enemy) = Idle(configure: null);
        using var _ = fx;
        var unit = enemy.Owner;
        // Twenty damage equals the enemy's full hit points, so this one hit brings it to exactly
        // zero.
        var hit = fx.PlayerAttack(damage: 20);

        enemy.Hit(hit);

        Assert.Equal(1, fx.HitEffects);
        Assert.False(EnemyFixture.Fired(enemy, "Hit1") || EnemyFixture.Fired(enemy, "Hit2"));
        Assert.True(EnemyFixture.Fired(enemy, "Death"));
        Assert.True(enemy.animator!.animator!.GetBool("isDead"));
        Assert.Equal(UNITSTATE.DEATH, enemy.enemyState);
        Assert.Equal(new[] { unit }, fx.Destroyed);

        // Dead bodies take no more hits, and the model's flicker removes the unit after its 2 s pause.
        enemy.Hit(fx.PlayerAttack());
        Assert.Equal(1, fx.HitEffects);
        // 1.9 s is 114 frames and the further 0.2 s is 12, so the removal has to fall between 1.9
        // and 2.1 s after the death.
        fx.StepSeconds(1.9f);
        Assert.True(unit.Exists());
        fx.StepSeconds(0.2f);
        Assert.False(unit.Exists());
        // Removing the body must not raise the destroy event again; the one entry is from the
        // moment of death.
        Assert.Single(fx.Destroyed);
    }

    [Fact]
    public void A_death_while_lying_down_plays_the_ground_hit()
    {
        var (fx, enemy) = Idle();
        using var _ = fx;
        // The grounded state makes two differences here: only a ground attack gets through, and
        // the fatal hit fires GroundHit where a standing enemy fires Death.
        enemy.enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        var ground = fx.PlayerAttack(damage: 20);
        ground.isGroundAttack = true;

        enemy.Hit(ground);

        Assert.True(EnemyFixture.Fired(enemy, "GroundHit"));
        Assert.False(EnemyFixture.Fired(enemy, "Death"));
        Assert.Equal(UNITSTATE.DEATH, enemy.enemyState);
    }
}
