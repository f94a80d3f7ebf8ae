using Corvanta.Engine.Core;
using Corvanta.Game.Content.Sandbox;

namespace Corvanta.Game.Content;

/// <summary>
/// The one place that tells a fresh world what this game is: its build list (in order; the host
/// starts in the first scene unless told otherwise) and the resources scenes load by path.
/// </summary>
public static class GameBootstrap
{
    public static void Register(World world, LaunchSettings? launch = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        Scripts.Global.GameStatics.ResetForLaunch(); // a launch starts from empty process-wide state
        world.Resources.Register(LaunchSettings.ResourcePath, launch ?? new LaunchSettings());
        Art.ActionIcons.Register(world.Resources);
        Sound.SoundBank.Register(world);
        world.Scenes.Add(Levels.LaunchPlaceholderScene.Name, Levels.LaunchPlaceholderScene.Build);
        // The menus take build indices 1 and 2 (the launch loads index 1); the career's levels follow
        // in play order, so "the next build index" from a level is the next level.
        world.Scenes.Add(Scripts.UI.UIManager.MainMenuSceneName, Levels.MenuPlaceholderScenes.MainMenu);
        world.Scenes.Add(Scripts.UI.UIManager.LevelSelectionSceneName, Levels.MenuPlaceholderScenes.LevelSelection);
        world.Scenes.Add(Levels.LoadingScene.Name, Levels.LoadingScene.Build);
        if (Levels.LevelContent.Catalog(world) is { } career)
            foreach (var level in career.Levels)
                world.Scenes.Add(level.Scene, w => Levels.LevelScene.Build(w, level));
        world.Scenes.Add(Scenes.PracticeScene.Name, Scenes.PracticeScene.Build);
        world.Scenes.Add(Scenes.RosterScene.Name, Scenes.RosterScene.Build);
        world.Scenes.Add(Scenes.SparringScene.Name, Scenes.SparringScene.Build);
        world.Scenes.Add(SandboxScene.Name, SandboxScene.Build);
        world.Scenes.Add(Showcase.ShowcaseScene.Name, Showcase.ShowcaseScene.Build);
    }
}
