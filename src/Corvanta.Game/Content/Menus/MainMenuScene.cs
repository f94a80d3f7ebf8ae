using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Hud;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Content.Online;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Other;
using Corvanta.Game.Other.Characters.MainMenu;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Level;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Menus;

/// <summary>
/// Builds "00_MainMenu": the first career arena, lit, with the chosen fighter idling on a pedestal
/// and the camera drifting slowly; over it the title and the menu's screens, lent to the game's
/// one menu manager (made from the "UI" resource when this is the first scene to need it): the
/// first screen (Play, Options, Exit), the mode choice (Career, Online), the fighter screen, the
/// coin balance, the connection warning, the coming-soon label and the toast line.
/// </summary>
public static class MainMenuScene
{
    public const string FirstMenuScreen = "FirstMenu";
    public const string ModeSelectionScreen = "ModeSelection";
    public const string CharacterSelectionScreen = "CharacterSelection";
    public const string ComingSoonText = "COMING SOON";
    /// <summary>The balance label's own text: the first run's balance, which the first start leaves on it.</summary>
    public const string FirstRunBalanceText = "1000";
    public const string PressSound = "ButtonClick";
    public const string SelectSound = "ButtonSelect";

    /// <summary>Seconds a screen opened from another ignores presses, so one press never counts on two screens.</summary>
    public const float InnerScreenGuard = 0.2f;

    /// <summary>Where the pedestal stands: near the arena's start, in front of its back scenery.</summary>
    public static readonly Vector3 PedestalAt = new(-2.5f, 0f, 0.6f);
    public const float PedestalHeight = 0.28f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    // The left column: its left edge and width in reference units; the buttons sit in its middle.
    private const float ColumnLeft = 60f, ColumnWidth = 900f;
    private static readonly Vector2 ButtonColumnAt = new(ColumnLeft + ColumnWidth * 0.5f - 300f, -110f);
    private static readonly Vector2 WideButton = new(460, 100);

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameLayers.Register(world.Physics);
        FightResources.Ensure(world);
        var roster = FightContent.Roster(world);
        var catalog = LevelContent.Catalog(world);
        if (catalog is not null && GlobalGameSettings.LevelData.Count == 0) LevelScene.FillLevelList(catalog);

        var ui = world.FindObject(EnemyWaveSystem.MenuUiName, includeInactive: true) ?? world.Instantiate(FightResources.UIPath);
        var manager = ui?.GetComponent<UIManager>();
        // The fights' screens stay in the manager but have no place over a menu.
        manager?.DisableAllScreens();

        // A start straight into the menu makes the run's analytics door here; after the launch scene this copy removes itself.
        world.CreateObject("AnalyticsEvents").AddComponent<Scripts.AnalyticsEvents>();
        Backdrop(world, catalog);
        var models = Pedestal(world, roster, out var shown);

        world.CreateObject("LevelInit").AddComponent<LevelInit>(l =>
        {
            l.LevelMusic = Sound.MusicComposer.MenuTheme.Name;
            l.createAudioPlayer = true;
            l.createUI = true;
            l.showMenuAtStart = FirstMenuScreen;
        });

        var canvasObj = world.CreateObject("MainMenuCanvas");
        UiKit.ScreenCanvas(canvasObj, 10);
        var root = canvasObj.Transform;
        var entries = canvasObj.AddComponent<MenuScreenEntries>();
        canvasObj.AddComponent<AdsScripts.SmallBannerPlace>();
        var back = canvasObj.AddComponent<MainMenuBack>(b => b.manager = manager);

        // The link buttons' component sits on the canvas, which stays up while screens come and go.
        var urls = canvasObj.AddComponent<GameURLs>();
        var first = FirstScreen(world, root, manager, ui?.GetComponentInChildren<OptionsScreen>(includeInactive: true), urls);
        var modes = ModeScreen(world, root, manager, back);
        var fighters = FighterScreen(world, root, manager, back, roster, models, shown, out var selectCareer, out var selectOnline);

