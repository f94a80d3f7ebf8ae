using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Game.Content.Animation;
using Corvanta.Game.Content.Enemies;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Content.Props;

namespace Corvanta.Game.Tests.Content;

/// <summary>
/// The enemy variant of the animator controller under the "Idle" trigger enemy bodies fire every
/// frame while they wait or while their AI is off: the dead and the floored stay down, and a
/// trigger nobody needed does not cut the next blow off before it lands.
/// </summary>
public class EnemyAnimationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Counts the hit frames the clips report, where the enemy's bridge would test its hit box.</summary>
    private sealed class HitFrames : Component
    {
        public int Count;
        public void Check4Hit() => Count++;
    }

    private static IReadOnlyList<EnemyDefinition> Shipped()
    {
        var file = (string f) => File.ReadAllText(ShippedFile.Find(f)!);
        var props = PropLoader.Parse(file(PropLoader.FileName));
        return EnemyLoader.Parse(file(EnemyLoader.FileName), props.Ids).Enemies;
    }

    private static (Animator animator, HitFrames hits, FightingStyle style) Enemy(World world, EnemyDefinition? type = null)
    {
        var e = type ?? Shipped()[0];
        SceneObject model;
        using (world.BeginBuild()) model = EnemyModelBuilder.Build(world, e, null);
        var hits = model.AddComponent<HitFrames>();
        var animator = model.GetComponent<Animator>()!;
        // The model moves over to its style's family on its first frames.
        world.Step(Frame);
        world.Step(Frame);
        return (animator, hits, e.Look.Style);
    }

    [Fact]
    public void Every_enemy_type_moves_and_strikes_in_its_own_style()
    {
        var types = Shipped();
        // Otherwise the check below could pass with every type in the first family.
        Assert.True(types.Select(t => t.Look.Style).Distinct().Count() > 1);
        using var world = new World();
        foreach (var type in types)
        {
            var (animator, _, style) = Enemy(world, type);
            Assert.Equal(FighterAnimation.StateName("Idle", style), animator.CurrentStateName);
            var attack = type.Attacks[0].AnimTrigger;
            animator.SetTrigger(attack);
            world.Step(Frame);
            Assert.Equal(FighterAnimation.StateName(attack, style), animator.CurrentStateName);
        }
    }

    [Theory]
    [InlineData("Death")]
    [InlineData("KnockDownUp")]
    [InlineData("KnockDownDown")]
    [InlineData("KnockDownEnd")]
    public void A_dead_or_floored_enemy_ignores_idle_fired_every_frame(string state)
    {
        using var world = new World();
        var (animator, _, style) = Enemy(world);
        var lying = FighterAnimation.StateName(state, style);
        animator.Play(lying);
        for (var i = 0; i < 90; i++)
        {
            animator.SetTrigger("Idle");
            world.Step(Frame);
            Assert.Equal(lying, animator.CurrentStateName);
        }
        // Getting up still works, and from there the next "Idle" is answered.
        animator.SetTrigger("StandUp");
        world.Step(Frame);
        Assert.Equal(FighterAnimation.StateName("StandUp", style), animator.CurrentStateName);
        animator.SetTrigger("Idle");
        world.Step(Frame);
        Assert.Equal(FighterAnimation.StateName("Idle", style), animator.CurrentStateName);
    }

    [Theory]
    [InlineData("Hit1")]
    [InlineData("Punch2")]
    [InlineData("Defend")]
    public void Idle_ends_a_standing_enemy_s_other_states(string state)
    {
        using var world = new World();
        var (animator, _, style) = Enemy(world);
        animator.Play(FighterAnimation.StateName(state, style));
        world.Step(Frame);
        animator.SetTrigger("Idle");
        world.Step(Frame);
        Assert.Equal(FighterAnimation.StateName("Idle", style), animator.CurrentStateName);
    }

    [Fact]
    public void Idle_fired_while_already_idle_does_not_cut_the_next_blow_short()
    {
        using var world = new World();
        var (animator, hits, style) = Enemy(world);
        // Waiting out its attack interval in reach, the enemy says "ready" frame after frame.
        for (var i = 0; i < 30; i++)
        {
            animator.SetTrigger("Idle");
            world.Step(Frame);
        }
        Assert.Equal(FighterAnimation.StateName("Idle", style), animator.CurrentStateName);

        animator.SetTrigger(FighterAnimation.Punch1);
        var punch = FighterAnimation.StateName(FighterAnimation.Punch1, style);
        var hitTime = FighterAnimation.HitTime(style, FighterAnimation.Punch1);
        for (var t = 0f; t < hitTime + 2 * Frame; t += Frame)
        {
            world.Step(Frame);
            Assert.Equal(punch, animator.CurrentStateName);
        }
        Assert.Equal(1, hits.Count);
    }
}
