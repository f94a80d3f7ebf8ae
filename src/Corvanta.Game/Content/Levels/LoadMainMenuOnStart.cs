using Corvanta.Engine.Core;

namespace Corvanta.Game.Content.Levels;

/// <summary>Loads build index 1 (the main menu) on the launch stand-in's first frame.</summary>
public sealed class LoadMainMenuOnStart : Component
{
    public const int MainMenuBuildIndex = 1;

    protected override void OnStarted() => World.Scenes.Load(MainMenuBuildIndex);
}