        var coinPlate = UiKit.Image(world, root, "CoinPlate", new Vector2(1f, 1f), new Vector2(-200, -175), new Vector2(320, 84), HudStyle.Panel, 42f);
        UiKit.Image(world, coinPlate.Transform, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(52, 52), UiKit.Gold, 26f);
        UiKit.Label(world, coinPlate.Transform, "CoinMark", new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(52, 52), 34, new UIColor(0.35f, 0.22f, 0.04f, 1f), "C");
        // The scene's own text is the first run's balance: the first start writes the data and leaves the label as it is.
        var coins = UiKit.Label(world, coinPlate.Transform, "MainMenuTxt_ui", new Vector2(0f, 0.5f), new Vector2(190, 0), new Vector2(200, 70), 46, UIColor.White, FirstRunBalanceText);
        fighters.GetComponent<CharacterSelection>()!.txtCoin = coins;
        world.CreateObject("DataManager").AddComponent<DataManager>(d => d.MainMenuTxt_ui = coins);

        var search = SearchPanel(world, root, roster, fighters.GetComponent<CharacterSelection>()!, back);

        var internet = UiKit.Label(world, root, "InternetText", new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(1400, 70), 44, UiKit.Danger, UIManager.InternetWarning);
        internet.Owner.SetActive(false);
        var soon = ComingSoon(world, root);
        var toast = UiKit.Label(world, root, "Toast", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1600, 50), 30, UiKit.Muted, "", bold: false);
        toast.RichText = true;
        urls.SoonArrivalText = soon;
        urls.toast = toast;

        // While the network is gone the menu freezes under the no-internet notice.
        NoInternetScreen.Build(world);

        entries.screens.Add(new UI_Screen { UI_Name = FirstMenuScreen, UI_Object = first });
        entries.screens.Add(new UI_Screen { UI_Name = ModeSelectionScreen, UI_Object = modes });
        entries.screens.Add(new UI_Screen { UI_Name = CharacterSelectionScreen, UI_Object = fighters });
        var parts = new MainMenuParts
        {
            FirstMenu = first,
            ModeSelection = modes,
            CharacterSelection = fighters,
            SelectForCareer = selectCareer,
            SelectForOnline = selectOnline,
            SearchOpponent = search,
            InternetText = internet,
            SoonArrivalText = soon,
            Toast = toast,
        };
        entries.manager = manager;
        entries.parts = parts;
        // Up from the very first frame; the set-up's start shows it again behind the fade-in.
        first.SetActive(true);
        canvasObj.AddComponent<RematchSearch>(r =>
        {
            r.manager = manager;
            ui?.GetComponentsInChildren(r.results, includeInactive: true);
        });

        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<ViewCamera>(v => v.FieldOfView = 40f);
        camera.AddComponent<MenuCamera>(c =>
        {
            var top = PedestalAt + new Vector3(0f, PedestalHeight, 0f);
            // -x is the screen's right: the wide view looks left of the pedestal, so the fighter stands right of the buttons.
            c.wideFocus = top + new Vector3(2.3f, 1.05f, 0f);
            c.closeFocus = top + new Vector3(0f, 0.8f, 0f);
            c.closeOffset = new Vector3(0f, 0.6f, 6f);
            c.closeUpWhile = fighters;
        });
    }

    // ---- 3D ----

    private static void Backdrop(World world, LevelCatalog? catalog)
    {
        if (catalog is null || catalog.Count == 0)
        {
            PracticeScene.Lighting(world);
            return;
        }
        var level = catalog.Levels[0];
        ArenaBuilder.Build(world, ArenaStyles.Find(level.Arena) ?? ArenaStyles.All[0], level);
    }

    /// <summary>One model per fighter on the pedestal, only the current one shown; returns them in roster order.</summary>
    private static List<SceneObject> Pedestal(World world, FighterRoster? roster, out int shown)
    {
        var stone = new Material(new Vector3(0.16f, 0.17f, 0.22f)) { Name = "Pedestal" };
        var rim = new Material(new Vector3(1f, 0.78f, 0.3f), new Vector3(0.35f, 0.24f, 0.06f)) { Name = "Pedestal rim" };
        ModelParts.Part(world, "Pedestal", PrimitiveShape.Cylinder, stone, null, PedestalAt + new Vector3(0f, PedestalHeight * 0.5f, 0f), new Vector3(1.5f, PedestalHeight, 1.5f));
        // A gold band just under the top edge: the top stays dark under the fighter's feet.
        ModelParts.Part(world, "PedestalRim", PrimitiveShape.Cylinder, rim, null, PedestalAt + new Vector3(0f, PedestalHeight - 0.07f, 0f), new Vector3(1.58f, 0.06f, 1.58f));

        var models = new List<SceneObject>();
        shown = 1;
        if (roster is null) return models;
        for (var i = 0; i < roster.Count; i++)
        {
            var f = roster.Fighters[i];
            if (GlobalGameSettings.Player1Template?.Name == f.Id) shown = f.Index;
        }
        for (var i = 0; i < roster.Count; i++)
        {
            var f = roster.Fighters[i];
            // Named after the fighter: the screen shows the model's name.
            var holder = world.CreateObject(f.DisplayName);
            holder.Transform.Position = PedestalAt + new Vector3(0f, PedestalHeight, 0f);
            holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.35f);
            holder.SetActive(f.Index == shown);
            holder.AddComponent<FighterModelOnShow>(m => m.fighter = f);
            models.Add(holder);
        }
        return models;
    }

    // ---- screens ----

    private static SceneObject Screen(World world, Transform root, string name, float guard, out ScreenMenu menu)
    {
        var screen = UiKit.Full(world, root, name);
        menu = screen.AddComponent<ScreenMenu>(m => m.inputGuard = guard);
        screen.SetActive(false);
        return screen;
    }

    private static void Title(World world, Transform parent)
    {
        // A soft dark column behind the title and the buttons keeps them legible over any arena.
        // It runs the window's full height, which on a window squarer than 16:9 is more than 1080.
        var shade = UiKit.Image(world, parent, "Shade", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1020, 1080), new UIColor(0.02f, 0.02f, 0.06f, 0.6f)).Rect;
        shade.AnchorMin = Vector2.Zero;
        shade.AnchorMax = new Vector2(0f, 1f);
        shade.SizeDelta = new Vector2(1020, 0);
        UiKit.Label(world, parent, "Title", new Vector2(0f, 1f), new Vector2(ColumnLeft, -110), new Vector2(ColumnWidth, 170), 150, UiKit.Gold, "CORVANTA");
        UiKit.Label(world, parent, "Subtitle", new Vector2(0f, 1f), new Vector2(ColumnLeft, -285), new Vector2(ColumnWidth, 60), 40, UiKit.Muted, "STREET BRAWLER", bold: false);
    }

    private static SceneObject FirstScreen(World world, Transform root, UIManager? manager, OptionsScreen? options, GameURLs urls)
    {
        // No guard: the first screen is there from the start, and a quick first click must count.
        var screen = Screen(world, root, FirstMenuScreen, 0f, out var menu);
        Title(world, screen.Transform);
        var column = UiKit.Node(world, screen.Transform, "Buttons", new Vector2(0f, 0.5f), ButtonColumnAt, new Vector2(600, 500));
        Add(world, menu, column.Transform, "PlayButton", new Vector2(0, 130), WideButton, "PLAY", () =>
        {
            screen.SetActive(false);
            manager?.modeSelection?.SetActive(true);
        });
        Add(world, menu, column.Transform, "OptionsButton", new Vector2(0, 0), WideButton, "OPTIONS", () => options?.Open(screen));
        Add(world, menu, column.Transform, "ExitButton", new Vector2(0, -130), WideButton, "EXIT", () => manager?.ExitButton());
        // A row of small buttons along the foot of the column: the control layout, then the store, share and privacy links.
        var links = UiKit.Node(world, screen.Transform, "Links", new Vector2(0f, 0f), new Vector2(ColumnLeft, 110), new Vector2(ColumnWidth, 90));
        var loader = screen.AddComponent<UISceneLoader>();
        // The pages need the network: a line under the row says whether there is one.
        var statusText = UiKit.Label(world, screen.Transform, "WebText", new Vector2(0f, 0f), new Vector2(ColumnLeft, 90), new Vector2(ColumnWidth, 36), 28, UiKit.Muted, "", bold: false);
        var status = statusText.Owner.AddComponent<NetworkConnectivity>(n => n.webText = statusText);
        LinkAdd(world, menu, links.Transform, "ControlsButton", 0, "CONTROLS", () => loader.LoadScene(ControlLayoutScene.Name));
        LinkAdd(world, menu, links.Transform, "RateButton", 1, "RATE", () => { urls.RateOurProduct(); status.CheckOnlineText(); });
        LinkAdd(world, menu, links.Transform, "MoreGamesButton", 2, "MORE GAMES", () => { urls.ExtraGames(); status.CheckOnlineText(); });
        LinkAdd(world, menu, links.Transform, "PrivacyButton", 3, "PRIVACY", () => { urls.PlayRules(); status.CheckOnlineText(); });
        LinkAdd(world, menu, links.Transform, "ShareButton", 4, "SHARE", urls.GameSharing);

        // Under the coin balance (which sits under the small banner's strip): the store (coming soon) and the shop with its pop-up.
        var topRight = new Vector2(1f, 1f);
        SmallAdd(world, menu, UiKit.Node(world, screen.Transform, "StoreSlot", topRight, new Vector2(-285, -290), Vector2.Zero).Transform, "StoreButton", Vector2.Zero, new Vector2(150, 64), "STORE", urls.StoreButton);
        // The pop-up hangs under the two buttons, flush with the shop button's right end, and holds its heading and the announcement.
        var popup = UiKit.Image(world, screen.Transform, "ShopPopup", topRight, new Vector2(-45, -345), new Vector2(600, 140), HudStyle.Panel, 30f);
        UiKit.Label(world, popup.Transform, "Text", Centre, new Vector2(0, 28), new Vector2(580, 60), 34, UiKit.Gold, "THE SHOP OPENS SOON");
        var fade = popup.Owner.AddComponent<UIGroup>(g => { g.Alpha = 0f; g.Interactable = false; g.BlocksRaycasts = false; });
        var announcement = UiKit.Label(world, popup.Transform, "PendingAnnouncement", Centre, new Vector2(0, -32), new Vector2(580, 44), 28, UIColor.White, "New fighters and outfits are on their way", bold: false);
        announcement.Owner.SetActive(false);
        var shop = screen.AddComponent<PopupMessageForButton>(p => { p.ToastAppearFade = fade; p.PendingAnnouncement = announcement.Owner; });
        SmallAdd(world, menu, UiKit.Node(world, screen.Transform, "ShopSlot", topRight, new Vector2(-120, -290), Vector2.Zero).Transform, "ShopButton", Vector2.Zero, new Vector2(150, 64), "SHOP", shop.ShopButtonDisappearing);
        return screen;
    }

    /// <summary>
    /// The opponent search: the player's portrait and, facing it, the opponent's place with a
    /// silhouette until the search reveals a picture and a name; under them the searching dots and
    /// the search line with its seconds, and Cancel, back to the fighter screen while the search
    /// runs. It shuts off the menu behind it.
    /// </summary>
    private static SceneObject SearchPanel(World world, Transform root, FighterRoster? roster, CharacterSelection selection, MainMenuBack back)
    {
        var panel = UiKit.Full(world, root, "SearchOpponent");
        var menu = panel.AddComponent<ScreenMenu>();
        panel.AddComponent<UIImage>(i => i.Color = new UIColor(0.03f, 0.04f, 0.09f, 0.94f));
        UiKit.Label(world, panel.Transform, "Heading", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(1400, 110), 88, UiKit.Gold, "ONLINE MATCH");
        var portrait = new Vector2(360, 360);
        var playerFrame = UiKit.Image(world, panel.Transform, "PlayerFrame", Centre, new Vector2(-420, 60), portrait + new Vector2(20, 20), UiKit.CardEdge, 24f);
        var player = UiKit.Image(world, playerFrame.Transform, "PlayerImage", Centre, Vector2.Zero, portrait, UIColor.White, 18f);
        UiKit.Label(world, panel.Transform, "PlayerLabel", Centre, new Vector2(-420, -170), new Vector2(500, 70), 48, UIColor.White, "YOU");
        UiKit.Label(world, panel.Transform, "Versus", Centre, new Vector2(0, 60), new Vector2(300, 160), 120, UiKit.Danger, "VS");
        var opponentFrame = UiKit.Image(world, panel.Transform, "OpponentFrame", Centre, new Vector2(420, 60), portrait + new Vector2(20, 20), UiKit.Danger, 24f);
        var hidden = HiddenOpponent.Create();
        var opponent = UiKit.Image(world, opponentFrame.Transform, "OpponentImage", Centre, Vector2.Zero, portrait, UIColor.White, 18f);
        opponent.Sprite = hidden;
        var name = UiKit.Label(world, panel.Transform, "OpponentName", Centre, new Vector2(420, -170), new Vector2(600, 70), 48, UIColor.White, "");

        // Eight dots on a ring, the search line under it.
        var ring = UiKit.Node(world, panel.Transform, "Spinner", Centre, new Vector2(0, -300), new Vector2(120, 120));
        var dots = new UIImage[8];
        for (var i = 0; i < dots.Length; i++)
        {
            var angle = i * MathF.Tau / dots.Length;
            dots[i] = UiKit.Image(world, ring.Transform, "Dot" + i, Centre, new Vector2(MathF.Sin(angle) * 46f, MathF.Cos(angle) * 46f), new Vector2(20, 20), UiKit.Gold, 10f);
        }
        var line = UiKit.Label(world, panel.Transform, "SearchLine", Centre, new Vector2(0, -400), new Vector2(1200, 60), 40, UiKit.Muted, SearchSpinner.SearchLine, bold: false);
        var spinner = panel.AddComponent<SearchSpinner>(s => { s.dots = dots; s.line = line; });
        var cancel = Add(world, menu, panel.Transform, "CancelButton", new Vector2(-760, -440), new Vector2(260, 84), "CANCEL", () => back.GoBack());
        // The spinner, the line and Cancel go once the opponent is found.
        panel.AddComponent<SpinnerVisibility>(v => { v.spinner = spinner; v.ring = ring; v.line = line.Owner; v.cancel = cancel.Owner; });

        var search = panel.AddComponent<SearchOpponent>(s =>
        {
            s.playerImage = player;
            s.opponentImage = opponent;
            s.opponentName = name;
            s.hiddenSprite = hidden;
            s.anime = spinner;
            s.charSelection = selection;
            s.opponentsNames = new List<string>(OnlineNames.Load(world));
        });
        world.CreateObject("OpponentPortraits").AddComponent<OpponentPortraits>(p => { p.search = search; p.roster = roster; });
        panel.SetActive(false);
        return panel;
    }

    private static readonly Vector2 LinkButton = new(168, 76);

    /// <summary>A small button in slot <paramref name="slot"/> of the five in the link row.</summary>
    private static PushButton LinkAdd(World world, ScreenMenu menu, Transform row, string name, int slot, string caption, Action choose) =>
        SmallAdd(world, menu, row, name, new Vector2((slot - 2) * 180f, 0f), LinkButton, caption, choose);

    /// <summary>A menu button with a caption sized for a small face.</summary>
    private static PushButton SmallAdd(World world, ScreenMenu menu, Transform parent, string name, Vector2 at, Vector2 size, string caption, Action choose)
    {
        var button = Add(world, menu, parent, name, at, size, caption, choose);
        if (button.Transform.Find("Text")?.Owner.GetComponent<UILabel>() is { } label) label.FontSize = 26;
        return button;
    }

    private static SceneObject ModeScreen(World world, Transform root, UIManager? manager, MainMenuBack back)
    {
        var screen = Screen(world, root, ModeSelectionScreen, InnerScreenGuard, out var menu);
        // The medium banner at the bottom left while the mode choice is up, clear of its Back button.
        screen.AddComponent<AdsScripts.MediumBanner>();
        Title(world, screen.Transform);
        var column = UiKit.Node(world, screen.Transform, "Buttons", new Vector2(0f, 0.5f), ButtonColumnAt, new Vector2(600, 560));
        UiKit.Label(world, column.Transform, "Heading", Centre, new Vector2(0, 230), new Vector2(600, 60), 40, UiKit.Muted, "CHOOSE A MODE", bold: false);
        Add(world, menu, column.Transform, "CareerButton", new Vector2(0, 120), WideButton, "CAREER", () => manager?.OnlineModOnOff(false));
        UiKit.Label(world, column.Transform, "CareerHint", Centre, new Vector2(0, 45), new Vector2(600, 40), 28, UiKit.Muted, "Fight your way through the levels", bold: false);
        // Online opens the fighter screen with its online select button, or asks for a network when there is none.
        Add(world, menu, column.Transform, "OnlineButton", new Vector2(0, -60), WideButton, "ONLINE", () => manager?.OnlineModOnOff(true));
        UiKit.Label(world, column.Transform, "OnlineHint", Centre, new Vector2(0, -135), new Vector2(600, 40), 28, UiKit.Muted, "Best of three against a rival", bold: false);
        Add(world, menu, column.Transform, "BackButton", new Vector2(0, -250), new Vector2(300, 84), "BACK", () => back.GoBack());
        return screen;
    }

    private static SceneObject FighterScreen(World world, Transform root, UIManager? manager, MainMenuBack back, FighterRoster? roster,
        List<SceneObject> models, int shown, out SceneObject selectCareer, out SceneObject selectOnline)
    {
        var screen = Screen(world, root, CharacterSelectionScreen, InnerScreenGuard, out var menu);
        screen.AddComponent<UICharSelection>();
        var selection = screen.AddComponent<CharacterSelection>(c =>
        {
            c.charecterIndex = shown;
            c.totalCharecters = roster?.Count ?? 1;
            c.PLayersObject = models;
            if (roster is null) return;
            foreach (var f in roster.Fighters)
            {
                c.playerstats.Add(f.Stats);
                c.SetTemplate(f.Index, FighterTemplates.Create(f, ArenaEffects.Shared));
                c.SetPrice(f.Index, f.Price);
            }
        });

        var caption = UiKit.Label(world, screen.Transform, "PlayerNames", new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(800, 50), 36, UiKit.Gold, Caption(shown), bold: false);
        var name = UiKit.Label(world, screen.Transform, "PlayerName", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(900, 100), 88, UIColor.White, models.Count >= shown ? models[shown - 1].Name : "");
        selection.PlayerNames = caption;
        selection.playerName = name;

        var card = UiKit.Image(world, screen.Transform, "StatsCard", new Vector2(0f, 0.5f), new Vector2(80, 20), new Vector2(500, 470), HudStyle.Panel, 28f);
        UiKit.Label(world, card.Transform, "StatsHeading", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(440, 50), 36, UiKit.Gold, "STATS");
        selection._health = StatBar(world, card.Transform, "HEALTH", 0);
        selection._power = StatBar(world, card.Transform, "POWER", 1);
        selection._movement = StatBar(world, card.Transform, "MOVEMENT", 2);
        selection._punch = StatBar(world, card.Transform, "PUNCH", 3);

        var verify = screen.AddComponent<VerifyAdForPlayer>(v =>
        {
            for (var i = 0; i < models.Count && i < v.ParticipantsList.Length; i++) v.ParticipantsList[i] = models[i];
            v.CharacterPicking = selection;
            if (roster is null) return;
            // No templates: Select hands the fighter to the next fight, so browsing a locked one changes neither that nor the pedestal.
            v.openeddSprites = new Sprite?[roster.Count];
            foreach (var f in roster.Fighters)
                if (f.Index - 1 < v.AdsToUnlockCharacters.Length) v.AdsToUnlockCharacters[f.Index - 1] = f.AdsToUnlock;
        });
        var previous = Add(world, menu, screen.Transform, "PreviousButton", new Vector2(-300, 40), new Vector2(120, 120), "<", () => { selection.PreVious(); verify.NextBtnClickHandler(); });
        var next = Add(world, menu, screen.Transform, "NextButton", new Vector2(300, 40), new Vector2(120, 120), ">", () => { selection.Next(); verify.NextBtnClickHandler(); });
        selection.buttonPrevious = previous.Owner;
        selection.buttonNext = next.Owner;
        previous.Owner.SetActive(shown > 1);
        next.Owner.SetActive(shown < selection.totalCharecters);

        var career = Add(world, menu, screen.Transform, "SelectButton", new Vector2(0, -390), WideButton, "SELECT", () =>
        {
            selection.SelectPlayer();
            manager?.LoadNextScene();
        });
        var online = Add(world, menu, screen.Transform, "SelectOnlineButton", new Vector2(0, -390), WideButton, "SELECT", () =>
        {
            selection.SelectPlayer();
            manager?.SearchOpponent();
        });
        online.Owner.SetActive(false);
        selection.selectBtn = career.Owner;
        selectCareer = career.Owner;
        selectOnline = online.Owner;

        // The buy button with its price, and beside it the place of the watch-an-ad unlock.
        var offer = UiKit.Node(world, screen.Transform, "PriceOffer", Centre, new Vector2(0, -350), new Vector2(900, 220));
        var lockTag = UiKit.Image(world, offer.Transform, "LockedTag", Centre, new Vector2(-400, -40), new Vector2(220, 54), UiKit.Danger with { A = 0.9f }, 27f);
        UiKit.Label(world, lockTag.Transform, "LockedText", Centre, Vector2.Zero, new Vector2(220, 54), 32, UIColor.White, "LOCKED");
        var buy = Add(world, menu, offer.Transform, "BuyButton", new Vector2(0, -40), new Vector2(520, 100), "BUY", selection.UnlockPlayer);
        var price = buy.Owner.GetComponentInChildren<UILabel>(includeInactive: true)!;
        // Or watch rewarded ads: the count so far and the count that unlocks the fighter under the button.
        var watch = Add(world, menu, offer.Transform, "WatchAdButton", new Vector2(420, -40), new Vector2(260, 100), "WATCH AD", verify.AdRewardedLoad);
        if (watch.Transform.Find("Text")?.Owner.GetComponent<UILabel>() is { } watchLabel) watchLabel.FontSize = 36;
        verify.UserAdMessage = UiKit.Label(world, offer.Transform, "AdCounter", Centre, new Vector2(420, -122), new Vector2(260, 44), 32, UIColor.White, "0 / 1");
        UiKit.Label(world, offer.Transform, "AdCounterCaption", Centre, new Vector2(420, 38), new Vector2(300, 40), 26, UiKit.Muted, "ADS TO UNLOCK", bold: false);
        selection.priceBtn = offer;
        selection.priceText = price;

        // A rewarded ad for a thousand coins, beside the balance.
        var coinSlot = UiKit.Node(world, screen.Transform, "CoinOfferSlot", new Vector2(1f, 1f), new Vector2(-200, -315), Vector2.Zero).Transform;
        var coinOffer = Add(world, menu, coinSlot, "CoinOfferButton", Vector2.Zero, new Vector2(340, 76), "+1000 COINS", () => Reward1kCoins(world, selection));
        if (coinOffer.Transform.Find("Text")?.Owner.GetComponent<UILabel>() is { } coinLabel)
        {
            coinLabel.FontSize = 32;
            coinLabel.Rect.AnchoredPosition = new Vector2(32, 0);
        }
        // The ad mark on the button's left end says what the coins cost.
        var mark = UiKit.Image(world, coinOffer.Transform, "AdMark", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(62, 40), UiKit.Gold, 20f);
        UiKit.Label(world, mark.Transform, "Text", Centre, Vector2.Zero, new Vector2(62, 40), 24, MenuButtonLook.SelectedText, "AD");

        var backButton = Add(world, menu, screen.Transform, "BackButton", new Vector2(-760, -440), new Vector2(260, 84), "BACK", () => back.GoBack());

        // Left and right step through the fighters; up and down move between the actions and Back.
        foreach (var b in (ReadOnlySpan<PushButton>)[previous, next, career, online, buy, watch, coinOffer, backButton])
        {
            b.Navigation = NavigationMode.Explicit;
            b.Owner.AddComponent<FighterStep>(s => { s.selection = selection; s.verify = verify; });
        }
        career.NavigateDown = online.NavigateDown = backButton;
        // Down from the buy button to the ad offer, on to Back; the coin offer sits above them all (its way down is kept by the keys component).
        buy.NavigateDown = watch;
        watch.NavigateUp = buy;
        watch.NavigateDown = backButton;
        career.NavigateUp = online.NavigateUp = buy.NavigateUp = coinOffer;
        screen.AddComponent<FighterScreenKeys>(k =>
        {
            k.select = career;
            k.selectOnline = online;
            k.buy = buy;
            k.back = backButton;
            k.previous = previous;
            k.next = next;
            k.coinOffer = coinOffer;
        });
        return screen;
    }

    /// <summary>The coin offer: a rewarded ad that pays a thousand coins, shown on the balance at once.</summary>
    private static void Reward1kCoins(World world, CharacterSelection selection)
    {
        if (!AdsScripts.AdsManagers.Instance.Exists()) return;
        AdsScripts.AdsManagers.Instance.ShowRewarded(() =>
        {
            if (DataManager.instance.Exists()) DataManager.instance.Reward1kCoinsWitAd();
            else DataManager.GrantAdCoins(world);
            if (!selection.Exists()) return;
            selection.totalCoins = StoredProgress.Coins(world.Prefs);
            selection.updateTextCoin();
        });
    }

    private static string Caption(int index) => index switch
    {
        1 => "PLAYER ONE", 2 => "PLAYER TWO", 3 => "PLAYER THREE", 4 => "PLAYER FOUR", 5 => "PLAYER FIVE", 6 => "PLAYER SIX", 7 => "PLAYER SEVEN",
        _ => "",
    };

    /// <summary>One labelled stat bar on the stats card, read-only, on the 1..100 scale of the content file.</summary>
    private static UISlider StatBar(World world, Transform card, string title, int row)
    {
        var y = -130 - row * 90f;
        UiKit.Label(world, card, title + "Label", new Vector2(0f, 1f), new Vector2(40, y + 22), new Vector2(240, 40), 28, UiKit.Muted, title, bold: false).Alignment = TextAlign.Left;
        var track = UiKit.Image(world, card, title + "Bar", new Vector2(0.5f, 1f), new Vector2(0, y - 18), new Vector2(420, 22), new UIColor(0.05f, 0.06f, 0.1f, 1f), 11f);
        var fill = UiKit.Image(world, track.Transform, "Fill", new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero, UiKit.Gold, 11f);
        var fillRect = UIRect.Of(fill.Owner);
        fillRect.Pivot = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(1f, 1f);
        fillRect.SizeDelta = Vector2.Zero;
        return track.Owner.AddComponent<UISlider>(s =>
        {
            s.FillRect = fillRect;
            s.MinValue = 0f;
            s.MaxValue = 100f;
            s.WholeNumbers = true;
            // A display, not a control: never selected, never dragged.
            s.Navigation = NavigationMode.None;
            s.Interactable = false;
            s.Tints = ControlTints.Default with { Disabled = UIColor.White };
        });
    }

    private static Animator ComingSoon(World world, Transform root)
    {
        // Over the right half of the screen, clear of the button column it covered from the centre.
        var pill = UiKit.Image(world, root, "SoonArrivalText", Centre, new Vector2(480, -120), new Vector2(620, 140), UiKit.Gold, 70f);
        UiKit.Label(world, pill.Transform, "Text", Centre, Vector2.Zero, new Vector2(620, 140), 72, MenuButtonLook.SelectedText, ComingSoonText);
        var group = pill.Owner.AddComponent<UIGroup>(g => { g.Interactable = false; g.BlocksRaycasts = false; });
        var animator = pill.Owner.AddComponent<Animator>(a => a.Controller = ComingSoonPop.Controller());
        pill.Owner.AddComponent<ComingSoonPop>(p => { p.animator = animator; p.group = group; });
        pill.Owner.SetActive(false);
        return animator;
    }

    /// <summary>A menu button on <paramref name="menu"/> with the select and press sounds.</summary>
    private static PushButton Add(World world, ScreenMenu menu, Transform parent, string name, Vector2 at, Vector2 size, string caption, Action choose)
    {
        var button = UiKit.Button(world, parent, name, at, size, caption);
        button.Owner.AddComponent<UIButtonEvents>(e =>
        {
            e.SFXOnButtonPress = PressSound;
            e.SFXOnButtonSelect = SelectSound;
        });
        return menu.Add(button, choose);
    }
}
