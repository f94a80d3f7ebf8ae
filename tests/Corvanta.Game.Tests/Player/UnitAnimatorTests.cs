using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Scripts.Other;
using Corvanta.Game.Scripts.Player;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Tests.Player;

public class UnitAnimatorTests
{
    [Theory]
    [InlineData(DIRECTION.Left, 1.5f)]
    [InlineData(DIRECTION.Right, 1.5f)]
    [InlineData(DIRECTION.Left, -1.5f)]
    public void APushWritesTheVelocitySevenTimesEasingOutAlongTheFacing(DIRECTION facing, float force)
    {
        using var fx = new FighterFixture();
        fx.State.currentState = UNITSTATE.HIT; // movement keeps its hands off
        fx.Body.UseGravity = false;
        fx.Root.Transform.Position = new Vector3(0f, 5f, 0f);
        fx.UnitAnimator.SetDirection(facing);
        const float sentinel = 99f;
        var writes = new List<float>();

        fx.UnitAnimator.AddForce(force);
        for (var frame = 0; frame < 40; frame++)
        {
            fx.Body.Velocity = new Vector3(sentinel, 0f, 0f);
            fx.World.Step(0.02f); // one physics step per frame
            if (fx.Body.Velocity.X != sentinel) writes.Add(fx.Body.Velocity.X);
        }

        Assert.Equal(7, writes.Count);
        for (var i = 0; i < 7; i++)
        {
            var t = i * 0.16f;
            var expected = (int)facing * force * (1f - MathF.Sin(t * MathF.PI / 2f));
            Assert.Equal(expected, writes[i], 3);
        }
    }

    [Fact]
    public void TheDeathFlickerBlinksForTwoSecondsAfterItsDelayThenRemovesTheUnit()
    {
        using var fx = new FighterFixture();
        var part = fx.World.CreateObject("Torso", fx.Model.Transform);
        var renderer = part.AddComponent<MeshRenderer>();

        fx.UnitAnimator.StartRoutine(fx.UnitAnimator.DeathFlicker(2f));
        fx.StepSeconds(1.95f);
        Assert.True(renderer.Visible);

        var shown = 0;
        var hidden = 0;
        fx.StepSeconds(0.1f);
        for (var i = 0; i < 100; i++) // up to 3.7 s
        {
            fx.Step();
            if (renderer.Visible) shown++; else hidden++;
        }
        Assert.True(shown > 10 && hidden > 10, $"blinking: {shown} shown, {hidden} hidden");
        Assert.True(fx.Root.Exists());

        fx.StepSeconds(0.45f); // 4.15 s
        Assert.False(fx.Root.Exists());
    }

    [Fact]
    public void AModelWithoutRenderersIsRemovedAsSoonAsTheDelayHasPassed()
    {
        using var fx = new FighterFixture();
        fx.UnitAnimator.StartRoutine(fx.UnitAnimator.DeathFlicker(2f));
        fx.StepSeconds(1.95f);
        Assert.True(fx.Root.Exists());
        fx.StepSeconds(0.1f);
        Assert.False(fx.Root.Exists());
    }

    [Fact]
    public void FlickerEffectEndsAfterItsPauseAndDurationWithEveryObjectOff()
    {
        using var fx = new FighterFixture();
        var gfx = new[] { fx.World.CreateObject("a"), fx.World.CreateObject("b") };
        var holder = fx.World.CreateObject("Flicker");
        holder.AddComponent<FlickerEffect>(f =>
        {
            f.GFX = gfx;
            f.DestroyOnFinish = true;
        });

        fx.StepSeconds(1.25f);
        Assert.True(gfx[0].ActiveSelf && gfx[1].ActiveSelf);
        var off = 0;
        for (var i = 0; i < 114; i++) // up to 3.15 s
        {
            fx.Step();
            if (!gfx[0].ActiveSelf) off++;
        }
        Assert.True(off > 10 && off < 104, $"blinking: off in {off} of 114 frames");
        Assert.True(holder.Exists());

        fx.StepSeconds(0.25f); // 3.4 s
        Assert.False(holder.Exists());
        Assert.False(gfx[0].ActiveSelf || gfx[1].ActiveSelf);
    }

    [Fact]
    public void AHitFrameOnAModelWithoutItsBehaviourLogsOneLinePerCall()
    {
        using var world = new World();
        SceneObject model;
        using (world.BeginBuild())
        {
            var root = world.CreateObject("Grunt");
            model = world.CreateObject("Model", root.Transform);
            model.AddComponent<UnitAnimator>();
        }
        world.Step(FighterFixture.Frame);

        model.SendMessage("Check4Hit");
        model.SendMessage("Check4Hit");
        model.SendMessage("Ready"); // silently nothing

        Assert.Equal(2, world.Log.Count("no enemy AI component found on gameObject 'Grunt'."));
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
