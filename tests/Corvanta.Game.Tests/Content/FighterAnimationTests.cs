using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Game.Content.Animation;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Loading;

namespace Corvanta.Game.Tests.Content;

public class FighterAnimationTests
{
    public static IEnumerable<object[]> TimedAttacks()
    {
        foreach (var style in Enum.GetValues<FightingStyle>())
            foreach (var trigger in FighterAnimation.AttackTriggers)
                if (trigger != FighterAnimation.JumpKick)
                    yield return [style, trigger];
    }

    [Fact]
    public void The_shared_controller_has_every_parameter_the_fight_code_writes()
    {
        var c = FighterAnimation.Controller;
        var expected = new (string name, ParameterKind kind)[]
        {
            ("isGrounded", ParameterKind.Bool), ("Falling", ParameterKind.Bool), ("MovementSpeed", ParameterKind.Float),
            ("Run", ParameterKind.Bool), ("JumpInProgress", ParameterKind.Bool), ("JumpUp", ParameterKind.Trigger),
            ("JumpKickActive", ParameterKind.Bool), ("Defend", ParameterKind.Bool), ("Hit1", ParameterKind.Trigger),
            ("Hit2", ParameterKind.Trigger), ("KnockDown_Up", ParameterKind.Trigger), ("KnockDown_Down", ParameterKind.Trigger),
            ("KnockDown_End", ParameterKind.Trigger), ("StandUp", ParameterKind.Trigger), ("Death", ParameterKind.Bool),
            ("Pickup", ParameterKind.Trigger),
        };
        foreach (var (name, kind) in expected) Assert.Equal(kind, c.FindParameter(name)?.Kind);
        foreach (var t in FighterAnimation.AttackTriggers) Assert.Equal(ParameterKind.Trigger, c.FindParameter(t)?.Kind);
        Assert.Same(c, FighterAnimation.Controller);
    }

    [Theory]
    [MemberData(nameof(TimedAttacks))]
    public void Each_attack_clip_lands_once_inside_the_clip_at_its_reach(FightingStyle style, string trigger)
    {
        var clip = FighterAnimation.Controller.FindState(FighterAnimation.StateName(trigger, style))!.Clip!;
        var hits = clip.Events.Where(e => e.Function == "Check4Hit").ToArray();

        var hit = Assert.Single(hits);
        Assert.InRange(hit.Time, 0.05f, clip.Length - 0.05f);
        Assert.Equal(FighterAnimation.HitTime(style, trigger), hit.Time, 3);
        // A whoosh leads the blow.
        Assert.Contains(clip.Events, e => e.Function == "PlaySFX" && e.Time <= hit.Time);

        // On the hit frame the striking hand (or foot) has left the guard and has travelled from
        // the wind-up toward the target (never backward, and down for a blow at a fighter on the floor):
        // the blow is seen to land when the box is tested.
        using var world = new World();
        var model = Model(world, style);
        var animator = model.GetComponent<Animator>()!;
        var limbs = trigger.Contains("Kick") ? new[] { "KneeL", "KneeR" } : new[] { "ElbowL", "ElbowR" };
        var guard = Pose(world, animator, FighterAnimation.StateName("Idle", style), 0f, model, limbs);
        var windUp = Pose(world, animator, clip.Name, hit.Time * 0.3f / clip.Length, model, limbs);
        var blow = Pose(world, animator, clip.Name, hit.Time / clip.Length, model, limbs);
        // The striking limb is the one that swings most from the wind-up to the hit frame.
        var strike = 0;
        for (var i = 1; i < limbs.Length; i++)
            if (Vector3.Distance(blow[i].end, windUp[i].end) > Vector3.Distance(blow[strike].end, windUp[strike].end)) strike = i;
        var end = blow[strike].end;
        if (trigger.StartsWith("Ground"))
        {
            // A blow at a fighter on the floor lands low and in front of the body.
            var lowest = float.MaxValue;
            foreach (var b in blow) if (b.end.Y < lowest && b.end.Z > b.hips.Z) lowest = b.end.Y;
            Assert.True(lowest < 0.55f, $"{clip.Name}: nothing reaches the floor in front on the hit frame (lowest {lowest:0.00} m)");
            return;
        }
        var moved = Vector3.Distance(end, guard[strike].end);
        // An uppercut travels up rather than forward; nothing may land while pulling back.
        var swing = end - windUp[strike].end;
        Assert.True(moved > 0.25f, $"{clip.Name}: the striking limb moved only {moved:0.00} m from the guard");
        Assert.True(swing.Length() > 0.15f && swing.Z > -0.05f, $"{clip.Name}: the striking limb has not travelled from the wind-up toward the target by the hit frame ({swing})");
    }

    [Fact]
    public void A_fighter_of_each_style_enters_its_own_idle_and_its_own_attacks()
    {
        using var world = new World();
        foreach (var style in Enum.GetValues<FightingStyle>())
        {
            var animator = Model(world, style).GetComponent<Animator>()!;
            world.Step(1f / 60f);
            world.Step(1f / 60f);
            Assert.Equal(FighterAnimation.StateName("Idle", style), animator.CurrentStateName);
            animator.SetTrigger(FighterAnimation.Kick1);
            world.Step(1f / 60f);
            Assert.Equal(FighterAnimation.StateName(FighterAnimation.Kick1, style), animator.CurrentStateName);
        }
    }

    private static SceneObject Model(World world, FightingStyle style)
    {
        var f = FighterLoader.Parse(File.ReadAllText(ShippedFile.Find(FighterLoader.FileName)!)).Fighters.First(x => x.Style == style);
        SceneObject model;
        using (world.BeginBuild()) model = FighterModelBuilder.Build(world, f, null);
        return model;
    }

    /// <summary>Where each limb's hand or foot and the hips are, in model space, in a state's pose at a normalised time.</summary>
    private static (Vector3 end, Vector3 hips)[] Pose(World world, Animator animator, string state, float normalizedTime, SceneObject model, string[] limbs)
    {
        animator.Play(state, normalizedTime);
        world.Step(1e-4f);
        var hips = model.Transform.InverseTransformPoint(model.Transform.FindDeep("Hips")!.Position);
        var result = new (Vector3, Vector3)[limbs.Length];
        for (var l = 0; l < limbs.Length; l++)
        {
            var joint = model.Transform.FindDeep(limbs[l])!;
            for (var i = 0; i < joint.ChildCount; i++)
                if (joint.GetChild(i).Owner.Name is "Glove" or "Hand" or "Foot")
                    result[l] = (model.Transform.InverseTransformPoint(joint.GetChild(i).Position), hips);
        }
        return result;
    }
}
