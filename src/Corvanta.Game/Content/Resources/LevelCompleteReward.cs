using Corvanta.Engine.Core;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// Grants the win reward when the level-complete screen opens: once per level, however often
/// the screen is hidden and shown again, through the scene's <see cref="DataManager"/>. A scene
/// without one shows the screen without coins.
/// </summary>
public sealed class LevelCompleteReward : Component
{
    public LevelCompleteLabels? labels;

    /// <summary>True once this level's reward is granted.</summary>
    public bool Granted { get; private set; }

    public void ResetForLevel() => Granted = false;

    protected override void OnEnabled()
    {
        if (Granted) return;
        var data = DataManager.instance.Exists() ? DataManager.instance : World.FindComponent<DataManager>();
        if (data is null) return;
        Granted = true;
        labels?.rewards?.SetActive(true);
        data.saveRewardCoins();
    }
}
