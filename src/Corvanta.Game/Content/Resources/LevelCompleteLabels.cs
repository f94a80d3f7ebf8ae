using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// Where the level-complete screen keeps the pieces others fill: the level's title (written by
/// the level scene), and the star objects and reward labels the win reward lights and writes.
/// </summary>
public sealed class LevelCompleteLabels : Component
{
    public UILabel? levelName;
    public SceneObject[] stars = [];
    public UILabel? rewardStars;
    public UILabel? rewardCoins;
    /// <summary>The panel of the reward rows; shown by whoever writes them.</summary>
    public SceneObject? rewards;
}
