namespace Corvanta.Game.Scripts.Global;

/// <summary>One career level as the level list knows it.</summary>
public sealed class LevelData
{
    public string levelTitleString = "";
    /// <summary>The level's picture (a sprite); set by the level list's content.</summary>
    public object? levelImage;
    public string loadSceneString = "";
    /// <summary>Zero-based level index, assigned when the list is built.</summary>
    public int LevelNumber;
}
