/*
 * Answers each call in two stages. Initialize, Load and Show look at once at the stored state and
 * the simulated conditions (fault, connection, fill chance), then hand the listener's answer to
 * sdks.Notify with a delay and the main thread. Initialize comes first, and IsInitialized turns
 * true in its delayed notice, so a Load or Show made before then fails. The loaded set joins Load
 * to Show: a load notice adds the placement and a show takes it out. An opened view reports back
 * through Ended, which picks the completion and counts finished rewarded views.
 */
using Corvanta.Sdks.Ads;

namespace Corvanta.Sdks.Secondary;

/// <summary>
/// The simulated secondary ad network: initialise with a game identifier, then load and show
/// placements by identifier (its interstitial and rewarded video placements from the ads
/// configuration). It tells its listeners on the main thread. A shown placement must be loaded
/// again before it can be shown again.
/// </summary>
public sealed class SecondaryAdSdk
{
    private readonly AdSdks sdks;
    /// <summary>
    /// Placement ids loaded and not yet used up by a show. Every read and write locks the set,
    /// since load notices add to it on the main thread while other calls may come from elsewhere.
    /// </summary>
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);

    internal SecondaryAdSdk(AdSdks sdks) => this.sdks = sdks;

    public bool IsInitialized { get; private set; }
    /// <summary>The test flag given at initialisation (test ads carry a "Test Ad" mark).</summary>
    public bool TestMode { get; private set; }
    /// <summary>The game identifier given at initialisation.</summary>
    public string GameId { get; private set; } = "";

    /// <summary>
    /// The outcome is chosen now and only its delivery waits: going offline during the delay does
    /// not turn a success into a failure. GameId and TestMode are stored even when initialisation
    /// then fails, with a null id kept as an empty string.
    /// </summary>
    public void Initialize(string gameId, bool testMode, ISecondaryInitListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        sdks.MaybeThrow("Initialising the secondary network");
        GameId = gameId ?? "";
        TestMode = testMode;
        var delay = sdks.Config.Secondary.InitSeconds;
        if (string.IsNullOrWhiteSpace(gameId))
            sdks.Notify(delay, NoticeThread.Main, () => listener.OnInitializationFailed(SecondaryInitError.InvalidArgument, "The game id is empty"));
        else if (!sdks.Online)
            sdks.Notify(delay, NoticeThread.Main, () => listener.OnInitializationFailed(SecondaryInitError.NoConnection, "No internet connection"));
        else
        {
            sdks.Notify(delay, NoticeThread.Main, () =>
            {
                IsInitialized = true;
                listener.OnInitializationComplete();
            });
        }
    }

    /// <summary>
    /// Failures are tested in a fixed order: not initialised, unknown placement, hang, offline,
    /// then no fill. The id enters the loaded set in the same notice that tells the listener, so
    /// IsLoaded is already true inside OnAdLoaded. Loading an id twice still leaves one entry, good
    /// for one show.
    /// </summary>
    public void Load(string placementId, ISecondaryLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        sdks.MaybeThrow("Loading a secondary placement");
        placementId ??= "";
        var settings = Settings(placementId);
        // An unknown placement has no configured load times to draw from, hence the fixed value.
        var delay = settings is null ? 0.1f : sdks.Uniform(settings.LoadSecondsMin, settings.LoadSecondsMax);
        if (!IsInitialized)
        {
            sdks.Notify(0.1, NoticeThread.Main, () => listener.OnAdFailedToLoad(placementId, SecondaryLoadError.InitializeFailed, "The network is not initialised"));
            return;
        }
        if (settings is null)
        {
            sdks.Notify(0.1, NoticeThread.Main, () => listener.OnAdFailedToLoad(placementId, SecondaryLoadError.InvalidArgument, $"Placement \"{placementId}\" does not exist"));
            return;
        }
        // Under this fault the listener hears nothing at all, so a caller that waits for an answer
        // needs its own time limit.
        if (sdks.Fault == AdsFault.LoadsHang) return;
        if (!sdks.Online)
        {
            sdks.Notify(delay, NoticeThread.Main, () => listener.OnAdFailedToLoad(placementId, SecondaryLoadError.Internal, "No internet connection"));
            return;
        }
        if (sdks.Fault == AdsFault.LoadsFail || !sdks.Chance(settings.FillRate))
        {
            // Pick is reached only with at least one configured error; an empty list falls back to
            // NoFill. The forced LoadsFail fault and an ordinary missed fill share these errors.
            var code = settings.Errors.Count == 0 ? new SecondaryErrorCode(SecondaryLoadError.NoFill, "No fill") : settings.Errors[sdks.Pick(settings.Errors.Count)];
            sdks.Notify(delay, NoticeThread.Main, () => listener.OnAdFailedToLoad(placementId, code.Kind, code.Message));
            return;
        }
        sdks.Notify(delay, NoticeThread.Main, () =>
        {
            lock (loaded) loaded.Add(placementId);
            listener.OnAdLoaded(placementId);
        });
    }

    /// <summary>Whether <paramref name="placementId"/> holds a loaded ad (the network's own view).</summary>
    public bool IsLoaded(string placementId)
    {
        lock (loaded) return loaded.Contains(placementId);
    }

    public void Show(string placementId, ISecondaryShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        sdks.MaybeThrow("Showing a secondary placement");
        placementId ??= "";
        var settings = Settings(placementId);
        (SecondaryShowError kind, string message)? failure = null;
        // The first matching reason wins, so an uninitialised network is reported before an
        // unknown or unloaded placement.
        if (!IsInitialized) failure = (SecondaryShowError.NotInitialized, "The network is not initialised");
        else if (settings is null) failure = (SecondaryShowError.InvalidArgument, $"Placement \"{placementId}\" does not exist");
        else if (!IsLoaded(placementId)) failure = (SecondaryShowError.NotReady, $"Placement \"{placementId}\" is not ready");
        else if (sdks.Display.Current is not null) failure = (SecondaryShowError.AlreadyShowing, "Another ad is already showing");
        else if (sdks.Fault == AdsFault.ShowsFail) failure = (SecondaryShowError.VideoPlayerError, "The video could not be played (simulated fault)");
        if (failure is { } f)
        {
            // A refused show also uses up the loaded ad: after AlreadyShowing, for instance, the
            // placement must be loaded again.
            if (settings is not null) lock (loaded) loaded.Remove(placementId);
            sdks.Notify(0, NoticeThread.Main, () => listener.OnShowFailure(placementId, f.kind, f.message));
            return;
        }

        lock (loaded) loaded.Remove(placementId);
        var rewarded = placementId == sdks.Config.Secondary.Secondary_Rewarded;
        var late = sdks.Fault == AdsFault.CallbacksAfterClose;
        // The null-forgiving settings is sound here because a null one has already become a
        // failure above. The view keeps the late flag read at opening, so a fault changed while
        // the ad is up does not alter its notices.
        var view = new FullScreenAdView(AdNetworkKind.Secondary, rewarded ? AdFormat.Rewarded : AdFormat.Interstitial, sdks.PickCreative(), placementId, TestMode,
            settings!.ShowSeconds, v => Ended(v, placementId, rewarded, late, listener), () => sdks.Notify(0, NoticeThread.Main, () => listener.OnShowClick(placementId)));
        sdks.Display.Open(view);
        sdks.World.Counters.Add(AdSdks.AdsShownCounter);
        if (!late) sdks.Notify(0, NoticeThread.Main, () => listener.OnShowStart(placementId));
    }

    /// <summary>
    /// Runs when the view ends. The display is told first, then the listener. Closing early gives
    /// Skipped, and the rewarded counter rises only for a rewarded placement watched to its end.
    /// </summary>
    private void Ended(FullScreenAdView view, string placementId, bool rewarded, bool late, ISecondaryShowListener listener)
    {
        sdks.Display.Closed(view);
        var completion = view.WatchedToEnd ? SecondaryShowCompletion.Completed : SecondaryShowCompletion.Skipped;
        if (rewarded && completion == SecondaryShowCompletion.Completed) sdks.World.Counters.Add(AdSdks.RewardedViewsCompletedCounter);
        // Under "callbacks-after-close" the completion comes well after the card has gone, and the start notice after it.
        sdks.Notify(late ? 0.5 : 0, NoticeThread.Main, () => listener.OnShowComplete(placementId, completion));
        if (late) sdks.Notify(1.0, NoticeThread.Main, () => listener.OnShowStart(placementId));
    }

    /// <summary>
    /// Maps an id to its configured settings by exact match, or null when unknown. The empty id is
    /// turned away first, so it cannot match a placement left blank in the configuration.
    /// </summary>
    private SecondaryPlacementSettings? Settings(string placementId)
    {
        var network = sdks.Config.Secondary;
        if (placementId.Length == 0) return null;
        if (placementId == network.Secondary_Inter) return network.Interstitial;
        if (placementId == network.Secondary_Rewarded) return network.Rewarded;
        return null;
    }
}
