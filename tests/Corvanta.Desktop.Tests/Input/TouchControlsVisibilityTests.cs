/*
 * Checks when the on-screen touch controls are shown, given the stored mode and the device used
 * last. The fixture builds a tiny world holding just the controls' parent, two children and the
 * gate component, and feeds it a fake device through the real DesktopInput. A test stores a mode,
 * makes presses with Do and then reads whether both children are active.
 */
using System.Numerics;
using Corvanta.Desktop.Input;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.UI;
using Raylib_cs;

namespace Corvanta.Desktop.Tests.Input;

public class TouchControlsVisibilityTests
{
    public enum Press { Nothing, Key, GamepadButton, GamepadStick, MouseClick, Touch }

    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly FakeInputDevice Device = new();
        public readonly DesktopInput Input;
        public readonly SceneObject Stick;
        public readonly SceneObject Punch;

        public Fixture(int? storedMode)
        {
            // The mode is stored before the gate exists, so the gate sees it from its first frame.
            // A null mode writes nothing, which makes "never set" a case distinct from a stored 0.
            if (storedMode is { } m) World.Prefs.SetInt(TouchControlsSetting.Key, m);
            Input = new DesktopInput(Device, InputBindings.Defaults);
            using (World.BeginBuild())
            {
                var touch = World.CreateObject(UIManager.TouchScreenControlsName);
                Stick = World.CreateObject("Joystick", touch.Transform);
                Punch = World.CreateObject("Punch", touch.Transform);
                // The gate goes on after both children have been created under the same parent, so
                // they are there for it to switch.
                touch.AddComponent<TouchControlsGate>();
            }
            // One frame runs with no input, so the Nothing cases have a settled starting state
            // behind them.
            Frame();
        }

        /// <summary>
        /// Polling comes before the step, as in WindowlessPlayer, so the world handles input in the
        /// same frame it is read.
        /// </summary>
        public void Frame()
        {
            Input.Poll(World);
            World.Step(1f / 60);
        }

        /// <summary>
        /// The first frame delivers the press and the second runs with everything released. The
        /// result therefore has to come from the device last used, not from one still held. Keys
        /// and clicks need no clearing, because the fake device counts them for a single frame. The
        /// gamepad stays connected, which alone must not count as using it.
        /// </summary>
        public void Do(Press press)
        {
            switch (press)
            {
                case Press.Key: Device.Tap(KeyboardKey.J); break;
                case Press.GamepadButton: Device.Gamepad = true; Device.Buttons.Add(GamepadButton.RightFaceLeft); break;
                case Press.GamepadStick: Device.Gamepad = true; Device.Axes[GamepadAxis.LeftX] = 1f; break;
                case Press.MouseClick: Device.MousePosition = new Vector2(640, 360); Device.Click(); break;
                case Press.Touch: Device.Touches.Add((7, new Vector2(100, 600))); break;
            }
            Frame();
            Device.Buttons.Clear();
            Device.Axes.Clear();
            Device.Touches.Clear();
            Frame();
        }

        /// <summary>
        /// Shown and Hidden are not opposites: if just one child were switched, both would be false
        /// and the test would fail whichever was expected.
        /// </summary>
        public bool Shown => Stick.ActiveSelf && Punch.ActiveSelf;
        public bool Hidden => !Stick.ActiveSelf && !Punch.ActiveSelf;
    }

    /// <summary>
    /// In auto mode the controls start visible, and a mouse click counts like a touch. A stored 9
    /// or -1 falls back to auto: 9 with a key hides the controls, just as an unset mode does.
    /// </summary>
    public static TheoryData<int?, Press, bool> Cases => new()
    {
        // Auto, also when nothing or something meaningless is stored.
        { null, Press.Nothing, true },
        { null, Press.Key, false },
        { null, Press.GamepadButton, false },
        { null, Press.GamepadStick, false },
        { null, Press.MouseClick, true },
        { null, Press.Touch, true },
        { 0, Press.Key, false },
        { 9, Press.Key, false },
        { -1, Press.MouseClick, true },
        // Always
        { 1, Press.Nothing, true },
        { 1, Press.Key, true },
        { 1, Press.GamepadButton, true },
        { 1, Press.MouseClick, true },
        // Never
        { 2, Press.Nothing, false },
        { 2, Press.Key, false },
        { 2, Press.MouseClick, false },
        { 2, Press.Touch, false },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_on_screen_controls_follow_the_mode_and_the_device_last_pressed(int? storedMode, Press press, bool shown)
    {
        var f = new Fixture(storedMode);
        f.Do(press);
        Assert.True(shown ? f.Shown : f.Hidden, $"mode {storedMode?.ToString() ?? "unset"}, {press}: expected {(shown ? "shown" : "hidden")}");
    }

    [Fact]
    public void In_auto_the_controls_go_with_a_key_and_come_back_with_a_click_in_the_same_fight()
    {
        // One fixture takes all three presses, so the gate must switch in both directions more
        // than once instead of deciding at the start.
        var f = new Fixture(null);
        f.Do(Press.Key);
        Assert.True(f.Hidden);
        f.Do(Press.MouseClick);
        Assert.True(f.Shown);
        f.Do(Press.GamepadButton);
        Assert.True(f.Hidden);
    }
}
