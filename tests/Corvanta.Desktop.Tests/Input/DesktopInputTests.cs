/*
 * Drives DesktopInput with a fake device and checks which actions, directions and UI events come
 * out of the world. Fixture joins the pieces: a test changes the device, calls Frame, and reads
 * Heard, the ordered list of "action down" and "action up" entries from World.Controls. Because
 * Heard keeps order and repeats, comparing it whole catches doubled, missing and swapped events
 * alike. The tests cover keys, mouse, wheel, gamepad and full-screen requests, then the harder
 * cases: taps shorter than a frame, capturing a key for a new binding, and changing bindings while
 * keys are held.
 */
using System.Numerics;
using Corvanta.Desktop.Input;
using Corvanta.Engine.Core;
using Corvanta.Engine.Input;
using Corvanta.Engine.UI;
using Raylib_cs;

namespace Corvanta.Desktop.Tests.Input;

public class DesktopInputTests
{
    private const float Frame = 1f / 60;

    /// <summary>An on-screen control button as the touch layout builds it: press and release call the control hub.</summary>
    private sealed class OnScreenButton : Component, IPointerPressReceiver, IPointerReleaseReceiver
    {
        public string Action = "";
        public void OnPointerPress(PointerData pointer) => World.Controls.Press(Action);
        public void OnPointerRelease(PointerData pointer) => World.Controls.Release(Action);
    }

    /// <summary>
    /// Keeps each call as its own entry, so a turn delivered twice shows up as two entries rather
    /// than as a larger sum.
    /// </summary>
    private sealed class WheelRecorder : Component, IScrollReceiver
    {
        public readonly List<float> Turns = new();
        public void OnScroll(PointerData pointer, float notches) => Turns.Add(notches);
    }

    /// <summary>
    /// A world, a fake device and the input layer under test, with the shipped default bindings
    /// passed in so that no file is read.
    /// </summary>
    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly FakeInputDevice Device = new();
        public readonly DesktopInput Input;
        public readonly List<string> Heard = new();

        public Fixture()
        {
            Input = new DesktopInput(Device, InputBindings.Defaults);
            // The one handler the game's fighters listen through.
            World.Controls.ActionChanged += (action, down) => Heard.Add($"{action} {(down ? "down" : "up")}");
        }

        /// <summary>
        /// Polling comes before the step, so that a device change made by the test is acted on
        /// within the same frame.
        /// </summary>
        public void Frame()
        {
            Input.Poll(World);
            // The constant needs its class name here, because inside Fixture plain Frame means
            // this method.
            World.Step(DesktopInputTests.Frame);
        }

