/*
 * Checks the on-screen stick from the finger to the direction event: how far the knob may travel,
 * what direction is reported, and how the knob returns after release. Held supplies a stick that
 * is already pressed, and the tests then move or release pointer 1 and step the scene. Knob
 * positions are offsets from the stick's centre, while pointer positions are canvas coordinates,
 * hence the repeated Centre + offset.
 */
using System.Numerics;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.Input;

public class JoystickTests
{
    private static readonly Vector2 Centre = new(300, 300);

    /// <summary>
    /// The first step lets the stick start before it is touched, and the second handles the press,
    /// so callers begin with one direction already recorded.
    /// </summary>
    private static (InputScene s, UIJoystick stick) Held(Vector2 pressOffset)
    {
        var s = new InputScene();
        var stick = s.Stick(Centre);
        s.Step();
        s.World.UI.PointerDown(1, Centre + pressOffset);
        s.Step();
        return (s, stick);
    }

    [Theory]
    [InlineData(24f, 18f, 24f, 18f)]      // inside the circle: the knob sits under the finger
    [InlineData(90f, 0f, 40f, 0f)]        // beyond: pulled back onto the circle
    [InlineData(-60f, -80f, -24f, -32f)]
    public void The_knob_stays_within_its_radius_and_reports_a_unit_vector(float x, float y, float kx, float ky)
    {
        // The radius is 40. An offset of (-60, -80) has length 100 and is scaled by 40/100 to
        // (-24, -32), while (24, 18) has length 30 and is left as it is.
        var (s, stick) = Held(new Vector2(x, y));

        Assert.Equal(kx, stick.handle!.AnchoredPosition.X, 3);
        Assert.Equal(ky, stick.handle.AnchoredPosition.Y, 3);
        var (dir, doubleTap) = Assert.Single(s.Directions);
        Assert.Equal(1f, dir.Length(), 4);
        Assert.Equal(Vector2.Normalize(new Vector2(x, y)).X, dir.X, 4);
        Assert.False(doubleTap);
        Assert.False(stick.returnToStartPos);
    }

    [Fact]
    public void Dragging_far_outside_keeps_the_knob_on_the_circle_and_follows_the_direction()
    {
        var (s, stick) = Held(new Vector2(10, 0));
        // Drops the direction sent by the initial press, so the count of two below belongs to the
        // two moves.
        s.Directions.Clear();

        s.World.UI.PointerMove(1, Centre + new Vector2(0, 400));
        s.Step();
        s.World.UI.PointerMove(1, Centre + new Vector2(-500, -500));
        s.Step();

        Assert.Equal(40f, stick.handle!.AnchoredPosition.Length(), 3);
        Assert.Equal(2, s.Directions.Count);
        Assert.Equal(new Vector2(0, 1), s.Directions[0].Dir);
        Assert.Equal(-0.70710677f, s.Directions[1].Dir.X, 5);
        Assert.Equal(-0.70710677f, s.Directions[1].Dir.Y, 5);
    }

    [Fact]
    public void A_released_knob_sends_zero_every_frame_until_it_is_home_then_falls_silent()
    {
        var (s, stick) = Held(new Vector2(40, 0));
        s.World.UI.PointerUp(1, Centre + new Vector2(40, 0));
        s.Directions.Clear();
        s.Step(); // the release lands in this frame's input phase, the first glide step follows
        Assert.True(stick.returnToStartPos);
        Assert.Single(s.Directions);

        var framesSending = 1;
        // The limit of 2000 frames turns a knob that never gets home into a failed assertion
        // instead of an endless loop.
        for (var frame = 0; frame < 2000 && stick.returnToStartPos; frame++)
        {
            var before = s.Directions.Count;
            s.Step();
            var sent = s.Directions.Count - before;
            // The frame in which the knob arrives is left out, since the flag has already dropped
            // by then; its events still go into the total.
            if (stick.returnToStartPos) Assert.Equal(1, sent); // one zero per returning frame
            framesSending += sent;
        }

        Assert.False(stick.returnToStartPos);
        Assert.True(framesSending > 60, $"returned in {framesSending} frames");
        Assert.All(s.Directions, d => Assert.Equal(Vector2.Zero, d.Dir));
        Assert.True(stick.handle!.AnchoredPosition.Length() < 1e-6f);

        var count = s.Directions.Count;
        s.Step(10);
        Assert.Equal(count, s.Directions.Count);
    }

    [Fact]
    public void A_stick_at_rest_says_nothing()
    {
        var s = new InputScene();
        s.Stick(Centre);
        s.Step(30);
        Assert.Empty(s.Directions);
    }
}
