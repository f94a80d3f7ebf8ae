using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Input;
using Corvanta.Engine.Scenes;
using Corvanta.Engine.UI;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Content.Ads;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Content.Menus;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Other.Characters.MainMenu;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Autoplay;

/// <summary>
/// Plays the screens around the fights for <c>--autoplay</c>, so a plain start goes on by
/// itself through the menus into the career and round it again: on each screen it picks the
/// button a player would (Play, the career, on the fighter screen the next fighter once the
/// coins cover it, else the best one owned, the highest unlocked level, back to the list after a
/// win, the same level again after a defeat; back to the main menu from the list once the coins
/// cover the next fighter). Every third time it comes to the mode choice (every time when
/// <see cref="LaunchSettings.AutoplayOnline"/>) it takes online play instead: the online Select,
/// the search, the match, and from its result screen back to the main menu. It gets there with
/// the arrow keys and Return
/// through the same key path as the keyboard, clicking the button with the pointer where the
/// keys do not lead to it; the level list it works with the mouse, the level and then Play. It reads a new screen for a moment before it presses, as a player
/// would. It lives across scene loads; in a fight it only watches for the end screens and
/// leaves the fighting to <see cref="AutoplayBot"/>.
/// </summary>
public sealed class MenuPilot : Component
{
    public const string ObjectName = "MenuPilot";

    /// <summary>Seconds a newly wanted button is looked at before the first press (longer than an end screen's guard against mashed keys).</summary>
    public float ReadTime = 0.8f;
    /// <summary>Seconds between two key presses while walking the selection.</summary>
    public float PressInterval = 0.2f;
    /// <summary>Seconds after pressing a button before it is pressed again, should its screen still be up.</summary>
    public float RepressTime = 2f;
    /// <summary>Seconds the level-complete screen is watched, its reward counting up, before going on.</summary>
    public float RewardReadTime = 3f;
    /// <summary>Arrow presses spent on one button before the pilot clicks it instead.</summary>
    public int KeyTries = 12;
    /// <summary>Seconds the pilot tries to leave the level list for the fighter screen before it plays on.</summary>
    public float BackGiveUpTime = 10f;
    /// <summary>Wanting one button this many seconds without getting anywhere is worth a warning in the log.</summary>
    public float StuckTime = 30f;

    private readonly MenuRoute route = new();
    private UIControl? wanted;
    private float wantedSince;
    private float nextPress;
    private int tries;
    private float readTime;
    private bool stuckLogged;
    private string? heldKey;
    private bool pointerDown;
    private Vector2 pointerAt;
    private PauseControls? fightMenus;
    private UIManager? menus;
    private readonly List<UIManager> managers = new(2);
    /// <summary>A key that works <see cref="wanted"/> from any button of its screen (the fighter screen's left and right step the fighters).</summary>
    private string? stepKey, wantedKey;
    /// <summary>The wanted button is clicked rather than reached with the keys.</summary>
    private bool clickOnly;
    /// <summary>The screen whose buttons take <see cref="stepKey"/>; null for a key that works anywhere.</summary>
    private SceneObject? stepScreen;
    /// <summary>Price of the next fighter to buy, as last seen on the fighter screen; 0 while unknown or when all are owned.</summary>
    private int nextPrice;
    private readonly List<bool> unlocked = new(CharacterSelection.MaxCharecters);
    private readonly List<int> prices = new(CharacterSelection.MaxCharecters);
    private float nextMenusSearch;
    private Scene? listScene;
    private float listSince;
    /// <summary>Online play on every visit to the mode choice, not one in <see cref="OnlineEvery"/>.</summary>
    private bool alwaysOnline;
    public const int OnlineEvery = 3;
    private int modeVisits;
    private bool modeChoiceUp;
    private bool goOnline;
    private UIManager? fightManager;
    private SceneObject? onlineWin, onlineLose;
    /// <summary>The result screen whose match has been noted in the log.</summary>
    private SceneObject? resultNoted;