        /// <summary>A 200 x 200 punch button at the lower right of a 1920 x 1080 canvas.</summary>
        public void AddPunchButton()
        {
            // The canvas and button are put together inside one build scope, which closes before
            // any test calls Frame.
            using (World.BeginBuild())
            {
                var canvas = World.CreateObject("Canvas");
                canvas.AddComponent<UICanvas>();
                UIRect.Of(canvas).Stretch();
                var button = World.CreateObject("Punch", canvas.Transform);
                var rect = UIRect.Of(button);
                // Both anchors sit at the canvas's lower right corner, where y counts upwards, so
                // the offset (-200, 200) moves the button inwards, to (1720, 200) on the 1920 x
                // 1080 canvas.
                rect.AnchorMin = rect.AnchorMax = new Vector2(1, 0);
                rect.AnchoredPosition = new Vector2(-200, 200);
                rect.SizeDelta = new Vector2(200, 200);
                button.AddComponent<UIImage>();
                button.AddComponent<OnScreenButton>().Action = "Punch";
            }
        }
    }

    [Fact]
    public void A_key_bound_to_Punch_and_a_click_on_the_punch_button_reach_the_same_handler()
    {
        var f = new Fixture();
        f.AddPunchButton();
        f.Frame();

        f.Device.Keys.Add(KeyboardKey.J);
        f.Frame();
        f.Frame(); // held: no repeat
        f.Device.Keys.Remove(KeyboardKey.J);
        f.Frame();
        var fromKey = f.Heard.ToArray();
        f.Heard.Clear();

        // The button's centre: 1280 x 720 window, scale 2/3, button centred 200 units in from
        // the right and bottom edges; window y counts down from the top.
        f.Device.MousePosition = new Vector2(1280 - 200 * 2f / 3, 720 - 200 * 2f / 3);
        // The pointer rests on the button for a frame before the press, so that hovering by itself
        // is shown to send nothing.
        f.Frame();
        f.Device.MouseDown = true;
        f.Frame();
        f.Device.MouseDown = false;
        f.Frame();

        Assert.Equal(new[] { "Punch down", "Punch up" }, fromKey);
        // Key and click are compared with each other as well as with the literal list, since game
        // code must not be able to tell them apart.
        Assert.Equal(fromKey, f.Heard);
    }

    [Fact]
    public void The_mouse_wheel_reaches_what_the_pointer_is_over_once_per_turn()
    {
        var f = new Fixture();
        f.AddPunchButton();
        var wheel = f.World.FindObject("Punch")!.AddComponent<WheelRecorder>();
        f.Device.MousePosition = new Vector2(1280 - 200 * 2f / 3, 720 - 200 * 2f / 3);
        // The sign carries the direction of the turn and must arrive unchanged. The frame with 0
        // notches and the turn over empty space must both add nothing, which leaves one entry.
        f.Device.MouseWheel = -2f;
        f.Frame();
        f.Device.MouseWheel = 0f;
        f.Frame();
        f.Device.MousePosition = new Vector2(100, 100); // over nothing
        f.Device.MouseWheel = 1f;
        f.Frame();
        Assert.Equal([-2f], wheel.Turns);
    }

    [Fact]
    public void A_click_away_from_the_button_presses_nothing()
    {
        var f = new Fixture();
        f.AddPunchButton();
        f.Device.MousePosition = new Vector2(100, 100);
        f.Frame();
        f.Device.MouseDown = true;
        f.Frame();
        f.Device.MouseDown = false;
        f.Frame();
        Assert.Empty(f.Heard);
    }

    [Theory]
    [InlineData("key", 1)]
    [InlineData("key", 2)]
    [InlineData("click", 1)]
    [InlineData("click", 2)]
    public void A_press_released_again_before_the_next_frame_arrives_exactly_once(string how, int taps)
    {
        var f = new Fixture();
        f.AddPunchButton();
        f.Device.MousePosition = new Vector2(1280 - 200 * 2f / 3, 720 - 200 * 2f / 3);
        f.Frame();

        // The taps all happen before the next poll, when the key or button is already up again, so
        // looking at the current state alone would miss them.
        for (var i = 0; i < taps; i++)
            if (how == "key") f.Device.Tap(KeyboardKey.J);
            else f.Device.Click();
        // Two taps make four changes, and the input layer may spread them over several frames; the
        // extra frames let the rest come out and would expose a repeat.
        f.Frame();
        f.Frame();
        f.Frame();

        var expected = new List<string>();
        for (var i = 0; i < taps; i++) expected.AddRange(["Punch down", "Punch up"]);
        Assert.Equal(expected, f.Heard);
    }

    [Fact]
    public void A_key_released_and_pressed_again_within_a_frame_is_a_second_press()
    {
        var f = new Fixture();
        f.Device.Hold(KeyboardKey.J);
        f.Frame();
        f.Device.Tap(KeyboardKey.J); // up and down again between two frames: still held
        f.Frame();
        f.Frame();
        // The list ends with a down and no up, because the key is still held after the second
        // press.
        Assert.Equal(new[] { "Punch down", "Punch up", "Punch down" }, f.Heard);
    }

    [Theory]
    [InlineData(true)]  // Alt comes up first, Enter is still held for a frame
    [InlineData(false)] // Enter comes up first
    public void Alt_and_Enter_switch_full_screen_and_submit_nothing(bool altUpFirst)
    {
        var f = new Fixture();
        f.Device.Hold(KeyboardKey.LeftAlt);
        f.Frame();
        f.Device.Hold(KeyboardKey.Enter);
        f.Frame();
        // Whichever key goes first, the other stays down for one more frame. With Alt gone and
        // Enter still held, a naive check would see a plain Enter and send Submit.
        f.Device.Keys.Remove(altUpFirst ? KeyboardKey.LeftAlt : KeyboardKey.Enter);
        f.Frame();
        f.Device.Keys.Clear();
        f.Frame();
        f.Device.Hold(KeyboardKey.Enter); // a plain Enter afterwards is Submit again
        f.Frame();
        f.Device.Keys.Clear();
        f.Frame();
        Assert.Equal(new[] { "Submit down", "Submit up" }, f.Heard);
    }

    /// <summary>
    /// Either Alt key and either Enter key will do, and the combination also counts if both were
    /// tapped between two polls. Enter or Alt alone asks for nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.F11 }, false, 1)]
    [InlineData(new[] { KeyboardKey.Enter }, true, 1)]               // Alt held, Enter tapped
    [InlineData(new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, false, 1)] // both tapped within one frame
    [InlineData(new[] { KeyboardKey.KpEnter }, true, 1)]
    [InlineData(new[] { KeyboardKey.Enter }, false, 0)]
    [InlineData(new[] { KeyboardKey.LeftAlt }, false, 0)]
    public void F11_and_Alt_Enter_ask_for_full_screen_once_even_as_quick_taps(KeyboardKey[] taps, bool altHeld, int requests)
    {
        var f = new Fixture();
        if (altHeld) f.Device.Hold(KeyboardKey.RightAlt);
        f.Frame();
        foreach (var key in taps) f.Device.Tap(key);
        // The flag is read after each of four frames, so a request that stayed set, or was raised
        // again later, would count more than once.
        var seen = 0;
        for (var i = 0; i < 4; i++)
        {
            f.Frame();
            if (f.Input.FullScreenRequested) seen++;
        }
        Assert.Equal(requests, seen);
    }

    [Fact]
    public void A_device_limitation_is_logged_once()
    {
        var f = new Fixture();
        // The device still reports the same limitation in the second frame, yet it must not fill
        // the log with one line per frame.
        f.Device.Limitation = "no quick clicks here";
        f.Frame();
        f.Frame();
        Assert.Equal(1, f.World.Log.Count("Input: no quick clicks here"));
    }

    /// <summary>
    /// Two keys at right angles give a vector of length 1, so each part is 1/√2, about 0.7071, and
    /// diagonal movement is no faster. Opposite keys cancel out to zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.D }, 1f, 0f)]
    [InlineData(new[] { KeyboardKey.Left }, -1f, 0f)]
    [InlineData(new[] { KeyboardKey.W }, 0f, 1f)]
    [InlineData(new[] { KeyboardKey.Down }, 0f, -1f)]
    [InlineData(new[] { KeyboardKey.Right, KeyboardKey.Up }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { KeyboardKey.Left, KeyboardKey.Right }, 0f, 0f)]
    public void Movement_keys_set_the_stick_direction_with_y_up(KeyboardKey[] keys, float x, float y)
    {
        var f = new Fixture();
        foreach (var key in keys) f.Device.Keys.Add(key);
        f.Frame();
        Assert.Equal(x, f.World.Controls.Direction.X, 4);
        Assert.Equal(y, f.World.Controls.Direction.Y, 4);
    }

    [Fact]
    public void The_gamepad_feeds_the_same_actions_and_its_stick_respects_the_dead_zone()
    {
        var f = new Fixture();
        var directions = new List<Vector2>();
        // Records changes of direction rather than the current value, so the first frame, where
        // the stick stays within the dead zone, must leave no entry.
        f.World.Controls.DirectionChanged += directions.Add;
        f.Device.Gamepad = true;

        f.Device.Buttons.Add(GamepadButton.RightFaceLeft);
        f.Device.Axes[GamepadAxis.LeftX] = 0.2f; // inside the dead zone: centred
        f.Frame();
        f.Device.Axes[GamepadAxis.LeftY] = -0.9f; // pushed up (Raylib's y runs down)
        f.Frame();
        f.Device.Buttons.Clear();
        f.Device.Axes.Clear();
        f.Frame();

        Assert.Equal(new[] { "Punch down", "Punch up" }, f.Heard);
        Assert.Equal(2, directions.Count);
        // The dead zone applies to the stick as a whole and not to each axis: x = 0.2 alone is
        // ignored, but together with y = 0.9 the length is about 0.92, so x passes through
        // unchanged. Y has its sign flipped.
        Assert.Equal(new Vector2(0.2f, 0.9f), directions[0]);
        Assert.Equal(Vector2.Zero, directions[1]);
    }

    [Fact]
    public void Arrow_keys_move_the_menu_selection_and_Enter_submits_it()
    {
        var f = new Fixture();
        PushButton top = null!, bottom = null!;
        var clicked = new List<string>();
        using (f.World.BeginBuild())
        {
            var canvas = f.World.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>();
            UIRect.Of(canvas).Stretch();
            top = MakeButton(f.World, canvas, "Top", 100);
            bottom = MakeButton(f.World, canvas, "Bottom", -100);
        }
        top.Clicked += () => clicked.Add("Top");
        bottom.Clicked += () => clicked.Add("Bottom");
        // Keyboard movement needs a starting point, so Top is selected before the first key press.
        f.World.UI.SetSelected(top.Owner);
        f.Frame();

        f.Device.Keys.Add(KeyboardKey.Down);
        f.Frame();
        // Down is let go before Enter is pressed, so that the two arrive as separate steps: first
        // the selection moves, then the selected button is clicked.
        f.Device.Keys.Clear();
        f.Frame();
        f.Device.Keys.Add(KeyboardKey.Enter);
        f.Frame();

        Assert.Same(bottom.Owner, f.World.UI.Selected);
        Assert.Equal(new[] { "Bottom" }, clicked);
    }

    /// <summary>
    /// Builds a 300 x 80 button at height y on the canvas, with positive y upwards, so "Top" at 100
    /// lies above "Bottom" at -100. Call it inside a BeginBuild scope, as the test above does.
    /// </summary>
    private static PushButton MakeButton(World world, SceneObject canvas, string name, float y)
    {
        var obj = world.CreateObject(name, canvas.Transform);
        var rect = UIRect.Of(obj);
        rect.AnchoredPosition = new Vector2(0, y);
        rect.SizeDelta = new Vector2(300, 80);
        obj.AddComponent<UIImage>();
        return obj.AddComponent<PushButton>();
    }

    [Fact]
    public void Without_given_bindings_the_shipped_file_is_read_at_the_first_poll()
    {
        var world = new World();
        var input = new DesktopInput(new FakeInputDevice(), null);
        // Null bindings are loaded here and not in the constructor, because the world, whose log
        // is checked below, first arrives with the poll.
        input.Poll(world);
        Assert.Equal(new[] { KeyboardKey.J }, input.Bindings!.Find("Punch")!.Keys);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void While_a_binding_screen_waits_the_first_new_press_goes_to_it_by_name_and_sends_no_action()
    {
        var f = new Fixture();
        f.Device.Gamepad = true;
        f.Device.Buttons.Add(GamepadButton.RightFaceDown); // A, held since before the wait
        f.Frame();
        // The held A has already sent its down events; clearing them leaves what happens during
        // the wait.
        f.Heard.Clear();
        var capture = f.World.Controls.Capture;
        capture.Begin();
        f.Frame();
        Assert.True(capture.IsWaiting); // the held A is no answer

        f.Device.Tap(KeyboardKey.J);
        f.Frame();
        // TryTake hands over the answer as a device and a name, the form in which bindings are
        // stored, and not as a Raylib key code.
        Assert.True(capture.TryTake(out var device, out var name));
        Assert.Equal((BindingDevice.Keyboard, "J"), (device, name));
        f.Device.Buttons.Clear();
        f.Frame();
        Assert.Equal(["Jump up", "Submit up"], f.Heard); // releases pass, the tapped J never punched

        // A new wait has to be started for each answer; this one is answered from the gamepad to
        // show that both devices can do so.
        capture.Begin();
        f.Device.Buttons.Add(GamepadButton.LeftTrigger1);
        f.Frame();
        Assert.True(capture.TryTake(out device, out name));
        Assert.Equal((BindingDevice.Gamepad, "LeftTrigger1"), (device, name));
        Assert.DoesNotContain("Defend down", f.Heard);
    }

    [Fact]
    public void New_bindings_in_force_move_an_action_to_its_new_key_and_keep_a_held_one_held()
    {
        var f = new Fixture();
        f.Device.Hold(KeyboardKey.LeftShift);
        f.Frame();
        Assert.Equal(["Run down"], f.Heard);
        f.Heard.Clear();
        // With returns a changed set, which comes into force when it is assigned back to the hub.
        // This happens while Shift is down, so replacing the set must not lose track of held
        // actions.
        f.World.Controls.Bindings = f.World.Controls.Bindings.With("Punch", BindingDevice.Keyboard, ["H"]);
        f.Frame();
        Assert.Empty(f.Heard); // Run is still held: no second press, no release

        f.Device.Tap(KeyboardKey.J);
        f.Frame();
        f.Device.Tap(KeyboardKey.H);
        f.Frame();
        // J and H were both tapped but one pair arrives: the new key list replaces J instead of
        // being added to it.
        Assert.Equal(["Punch down", "Punch up"], f.Heard);
    }

    [Fact]
    public void A_key_held_through_a_binding_wait_sends_nothing_after_it_until_let_go()
    {
        var f = new Fixture();
        f.Frame();
        f.World.Controls.Capture.Begin();
        f.Device.Hold(KeyboardKey.Enter); // the answer, held a little
        f.Frame();
        // Taking the answer ends the wait while Enter is still down. From here on the key would
        // normally count as held, so it has to stay muted until it is released.
        Assert.True(f.World.Controls.Capture.TryTake(out _, out var name));
        Assert.Equal("Enter", name);
        f.Frame();
        f.Frame();
        f.Device.Keys.Remove(KeyboardKey.Enter);
        f.Frame();
        Assert.Empty(f.Heard); // no Submit, which would press the button just chosen again
        // Once released, the key works normally again, so a new tap gives a full Submit.
        f.Device.Tap(KeyboardKey.Enter);
        f.Frame();
        Assert.Equal(["Submit down", "Submit up"], f.Heard);
    }

    /// <summary>
    /// The hub keeps separate holds for each source: the bot's comes from Press without a source,
    /// the keys' counts as ControlSource.Devices. An action is held while any source holds it.
    /// </summary>
    [Fact]
    public void What_the_keys_hold_is_kept_apart_from_what_a_bot_holds_on_the_same_action()
    {
        var f = new Fixture();
        f.World.Controls.Press("Defend"); // a bot blocks
        f.Frame();
        f.Frame();
        Assert.Equal(["Defend down"], f.Heard); // the keys, all up, leave the bot's block alone

        // L is bound to Defend as well, so the tap adds its own down and up to the list even
        // though the bot is already holding the action.
        f.Device.Tap(KeyboardKey.L);
        f.Frame();
        Assert.Equal(["Defend down", "Defend down", "Defend up"], f.Heard);
        // The keys' release must not end the bot's hold, so the action as a whole stays held until
        // the bot lets go below.
        Assert.True(f.World.Controls.IsHeld("Defend"));
        Assert.False(f.World.Controls.IsHeldBy("Defend", ControlSource.Devices));
        f.World.Controls.Release("Defend");
        f.Frame();
        Assert.False(f.World.Controls.IsHeld("Defend"));
    }
}
