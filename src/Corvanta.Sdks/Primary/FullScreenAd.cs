/*
 * Turns a loaded ad into one full-screen card and reports what happens to it as events.
 * PrimaryAdSdk.Load builds the ad and calls MarkLoaded just before handing it over; a subclass's
 * Show then calls Present. Present either refuses with FailedToOpen or opens a FullScreenAdView,
 * whose callbacks lead back to Click and Ended. Ended takes the card off the display and queues
 * the reward and Closed.
 */
using Corvanta.Sdks.Ads;

namespace Corvanta.Sdks.Primary;

/// <summary>
/// A loaded app-open, interstitial or rewarded ad of the primary network. It can be shown once;
/// its events arrive on the SDK's thread, so a handler that changes game state hands the work to
/// <see cref="PrimaryAdSdk.RunOnMainThread"/>.
/// </summary>
public abstract class FullScreenAd
{
    private readonly PrimaryAdSdk sdk;
    private readonly ResponseInfo response;
    /// <summary>
    /// Volatile because MarkLoaded sets it on the SDK thread while other threads may read it
    /// through CanShow or Present.
    /// </summary>
    private volatile bool loaded;
    private bool used;
    private bool destroyed;

    private protected FullScreenAd(PrimaryAdSdk sdk, AdFormat format, string unitId, ResponseInfo response)
    {
        this.sdk = sdk;
        this.response = response;
        Format = format;
        UnitId = unitId;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdError>? FailedToOpen;

    /// <summary>True while the ad is loaded and has been neither shown nor destroyed.</summary>
    public bool CanShow() => loaded && !used && !destroyed;

    public ResponseInfo GetResponseInfo() => response;

    /// <summary>Releases the ad; it can no longer be shown.</summary>
    public void Destroy()
    {
        // Only sets the flag: a card already on screen runs on and still reports its events.
        destroyed = true;
    }

    internal void MarkLoaded() => loaded = true;

    private protected void Present(Action<Reward>? onReward)
    {
        var sdks = sdk.Sdks;
        // Runs before any state changes, so an exception here leaves the ad unused.
        sdks.MaybeThrow("Showing an ad");
        var settings = sdks.Config.Primary.For(Format);
        string? problem = null;
        // The first match wins, so the random failure is drawn only when nothing else refuses the
        // show.
        if (destroyed) problem = "The ad has been destroyed.";
        else if (!loaded) problem = "The ad is not loaded yet.";
        else if (used) problem = "The ad has already been shown.";
        else if (sdks.Display.Current is not null) problem = "Another full-screen ad is already showing.";
        else if (sdks.Fault == AdsFault.ShowsFail) problem = "The ad could not be presented (simulated fault).";
        else if (sdks.Chance(sdks.Config.Primary.ShowFailRate)) problem = "The ad could not be presented.";
        if (problem is not null)
        {
            // A refused show uses up a loaded ad too, even when the cause was another ad on
            // screen; one not yet loaded stays usable.
            if (loaded && !destroyed) used = true;
            // The code depends on the wording: a problem starting with "Another" gives 3, the rest
            // give 1.
            var error = new AdError(problem.StartsWith("Another", StringComparison.Ordinal) ? 3 : 1, problem);
            sdks.Notify(0, NoticeThread.Sdk, () => FailedToOpen?.Invoke(error));
            return;
        }

        used = true;
        // Read once per show, so a fault switched while the card is open cannot mix the two notice
        // orders.
        var lateNotices = sdks.Fault == AdsFault.CallbacksAfterClose;
        var view = new FullScreenAdView(AdNetworkKind.Primary, Format, sdks.PickCreative(), UnitId, sdks.Config.TestUnits.Contains(UnitId),
            settings.ShowSeconds, v => Ended(v, onReward, lateNotices), () => Click(lateNotices));
        sdks.Display.Open(view);
        sdks.World.Counters.Add(AdSdks.AdsShownCounter);
        sdks.Notify(0, NoticeThread.Sdk, () => Opened?.Invoke());
        if (!lateNotices) NotifyEarnings(0);
    }

    // Under "callbacks-after-close" the clicks are told only once the ad has closed.
    private int clicksHeldBack;

    private void Click(bool lateNotices)
    {
        if (lateNotices) clicksHeldBack++;
        else sdk.Sdks.Notify(0, NoticeThread.Sdk, () => Clicked?.Invoke());
    }

    private void NotifyEarnings(double delay)
    {
        var sdks = sdk.Sdks;
        var value = new AdValue(sdks.Config.Primary.PaidValueMicros, sdks.Config.Primary.Currency);
        sdks.Notify(delay, NoticeThread.Sdk, () => ImpressionRecorded?.Invoke());
        sdks.Notify(delay, NoticeThread.Sdk, () => Paid?.Invoke(value));
    }

    private void Ended(FullScreenAdView view, Action<Reward>? onReward, bool lateNotices)
    {
        var sdks = sdk.Sdks;
        sdks.Display.Closed(view);
        // Closing early leaves Elapsed below Duration, so the reward is skipped but Closed is
        // still sent.
        var rewarded = onReward is not null && view.WatchedToEnd;
        if (rewarded) sdks.World.Counters.Add(AdSdks.RewardedViewsCompletedCounter);
        var reward = new Reward("Reward", 1);
        if (rewarded && !lateNotices) sdks.Notify(0, NoticeThread.Sdk, () => onReward!(reward));
        sdks.Notify(0, NoticeThread.Sdk, () => Closed?.Invoke());
        if (!lateNotices) return;
        NotifyEarnings(0.5);
        // Two clicks held back become two Clicked notices half a second after closing, and the
        // count returns to 0.
        for (; clicksHeldBack > 0; clicksHeldBack--) sdks.Notify(0.5, NoticeThread.Sdk, () => Clicked?.Invoke());
        if (rewarded) sdks.Notify(0.5, NoticeThread.Sdk, () => onReward!(reward));
    }
}
