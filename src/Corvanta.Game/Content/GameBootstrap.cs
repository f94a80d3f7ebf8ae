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
        world.Resources.Register(LaunchSettings.ResourcePath, launch ?? new LaunchSettings());
        Art.ActionIcons.Register(world.Resources);
        Sound.SoundBank.Register(world);
        world.Scenes.Add(Scenes.PracticeScene.Name, Scenes.PracticeScene.Build);
        world.Scenes.Add(Scenes.RosterScene.Name, Scenes.RosterScene.Build);
        world.Scenes.Add(Scenes.SparringScene.Name, Scenes.SparringScene.Build);
        world.Scenes.Add(SandboxScene.Name, SandboxScene.Build);
        world.Scenes.Add(Showcase.ShowcaseScene.Name, Showcase.ShowcaseScene.Build);
    }
}
