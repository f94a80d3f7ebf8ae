namespace Corvanta.Sdks.Ads;

/// <summary>
/// One full-screen ad on screen, as the front end sees it: which network and format, the house ad
/// it shows, how long it runs and how much is left. It ends by itself when its time is up; the
/// player may close it sooner, and a rewarded ad closed before its end grants nothing.
/// </summary>
public sealed class FullScreenAdView
{
    private readonly Action<FullScreenAdView> ended;

    internal FullScreenAdView(AdNetworkKind network, AdFormat format, AdCreative creative, string unitId, bool isTestAd, float duration, Action<FullScreenAdView> ended, Action? clicked)
    {
        Network = network;
        Format = format;
        Creative = creative;
        UnitId = unitId;
        IsTestAd = isTestAd;
        Duration = Math.Max(0.1f, duration);
        this.ended = ended;
        Clicked = clicked;
    }

    public AdNetworkKind Network { get; }
    public AdFormat Format { get; }
    public AdCreative Creative { get; }
    /// <summary>The ad unit or placement that served it.</summary>
    public string UnitId { get; }
    /// <summary>Served for one of the network's sample test units (the card says "Test Ad").</summary>
    public bool IsTestAd { get; }
    /// <summary>Seconds the ad runs.</summary>
    public float Duration { get; }
    public float Elapsed { get; private set; }
    public float TimeLeft => Math.Max(0f, Duration - Elapsed);
    /// <summary>0 to 1: the rewarded ad's progress bar.</summary>
    public float Progress => Math.Clamp(Elapsed / Duration, 0f, 1f);
    /// <summary>Watched to the end: a rewarded ad that ends so grants its reward.</summary>
    public bool WatchedToEnd => Elapsed >= Duration;
    /// <summary>False once the ad has left the screen.</summary>
    public bool IsOpen { get; private set; } = true;

    private Action? Clicked { get; }

    /// <summary>The player closed the ad (its close button, Escape, the gamepad's back button).</summary>
    public void Close() => End();

    /// <summary>The player clicked the ad; the network reports the click.</summary>
    public void Click()
    {
        if (IsOpen) Clicked?.Invoke();
    }

    internal void Advance(float seconds)
    {
        if (!IsOpen) return;
        Elapsed = Math.Min(Duration, Elapsed + Math.Max(0f, seconds));
        if (WatchedToEnd) End();
    }

    private void End()
    {
        if (!IsOpen) return;
        IsOpen = false;
        ended(this);
    }
}
