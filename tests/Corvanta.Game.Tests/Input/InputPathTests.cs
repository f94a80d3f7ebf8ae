/*
 * Feeds input in at both ends, as pointer events on screen controls and as key presses on the
 * world's control hub, and checks what comes out of the input manager's two static events. Each
 * test builds its own InputScene, which records those events in Actions and Directions. The usual
 * order is to step once so that components start, queue input between frames, step again to have
 * it handled, then compare the whole recorded list, so an extra event fails as surely as a missing
 * one. The joystick theory calls the manager's handler directly and needs no frame.
 */
using System.Numerics;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Tests.Input;

public class InputPathTests
{
    [Fact]
    public void Pressing_an_on_screen_button_raises_its_actions_through_the_manager()
    {
        var s = new InputScene();
        s.Button("Punch", "PunchUp", new Vector2(1700, 200));
        s.Step(); // the button finds the manager in its first frame

        s.World.UI.PointerDown(1, new Vector2(1700, 200));
        s.Step();
        Assert.Equal([("Punch", BUTTONSTATE.PRESS)], s.Actions);

        // Released elsewhere: the button that took the press still hears the release.
        s.World.UI.PointerUp(1, new Vector2(10, 10));
        s.Step();
        Assert.Equal([("Punch", BUTTONSTATE.PRESS), ("PunchUp", BUTTONSTATE.RELEASE)], s.Actions);

        // A press beside the button raises nothing.
        s.World.UI.PointerDown(1, new Vector2(1500, 200));
        // The button is 120 wide around x = 1700, so it covers 1640 to 1760 and x = 1500 is well
        // clear of it.
        s.World.UI.PointerUp(1, new Vector2(1500, 200));
        s.Step();
        Assert.Equal(2, s.Actions.Count);
    }

    [Fact]
    public void A_button_without_a_manager_stays_silent_until_one_appears()
    {
        var s = new InputScene();
        s.Manager.Owner.Destroy();
        var button = s.Button("Kick", "", new Vector2(500, 500));
        s.Step();
        s.World.UI.PointerDown(1, new Vector2(500, 500));
        s.World.UI.PointerUp(1, new Vector2(500, 500));
        s.Step();
        Assert.Empty(s.Actions);

        // The recorder listens to static events, not to one manager instance, so s.Actions also
        // hears a manager created after the scene was built.
        s.World.CreateObject("Late manager").AddComponent<InputManager>();
        s.Step();
        s.World.UI.PointerDown(1, new Vector2(500, 500));
        s.Step();
        Assert.Equal([("Kick", BUTTONSTATE.PRESS)], s.Actions);
        Assert.NotNull(button.inputmanager);
    }

    [Fact]
    public void Keys_on_the_control_hub_reach_the_same_handler_as_the_on_screen_controls()
    {
        var s = new InputScene();
        s.Step();

        // Between frames, as the desktop poller calls it.
        s.World.Controls.Press("Punch");
        // The vector (3, 4) has length 5, so the handler must receive (0.6, 0.8); the hub's raw
        // value is normalised on the way.
        s.World.Controls.SetDirection(new Vector2(3, 4));
        s.Step();
        s.World.Controls.Release("Punch");
        s.World.Controls.SetDirection(Vector2.Zero);
        s.Step();

        Assert.Equal([("Punch", BUTTONSTATE.PRESS), ("Punch", BUTTONSTATE.RELEASE)], s.Actions);
        Assert.Equal([(new Vector2(0.6f, 0.8f), false), (Vector2.Zero, false)], s.Directions);
    }

    [Fact]
    public void A_manager_made_in_a_scene_build_brings_its_bridge_along()
    {
        var s = new InputScene();
        s.Manager.Owner.Destroy();
        s.Step();
        // The build scope closes at the end of this statement, and the key is pressed before any
        // frame runs. The press must therefore not depend on a frame having passed since the
        // manager was made.
        using (s.World.BeginBuild()) s.World.CreateObject("Built").AddComponent<InputManager>();
        s.World.Controls.Press("Run");
        s.Step();
        Assert.Equal([("Run", BUTTONSTATE.PRESS)], s.Actions);
    }

    [Fact]
    public void A_disabled_manager_no_longer_relays_the_control_hub()
    {
        var s = new InputScene();
        s.Step();
        // The manager is switched off only after a frame has run, so this covers one that had
        // already started.
        s.Manager.Owner.SetActive(false);
        s.World.Controls.Press("Jump");
        s.Step();
        Assert.Empty(s.Actions);
    }

    [Theory]
    [InlineData("Defend", true, false)] // press then release clears it
    [InlineData("", true, true)]        // no release action: the flag stays up
    public void The_defend_button_holds_the_defend_flag(string actionUp, bool afterPress, bool afterRelease)
    {
        var s = new InputScene();
        s.Button("Defend", actionUp, new Vector2(900, 300));
        s.Step();

        s.World.UI.PointerDown(1, new Vector2(900, 300));
        s.Step();
        // The flag is static and is read through the type, so it belongs to no particular manager.
        Assert.Equal(afterPress, InputManager.defendKeyDown);

        s.World.UI.PointerUp(1, new Vector2(900, 300));
        s.Step();
        Assert.Equal(afterRelease, InputManager.defendKeyDown);
    }

    [Fact]
    public void The_manager_starts_on_the_touch_path_whatever_it_was_given()
    {
        var s = new InputScene();
        // Set after the component was added but before its first frame, so the value is
        // overwritten during that frame.
        s.Manager.inputType = INPUTTYPE.KEYBOARD;
        s.Step();
        Assert.Equal(INPUTTYPE.TOUCHSCREEN, s.Manager.inputType);
    }

    [Theory]
    [InlineData(0.000001f, 0f, 0f, 0f)] // within the dead length: centred
    [InlineData(0f, -5f, 0f, -1f)]
    [InlineData(-2f, 2f, -0.70710677f, 0.70710677f)]
    public void Joystick_events_carry_a_unit_direction_or_zero_and_never_a_double_tap(float x, float y, float ex, float ey)
    {
        var s = new InputScene();
        // The event is raised inside this call. For (-2, 2) the length is about 2.828, which gives
        // -0.7071 and 0.7071.
        s.Manager.OnTouchScreenJoystickEvent(new Vector2(x, y));
        var (dir, doubleTap) = Assert.Single(s.Directions);
        Assert.Equal(ex, dir.X, 5);
        Assert.Equal(ey, dir.Y, 5);
        Assert.False(doubleTap);
    }
}
