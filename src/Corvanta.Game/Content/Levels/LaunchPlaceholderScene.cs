using Corvanta.Engine.Core;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Build index 0, where the game starts: it sets up analytics and goes straight on to the main
/// menu at build index 1, so a plain start shows the menu.
/// </summary>
public static class LaunchPlaceholderScene
{
    public const string Name = "Launch";

    public static void Build(World world)
    {
        world.CreateObject("AnalyticsEvents").AddComponent<Scripts.AnalyticsEvents>();
        world.CreateObject("Launch").AddComponent<LoadMainMenuOnStart>();
    }
}
