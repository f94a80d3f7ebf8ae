/*
 * Works out which scene to load, then builds the card and passes its background, bar, percentage
 * label and target to a LoadingScreen component, which does the loading. The choice arrives
 * through the static GlobalGameSettings.sceneName, so whoever opens this scene must set that
 * first. Build only reads it and does not clear it.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Hud;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// The loading scene between the level list and a level: a dark card with the game's name, a
/// progress bar and its percentage, loading the level the list chose (the first career level
/// when none was chosen, as on a start straight into this scene).
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(World world)
    {
        // An empty name is not looked up, and a name that matches no scene also gives null, so
        // both cases fall through to the first career level.
        var chosen = string.IsNullOrEmpty(GlobalGameSettings.sceneName) ? null : world.Scenes.Find(GlobalGameSettings.sceneName);
        var first = LevelContent.Catalog(world) is { Count: > 0 } c ? world.Scenes.Find(c.Levels[0].Scene) : null;
        // Falls back step by step: the chosen level, then the catalogue's first level, then build
        // index 1, the main menu, when the catalogue is missing or empty or its first scene is not
        // found.
        var target = chosen?.BuildIndex ?? first?.BuildIndex ?? 1;
        world.Rendering.Settings.Reset();
        var root = world.CreateObject("LoadingCanvas");
        root.AddComponent<UICanvas>(c =>
        {
            c.ReferenceWidth = FightHudBuilder.ReferenceWidth;
            c.ReferenceHeight = FightHudBuilder.ReferenceHeight;
        });
        var t = root.Transform;
        var bgObj = UiKit.Full(world, t, "Background");
        // Starts with zero alpha; LoadingScreen holds this image as bgImage.
        var bg = bgObj.AddComponent<UIImage>(i => i.Color = new UIColor(0.05f, 0.06f, 0.11f, 0f));
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Label(world, bgObj.Transform, "Title", centre, new Vector2(0, 160), new Vector2(1400, 200), 150, UiKit.Gold, "CORVANTA");
        UiKit.Label(world, bgObj.Transform, "Caption", centre, new Vector2(0, 40), new Vector2(1400, 70), 44, UiKit.Muted, "Loading the streets...", bold: false);

        var sliderObj = UiKit.Node(world, bgObj.Transform, "ProgressBar", centre, new Vector2(0, -120), new Vector2(1100, 48));
        sliderObj.AddComponent<UIImage>(i => { i.Color = HudStyle.BarTrough; i.CornerRadius = 24f; });
        var fillObj = world.CreateObject("Fill", sliderObj.Transform);
        var fillRect = UIRect.Of(fillObj);
        fillRect.Stretch();
        fillObj.AddComponent<UIImage>(i => { i.Color = UiKit.Gold; i.CornerRadius = 20f; i.RaycastTarget = false; });
        // The slider only displays progress by driving the fill's rectangle; it is not
        // interactable, so the player cannot drag it.
        var slider = sliderObj.AddComponent<UISlider>(s => { s.FillRect = fillRect; s.Interactable = false; });
        // The bar starts hidden, and the percentage label starts empty.
        sliderObj.SetActive(false);
        var text = UiKit.Label(world, bgObj.Transform, "Percent", centre, new Vector2(0, -200), new Vector2(600, 70), 48, UIColor.White, "");

        root.AddComponent<LoadingScreen>(l =>
        {
            l.bgImage = bg;
            l.sceneNumber = target;
            l.fillSlider = slider;
            l.progressText = text;
        });
    }
}
