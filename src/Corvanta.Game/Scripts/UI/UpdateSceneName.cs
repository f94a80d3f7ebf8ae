using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.UI;

/// <summary>A scene name kept on an object by the scene data; nothing in the game reads it.</summary>
public sealed class UpdateSceneName : Component
{
    public string sceneName = "Game01";
}
