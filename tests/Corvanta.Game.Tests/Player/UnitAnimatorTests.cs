/*
 * Checks the timed effects on a unit's model: the push that writes a fading velocity, the flicker
 * that ends in removal, and the message for a hit frame with no enemy behaviour. The push tests
 * put a marker value in the body's velocity and treat any other value found afterwards as a write
 * by the push. The flicker tests sample visibility frame by frame, then step past the end to see
 * which objects remain.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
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
    public void A_push_writes_the_velocity_seven_times_easing_out_along_the_facing(DIRECTION facing, float force)
    {
        using var fx = new FighterFixture();
        fx.State.currentState = UNITSTATE.HIT; // movement keeps its hands off
        // With gravity off and the body 5 units up, the floor can't alter the velocity, so
        // whatever replaces the sentinel comes from the push.
        fx.Body.UseGravity = false;
        fx.Root.Transform.Position = new Vector3(0f, 5f, 0f);
        fx.UnitAnimator.SetDirection(facing);
        // Lies far outside the push's range, whose largest speed here is 1.5, so a real write
        // can't be mistaken for the sentinel.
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
            // Progress grows by 0.16 a step: 0, 0.16 and so on to 0.96, and an eighth value would
            // pass 1, hence seven writes. The first has the full force, 1.5, and the last about
            // 0.003.
            var t = i * 0.16f;
            var expected = (int)facing * force * (1f - MathF.Sin(t * MathF.PI / 2f));
            Assert.Equal(expected, writes[i], 3);
        }
    }

    /// <summary>Notes, at each physics step, the velocity the last step left, and puts a sentinel in its place.</summary>
    private sealed class StepWrites : Component
    {
        public const float Sentinel = 99f;
        public readonly List<(long step, float x)> Writes = new();
        public Rigidbody? Body;
        /// <summary>
        /// False until the first step has placed the sentinel; without it, the velocity from before
        /// the recorder would be noted as a write.
        /// </summary>
        private bool armed;

        protected override void OnPhysicsStep()
        {
            // What is read here was left by the step before, so it is booked under the count less
            // one. The reading must come before the sentinel is put back.
            if (armed && Body!.Velocity.X != Sentinel) Writes.Add((Time.PhysicsStepCount - 1, Body.Velocity.X));
            Body!.Velocity = new Vector3(Sentinel, 0f, 0f);
            armed = true;
        }
    }

    /// <summary>
    /// At 1/60 s only five physics steps fall in six frames, so a push paced by frames would leave
    /// gaps or double writes. Forty such frames still hold about 33 steps, far more than seven.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]     // one physics step in every frame
    [InlineData(1f / 60f)]  // the game's frame rate: a frame without a step now and then
    public void A_push_writes_on_seven_consecutive_physics_steps(float frameTime)
    {
        using var fx = new FighterFixture();
        fx.State.currentState = UNITSTATE.HIT;
        fx.Body.UseGravity = false;
        fx.Root.Transform.Position = new Vector3(0f, 5f, 0f);
        fx.UnitAnimator.SetDirection(DIRECTION.Left);
        var recorder = fx.Root.AddComponent<StepWrites>(r => r.Body = fx.Body);
        fx.World.Step(frameTime);

        fx.UnitAnimator.AddForce(1.5f);
        for (var frame = 0; frame < 40; frame++) fx.World.Step(frameTime);

        var writes = recorder.Writes;
        Assert.Equal(7, writes.Count);
        for (var i = 0; i < 7; i++)
        {
            Assert.Equal(writes[0].step + i, writes[i].step);
            Assert.Equal((int)DIRECTION.Left * 1.5f * (1f - MathF.Sin(i * 0.16f * MathF.PI / 2f)), writes[i].x, 3);
        }
    }

    [Fact]
    public void A_push_on_the_floor_covers_the_distance_of_its_seven_steps()
    {
        using var fx = new FighterFixture();
        fx.State.currentState = UNITSTATE.HIT;
        fx.UnitAnimator.SetDirection(DIRECTION.Left);
        // Thirty frames let the body come to rest first, so the distance measured is the push's
        // alone.
        fx.Step(30); // settled on the floor
        var start = fx.Root.Transform.Position.X;
        Assert.Equal(0f, fx.Body.Velocity.X);

        fx.UnitAnimator.AddForce(1.5f);
        fx.StepSeconds(0.5f);

        var expected = 0f;
        // Adds speed times 0.02 s for each step, which comes to about 0.084. The leftover speed
        // adds about 0.001 over the remaining 0.36 s, within the 0.002 allowed.
        for (var i = 0; i < 7; i++) expected += 1.5f * (1f - MathF.Sin(i * 0.16f * MathF.PI / 2f)) * 0.02f;
        // The last, nearly spent speed (0.003 m/s) lingers for the rest of the half second.
        Assert.InRange(fx.Root.Transform.Position.X - start, expected, expected + 0.002f);
    }

    [Fact]
    public void The_death_flicker_blinks_for_two_seconds_after_its_delay_then_removes_the_unit()
    {
        using var fx = new FighterFixture();
        // The renderer sits under the model so that there is something to blink; without one the
        // unit goes as soon as the delay ends.
        var part = fx.World.CreateObject("Torso", fx.Model.Transform);
        var renderer = part.AddComponent<MeshRenderer>();

        fx.UnitAnimator.StartDeathFlicker(2f);
        fx.StepSeconds(1.95f);
        Assert.True(renderer.Visible);

        var shown = 0;
        var hidden = 0;
        fx.StepSeconds(0.1f);
        // Samples 100 frames inside the window from 2 s to 4 s and asks for more than ten of each
        // kind, so the exact rhythm of the blinking doesn't matter.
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
    public void A_model_without_renderers_is_removed_as_soon_as_the_delay_has_passed()
    {
        using var fx = new FighterFixture();
        fx.UnitAnimator.StartDeathFlicker(2f);
        fx.StepSeconds(1.95f);
        Assert.True(fx.Root.Exists());
        fx.StepSeconds(0.1f);
        Assert.False(fx.Root.Exists());
    }

    [Fact]
    public void Flicker_effect_ends_after_its_pause_and_duration_with_every_object_off()
    {
        using var fx = new FighterFixture();
        var gfx = new[] { fx.World.CreateObject("a"), fx.World.CreateObject("b") };
        var holder = fx.World.CreateObject("Flicker");
        // Pause and duration are left at the component's own values; the times checked below
        // depend on them and must change if they do.
        holder.AddComponent<FlickerEffect>(f =>
        {
            f.GFX = gfx;
            f.DestroyOnFinish = true;
        });

        fx.StepSeconds(1.25f);
        Assert.True(gfx[0].ActiveSelf && gfx[1].ActiveSelf);
        var off = 0;
        // 114 frames are 1.9 s, from 1.25 s to 3.15 s. The bounds demand more than ten frames off
        // and more than ten on.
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
    public void A_hit_frame_on_a_model_without_its_behaviour_logs_one_line_per_call()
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

        // Sent twice to show that the line is repeated for each call; it names the root object,
        // Grunt, not the model that received the message.
        model.SendMessage("Check4Hit");
        model.SendMessage("Check4Hit");
        model.SendMessage("Ready"); // silently nothing

        Assert.Equal(2, world.Log.Count("no enemy AI component found on gameObject 'Grunt'."));
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
