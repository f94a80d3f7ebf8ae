using Corvanta.Sdks.Ads;

namespace Corvanta.Sdks.Primary;

/// <summary>
/// A loaded rewarded ad: a full-screen card with a progress bar. The reward handler given to
/// <see cref="Show"/> is called (on the SDK's thread) only when the ad was watched to its end.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(PrimaryAdSdk sdk, string unitId, ResponseInfo response) : base(sdk, AdFormat.Rewarded, unitId, response) { }

    public void Show(Action<Reward> onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        Present(onUserEarnedReward);
    }
}
