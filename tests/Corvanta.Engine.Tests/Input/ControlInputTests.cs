/*
 * Checks when World.Controls passes on presses, releases and directions relative to the phases of
 * World.Step. Calls made between steps wait for the next input phase, while a call made during a
 * frame takes effect at once. Each test subscribes to the change events, makes its calls, steps
 * the world and compares the recorded order. Watcher adds the view of a component that runs in the
 * frame phase, and shares its journal with the listener so that both appear in one sequence.
 */
using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Tests.Input;

public class ControlInputTests
{
    private const float Frame = 1f / 60;

    /// <summary>Notes, each frame, whether "Punch" is held; and can press an action from inside a frame.</summary>
    private sealed class Watcher : Component
    {
        public readonly List<string> Journal = new();
        public string? PressOnFrame;

        protected internal override void OnFrame()
        {
            // The state is read before this frame's own press, so the entry shows what the input
            // phase left behind.
            Journal.Add($"frame held={World.Controls.IsHeld("Punch")}");
            if (PressOnFrame is null) return;
            // ActionChanged is raised inside this call, so "Kick down in Frame" enters the journal
            // before "pressed in frame".
            World.Controls.Press(PressOnFrame);
            Journal.Add("pressed in frame");
            PressOnFrame = null;
        }
    }

    [Fact]
    public void Calls_between_frames_arrive_in_the_next_input_phase_and_calls_inside_a_frame_at_once()
    {
        var world = new World();
        var watcher = world.CreateObject("w").AddComponent<Watcher>();
        world.Controls.ActionChanged += (action, pressed) =>
            watcher.Journal.Add($"{action} {(pressed ? "down" : "up")} in {world.Phase}");

        world.Controls.Press("Punch");
        // Outside a step the press is only queued: no event has been raised and the action does
        // not count as held yet.
        Assert.Empty(watcher.Journal);
        Assert.False(world.Controls.IsHeld("Punch"));

        world.Step(Frame);
        watcher.PressOnFrame = "Kick";
        world.Step(Frame);
        world.Controls.Release("Punch");
        world.Step(Frame);

        Assert.Equal(new[]
        {
            "Punch down in Input", "frame held=True",
            "frame held=True", "Kick down in Frame", "pressed in frame",
            "Punch up in Input", "frame held=False",
        }, watcher.Journal);
        Assert.True(world.Controls.IsHeld("Kick"));
    }

    [Fact]
    public void Queued_calls_keep_their_order_and_directions_update_the_current_direction()
    {
        var world = new World();
        var seen = new List<string>();
        world.Controls.ActionChanged += (action, pressed) => seen.Add($"{action}:{pressed}");
        world.Controls.DirectionChanged += dir => seen.Add($"dir:{dir.X},{dir.Y}");

        world.Controls.SetDirection(new Vector2(1, 0));
        world.Controls.Press("Jump");
        world.Controls.Release("Jump");
        world.Controls.SetDirection(Vector2.Zero);
        world.Step(Frame);

        // A press and release in the same gap are both delivered and do not cancel out, and the
        // first direction is not swallowed by the later zero.
        Assert.Equal(new[] { "dir:1,0", "Jump:True", "Jump:False", "dir:0,0" }, seen);
        Assert.Equal(Vector2.Zero, world.Controls.Direction);
        Assert.False(world.Controls.IsHeld("Jump"));
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_frame_goes_on()
    {
        var world = new World();
        var watcher = world.CreateObject("w").AddComponent<Watcher>();
        world.Controls.ActionChanged += (_, _) => throw new InvalidOperationException("boom");

        world.Controls.Press("Punch");
        world.Step(Frame);

        Assert.Equal(1, world.Log.ErrorCount);
        // The action counts as held although its listener threw, so the state change does not
        // depend on listeners succeeding.
        Assert.Equal(new[] { "frame held=True" }, watcher.Journal);
    }
}
