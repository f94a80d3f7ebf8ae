using Corvanta.Sdks.Ads;

namespace Corvanta.Sdks.Primary;

/// <summary>A loaded interstitial: a full-screen card with a countdown and a close button.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(PrimaryAdSdk sdk, string unitId, ResponseInfo response) : base(sdk, AdFormat.Interstitial, unitId, response) { }

    public void Show() => Present(null);
}
