/*
 * Plays the main menu against the full game set-up and checks its screens, selection, saved values
 * and scene changes. Each test opens a Menu, which registers the game in a fresh world, lets the
 * test fill the preference store and only then loads the scene, since the menu reads the store as
 * it starts. Key presses and button clicks then drive the scene, with frames stepped in between,
 * and the assertions read the components and preferences the game itself uses. The chosen fighter
 * is held in static settings, which disposing the Menu resets.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Input;
using Corvanta.Engine.Platform;
using Corvanta.Engine.UI;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Menus;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Other.Characters.MainMenu;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Game.Scripts.Player;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.UI;

/// <summary>The main menu scene as the game builds it, worked through the keys' own path (the menu keys and the controls).</summary>
public class MainMenuTests
{
    private sealed class Menu : IDisposable
    {
        public readonly World World = new(seed: 1);

        public Menu(Action<PreferenceStoreSetup>? store = null)
        {
            GameBootstrap.Register(World);
            store?.Invoke(new PreferenceStoreSetup(World));
            Open();
        }

        /// <summary>(Re)loads the main menu and lets its first frame run.</summary>
        public void Open()
        {
            World.Scenes.Load(UIManager.MainMenuSceneName);
            Step(2);
        }

        /// <summary>
        /// Advances whole frames of 1/60 s, so 60 of them make one second at normal time scale.
        /// </summary>
        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++) World.Step(1f / 60f);
        }

        /// <summary>A key press as the keyboard sends it, then long enough for any screen guard to pass.</summary>
        public void Press(string action)
        {
            // The action is held for one frame and then released, so that the next press counts as
            // a new one. With the 20 frames after the release, one call takes 21 frames or 0.35 s,
            // which the timed checks have to count in.
            MenuKeys.Press(World, action);
            Step();
            World.Controls.Release(action);
            Step(20);
        }

        public UIManager Manager => World.FindComponent<UIManager>(includeInactive: true)!;
        /// <summary>
        /// Looked up on each access because reopening the scene builds its objects again. A label
        /// kept in a local from before Open is no longer the one on the screen.
        /// </summary>
        public CharacterSelection Selection => World.FindComponent<CharacterSelection>(includeInactive: true)!;
        public string? Selected => World.UI.Selected?.Name;
        /// <summary>
        /// Goes by the whole hierarchy: an object that is active itself but sits under a hidden
        /// parent is not shown.
        /// </summary>
        public bool Shown(SceneObject? obj) => obj.Exists() && obj.ActiveInHierarchy;

        /// <summary>Play, then Career: the fighter screen, from the keys alone.</summary>
        public void OpenFighterScreen()
        {
            Assert.Equal("PlayButton", Selected);
            Press(MenuKeys.Submit);
            Assert.Equal("CareerButton", Selected);
            Press(MenuKeys.Submit);
            Assert.True(Shown(Manager.characterSelection));
        }

        public void Dispose()
        {
            World.Dispose();
            // These settings are static and outlive the world, so a fighter chosen in one test
            // would otherwise still be chosen in the next.
            GlobalGameSettings.Reset();
        }
    }

    /// <summary>Writes the store before the menu first opens.</summary>
    private sealed record PreferenceStoreSetup(World World)
    {
        public void Bought(params int[] fighters)
        {
            // Sets the marker that a first start leaves behind, so the menu opens on a store that
            // already counts as set up, with the purchases below in it.
            World.Prefs.SetInt(DataManager.FirstTimeKey, 1);
            foreach (var k in fighters) World.Prefs.SetString("pl" + k, CharacterSelection.BoughtMarker);
        }
    }

    [Fact]
    public void The_first_start_writes_the_first_run_data_and_leaves_the_balance_label_as_the_scene_made_it_and_a_later_start_shows_the_store()
    {
        using var menu = new Menu();
        var prefs = menu.World.Prefs;
        var label = menu.Selection.txtCoin!;

        Assert.Equal(1, prefs.GetInt(DataManager.FirstTimeKey));
        Assert.Equal(DataManager.FirstRunCoins, prefs.GetInt("coins"));
        Assert.Equal(1, prefs.GetInt("Player0"));
        Assert.Equal(MainMenuScene.FirstRunBalanceText, label.Text);

        // Changes the store alone. The new balance appears once Open has built the scene again,
        // this time with the marker set, and the fresh label has been filled from the store.
        prefs.SetInt("coins", 4321);
        menu.Open();
        Assert.Equal("4321", menu.Selection.txtCoin!.Text);
        Assert.NotSame(label, menu.Selection.txtCoin);
    }

    [Fact]
    public void The_screens_open_from_Play_and_Career_and_Escape_and_Back_go_back_one_at_a_time()
    {
        using var menu = new Menu();
        var ui = menu.Manager;
        Assert.True(menu.Shown(ui.firstMenu));
        // Career and Online share the fighter screen; onlineMode and the select button that is
        // shown tell the two apart.
        menu.OpenFighterScreen();
        Assert.False(menu.Shown(ui.modeSelection));
        Assert.False(ui.onlineMode);
        Assert.True(menu.Shown(ui.selectBtnForCareer));
        Assert.False(menu.Shown(ui.selectBtnForOnline));
        Assert.Equal("SelectButton", menu.Selected);

        menu.Press("Pause"); // Escape
        Assert.True(menu.Shown(ui.modeSelection));
        Assert.False(menu.Shown(ui.characterSelection));
        Assert.Equal("CareerButton", menu.Selected);
        menu.Press(InputActions.Back); // Backspace, the gamepad's B
        Assert.True(menu.Shown(ui.firstMenu));
        Assert.False(menu.Shown(ui.modeSelection));
        menu.Press("Pause");
        Assert.True(menu.Shown(ui.firstMenu)); // nothing behind the first screen
        Assert.Equal(UIManager.MainMenuSceneName, menu.World.Scenes.Active.Name);
    }

    [Fact]
    public void Online_without_a_network_shows_the_connection_warning_for_three_seconds_and_stays_on_the_mode_choice()
    {
        using var menu = new Menu();
        // The status is asked for at the click, so replacing it after the menu has opened is
        // enough.
        menu.World.Platform.Network = new FixedNetworkStatus(Reachability.NotReachable);
        menu.Press(MenuKeys.Submit); // Play
        menu.Press(MenuKeys.Down);
        Assert.Equal("OnlineButton", menu.Selected);
        menu.Press(MenuKeys.Submit);

        var warning = menu.Manager.InternetText!;
        Assert.True(warning.Owner.ActiveSelf);
        Assert.Equal("Please Connect to the Internet...", warning.Text);
        Assert.False(menu.Manager.SoonArrivalText!.Owner.ActiveSelf);
        Assert.True(menu.Shown(menu.Manager.modeSelection));
        Assert.False(menu.Manager.onlineMode);
        // The press that raised the warning already ran 21 frames. With these 170 that makes 191
        // frames, or 3.18 s, just past the three seconds the warning stays up.
        menu.Step(170);
        Assert.False(warning.Owner.ActiveSelf);
    }

    [Fact]
    public void Options_opens_the_options_screen_in_place_of_the_first_screen_and_Escape_brings_the_first_screen_back()
    {
        // Options is then reached by name and not by a fixed number of presses, so the order of
        // the buttons may change as long as Down still leads to it.
        using var menu = new Menu();
        while (menu.Selected != "OptionsButton") menu.Press(MenuKeys.Down);
        menu.Press(MenuKeys.Submit);
        var options = menu.World.FindComponent<OptionsScreen>(includeInactive: true)!;
        Assert.True(options.IsOpen);
        Assert.False(menu.Shown(menu.Manager.firstMenu));
        Assert.False(menu.Shown(menu.Manager.SoonArrivalText!.Owner));
        Assert.Equal("MusicSlider", menu.Selected);
        // The first start of the panel wrote the first-run marker and quality.
        Assert.Equal(3, menu.World.Prefs.GetInt("first"));
        Assert.Equal(1, menu.World.Prefs.GetInt("Res"));

        menu.Press("Pause");
        Assert.False(options.IsOpen);
        Assert.True(menu.Shown(menu.Manager.firstMenu));
        Assert.Equal(UIManager.MainMenuSceneName, menu.World.Scenes.Active.Name);
    }

    [Fact]
    public void Online_leads_through_the_fighter_screen_and_the_search_to_the_match_against_the_revealed_opponent()
    {
        // Fills the three counts with values that differ from the expected 1, 0 and 0, so the
        // check further down proves that the search reset them and did not just find them that
        // way.
        using var menu = new Menu(store => { store.World.Prefs.SetInt("Round", 3); store.World.Prefs.SetInt("PRound", 1); store.World.Prefs.SetInt("ERound", 1); });
        menu.Press(MenuKeys.Submit); // Play
        while (menu.Selected != "OnlineButton") menu.Press(MenuKeys.Down);
        menu.Press(MenuKeys.Submit);
        var ui = menu.Manager;
        Assert.True(menu.Shown(ui.characterSelection));
        Assert.True(menu.Shown(ui.selectBtnForOnline));
        Assert.False(menu.Shown(ui.selectBtnForCareer));
        Assert.False(menu.Shown(ui.SoonArrivalText!.Owner));

        var search = ui.searchOpponent!.GetComponent<SearchOpponent>()!;
        // Clicked directly and followed by a single frame. Press would run 21 frames, which would
        // spoil the timing below and could move the search line on from its 0 s.
        ui.selectBtnForOnline!.GetComponent<PushButton>()!.Click();
        menu.Step();
        Assert.True(menu.Shown(ui.searchOpponent));
        Assert.False(menu.Shown(ui.characterSelection));
        // A left match's counts stay until this search resets them.
        Assert.Equal((1, 0, 0), (menu.World.Prefs.GetInt("Round"), menu.World.Prefs.GetInt("PRound"), menu.World.Prefs.GetInt("ERound")));
        Assert.Equal("", search.opponentName!.Text);
        Assert.Same(search.hiddenSprite, search.opponentImage!.Sprite);
        // charecterIndex counts from 1 and the portraits from 0, so fighter 1 has portrait 0.
        Assert.Same(search.playerPortraits[menu.Selection.charecterIndex - 1], search.playerImage!.Sprite);
        Assert.Equal(SearchSpinner.SearchLine + "  0 s", menu.World.FindObject("SearchLine")!.GetComponent<UILabel>()!.Text);

        // Holds the loop time of the step that revealed the opponent, one frame less than the
        // steps taken: after the tenth step it is 9/60 = 0.15 s. The range allows for that and for
        // the frame stepped after the click. If nobody is found, the loop stops at 8 s and the
        // checks below fail.
        var found = 0f;
        for (var t = 0f; t < 8f && search.opponentName.Text.Length == 0; t += 1f / 60f) { menu.Step(); found = t; }
        Assert.InRange(found, search.randomWaitingTime - 0.2f, search.randomWaitingTime + 0.05f);
        var name = search.opponentName.Text;
        Assert.Contains(name, Corvanta.Game.Content.Online.OnlineNames.Load(menu.World));
        Assert.True(Corvanta.Game.Content.Online.OnlineNames.Load(menu.World).Count >= 30);
        Assert.Equal(name, menu.World.Prefs.GetString("opponentName"));
        Assert.True(ui.rounds!.ActiveSelf);

        // 125 frames are 2.08 s, time enough for the match to load after the reveal. The three
        // frames further down let the new scene's components start before they are read.
        menu.Step(125);
        Assert.Equal(Corvanta.Game.Content.Online.OnlineModeScene.Name, menu.World.Scenes.Active.Name);
        menu.Step(3);
        var controller = menu.World.FindComponent<Corvanta.Game.Scripts.MyScripts.OnlineModeController>()!;
        // randomOpponentCharacter is used as it is, counting from 0, unlike the fighter number of
        // the menu.
        var opponent = controller.enemies[search.randomOpponentCharacter].GetComponent<Corvanta.Game.Scripts.Enemy.EnemyAI>()!;
        Assert.True(opponent.Owner.ActiveSelf);
        Assert.Equal(name, opponent.enemyName);
        // The manager outlives the change of scene, so this reference still holds and the match
        // can read the chosen mode from it.
        Assert.True(ui.onlineMode);
    }

    /// <summary>Escape (Backspace, B) or a click on Cancel, during the search and after its reveal.</summary>
    [Theory]
    [InlineData("Pause", false)]
    [InlineData("Back", false)]
    [InlineData("Cancel", false)]
    [InlineData("Pause", true)]
    public void A_search_is_given_up_with_Escape_or_Cancel_until_its_opponent_is_found(string how, bool afterReveal)
    {
        using var menu = new Menu();
        menu.Press(MenuKeys.Submit); // Play
        while (menu.Selected != "OnlineButton") menu.Press(MenuKeys.Down);
        menu.Press(MenuKeys.Submit);
        var ui = menu.Manager;
        var search = ui.searchOpponent!.GetComponent<SearchOpponent>()!;
        while (menu.Selected != "SelectOnlineButton") menu.Press(MenuKeys.Down);
        menu.Press(MenuKeys.Submit);
        Assert.True(menu.Shown(ui.searchOpponent));
        Assert.True(search.Searching);
        menu.Step(30); // past the panel's guard against hasty presses
        var cancel = ui.searchOpponent.Transform.FindDeep("CancelButton")!.Owner;
        Assert.Equal("CancelButton", menu.Selected);
        if (afterReveal)
        {
            // Steps until the opponent is found, for 8 s at most, so that the give-up below comes
            // too late on purpose.
            for (var t = 0f; t < 8f && search.Searching; t += 1f / 60f) menu.Step();
            Assert.False(cancel.ActiveInHierarchy); // no way back once the match is on its way
        }

        if (how == "Cancel") cancel.GetComponent<PushButton>()!.Click();
        else menu.Press(how);
        // Ten seconds is longer than the 8 s within which the tests expect a reveal. A search that
        // was still running in secret would have found its opponent and left the menu by now.
        menu.Step(10 * 60);

        if (afterReveal)
        {
            Assert.Equal(Corvanta.Game.Content.Online.OnlineModeScene.Name, menu.World.Scenes.Active.Name);
            return;
        }
        Assert.Equal(UIManager.MainMenuSceneName, menu.World.Scenes.Active.Name);
        Assert.False(menu.Shown(ui.searchOpponent));
        Assert.True(menu.Shown(ui.characterSelection));
        Assert.True(menu.Shown(ui.selectBtnForOnline));
        Assert.Equal("", search.opponentName!.Text); // nothing was found after it was given up
        // Any fade towards the match must be gone as well: the image is either disabled or fully
        // transparent.
        Assert.False(ui.UI_fader!.img!.Enabled && ui.UI_fader.img.Color.A > 0f);
    }

    /// <summary>
    /// The balance is set relative to the price, so the cases hold whatever the fighter costs. With
    /// -1 the player is one coin short and keeps everything, with 0 the purchase empties the purse,
    /// and with 250 exactly 250 coins are left.
    /// </summary>
    [Theory]
    // fighter, coins as the price plus this, bought
    [InlineData(2, -1, false)]
    [InlineData(2, 0, true)]
    [InlineData(5, 0, true)]
    [InlineData(7, -1, false)]
    [InlineData(7, 250, true)]
    public void The_buy_button_sells_a_locked_fighter_for_its_price_and_refuses_too_few_coins(int fighter, int extra, bool bought)
    {
        using var menu = new Menu();
        menu.OpenFighterScreen();
        // The screen opens on fighter 1, so reaching fighter n takes n - 1 presses: one for
        // fighter 2, six for fighter 7.
        for (var k = 1; k < fighter; k++) menu.Press(MenuKeys.Right);
        var selection = menu.Selection;
        Assert.Equal(fighter, selection.charecterIndex);
        // The balance changes while the screen is open, as a reward would: the purchase goes by the store.
        var price = selection.PriceOf(fighter);
        Assert.True(price > 0);
        menu.World.Prefs.SetInt("coins", price + extra);
        Assert.Equal("BuyButton", menu.Selected);
        Assert.False(menu.Shown(selection.selectBtn));
        Assert.Equal("BUY  " + price, selection.priceText!.Text);

        menu.Press(MenuKeys.Submit);

        var prefs = menu.World.Prefs;
        Assert.Equal(bought ? extra : price + extra, prefs.GetInt("coins"));
        Assert.Equal(bought ? "sss" : "", prefs.GetString("pl" + fighter));
        Assert.Equal(bought, selection.CheckPlayerIsUnlocked(fighter));
        Assert.Equal(bought, menu.Shown(selection.selectBtn));
        Assert.Equal(!bought, menu.Shown(selection.priceBtn));
        Assert.Equal(bought ? "SelectButton" : "BuyButton", menu.Selected);
        // The label follows the store even after a refusal: one coin short, it shows the price
        // less one and not the balance the screen opened with.
        Assert.Equal((bought ? extra : price + extra).ToString(), selection.txtCoin!.Text);
        Assert.Equal(bought ? 1 : 0, menu.World.Counters.Get(CharacterSelection.BoughtCounter));
        // Fighters 2 to 7 are the ones sold here. A purchase must mark its own key and leave the
        // other five empty.
        for (var k = 2; k <= 7; k++)
            if (k != fighter) Assert.Equal("", prefs.GetString("pl" + k));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)] // taller than the layout's shape: the canvas grows in height
    [InlineData(2560, 1080)]
    public void The_dark_column_behind_the_menu_runs_the_full_height_of_the_window(int width, int height)
    {
        using var menu = new Menu();
        menu.World.UI.SetScreenSize(width, height);
        // The new size reaches the layout during a frame, so the rectangles are read after one
        // step.
        menu.Step();
        var shade = UIRect.Of(menu.World.FindObject("Shade")!).ScreenRect;
        // Half a pixel of slack at each end absorbs rounding when the canvas is scaled to the
        // window.
        Assert.True(shade.Y <= 0.5f && shade.YMax >= height - 0.5f, $"the column {shade} leaves part of a {width}x{height} window uncovered");
        var links = UIRect.Of(menu.World.FindObject("Links")!).ScreenRect;
        Assert.True(links.Y >= shade.Y && links.YMax <= shade.YMax, $"the link row {links} sticks out of the column {shade}");
    }

    [Fact]
    public void The_stores_coming_soon_pill_covers_none_of_the_menus_buttons()
    {
        using var menu = new Menu();
        menu.World.FindObject("StoreButton")!.GetComponent<PushButton>()!.Click();
        menu.Step(10);
        var pill = menu.World.FindObject("SoonArrivalText")!;
        Assert.True(pill.ActiveInHierarchy);
        var at = UIRect.Of(pill).ScreenRect;
        var buttons = new List<PushButton>();
        menu.World.FindComponents(buttons);
        // Hidden buttons cannot be covered, and buttons inside the pill overlap it by nature, so
        // both are passed over. The rest are compared by their rectangles on the screen.
        foreach (var b in buttons)
            if (b.Owner.ActiveInHierarchy && !b.Transform.IsChildOf(pill.Transform))
                Assert.False(at.Overlaps(b.Rect.ScreenRect), $"the pill {at} covers {b.Name} {b.Rect.ScreenRect}");
    }

    [Fact]
    public void The_shops_announcement_and_heading_sit_inside_its_pop_up_and_under_the_shop_button()
    {
        using var menu = new Menu();
        menu.World.FindObject("ShopButton")!.GetComponent<PushButton>()!.Click();
        menu.Step();
        var panel = Rect("ShopPopup");
        var shop = Rect("ShopButton");
        // YMax is the upper edge here, so the pop-up has to end at or below the lower edge of the
        // button that opens it.
        Assert.True(panel.YMax <= shop.Y, $"the pop-up {panel} covers the shop button {shop}");
        foreach (var part in (string[])["PendingAnnouncement", "Text"])
        {
            var r = Rect(part, under: "ShopPopup");
            Assert.True(r.X >= panel.X && r.XMax <= panel.XMax && r.Y >= panel.Y && r.YMax <= panel.YMax, $"{part} {r} is not inside the pop-up {panel}");
        }

        // With under given, the part is looked up from that object, so a common name such as
        // "Text" cannot match something elsewhere in the menu. Without it the whole world is
        // searched, hidden objects included.
        ScreenRect Rect(string name, string? under = null)
        {
            var root = under is null ? null : menu.World.FindObject(under, includeInactive: true);
            var obj = root is null ? menu.World.FindObject(name, includeInactive: true) : root.Transform.Find(name)?.Owner;
            Assert.NotNull(obj);
            return UIRect.Of(obj).ScreenRect;
        }
    }

    [Theory]
    [InlineData(1, "SelectButton")] // a fighter of one's own: the buy button is hidden
    [InlineData(2, "BuyButton")]
    public void Down_from_the_coin_offer_leads_to_the_shown_action_of_the_fighter_on_screen(int fighter, string below)
    {
        using var menu = new Menu();
        menu.OpenFighterScreen();
        for (var k = 1; k < fighter; k++) menu.Press(MenuKeys.Right);
        // Puts the selection on the offer directly, so the test depends only on the links out of
        // it and not on the way there.
        menu.World.UI.SetSelected(menu.World.FindObject("CoinOfferButton"));
        menu.Step();

        menu.Press(MenuKeys.Down);
        Assert.Equal(below, menu.Selected);
        menu.Press(MenuKeys.Up);
        Assert.Equal("CoinOfferButton", menu.Selected);
    }

    /// <summary>
    /// One and eight lie on either side of the fighters for sale, 2 to 7. The balance is set to a
    /// million so that a shortage of coins cannot be what stops the purchase.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void Buying_fighter_one_or_eight_spends_nothing(int fighter)
    {
        using var menu = new Menu();
        menu.OpenFighterScreen();
        menu.World.Prefs.SetInt("coins", 1_000_000);
        var selection = menu.Selection;
        // Selects by number without the arrows, which stop at fighter 7 and could not reach 8.
        selection.Player_Select(fighter);

        selection.UnlockPlayer();

        Assert.Equal(1_000_000, menu.World.Prefs.GetInt("coins"));
        // Only the balance the screen knows is shown again; nothing was read, nothing spent.
        Assert.Equal(DataManager.FirstRunCoins, selection.totalCoins);
        Assert.Equal(selection.totalCoins.ToString(), selection.txtCoin!.Text);
        Assert.Equal(0, menu.World.Counters.Get(CharacterSelection.BoughtCounter));
    }

    /// <summary>
    /// The first row, traced: five presses of Right lead from fighter 1 to 6, Next shows 7, and as
    /// that is the last one its Next arrow goes while Previous stays. The rows that start at an end
    /// must leave the fighter unchanged.
    /// </summary>
    [Theory]
    // fighter reached with Right from the first, the press, fighter shown after, Next arrow, Previous arrow, caption
    [InlineData(6, "Next", 7, false, true, "PLAYER SEVEN")]
    [InlineData(7, "Next", 7, false, true, "PLAYER SEVEN")]
    [InlineData(2, "Previous", 1, true, false, "PLAYER ONE")]
    [InlineData(1, "Previous", 1, true, false, "PLAYER ONE")]
    [InlineData(3, "Right", 4, true, true, "PLAYER FOUR")]
    [InlineData(7, "Right", 7, false, true, "PLAYER SEVEN")]
    [InlineData(1, "Left", 1, true, false, "PLAYER ONE")]
    public void Next_and_Previous_step_through_the_fighters_and_hide_their_arrow_at_either_end(int from, string press, int shown, bool nextArrow, bool previousArrow, string caption)
    {
        using var menu = new Menu();
        menu.OpenFighterScreen();
        for (var k = 1; k < from; k++) menu.Press(MenuKeys.Right);
        var selection = menu.Selection;
        Assert.Equal(from, selection.charecterIndex);

        switch (press)
        {
            // Next and PreVious are called directly because their arrows are hidden at the ends
            // and could not be clicked there. Right and Left go through the key path instead.
            case "Next": selection.Next(); break;
            case "Previous": selection.PreVious(); break;
            default: menu.Press(press); break;
        }
        menu.Step();

        Assert.Equal(shown, selection.charecterIndex);
        Assert.Equal(nextArrow, selection.buttonNext!.ActiveSelf);
        Assert.Equal(previousArrow, selection.buttonPrevious!.ActiveSelf);
        Assert.Equal(caption, selection.PlayerNames!.Text);
        var roster = FightContent.Roster(menu.World)!;
        Assert.Equal(roster.Fighters[shown - 1].DisplayName, selection.playerName!.Text);
        // Exactly one model may be active. The list counts from 0, so fighter 4 is entry 3.
        for (var i = 0; i < selection.PLayersObject.Count; i++)
            Assert.Equal(i == shown - 1, selection.PLayersObject[i].ActiveSelf);
        // Its model is built, with the animator that keeps it in its idle cycle.
        Assert.NotNull(selection.PLayersObject[shown - 1].GetComponentInChildren<Corvanta.Engine.Animation.Animator>());
        Assert.Equal((float)roster.Fighters[shown - 1].Stats.power, selection._power!.Value);
        // The keys stay on a shown button: Select for the free first fighter, the buy button for a locked one.
        Assert.Equal(shown == 1 ? "SelectButton" : "BuyButton", menu.Selected);
    }

    [Fact]
    public void Select_hands_the_fighter_on_the_screen_to_the_next_fight()
    {
        using var menu = new Menu(s => s.Bought(3));
        menu.OpenFighterScreen();
        menu.Press(MenuKeys.Right);
        menu.Press(MenuKeys.Right);
        Assert.Equal("SelectButton", menu.Selected);
        var loads = new List<string>();
        // Subscribed after the menu has opened, so the list holds only the loads that Submit
        // causes.
        menu.World.Scenes.Loaded += s => loads.Add(s.Name);

        menu.Press(MenuKeys.Submit);

        // Two presses of Right lead to fighter 3, which is entry 2 of the roster.
        var fighter = FightContent.Roster(menu.World)!.Fighters[2];
        Assert.Equal(fighter.Id, GlobalGameSettings.Player1Template?.Name);
        Assert.Equal([UIManager.LevelSelectionSceneName], loads);

        // Loads a level directly, without the level selection. The choice travels in the static
        // settings, and the hit voice shows that the player was built from it.
        menu.World.Scenes.Load("Level01");
        menu.Step(3);
        var player = menu.World.FindComponent<PlayerCombat>()!;
        Assert.Equal(fighter.HitVoice, player.hitVoiceSFX);
    }

    [Fact]
    public void Tab_locks_the_bought_fighters_again_from_the_next_start_of_the_screen()
    {
        using var menu = new Menu(s => s.Bought(2, 4, 7));
        menu.OpenFighterScreen();
        menu.Press(MenuKeys.Right);
        Assert.Equal("SelectButton", menu.Selected); // fighter 2 is bought

        // Clears the stored purchases, while the flags that the open screen read at its start
        // remain.
        menu.Press(InputActions.Reset);

        for (var k = 2; k <= 7; k++) Assert.Equal("", menu.World.Prefs.GetString("pl" + k));
        Assert.True(menu.Selection.CheckPlayerIsUnlocked(2)); // this screen's flags stand until it starts again
        menu.Open();
        menu.OpenFighterScreen();
        menu.Press(MenuKeys.Right);
        Assert.False(menu.Selection.CheckPlayerIsUnlocked(2));
        Assert.Equal("BuyButton", menu.Selected);
    }

    /// <summary>
    /// The manager persists from scene to scene while the menu's screens belong to their scene. The
    /// scene therefore has to add its screens to the manager when it opens and withdraw them when
    /// it goes, or the manager would be left holding objects that no longer exist.
    /// </summary>
    [Fact]
    public void Leaving_the_menu_takes_its_screens_back_from_the_menu_manager()
    {
        using var menu = new Menu();
        var ui = menu.Manager;
        var before = ui.UIMenus.Count;

        menu.World.Scenes.Load("Level01");
        menu.Step(2);

        Assert.Same(ui, menu.World.FindComponent<UIManager>(includeInactive: true));
        // The menu scene adds three entries to the list. The count must fall by just these and be
        // back at its old value after reopening, which shows that nothing is registered twice.
        Assert.Equal(before - 3, ui.UIMenus.Count);
        Assert.Null(ui.characterSelection);
        Assert.Null(ui.firstMenu);
        Assert.Null(ui.InternetText);
        menu.Open();
        Assert.Equal(before, ui.UIMenus.Count);
        Assert.True(menu.Shown(ui.firstMenu));
        // Stale references used during either change of scene would show up here as logged errors.
        Assert.Equal(0, menu.World.Log.ErrorCount);
    }
}
