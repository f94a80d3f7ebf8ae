/*
 * Shows the career as two columns of plain buttons on a card made by the Card helper.
 * LevelSelection compares each level's index with the stored unlocked index: higher ones become
 * dead buttons, the others write the choice into GlobalGameSettings and load the level's scene
 * directly, without the loading scene.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Hud;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// The level list as a plain stand-in until its screen is built: it shows the career with the
/// locked levels greyed and starts the one pressed through the scene loader.
/// </summary>
public static class MenuPlaceholderScenes
{
    public static void LevelSelection(World world)
    {
        var card = Card(world, "CAREER", "");
        var loader = card.AddComponent<UISceneLoader>();
        // Added before the catalogue check, so Escape still leads back when there are no levels to
        // show.
        card.AddComponent<BackKey>(b => { b.sceneName = UIManager.MainMenuSceneName; b.loader = loader; });
        var catalog = LevelContent.Catalog(world);
        if (catalog is null) return;
        LevelScene.FillLevelList(catalog);
        // Written only when the key is missing, so existing progress is kept. Index 0 means the
        // first level is open.
        if (!world.Prefs.HasKey(EnemyWaveSystem.UnlockedLevelKey)) world.Prefs.SetInt(EnemyWaveSystem.UnlockedLevelKey, 0);
        var unlocked = StoredProgress.UnlockedLevel(world.Prefs, catalog.Count);
        for (var i = 0; i < catalog.Count; i++)
        {
            var level = catalog.Levels[i];
            // Five rows to a column: the seventh level has i = 6, which gives column 1 and row 1,
            // so it sits at (330, 30). Rows are 120 apart and buttons 96 high, leaving a gap of
            // 24.
            var column = i / 5;
            var row = i % 5;
            var button = UiKit.Button(world, card.Transform, level.Title, new Vector2(column == 0 ? -330 : 330, 150 - row * 120), new Vector2(600, 96), $"{i + 1}. {level.Title}");
            // The unlocked index itself is playable: with unlocked at 2, levels 1 to 3 are open
            // and the fourth is the first one locked.
            if (i > unlocked)
            {
                button.Interactable = false;
                if (button.Owner.GetComponentInChildren<UILabel>() is { } label) label.Text = $"{i + 1}. LOCKED";
                if (button.Owner.GetComponent<MenuButtonLook>() is { } look) look.normalText = UiKit.Muted;
                // Skips the click handler and the selection below, so a locked button has nothing
                // to run.
                continue;
            }
            // The handler runs after the loop has ended and would see the final value of i, so
            // each button captures its own copy.
            var index = i;
            button.Clicked += () =>
            {
                // Both settings are stored before the load is requested, so they are in place for
                // the scene that opens.
                GlobalGameSettings.currentLevelId = index;
                GlobalGameSettings.sceneName = level.Scene;
                loader.LoadScene(level.Scene);
            };
            // The furthest open level takes the selection, so the keys start there.
            if (i == unlocked) button.Select();
        }
    }

    /// <summary>
    /// Returns the background and not the canvas, so callers put their buttons and components on
    /// the background, where they share its full-screen area. An empty subtitle creates no label.
    /// </summary>
    private static SceneObject Card(World world, string title, string subtitle)
    {
        // The fights' menu UI outlives them; its HUD and end screens have no place over a menu.
        world.FindComponent<UIManager>()?.DisableAllScreens();
        world.Rendering.Settings.Reset();
        var root = world.CreateObject("MenuCanvas");
        root.AddComponent<UICanvas>(c =>
        {
            c.ReferenceWidth = FightHudBuilder.ReferenceWidth;
            c.ReferenceHeight = FightHudBuilder.ReferenceHeight;
        });
        var bg = UiKit.Full(world, root.Transform, "Background");
        bg.AddComponent<UIImage>(i => i.Color = new UIColor(0.05f, 0.06f, 0.11f, 1f));
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Label(world, bg.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1400, 180), 130, UiKit.Gold, title);
        if (subtitle.Length > 0) UiKit.Label(world, bg.Transform, "Subtitle", centre, new Vector2(0, 60), new Vector2(1400, 70), 48, UiKit.Muted, subtitle, bold: false);
        return bg;
    }
}
