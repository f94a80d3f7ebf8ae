using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The won online match's reward: as the win screen opens it switches the scene's
/// <see cref="DataManager"/> to its online reward and grants it, once per match won (the match's
/// last round is a scene of its own, with its own data manager). It holds the screen's stars and
/// coin labels, which the online scene hands to its data manager. A scene without a data manager
/// shows the screen without coins.
/// </summary>
public sealed class OnlineWinReward : Component
{
    public SceneObject[] stars = [];
    public UILabel? rewardBase;
    public UILabel? rewardBonus;
    public UILabel? rewardTotal;
    /// <summary>The panel of the reward rows; shown once the reward is granted.</summary>
    public SceneObject? rewards;

    private DataManager? grantedBy;

    /// <summary>True once the data manager of this round has granted the reward.</summary>
    public bool Granted => grantedBy.Exists();

    protected override void OnEnabled()
    {
        if (Granted) return;
        rewards?.SetActive(false);
        var data = DataManager.instance.Exists() ? DataManager.instance : World.FindComponent<DataManager>();
        if (data is null) return;
        grantedBy = data;
        data.IsOnlineMode = true;
        rewards?.SetActive(true);
        data.saveRewardCoins();
    }
}
