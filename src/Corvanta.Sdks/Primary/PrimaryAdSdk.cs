using Corvanta.Sdks.Ads;

namespace Corvanta.Sdks.Primary;

/// <summary>
/// The simulated primary ad network: initialisation, app-open, interstitial and rewarded loads,
/// banner views, and the queue that runs work on the main thread. Completions and ad events
/// arrive on the SDK's own thread, a frame or more after the call, as the network's load latency
/// says; nothing is fetched from anywhere.
/// </summary>
public sealed class PrimaryAdSdk
{
    private long responses;
    private double initStartedAt = -1;

    internal PrimaryAdSdk(AdSdks sdks) => Sdks = sdks;

    internal AdSdks Sdks { get; }

    /// <summary>The thread the SDK reports on (tests compare handler threads with it).</summary>
    public static int SdkThreadId => SdkThread.ThreadId;

    /// <summary>Start-up has finished (the completion handler has been called).</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Starts the SDK; <paramref name="onComplete"/> is called once when it is ready.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Sdks.MaybeThrow("Initialising the primary network");
        if (initStartedAt < 0) initStartedAt = Sdks.Now;
        var delay = Math.Max(0, initStartedAt + Sdks.Config.Primary.InitSeconds - Sdks.Now);
        Sdks.Notify(delay, NoticeThread.Sdk, () =>
        {
            IsInitialized = true;
            onComplete(new InitializationStatus(Sdks.Config.Primary.InitSeconds));
        });
    }

    public void LoadAppOpenAd(string unitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, LoadAdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        Sdks.MaybeThrow("Loading an app open ad");
        Load(AdFormat.AppOpen, unitId, r => new AppOpenAd(this, unitId, orientation, r), onLoaded);
    }

    public void LoadInterstitialAd(string unitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        Sdks.MaybeThrow("Loading an interstitial ad");
        Load(AdFormat.Interstitial, unitId, r => new InterstitialAd(this, unitId, r), onLoaded);
    }

    public void LoadRewardedAd(string unitId, AdRequest request, Action<RewardedAd?, LoadAdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        Sdks.MaybeThrow("Loading a rewarded ad");
        Load(AdFormat.Rewarded, unitId, r => new RewardedAd(this, unitId, r), onLoaded);
    }

    /// <summary>A new banner view at <paramref name="position"/>, visible unless hidden, empty until loaded.</summary>
    public BannerView CreateBannerView(string unitId, AdSize size, AdPosition position)
    {
        Sdks.MaybeThrow("Creating a banner view");
        var view = new BannerView(this, unitId ?? "", size, position);
        Sdks.OnMain(() => Sdks.Display.Add(view));
        return view;
    }

    /// <summary>The main-thread queue: <paramref name="work"/> runs on the main thread during the next frame.</summary>
    public void RunOnMainThread(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Sdks.World.MainThread.Post(work);
    }

    private void Load<T>(AdFormat format, string unitId, Func<ResponseInfo, T> make, Action<T?, LoadAdError?> onLoaded) where T : FullScreenAd
    {
        if (Decide(format, unitId) is not { } result) return; // "loads-hang": never answered
        var ad = result.Error is null ? make(result.Response) : null;
        Sdks.Notify(result.Delay, NoticeThread.Sdk, () =>
        {
            ad?.MarkLoaded();
            onLoaded(ad, result.Error);
        });
    }

    /// <summary>How a load of <paramref name="format"/> will end, or null when it will never end.</summary>
    internal LoadOutcome? Decide(AdFormat format, string unitId)
    {
        var settings = Sdks.Config.Primary.For(format);
        var response = new ResponseInfo($"house-{Interlocked.Increment(ref responses)}", unitId ?? "");
        var delay = Sdks.Uniform(settings.LoadSecondsMin, settings.LoadSecondsMax);
        if (Sdks.Fault == AdsFault.LoadsHang) return null;
        LoadAdError? error = null;
        if (!Sdks.Online) error = new LoadAdError(2, "Network error.", response);
        else if (string.IsNullOrWhiteSpace(unitId)) error = new LoadAdError(1, "Invalid request: the ad unit id is empty.", response);
        else if (Sdks.Fault == AdsFault.LoadsFail || !Sdks.Chance(settings.FillRate))
        {
            var code = settings.Errors.Count == 0 ? new AdErrorCode(3, "No fill.") : settings.Errors[Sdks.Pick(settings.Errors.Count)];
            error = new LoadAdError(code.Code, code.Message, response);
        }
        return new LoadOutcome(delay, error, response);
    }

    internal readonly record struct LoadOutcome(double Delay, LoadAdError? Error, ResponseInfo Response);
}
