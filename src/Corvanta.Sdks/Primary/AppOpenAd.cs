using Corvanta.Sdks.Ads;

namespace Corvanta.Sdks.Primary;

/// <summary>A loaded app-open ad: a full-screen card shown while the game starts.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(PrimaryAdSdk sdk, string unitId, ScreenOrientation orientation, ResponseInfo response)
        : base(sdk, AdFormat.AppOpen, unitId, response) => Orientation = orientation;

    public ScreenOrientation Orientation { get; }

    public void Show() => Present(null);
}
