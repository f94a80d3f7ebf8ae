/*
 * Drives the fight's real pause and options screens through key presses, button clicks and
 * touches, and checks what reaches the mixers, the preference store, the platform and the
 * controls. The constructor registers the icons, mixers and shipped bindings before building the
 * UI. Most tests then pause, open the options and act, with Run and Press stepping the World
 * between actions. A rule runs through them: changes stay pending until Save, and Back drops them.
 * The later tests apply the same rule to the key binding list, which opens from the options screen
 * and has its own Save and Back.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Input;
using Corvanta.Engine.Platform;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Art;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Content.Sound;
using Corvanta.Game.Scripts;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.Settings;

/// <summary>The options screen of the fights' menu UI, opened from the pause screen and worked with keys.</summary>
public class OptionsScreenTests
{
    private const float Frame = 1f / 60f;
    private readonly World world = new();
    private readonly GameMixers mixers;
    private readonly SceneObject root;
    private readonly PauseControls pause;
    private readonly OptionsScreen options;

    public OptionsScreenTests()
    {
        GameStatics.ResetForLaunch();
        world.UI.SetScreenSize(1920, 1080);
        ActionIcons.Register(world.Resources, 16);
        // These are the mixers the tests read later; registering them under MixersPath lets the
        // screen work on the same instance.
        mixers = SoundBank.CreateMixers(world.Audio);
        world.Resources.Register(SoundBank.MixersPath, mixers);
        world.Controls.UseDefaults(ShippedBindings.Set); // as the game's start does
        world.CreateObject("InputManager").AddComponent<InputManager>();
        using (world.BeginBuild())
        {
            root = world.CreateObject("UI");
            FightUiBuilder.Build(root);
        }
        pause = root.GetComponent<PauseControls>()!;
        options = root.GetComponentInChildren<OptionsScreen>(includeInactive: true)!;
        Run(0.1f);
    }

    private void Run(float seconds)
    {
        // The small slack absorbs float error in the running sum. Without it, six frames adding up
        // to a hair under 0.1 would cause a seventh step.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) world.Step(Frame);
    }

    private void Press(string action)
    {
        // The action is held for one step and released for another, so two calls in a row count as
        // two presses and not as one long hold.
        MenuKeys.Press(world, action);
        world.Step(Frame);
        world.Controls.Release(action);
        world.Step(Frame);
    }

    private float Music
    {
        get
        {
            Assert.True(mixers.Music.TryGetFloat(ConfigurationClass.MusicParameter, out var v));
            return v;
        }
    }

    private PushButton Button(string name) => root.Transform.FindDeep(name)!.Owner.GetComponent<PushButton>()!;

    [Fact]
    public void Opened_from_pause_the_keys_move_the_music_slider_while_time_stands_still_and_Escape_goes_back_to_the_pause_screen()
    {
        // Stored before the screen opens, so the slider and the mixer must start from -10 and not
        // from a scene default.
        world.Prefs.SetFloat(ConfigurationClass.MusicKey, -10f);
        pause.Pause();
        Run(0.6f);
        Button("OptionsButton").Click();
        world.Step(Frame);
        Assert.True(options.IsOpen);
        Assert.False(pause.pauseScreen!.ActiveSelf);
        Assert.Equal(0f, world.Clock.TimeScale);
        Assert.Equal(-10f, Music);

        var slider = options.configuration!.audioLevelSlider!;
        Assert.Same(slider.Owner, world.UI.Selected);
        Press(MenuKeys.Left);
        Press(MenuKeys.Left);
        // Each press moves the slider by 2 dB, from -10 through -12 to -14, and the mixer follows
        // at once although the time scale is 0.
        Assert.Equal(-14f, Music, 3);

        // The pause action closes only the options here. Nothing was saved, so the mixer goes back
        // from -14 to the stored -10.
        Press(InputActions.Pause);
        Assert.False(options.IsOpen);
        Assert.True(pause.pauseScreen.ActiveSelf); // back on the pause screen, not in the fight
        Assert.Equal(0f, world.Clock.TimeScale);
        Assert.Equal(-10f, Music);
        Assert.Equal(-10f, world.Prefs.GetFloat(ConfigurationClass.MusicKey));
    }

    [Fact]
    public void Save_stores_the_moved_effect_volume_and_the_chosen_quality_and_returns()
    {
        pause.Pause();
        Run(0.6f);
        pause.ShowOptions();
        Run(0.3f);
        // Setting the value directly raises the same change a drag would, so Save has a moved
        // effect volume to store.
        options.configuration!.audioFXLevelSlider!.Value = -20f;
        Button("QualityHigh").Click();
        Button("SaveButton").Click();
        Assert.Equal(-20f, world.Prefs.GetFloat(ConfigurationClass.EffectsKey));
        Assert.Equal("changed", world.Prefs.GetString(ConfigurationClass.ChangedKey));
        Assert.Equal(2, world.Prefs.GetInt(ConfigurationClass.QualityKey));
        // Save applies the quality to the platform as well as storing it.
        Assert.Equal(2, world.Platform.Quality.Level);
        Assert.False(options.IsOpen);
        Assert.True(pause.pauseScreen!.ActiveSelf);
    }

    [Fact]
    public void Down_from_the_sliders_reaches_the_quality_row_and_then_the_foot_buttons()
    {
        pause.Pause();
        Run(0.6f);
        pause.ShowOptions();
        Run(0.3f);
        var visited = new List<string>();
        // Focus starts on the music slider, so the three presses go to the next slider, the
        // quality row and the foot buttons.
        for (var i = 0; i < 3; i++)
        {
            Press(MenuKeys.Down);
            visited.Add(world.UI.Selected?.Name ?? "none");
        }
        Assert.Equal(["EffectsSlider", "QualityLow", "SaveButton"], visited); // Medium, the first run's choice, cannot be selected
    }

    /// <summary>A window that records the switches asked of it.</summary>
    private sealed class FakeWindowMode : IWindowMode
    {
        /// <summary>
        /// Counts calls to ToggleFullScreen only. Setting IsFullScreen directly is not counted,
        /// which lets a test imitate a change made outside the button.
        /// </summary>
        public int Switches;
        public bool IsFullScreen { get; set; }
        public bool CanSwitch => true;
        public void ToggleFullScreen() { Switches++; IsFullScreen = !IsFullScreen; }
    }

    /// <summary>
    /// A button's caption is a label on its child named Text.
    /// </summary>
    private string Caption(string button) => root.Transform.FindDeep(button)!.Find("Text")!.Owner.GetComponent<UILabel>()!.Text;

    private void OpenFromPause()
    {
        pause.Pause();
        Run(0.6f);
        pause.ShowOptions();
        Run(0.3f);
    }

    [Fact]
    public void The_fullscreen_button_switches_the_window_both_ways_and_shows_the_state()
    {
        var window = new FakeWindowMode();
        world.Platform.Window = window;
        OpenFromPause();
        Assert.Equal(FullScreenOption.Off, Caption("FullScreenButton"));
        Button("FullScreenButton").Click();
        Run(0.1f);
        Assert.Equal((1, true, FullScreenOption.On), (window.Switches, window.IsFullScreen, Caption("FullScreenButton")));
        // The caption must follow the window's state and not the number of clicks. After this
        // outside change the next click counts as switch 2 and turns full screen on again.
        window.IsFullScreen = false; // F11 while the screen is open
        Run(0.1f);
        Assert.Equal(FullScreenOption.Off, Caption("FullScreenButton"));
        Button("FullScreenButton").Click();
        Run(0.1f);
        Assert.Equal((2, true), (window.Switches, window.IsFullScreen));
    }

    [Fact]
    public void Without_a_window_the_fullscreen_button_cannot_be_pressed()
    {
        // No window is put on the platform here, unlike in the test above, so the screen has
        // nothing to switch and the caption stays at Off.
        OpenFromPause();
        var button = Button("FullScreenButton");
        Assert.False(button.Interactable);
        Assert.Equal(FullScreenOption.Off, Caption("FullScreenButton"));
    }

    [Fact]
    public void The_touch_controls_choice_is_stored_by_Save_dropped_by_Back_and_taken_by_the_fight_on_resume()
    {
        root.GetComponent<UIManager>()!.ShowMenu(FightUiBuilder.HudScreen);
        Run(0.1f);
        OpenFromPause();
        Assert.Equal("AUTO", Caption("TouchControlsButton"));
        // The button steps through the modes: two clicks lead from AUTO to NEVER, and one more
        // leads back to AUTO.
        Button("TouchControlsButton").Click();
        Button("TouchControlsButton").Click();
        Assert.Equal("NEVER", Caption("TouchControlsButton"));
        Button("BackButton").Click();
        // Back leaves no key behind, and reopening shows AUTO again, so the dropped choice does
        // not linger on the screen either.
        Assert.False(world.Prefs.HasKey(TouchControlsSetting.Key));

        pause.ShowOptions();
        Run(0.3f);
        Assert.Equal("AUTO", Caption("TouchControlsButton"));
        Button("TouchControlsButton").Click();
        Button("TouchControlsButton").Click();
        Button("SaveButton").Click();
        Assert.Equal((int)TouchControlsMode.Never, world.Prefs.GetInt(TouchControlsSetting.Key));

        pause.Resume();
        Run(0.1f);
        var touch = pause.touchControls!;
        // Never hides the children one by one while their parent stays active, so the check has to
        // look at each child.
        Assert.True(touch.ActiveSelf);
        for (var i = 0; i < touch.Transform.ChildCount; i++) Assert.False(touch.Transform.GetChild(i).Owner.ActiveSelf, touch.Transform.GetChild(i).Owner.Name);

        pause.Pause();
        Run(0.6f);
        pause.ShowOptions();
        Run(0.3f);
        Button("TouchControlsButton").Click(); // Never wraps round to Auto
        Button("SaveButton").Click();
        pause.Resume();
        Run(0.1f);
        // Back in Auto, with no key or gamepad use reported, each child must be shown again.
        for (var i = 0; i < touch.Transform.ChildCount; i++) Assert.True(touch.Transform.GetChild(i).Owner.ActiveSelf);
    }

    [Fact]
    public void A_key_press_hiding_the_touch_controls_under_a_held_stick_and_defend_button_stops_the_walk_and_lets_go_of_defend()
    {
        root.GetComponent<UIManager>()!.ShowMenu(FightUiBuilder.HudScreen);
        Run(0.1f);
        var directions = new List<System.Numerics.Vector2>();
        InputManager.DirectionInputEventHandler listener = (dir, _) => directions.Add(dir);
        // The event is static and outlives this World, so the listener is removed in the finally
        // block; otherwise a failed assertion would leave it attached for later tests.
        InputManager.onDirectionInputEvent += listener;
        try
        {
            var stick = root.GetComponentInChildren<UIJoystick>()!;
            UIButton? defend = null;
            var touch = pause.touchControls!.Transform;
            for (var i = 0; i < touch.ChildCount; i++)
                if (touch.GetChild(i).Owner.GetComponent<UIButton>() is { actionDown: "Defend" } b) defend = b;
            Assert.NotNull(defend);
            // Two pointer ids act as two fingers: one holds the stick 30 units to the right, the
            // other holds defend. Neither is lifted during the test.
            world.UI.PointerDown(0, stick.Rect.ScreenPosition + new System.Numerics.Vector2(30, 0));
            world.UI.PointerDown(1, defend.Rect.ScreenPosition);
            Run(0.05f);
            Assert.True(InputManager.defendKeyDown);
            Assert.True(directions[^1].X > 0.9f);

            // Reporting key or gamepad use hides the touch controls in Auto mode. No pointer-up
            // arrives, so the hiding itself must send a zero direction and clear defendKeyDown, or
            // the fighter would go on walking and guarding.
            world.Controls.DeviceUsed(InputDeviceKind.KeysOrGamepad);
            Run(0.05f);
            Assert.False(stick.Owner.ActiveSelf);
            Assert.False(InputManager.defendKeyDown);
            Assert.Equal(System.Numerics.Vector2.Zero, directions[^1]);
        }
        finally { InputManager.onDirectionInputEvent -= listener; }
    }

    // The binding list the options screen opens, answered the way the desktop's input answers a wait.

    private KeyBindingList list => options.bindings!;

    private void OpenBindings()
    {
        OpenFromPause();
        options.bindingsButton!.Click();
        Run(0.3f);
    }

    private KeyBindingRow Row(string action) => list.rows.Find(r => r.action == action)!;

    /// <summary>Chooses the row's slot and answers the wait with <paramref name="name"/>.</summary>
    private void Rebind(string action, BindingDevice device, string name)
    {
        Row(action).ButtonFor(device)!.Click();
        world.Step(Frame);
        // Checked before answering, because a row that had not begun to listen would look just
        // like one that refused the key.
        Assert.True(world.Controls.Capture.IsWaiting);
        world.Controls.Capture.Offer(device, name);
        world.Step(Frame);
    }

    private string Message => list.message!.Text;

    [Fact]
    public void A_key_another_action_holds_is_refused_with_its_owner_named_and_the_binding_stays()
    {
        OpenBindings();
        Assert.True(options.BindingsOpen);
        // Focus lands on the key button of the Left row when the list opens.
        Assert.Same(Row("Left").keyButton!.Owner, world.UI.Selected);
        Rebind("Punch", BindingDevice.Keyboard, "K");
        // The message uses the names shown to the player, so the stored name RightFaceLeft appears
        // as X below. A refusal changes neither the caption nor Pending, and it ends the wait.
        Assert.Equal("K is already KICK; choose another", Message);
        Assert.Equal("J", Row("Punch").keyCaption!.Text);
        Assert.Equal(["J"], list.Pending.Find("Punch")!.Keys);

        Rebind("Jump", BindingDevice.Gamepad, "RightFaceLeft"); // X is Punch's
        Assert.Equal("X is already PUNCH; choose another", Message);
        Assert.Equal(["RightFaceDown"], list.Pending.Find("Jump")!.Buttons);
        Assert.False(world.Controls.Capture.IsWaiting);
    }

    [Fact]
    public void Save_stores_a_rebinding_and_puts_it_in_force_while_Back_and_a_cancelled_wait_change_nothing()
    {
        OpenBindings();
        Rebind("Punch", BindingDevice.Keyboard, "Escape"); // Esc while waiting: unchanged, still on the list
        Assert.Equal("J", Row("Punch").keyCaption!.Text);
        Assert.True(options.BindingsOpen);

        Rebind("Punch", BindingDevice.Keyboard, "H");
        Assert.Equal("H", Row("Punch").keyCaption!.Text);
        // H is only in the pending set at this point. Back must leave the store without a key and
        // J in force, and return the focus to the button that opened the list.
        list.Back();
        Assert.False(options.BindingsOpen);
        Assert.Same(options.bindingsButton!.Owner, world.UI.Selected);
        Assert.False(world.Prefs.HasKey(KeyBindingSetting.Key));
        Assert.Equal(["J"], world.Controls.Bindings.Find("Punch")!.Keys);

        options.bindingsButton.Click();
        Run(0.3f);
        Assert.Equal("J", Row("Punch").keyCaption!.Text); // Back dropped it
        Rebind("Punch", BindingDevice.Keyboard, "H");
        Rebind("Defend", BindingDevice.Gamepad, "RightFaceRight");
        list.Save();
        // Only the two changed actions are stored, each with its unchanged half: Punch keeps
        // RightFaceLeft and Defend keeps L.
        Assert.Equal("Punch=H|RightFaceLeft;Defend=L|RightFaceRight", world.Prefs.GetString(KeyBindingSetting.Key));
        Assert.Equal(["H"], world.Controls.Bindings.Find("Punch")!.Keys);
        // The list's Save closes the list alone; the options screen stays open with its own
        // changes still to be saved.
        Assert.True(options.IsOpen);
        Assert.False(options.BindingsOpen);
    }

    [Fact]
    public void Pause_or_Back_while_waiting_ends_the_wait_and_a_second_press_leaves_the_list()
    {
        OpenBindings();
        Row("Kick").keyButton!.Click();
        world.Step(Frame);
        // Sent as a menu action and not offered to the capture as a key. The same press must not
        // also close the list, so one press ends the wait and the next one leaves.
        MenuKeys.Press(world, InputActions.Pause);
        world.Step(Frame);
        world.Controls.Release(InputActions.Pause);
        world.Step(Frame);
        Assert.False(world.Controls.Capture.IsWaiting);
        Assert.Equal("K", Row("Kick").keyCaption!.Text);
        Assert.True(options.BindingsOpen);

        MenuKeys.Press(world, InputActions.Back);
        world.Step(Frame);
        Assert.False(options.BindingsOpen);
        Assert.True(options.IsOpen); // back on the settings, the fight still paused
        Assert.Equal(0f, world.Clock.TimeScale);
    }

    [Fact]
    public void Defaults_then_Save_brings_back_the_shipped_bindings_and_forgets_the_stored_ones()
    {
        OpenBindings();
        Rebind("Left", BindingDevice.Keyboard, "Q");
        list.Save();
        Assert.Equal(["Q"], world.Controls.Bindings.Find("Left")!.Keys);

        options.bindingsButton!.Click();
        Run(0.3f);
        Assert.Equal("Q", Row("Left").keyCaption!.Text);
        list.Defaults();
        // Defaults changes the list at once, but the controls keep Q until Save. Left has two
        // shipped keys, and the caption shows both.
        Assert.Equal("LEFT / A", Row("Left").keyCaption!.Text);
        list.Save();
        Assert.False(world.Prefs.HasKey(KeyBindingSetting.Key));
        // The controls must hold the default set itself, not an equal copy, and the stored key
        // must be gone.
        Assert.Same(world.Controls.DefaultBindings, world.Controls.Bindings);
    }
}
