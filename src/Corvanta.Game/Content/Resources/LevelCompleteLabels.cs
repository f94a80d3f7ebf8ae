using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// Where the level-complete screen keeps the pieces others fill: the level's title (written by
/// the level scene), and the star objects and coin labels the win reward lights and writes.
/// The screen outlives the level, so every level puts them back as a fresh screen has them.
/// </summary>
public sealed class LevelCompleteLabels : Component
{
    public UILabel? levelName;
    public SceneObject[] stars = [];
    public UILabel? rewardBase;
    public UILabel? rewardBonus;
    public UILabel? rewardTotal;
    /// <summary>The balance after the reward.</summary>
    public UILabel? balance;
    /// <summary>The panel of the reward rows; shown once the reward is granted.</summary>
    public SceneObject? rewards;

    /// <summary>No star lit, no reward shown: a new level has earned nothing yet.</summary>
    public void ResetForLevel(string title)
    {
        if (levelName is not null) levelName.Text = title;
        for (var i = 0; i < stars.Length; i++) stars[i].SetActive(false);
        rewards?.SetActive(false);
        GetComponent<LevelCompleteReward>()?.ResetForLevel();
    }
}
