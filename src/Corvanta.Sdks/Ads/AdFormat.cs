namespace Corvanta.Sdks.Ads;

/// <summary>The kinds of advertisement the simulated networks serve.</summary>
public enum AdFormat
{
    AppOpen,
    Banner,
    MediumBanner,
    Interstitial,
    Rewarded,
}
