/*
 * Builds the level list in one pass: Build creates the objects, and the components it wires
 * together do the work once the scene runs. LevelSelectorUI gets a Tile template and one LevelData
 * per catalogue level, and SelectUnlockedLevel then picks the button to start on. A tile's press
 * goes to its UILevelItem, while LevelTileLook watches the button's state and ScrollToSelected the
 * world's selection. Play runs through LevelListAds, which holds the loader for the loading scene.
 * Entries, pictures and buttons rely on catalogue order, because stored progress is an index into
 * it.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Ads;
using Corvanta.Game.Content.Art;
using Corvanta.Game.Content.Hud;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Level;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// The level list: a scrolling grid with one button per career level, each showing a picture
/// of its own arena, its number and title, and a lock while it is locked; the Play button for
/// the level pressed, which goes through the loading scene; a Back button (and Escape) to the
/// main menu; and the locked-level warning. The keys, the gamepad and the mouse all work it:
/// the highest unlocked level is selected as the list opens, so Return starts it at once.
/// </summary>
public static class LevelSelectionScene
{
    public const string PlayButtonName = UISceneLoader.PlayButtonName;
    public const string ButtonSelectSound = "ButtonSelect";
    public const string ButtonPressSound = "ButtonClick";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 ViewSize = new(1720, 740);
    /// <summary>
    /// The grid's cells and the tile's own rectangle, band and frame strips are all sized from
    /// this, so a change here reaches them together. The column count and spacing in Build must
    /// still fit ViewSize.
    /// </summary>
    public static readonly Vector2 CellSize = new(380, 290);

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Comes before the Instantiate below, which takes its path from FightResources.
        FightResources.Ensure(world);
        world.Rendering.Settings.Reset();
        var catalog = LevelContent.Catalog(world);
        // Without a catalogue the list is empty and the screen is still built, with its Back
        // button and no tiles.
        var levels = catalog?.Levels ?? [];

        // Inactive objects are searched too, so a menu UI that is merely switched off is reused
        // and no second one is created beside it.
        var ui = world.FindObject(EnemyWaveSystem.MenuUiName, includeInactive: true) ?? world.Instantiate(FightResources.UIPath);
        var manager = ui?.GetComponent<UIManager>();
        // The fights' screens stay in the manager but have no place over a menu.
        manager?.DisableAllScreens();

        world.CreateObject("LevelInit").AddComponent<LevelInit>(l =>
        {
            l.LevelMusic = Sound.MusicComposer.MenuTheme.Name;
            l.createAudioPlayer = true;
            l.createUI = true;
        });

        var canvasObj = world.CreateObject("LevelSelectionCanvas");
        UiKit.ScreenCanvas(canvasObj, 10);
        var screen = UiKit.Full(world, canvasObj.Transform, "LevelSelectionScreen");
        screen.AddComponent<UIImage>(i => { i.Color = new UIColor(0.05f, 0.06f, 0.11f, 1f); i.RaycastTarget = false; });
        var root = screen.Transform;
        var loader = screen.AddComponent<UISceneLoader>();
        // Escape and the Back button share this one loader and lead to the same scene.
        screen.AddComponent<BackKey>(b => { b.sceneName = UIManager.MainMenuSceneName; b.loader = loader; });

        UiKit.Label(world, root, "Title", new Vector2(0.5f, 1f), new Vector2(0, -58), new Vector2(1200, 100), 78, UiKit.Gold, "SELECT LEVEL");
        // Stored progress is a zero-based index, so one is added to make a count: index 3 of 10
        // levels reads "4 of 10". The cap holds the count at 10 once the index has run past the
        // last level, and at 0 for an empty list.
        var unlocked = Math.Min(StoredProgress.UnlockedLevel(world.Prefs, levels.Count) + 1, levels.Count);
        UiKit.Label(world, root, "Progress", new Vector2(0.5f, 1f), new Vector2(0, -148), new Vector2(1200, 40), 30, UiKit.Muted,
            $"{unlocked} of {levels.Count} levels open", bold: false);
        var back = UiKit.Button(world, root, "BackButton", new Vector2(-760, 452), new Vector2(280, 90), "BACK");
        back.Clicked += () => loader.LoadScene(UIManager.MainMenuSceneName);

        var view = UiKit.Node(world, root, "ScrollView", Centre, new Vector2(0, -22), ViewSize);
        view.AddComponent<UIImage>(i => { i.Color = new UIColor(1f, 1f, 1f, 0.035f); i.CornerRadius = 24f; });
        var grid = world.CreateObject("Grid", view.Transform);
        UiKit.Place(UIRect.Of(grid), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ViewSize.X, ViewSize.Y));
        // Four cells and three gaps take 4 × 380 + 3 × 36 = 1628 of the view's 1720 units, which
        // leaves room for the padding. Two rows need 2 × 290 + 40 = 620 of its 740 units and three
        // need 950, so scrolling starts to matter with the ninth level.
        grid.AddComponent<LevelGrid>(g =>
        {
            g.columns = 4;
            g.cellSize = CellSize;
            g.spacing = new Vector2(36, 40);
            g.padding = new Vector2(28, 30);
        });
        var scroll = view.AddComponent<UIScrollView>(s => { s.Content = UIRect.Of(grid); s.Horizontal = false; s.Vertical = true; });
        view.AddComponent<ScrollToSelected>(s => s.view = scroll);

        var play = UiKit.Button(world, root, PlayButtonName, new Vector2(0, -452), new Vector2(460, 100), "PLAY");
        // The loader's target is the loading scene, not the level. The level itself travels in
        // GlobalGameSettings.sceneName, which LoadingScene.Build reads.
        var playLoader = play.Owner.AddComponent<UISceneLoader>(l => l.sceneToLoad = LoadingScene.Name);
        screen.AddComponent<AdsScripts.SmallBannerPlace>();
        var listAds = screen.AddComponent<LevelListAds>(a => { a.ads = LevelListAds.Component(world); a.playLoader = playLoader; });
        // The click goes to LevelListAds and not straight to the loader, so the ads component
        // decides when playLoader runs.
        play.Clicked += listAds.Play;
        // Hidden at first; the selector receives this object as its playButton.
        play.Owner.SetActive(false);

        // Starts empty and fully transparent, at the same offset as the Play button.
        // LevelListEntries receives it below.
        var warning = UiKit.Label(world, root, "WarningText", Centre, new Vector2(0, -452), new Vector2(1400, 110), 40, UiKit.Danger with { A = 0f }, "");
        warning.WordWrap = false;
        var keys = UiKit.Label(world, root, "Keys", new Vector2(0f, 0f), new Vector2(60, 30), new Vector2(700, 44), 28, UiKit.Muted with { A = 0.8f },
            "Arrows choose, Return plays, Esc goes back", bold: false);
        keys.Alignment = TextAlign.Left;

        // One entry per level, in catalogue order. SelectUnlockedLevel uses the unlocked index
        // directly as a button index, so skipping or sorting entries here would select the wrong
        // level.
        var entries = new List<LevelData>(levels.Count);
        foreach (var level in levels)
            entries.Add(new LevelData { levelTitleString = level.Title, loadSceneString = level.Scene, levelImage = LevelPictures.Cached(world, level) });

        var selector = grid.AddComponent<LevelSelectorUI>(s =>
        {
            s.LevelObjectTemplate = Tile(world, manager);
            s.GridUI = grid;
            s.levelSettings = entries;
            s.playButton = play.Owner;
            s.scrollRect = scroll;
            // The highest unlocked level takes the selection instead of the first, so keys and view agree.
            s.firstLevelSelection = false;
        });
        // Reads the selector's button list in its OnStarted and gives up if that is empty, so the
        // selector must have made its buttons by then.
        grid.AddComponent<SelectUnlockedLevel>(s => s.selector = selector);
        // Gets the same level list the entries were made from, so both can be matched by position.
        screen.AddComponent<LevelPictureFill>(f => { f.selector = selector; f.levels = levels; });
        screen.AddComponent<LevelListEntries>(e =>
        {
            e.manager = manager;
            e.warning = warning;
        });
    }

    /// <summary>One level's button: its picture, a dark band with its title, its number, the lock and the selection frame.</summary>
    private static Template Tile(World world, UIManager? manager) => new("LevelButton", root =>
    {
        // Everything created in this lambda belongs to a single button, whereas world and manager
        // are captured and shared by all of them.
        root.Tag = LevelSelectorUI.LevelContentTag;
        var rect = UIRect.Of(root);
        rect.SizeDelta = CellSize;
        var picture = root.AddComponent<UIImage>(i => i.Color = UIColor.White);
        // White for both states keeps hovering and selection from tinting the picture.
        // LevelTileLook shows those states with the frame and the title colour, and uses the
        // picture's own colour to darken locked levels.
        var tints = ControlTints.Default with { Highlighted = UIColor.White, Selected = UIColor.White };
        var button = root.AddComponent<PushButton>(b => { b.TargetGraphic = picture; b.Tints = tints; });
        var t = root.Transform;

        var band = UiKit.Image(world, t, "Band", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(CellSize.X, 72), new UIColor(0.03f, 0.04f, 0.08f, 0.82f));
        // The label is 100 units narrower than the cell, 280 in all, to leave room for the number
        // badge.
        var title = UiKit.Label(world, band.Transform, "Text", new Vector2(0f, 0.5f), new Vector2(84, 0), new Vector2(CellSize.X - 100, 72), 36, UiKit.Muted, "");
        title.Alignment = TextAlign.Left;
        // A long title shrinks from 36 towards 22 to fit the band.
        title.BestFit = true;
        title.BestFitMinSize = 22;
        title.BestFitMaxSize = 36;
        var badge = UiKit.Image(world, band.Transform, "NumberBadge", new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(54, 54), UiKit.Gold, 27f);
        // Left empty here; LevelTileLook writes the level number plus one when the tile starts.
        var number = UiKit.Label(world, badge.Transform, "Number", Centre, Vector2.Zero, new Vector2(54, 54), 32, new UIColor(0.1f, 0.07f, 0.03f, 1f), "");

        var lockCover = UiKit.Full(world, t, "Lock");
        // The cover ignores the pointer so that it does not take presses meant for the button
        // underneath.
        lockCover.AddComponent<UIImage>(i => { i.Color = new UIColor(0.02f, 0.02f, 0.05f, 0.35f); i.RaycastTarget = false; });
        var lockIcon = UiKit.Image(world, lockCover.Transform, "LockIcon", Centre, new Vector2(0, 40), new Vector2(96, 96), UIColor.White with { A = 0.92f });
        lockIcon.Sprite = LockIcon.Get(world);
        lockIcon.PreserveAspect = true;

        var frame = world.CreateObject("Frame", t);
        UIRect.Of(frame).Stretch();
        // Each strip is shifted inwards by half its thickness, 4 units, so the frame lies over the
        // tile's edges and not outside them.
        const float edge = 8f;
        UiKit.Image(world, frame.Transform, "Top", new Vector2(0.5f, 1f), new Vector2(0, -edge * 0.5f), new Vector2(CellSize.X, edge), UiKit.Gold);
        UiKit.Image(world, frame.Transform, "Bottom", new Vector2(0.5f, 0f), new Vector2(0, edge * 0.5f), new Vector2(CellSize.X, edge), UiKit.Gold);
        UiKit.Image(world, frame.Transform, "Left", new Vector2(0f, 0.5f), new Vector2(edge * 0.5f, 0), new Vector2(edge, CellSize.Y), UiKit.Gold);
        UiKit.Image(world, frame.Transform, "Right", new Vector2(1f, 0.5f), new Vector2(-edge * 0.5f, 0), new Vector2(edge, CellSize.Y), UiKit.Gold);
        // Off until LevelTileLook sees the button selected.
        frame.SetActive(false);

        var item = root.AddComponent<UILevelItem>(l =>
        {
            l.uiScript = manager;
            // The whole cover, tint and icon together, is the item's lock sprite, so hiding that
            // one object removes both. LevelTileLook asks for this on unlocked levels.
            l.sprite = lockCover;
            l.image = picture;
            l.SFXOnButtonPress = ButtonPressSound;
            l.SFXOnButtonSelect = ButtonSelectSound;
        });
        button.Clicked += item.LevelBtnPressed;
        // LevelTileLook reads the item's isLocked and levelData once, in OnStarted, so the
        // selector has to fill them in before the tile starts. A later change would not reach the
        // number or the picture's colour.
        root.AddComponent<LevelTileLook>(l =>
        {
            l.control = button;
            l.item = item;
            l.picture = picture;
            l.title = title;
            l.number = number;
            l.frame = frame;
        });
    });
}