    /// <summary>Seconds an interstitial or app-open ad is looked at before it is closed.</summary>
    public float AdReadTime = 1.5f;
    /// <summary>Seconds into a rewarded ad that is closed early.</summary>
    public float RewardedEarlyCloseTime = 2f;
    /// <summary>One rewarded ad in this many is closed before its end.</summary>
    public const int RewardedCloseEvery = 4;
    private AdLayer? adLayer;
    private int cardSeen, rewardedSeen;
    /// <summary>Visits to the fighter screen; each asks for one rewarded ad, for an unlock or for coins by turns.</summary>
    private int fighterVisits;
    private bool fighterScreenUp, adAskedThisVisit;
    private readonly List<PushButton> hookedOffers = new(4);
    private Action? offerPressed;

    /// <summary>The pilot of this world, made the first time it is asked for.</summary>
    public static MenuPilot Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindComponent<MenuPilot>() is { } pilot) return pilot;
        var obj = world.CreateObject(ObjectName);
        obj.SurviveSceneLoads();
        return obj.AddComponent<MenuPilot>();
    }

    protected override void OnStarted() =>
        alwaysOnline = World.Resources.Load<LaunchSettings>(LaunchSettings.ResourcePath)?.AutoplayOnline == true;

    protected override void OnFrame()
    {
        // A key or the pointer goes down on one frame and up on the next, as a quick tap does.
        if (heldKey is not null)
        {
            World.Controls.Release(heldKey);
            heldKey = null;
        }
        if (pointerDown)
        {
            World.UI.PointerUp(PointerId, pointerAt);
            pointerDown = false;
        }

        WatchModeChoice();
        WatchFighterScreen();
        var now = Time.UnscaledTime;
        if (now < nextPress) return;
        readTime = ReadTime;
        stepKey = null;
        clickOnly = false;
        var want = Choose();
        if (!ReferenceEquals(want, wanted) || !ReferenceEquals(stepKey, wantedKey))
        {
            wanted = want;
            wantedKey = stepKey;
            wantedSince = now;
            tries = 0;
            stuckLogged = false;
        }
        if ((want is null && stepKey is null) || now - wantedSince < readTime) return;
        if (!stuckLogged && now - wantedSince > StuckTime)
        {
            stuckLogged = true;
            Log.Warning($"Autoplay: {StuckTime:0} s on \"{want?.Owner.Name ?? stepKey}\" in {World.Scenes.Active.Name} without getting anywhere");
        }
        Work(want, now);
    }

    /// <summary>The button a player would press on the screen that is up; null when there is nothing to press (a fight, a load).</summary>
    private UIControl? Choose()
    {
        if (Covered(out var onTop)) return onTop;
        if (FightScreen() is { } fight) return fight;
        var scene = World.Scenes.Active.Name;
        if (scene == UIManager.MainMenuSceneName) return MainMenu();
        if (scene == UIManager.LevelSelectionSceneName) return LevelList();
        return null;
    }

    /// <summary>
    /// True while the consent form or a full-screen ad covers the game (or a rewarded ad is on its
    /// way); <paramref name="button"/> is
    /// then what a player presses on it: Consent (Confirm choices on the options page), the close
    /// button of an interstitial or app-open ad after a look at it; a rewarded ad is watched to its
    /// end, except one in <see cref="RewardedCloseEvery"/>, closed early (and so earning nothing).
    /// </summary>
    private bool Covered(out UIControl? button)
    {
        button = null;
        if (!adLayer.Exists()) adLayer = World.FindComponent<AdLayer>(includeInactive: true);
        if (adLayer is null) return false;
        if (adLayer.consentForm is { IsOpen: true } form)
        {
            button = form.OnOptionsPage ? form.confirmButton : form.consentButton;
            return true;
        }
        // A rewarded ad on its way: a player waits for it rather than walking off.
        if (adLayer.rewardedLoading is { } loading && loading.ActiveInHierarchy && adLayer.card is not { IsOpen: true }) return true;
        if (adLayer.card is not { IsOpen: true } card) return false;
        if (card.Opens != cardSeen)
        {
            cardSeen = card.Opens;
            if (card.Kind == AdCardKind.Rewarded) rewardedSeen++;
        }
        var closeNow = card.Kind != AdCardKind.Rewarded || rewardedSeen % RewardedCloseEvery == 0;
        if (!closeNow) return true;
        readTime = card.Kind == AdCardKind.Rewarded ? RewardedEarlyCloseTime : AdReadTime;
        button = card.closeButton;
        return true;
    }

    /// <summary>The first fight menus in scene order, as <see cref="World.FindComponent{T}"/> finds them counting inactive ones.</summary>
    private struct FirstPauseControls : ISceneVisitor
    {
        public PauseControls? Found;

        public bool Visit(SceneObject obj)
        {
            Found = obj.GetComponent<PauseControls>();
            return Found is not null;
        }
    }

    /// <summary>On a fight's end screens: after a win back to the level list, after a defeat the same level again.</summary>
    private UIControl? FightScreen()
    {
        if (!fightMenus.Exists())
        {
            // A scene without fight menus (a sparring ground) is searched again now and then, not every frame.
            fightMenus = null;
            if (Time.UnscaledTime < nextMenusSearch) return null;
            nextMenusSearch = Time.UnscaledTime + 1f;
            var search = new FirstPauseControls();
            OutsideModels.Walk(World, includeInactive: true, ref search);
            fightMenus = search.Found;
            if (fightMenus is null) return null;
        }
        if (OnlineResult() is { } result)
        {
            if (result == onlineWin) readTime = RewardReadTime;
            return Button(result, "MainMenuButton");
        }
        if (Up(fightMenus.levelCompleteScreen))
        {
            readTime = RewardReadTime;
            return Button(fightMenus.levelCompleteScreen!, "LevelListButton");
        }
        if (Up(fightMenus.gameOverScreen)) return Button(fightMenus.gameOverScreen!, "RestartButton");
        if (Up(fightMenus.pauseScreen)) return Button(fightMenus.pauseScreen!, "ResumeButton");
        return null;
    }

    /// <summary>
    /// The online match's win or lose screen when one is up (the first time it is seen, the score
    /// the store holds after the match goes to the log); null otherwise.
    /// </summary>
    private SceneObject? OnlineResult()
    {
        if (!ReferenceEquals(fightManager, fightMenus!.manager))
        {
            fightManager = fightMenus.manager;
            onlineWin = Screen(fightManager, FightUiBuilder.OnlineWinScreen);
            onlineLose = Screen(fightManager, FightUiBuilder.OnlineLoseScreen);
        }
        var result = Up(onlineWin) ? onlineWin : Up(onlineLose) ? onlineLose : null;
        if (result is null)
        {
            resultNoted = null;
            return null;
        }
        if (!ReferenceEquals(result, resultNoted))
        {
            resultNoted = result;
            var prefs = World.Prefs;
            Log.Info($"Autoplay: online match {(result == onlineWin ? "won" : "lost")}; the store holds Round {prefs.GetInt(StoredProgress.RoundKey)}, PRound {prefs.GetInt(StoredProgress.PlayerRoundsKey)}, ERound {prefs.GetInt(StoredProgress.OpponentRoundsKey)}");
        }
        return result;
    }

    private static SceneObject? Screen(UIManager? manager, string name)
    {
        if (manager is null) return null;
        for (var i = 0; i < manager.UIMenus.Count; i++)
            if (manager.UIMenus[i].UI_Name == name) return manager.UIMenus[i].UI_Object;
        return null;
    }

    /// <summary>Play on the first screen, Career or Online on the mode choice, then the fighter screen; nothing while the search runs.</summary>
    private UIControl? MainMenu()
    {
        if (!menus.Exists() || menus.firstMenu is null) menus = FindMenus();
        if (menus is not null)
        {
            if (Up(menus.searchOpponent)) return null;
            if (Up(menus.characterSelection)) return FighterScreen(menus.characterSelection!, menus.onlineMode);
            // Without a network online play only brings up the warning: the career it is.
            if (Up(menus.modeSelection)) return Button(menus.modeSelection, goOnline && menus.GetOnlineModeStatus() ? "OnlineButton" : "CareerButton");
            if (Up(menus.firstMenu)) return Button(menus.firstMenu, "PlayButton");
        }
        return Button(null, "CareerButton");
    }

    /// <summary>
    /// Counts the arrivals on the mode choice, every frame, so none is missed while the pilot
    /// waits between presses, and decides on arrival whether this visit goes online.
    /// </summary>
    private void WatchModeChoice()
    {
        var up = menus.Exists() && Up(menus.modeSelection);
        if (up && !modeChoiceUp)
        {
            modeVisits++;
            goOnline = alwaysOnline || modeVisits % OnlineEvery == 0;
        }
        modeChoiceUp = up;
    }

    /// <summary>The menu manager that holds the main menu's screens.</summary>
    private UIManager? FindMenus()
    {
        managers.Clear();
        World.FindComponents(managers);
        for (var i = 0; i < managers.Count; i++)
            if (managers[i].firstMenu is not null) return managers[i];
        return managers.Count > 0 ? managers[0] : null;
    }

    /// <summary>
    /// Steps to the fighter <see cref="FighterChoice"/> picks with the left and right keys, then buys
    /// it or selects it (with the online Select in online play); the price of the next one to buy
    /// is remembered for the level list.
    /// </summary>
    private UIControl? FighterScreen(SceneObject screen, bool online)
    {
        var select = online ? "SelectOnlineButton" : "SelectButton";
        var selection = screen.GetComponentInChildren<CharacterSelection>();
        if (selection is null) return Button(screen, select);
        unlocked.Clear();
        prices.Clear();
        for (var k = 1; k <= selection.totalCharecters; k++)
        {
            unlocked.Add(selection.CheckPlayerIsUnlocked(k));
            prices.Add(selection.PriceOf(k));
        }
        var choice = FighterChoice.Make(StoredProgress.Coins(World.Prefs), unlocked, prices, selection.charecterIndex);
        nextPrice = choice.Buy ? prices[choice.Fighter - 1] : choice.NextPrice;
        if (!adAskedThisVisit && RewardedAdWanted(screen, selection) is { } ad) return ad;
        if (choice.Fighter != selection.charecterIndex)
        {
            var forward = choice.Fighter > selection.charecterIndex;
            stepKey = forward ? MenuKeys.Right : MenuKeys.Left;
            stepScreen = screen;
            return Button(screen, forward ? "NextButton" : "PreviousButton");
        }
        return choice.Buy ? Button(screen, "BuyButton") : Button(screen, select);
    }

    /// <summary>
    /// Every other visit to the fighter screen, a rewarded ad: by turns the watch-an-ad offer of the
    /// first locked fighter (stepping there first) and the coin offer. Null once asked, when the
    /// visit asks for none, or when there is no such offer (or no ads at all: a run started past the launch).
    /// </summary>
    private UIControl? RewardedAdWanted(SceneObject screen, CharacterSelection selection)
    {
        if (fighterVisits % 2 == 0 || !AdsManagers.Instance.Exists())
        {
            adAskedThisVisit = true;
            return null;
        }
        if (fighterVisits % 4 == 3)
        {
            if (Button(screen, "CoinOfferButton") is { } coins) return Asked(coins);
            adAskedThisVisit = true;
            return null;
        }
        var locked = 0;
        for (var k = 1; k <= unlocked.Count && locked == 0; k++)
            if (!unlocked[k - 1]) locked = k;
        if (locked == 0)
        {
            adAskedThisVisit = true;
            return null;
        }
        if (locked != selection.charecterIndex)
        {
            var forward = locked > selection.charecterIndex;
            stepKey = forward ? MenuKeys.Right : MenuKeys.Left;
            stepScreen = screen;
            return Button(screen, forward ? "NextButton" : "PreviousButton");
        }
        return Button(screen, "WatchAdButton") is { } watch ? Asked(watch) : null;
    }

    /// <summary>The offer to press; once it has been pressed the visit asks for no other.</summary>
    private UIControl Asked(UIControl offer)
    {
        if (offer is PushButton button && !hookedOffers.Contains(button))
        {
            offerPressed ??= () => adAskedThisVisit = true;
            button.Clicked += offerPressed;
            hookedOffers.Add(button);
        }
        return offer;
    }

    /// <summary>Counts the arrivals on the fighter screen, every frame, as the mode choice's are.</summary>
    private void WatchFighterScreen()
    {
        var up = menus.Exists() && Up(menus.characterSelection);
        if (up && !fighterScreenUp)
        {
            fighterVisits++;
            adAskedThisVisit = false;
            // The buttons of a main menu that is gone are let go.
            for (var i = hookedOffers.Count - 1; i >= 0; i--)
                if (!hookedOffers[i].Exists()) hookedOffers.RemoveAt(i);
        }
        fighterScreenUp = up;
    }

    /// <summary>The highest unlocked level of the list, then Play.</summary>
    private UIControl? LevelList()
    {
        var catalog = LevelContent.Catalog(World);
        if (catalog is null || catalog.Count == 0) return null;
        if (!ReferenceEquals(listScene, World.Scenes.Active))
        {
            listScene = World.Scenes.Active;
            listSince = Time.UnscaledTime;
        }
        // Coins enough for the next fighter: back to the main menu to buy it, by the Back button or
        // the keys that go back; a list that will not let go is played on.
        if (nextPrice > 0 && StoredProgress.Coins(World.Prefs) >= nextPrice && Time.UnscaledTime - listSince < BackGiveUpTime)
        {
            if (Button(null, "BackButton") is { } back) return back;
            stepKey = (int)((Time.UnscaledTime - listSince) / RepressTime) % 2 == 0 ? InputActions.Pause : InputActions.Back;
            stepScreen = null;
            return null;
        }
        var highest = catalog.Levels[Math.Min(StoredProgress.UnlockedLevel(World.Prefs, catalog.Count), catalog.Count - 1)];
        // A list with a Play button is worked as with the mouse: a click on the level shows Play, a
        // click on Play starts it (Return on the level would start it at once, and the arrow keys on
        // the way to Play would select a locked level, which hides Play again).
        clickOnly = World.FindObject(UISceneLoader.PlayButtonName, includeInactive: true) is not null;
        if (GlobalGameSettings.sceneName == highest.Scene && Button(null, UISceneLoader.PlayButtonName) is { } play) return play;
        return Button(null, highest.Title);
    }

    private static bool Up(SceneObject? screen) => screen.Exists() && screen.ActiveInHierarchy;

    /// <summary>An enabled, pressable control named <paramref name="name"/>, under <paramref name="root"/> or anywhere.</summary>
    private UIControl? Button(SceneObject? root, string name)
    {
        var all = World.UI.Controls;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.Owner.Name != name || !c.IsInteractableInHierarchy) continue;
            if (root is null || c.Transform.IsChildOf(root.Transform)) return c;
        }
        return null;
    }

    /// <summary>
    /// One step toward pressing <paramref name="button"/>: its key where it has one, Return when it
    /// is selected, else the arrow that leads there, else a click.
    /// </summary>
    private void Work(UIControl? button, float now)
    {
        nextPress = now + PressInterval;
        var selected = World.UI.Selected?.GetComponent<UIControl>();
        if (stepKey is not null && (stepScreen is null || button is null || selected is not null && selected.Transform.IsChildOf(stepScreen.Transform)))
        {
            Key(stepKey);
            if (stepScreen is null) nextPress = now + RepressTime;
            return;
        }
        if (button is null) return;
        if (clickOnly)
        {
            Click(button);
            nextPress = now + RepressTime;
            return;
        }
        // A button Return leaves alone (a rewarded ad's close while it plays) is clicked instead.
        if (ReferenceEquals(selected, button) && button is not PushButton { TakesSubmit: false })
        {
            Key(MenuKeys.Submit);
            nextPress = now + RepressTime;
            return;
        }
        var step = selected is not null && selected.IsInteractableInHierarchy && tries < KeyTries ? route.FirstStep(selected, button) : null;
        tries++;
        if (step is { } direction)
        {
            Key(MenuKeys.For(direction));
            return;
        }
        Click(button);
        nextPress = now + RepressTime;
    }

    private void Key(string action)
    {
        MenuKeys.Press(World, action);
        heldKey = action;
    }

    /// <summary>The mouse's pointer id, so the pilot's clicks are the mouse's.</summary>
    private const int PointerId = 0;

    private void Click(UIControl button)
    {
        pointerAt = button.Rect.ScreenRect.Center;
        World.UI.PointerMove(PointerId, pointerAt);
        World.UI.PointerDown(PointerId, pointerAt);
        pointerDown = true;
    }
}
