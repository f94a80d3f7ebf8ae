/*
 * Drives a UIManager through MenuFixture and checks screen switching, the overlay fade, touch
 * controls, the career and online choice, the network watchdog, timed labels and the plain
 * buttons. A typical test builds its own fixture, creates the manager with f.Menus, steps a frame,
 * calls one button method, then moves time on with f.Run and reads panel states, the log or the
 * scene loads listed in f.Builds. The online tests share the MainMenu helper, which wires the
 * manager's panels before that first frame. Timed checks sit just before and just after a
 * deadline, so changing a delay in UIManager means recomputing the running totals here.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.UI;

public class MenuScreenTests
{
    [Fact]
    public void Creating_the_manager_hides_its_screens_and_keeps_it_across_scene_loads()
    {
        using var f = new MenuFixture();
        var ui = f.Menus("Pause", "GameOver");
        // The test steps no frame before this check, so the hiding has to belong to the manager's
        // creation rather than to a later update.
        Assert.All(ui.UIMenus, s => Assert.False(s.UI_Object!.ActiveSelf));

        f.World.Scenes.Load("Level1");
        Assert.True(ui.Exists());
        Assert.Same(ui, f.World.FindComponent<UIManager>());
    }

    [Fact]
    public void Every_screen_of_the_name_is_shown_and_the_overlay_fades_in_after_its_delay()
    {
        using var f = new MenuFixture();
        // GameOver is listed twice so that a search stopping at the first match would fail the
        // test.
        var ui = f.Menus("Pause", "GameOver", "HUD", "GameOver");
        f.Step();
        // Pause is switched on by hand, since the manager starts with its screens hidden and the
        // later check would otherwise prove nothing.
        f.Screens("Pause")[0].SetActive(true);

        ui.ShowMenu("GameOver");

        Assert.All(f.Screens("GameOver"), s => Assert.True(s.ActiveSelf));
        Assert.Equal(2, f.Screens("GameOver").Count);
        Assert.False(f.Screens("Pause")[0].ActiveSelf);
        Assert.False(f.Screens("HUD")[0].ActiveSelf);

        f.Run(0.25f); // still inside the 0.3 s delay: the overlay is as it was
        Assert.Equal(1f, f.FaderImage.Color.A);
        // By now 0.55 s have passed: 0.3 s of delay and 0.25 s of the 0.5 s fade, so alpha is near
        // 0.5. The wide range absorbs frame rounding.
        f.Run(0.3f);  // about halfway through the 0.5 s fade
        Assert.InRange(f.FaderImage.Color.A, 0.35f, 0.65f);
        Assert.True(f.FaderImage.Enabled);
        f.Run(0.3f);
        Assert.Equal(0f, f.FaderImage.Color.A);
        Assert.False(f.FaderImage.Enabled); // a cleared overlay no longer covers the screen
    }

    [Fact]
    public void An_unknown_name_hides_everything_silently_and_an_entry_without_object_is_logged()
    {
        using var f = new MenuFixture();
        var ui = f.Menus("Pause", "HUD");
        // This entry has a name but no UI_Object, so the pass that hides the screens meets a null
        // and must log it and carry on.
        ui.UIMenus.Add(new UI_Screen { UI_Name = "Ghost" });
        f.Step();
        f.Screens("HUD")[0].SetActive(true);
        f.FaderImage.Color = f.FaderImage.Color with { A = 1f };

        ui.ShowMenu("NoSuchScreen", true);
        Assert.All(f.Screens("HUD"), s => Assert.False(s.ActiveSelf));
        Assert.True(f.World.Log.Contains("Null ref found in UI with name: Ghost"));
        // When the other screens are hidden as well, an unmatched name is not reported; the call
        // with false below does report one.
        Assert.False(f.World.Log.Contains("no menu found with name: NoSuchScreen"));
        f.Run(1f);
        Assert.False(f.FaderImage.Enabled); // the overlay still faded in

        // Ghost is in the list, yet it counts as not found because there is no object to show.
        ui.ShowMenu("Ghost", false);
        Assert.True(f.World.Log.Contains("no menu found with name: Ghost"));
    }

    /// <summary>
    /// Controls change only when an InputManager exists, and then they take the screen's
    /// showTouchControls value. In the third row they stay off though the screen asks for them, and
    /// in the fourth they stay on though it does not.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true)]   // a fight screen brings the controls
    [InlineData(true, false, true, false)]  // a menu screen takes them away
    [InlineData(false, true, false, false)] // no input manager: left alone
    [InlineData(true, false, false, true)]
    public void Touch_controls_follow_the_screen_shown(bool touchBefore, bool showTouchControls, bool inputManager, bool touchAfter)
    {
        using var f = new MenuFixture();
        var ui = f.Menus("TouchScreenControls", "Other");
        ui.UIMenus.Add(new UI_Screen { UI_Name = "Screen", UI_Object = f.Panel("Screen", false), showTouchControls = showTouchControls });
        if (inputManager) f.World.CreateObject("InputManager").AddComponent<InputManager>();
        f.Step();
        var touch = f.Screens("TouchScreenControls")[0];
        touch.SetActive(touchBefore);
        f.Screens("Other")[0].SetActive(true);

        // Passing false leaves the other listed screens alone. The touch panel is listed too, so
        // hiding them all would mask the effect under test.
        ui.ShowMenu("Screen", false);

        Assert.Equal(touchAfter, touch.ActiveSelf);
        Assert.True(f.Screens("Other")[0].ActiveSelf); // showing the controls hides nothing else
    }

    /// <summary>
    /// Holds the panels of the main menu in a known start state: Career and Modes are on, the other
    /// panels off, so an online choice has to flip four of them.
    /// </summary>
    private sealed class MainMenu
    {
        public readonly MenuFixture F;
        public readonly UIManager Ui;
        public readonly SceneObject Career, Online, Fighters, Modes, Search, First;
        public readonly UILabel Warning;

        public MainMenu(MenuFixture f)
        {
            F = f;
            Ui = f.Menus("FirstScreen", "CharacterSelection");
            Career = Ui.selectBtnForCareer = f.Panel("SelectCareer", true);
            Online = Ui.selectBtnForOnline = f.Panel("SelectOnline", false);
            Fighters = Ui.characterSelection = f.Panel("Fighters", false);
            Modes = Ui.modeSelection = f.Panel("Modes", true);
            Search = Ui.searchOpponent = f.Panel("Search", false);
            First = Ui.firstMenu = f.Panel("First", false);
            Warning = Ui.InternetText = f.Panel("InternetText", false).AddComponent<UILabel>();
            // The step follows the wiring so that the manager's first frame already finds its
            // references.
            f.Step();
        }
    }

    [Fact]
    public void Choosing_online_play_without_a_network_keeps_the_panels_and_warns_for_three_seconds_after_the_last_try()
    {
        using var f = new MenuFixture();
        var m = new MainMenu(f);
        f.Network.Reachability = Reachability.NotReachable;

        m.Ui.OnlineModOnOff(true);
        Assert.False(m.Ui.onlineMode);
        Assert.True(m.Modes.ActiveSelf);
        Assert.False(m.Fighters.ActiveSelf);
        Assert.True(m.Warning.Owner.ActiveSelf);
        Assert.Equal("Please Connect to the Internet...", m.Warning.Text);

        // The second try comes at 2 s and restarts the three seconds, so the warning ends near 5 s
        // instead of 3 s. It is still up at 4.5 s and gone at 5.1 s.
        f.Run(2f);
        m.Ui.OnlineModOnOff(true);
        f.Run(2.5f); // 4.5 s after the first try, 2.5 s after the second
        Assert.True(m.Warning.Owner.ActiveSelf);
        f.Run(0.6f);
        Assert.False(m.Warning.Owner.ActiveSelf);

        // Searching is subject to the same network check: it raises the warning again and leaves
        // the search panel closed.
        m.Ui.SearchOpponent();
        Assert.True(m.Warning.Owner.ActiveSelf);
        Assert.False(m.Search.ActiveSelf);
    }

    [Theory]
    [InlineData(true, Reachability.ViaCarrierData)]
    [InlineData(true, Reachability.ViaLocalAreaNetwork)]
    [InlineData(false, Reachability.NotReachable)] // career play needs no network
    public void A_granted_choice_swaps_the_select_buttons_and_opens_the_fighter_screen(bool online, Reachability reachability)
    {
        using var f = new MenuFixture();
        var m = new MainMenu(f);
        f.Network.Reachability = reachability;
        // Career cases start with the flag set, so finding it false afterwards shows that the call
        // cleared it.
        if (!online) m.Ui.onlineMode = true;

        m.Ui.OnlineModOnOff(online);

        Assert.Equal(online, m.Ui.onlineMode);
        Assert.Equal((online, !online), (m.Online.ActiveSelf, m.Career.ActiveSelf));
        Assert.True(m.Fighters.ActiveSelf);
        Assert.False(m.Modes.ActiveSelf);
        Assert.False(m.Warning.Owner.ActiveSelf);
    }

    /// <summary>
    /// Both rows lose the network half a second in, but only online play reacts. The watchdog looks
    /// at about 5 s, the load follows at about 6 s, and the warning is up by 6.6 s. The checks fall
    /// at 4.9, 5.1, 5.85, 6.05 and 6.6 s.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_network_during_online_play_returns_to_the_main_menu(bool online)
    {
        using var f = new MenuFixture("Online Mode");
        var m = new MainMenu(f);
        m.Ui.OnlineModOnOff(online);
        m.Ui.SearchOpponent();
        f.Run(0.5f);
        f.Network.Reachability = Reachability.NotReachable;

        f.Run(4.4f);
        Assert.Equal(online, m.Ui.onlineMode); // the watchdog looks every 5 s from the manager's start
        f.Run(0.2f);
        Assert.False(m.Ui.onlineMode);
        f.Run(0.75f); // the load waits a second after the watchdog's look
        Assert.Empty(f.Builds);
        if (online) Assert.True(f.FaderImage.Enabled && f.FaderImage.Color.A > 0.5f); // covering the screen

        f.Run(0.2f);
        if (!online)
        {
            // Ten more seconds cover further watchdog looks, none of which may load a scene during
            // career play.
            f.Run(10f);
            Assert.Empty(f.Builds);
            Assert.Equal("Online Mode", f.World.Scenes.Active.Name);
            return;
        }
        Assert.Equal([UIManager.MainMenuSceneName], f.Builds);
        Assert.False(m.Warning.Owner.ActiveSelf);

        // The warning is still hidden right after the load; the menu panels and the label are
        // checked only after this further half second.
        f.Run(0.55f);
        Assert.True(m.Warning.Owner.ActiveSelf);
        Assert.True(f.Screens("FirstScreen")[0].ActiveSelf);
        Assert.True(m.First.ActiveSelf);
        Assert.False(m.Fighters.ActiveSelf || m.Search.ActiveSelf || m.Modes.ActiveSelf);

        f.Network.Reachability = Reachability.ViaLocalAreaNetwork;
        // Six seconds are longer than the 5 s interval, so at least one more look falls inside
        // them.
        f.Run(6f);
        Assert.Single(f.Builds); // the watchdog fired once and online play stays off
    }

    [Fact]
    public void A_second_press_on_a_locked_level_during_the_warning_fade_does_not_start_another()
    {
        using var f = new MenuFixture();
        var ui = f.Menus();
        var label = ui.text = f.Panel("Warning", true).AddComponent<UILabel>();
        f.Step();

        ui.WarningText();
        Assert.Equal("PLEASE SELECT UNLOCKED LEVEL \n  THIS ONE IS LOCKED ", label.Text);
        Assert.Equal(1f, label.Color.A);
        // The second press lands 1 s into the first warning. If it started another run, the label
        // would still be opaque at 2.5 s and IscorotineRunning would still be true at 3.1 s.
        f.Run(1f);
        ui.WarningText();
        Assert.True(ui.IscorotineRunning);

        f.Run(1.5f); // halfway through the first fade; a restarted one would still be opaque
        Assert.InRange(label.Color.A, 0.35f, 0.65f);
        f.Run(0.6f);
        Assert.False(ui.IscorotineRunning);
        Assert.InRange(label.Color.A, 0f, 0.02f);
    }

    [Fact]
    public void The_coming_soon_label_plays_for_three_seconds_and_drops_the_pending_banner_request()
    {
        using var f = new MenuFixture();
        var ui = f.Menus();
        var label = f.Panel("SoonLabel", false);
        ui.SoonArrivalText = label.AddComponent<Corvanta.Engine.Animation.Animator>();
        f.Step();
        // The first frame leaves a banner call pending, which gives OnlineMod something to cancel.
        Assert.True(ui.IsCallPending(nameof(UIManager.banner)));

        f.Run(1f);
        ui.OnlineMod();
        Assert.False(ui.IsCallPending(nameof(UIManager.banner)));
        Assert.True(label.ActiveSelf);
        f.Run(2.9f);
        Assert.True(label.ActiveSelf);
        f.Run(0.2f);
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void Pause_buttons_set_the_time_scale_and_the_exit_button_asks_to_quit()
    {
        using var f = new MenuFixture();
        var ui = f.Menus();
        f.Step();
        ui.BTN_TimeScale(0f);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        ui.BTN_TimeScale(1f);
        Assert.Equal(1f, f.World.Clock.TimeScale);

        ui.ExitButton();
        Assert.True(f.World.Platform.Lifetime.QuitRequested);
        Assert.True(f.World.Log.Contains("Application Exit"));

        // No frame is run before the check, so this load must be issued within the call, without a
        // fade or delay.
        ui.LoadNextLevelOn_Win();
        Assert.Equal([UIManager.LevelSelectionSceneName], f.Builds);
    }
}
