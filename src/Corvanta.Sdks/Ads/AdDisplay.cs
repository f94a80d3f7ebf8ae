using Corvanta.Sdks.Consent;
using Corvanta.Sdks.Primary;

namespace Corvanta.Sdks.Ads;

/// <summary>
/// What the simulated networks have on screen: at most one full-screen ad, the banner views and
/// the consent form. The front end draws from here and passes the player's close, click and form
/// answers back through the views. Read and changed on the main thread only.
/// </summary>
public sealed class AdDisplay
{
    private readonly List<BannerView> banners = new();

    /// <summary>The full-screen ad on screen (app-open, interstitial or rewarded), or null.</summary>
    public FullScreenAdView? Current { get; private set; }

    /// <summary>The consent form on screen, or null.</summary>
    public ConsentFormView? ConsentForm { get; internal set; }

    /// <summary>A full-screen ad or the consent form covers the game and takes its input.</summary>
    public bool IsCovering => Current is not null || ConsentForm is not null;

    /// <summary>Banner views that exist (loaded or not, shown or hidden); draw those with <see cref="BannerView.IsOnScreen"/>.</summary>
    public int BannerCount => banners.Count;
    public BannerView BannerAt(int index) => banners[index];

    internal void Add(BannerView view) => banners.Add(view);
    internal void Remove(BannerView view) => banners.Remove(view);

    internal void Open(FullScreenAdView view) => Current = view;

    internal void Closed(FullScreenAdView view)
    {
        if (Current == view) Current = null;
    }

    internal void Advance(float seconds) => Current?.Advance(seconds);
}
