using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Global;

/// <summary>
/// The hand-over between the menus and the fights, kept for the life of the process: the chosen
/// fighter, the career level list, the level being played and the next scene's name.
/// </summary>
public static class GlobalGameSettings
{
    public static Template? Player1Template;
    public static List<LevelData> LevelData = new();
    /// <summary>Zero-based; the first career level is 0 and is shown as level 1.</summary>
    public static int currentLevelId;
    public static string? sceneName;

    /// <summary>Back to the launch state; for tests and a fresh headless run.</summary>
    public static void Reset()
    {
        Player1Template = null;
        LevelData = new List<LevelData>();
        currentLevelId = 0;
        sceneName = null;
    }
}
