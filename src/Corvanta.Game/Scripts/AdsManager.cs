/*
 * Runs four ad formats through the same cycle: request, accept the load answer, show, then hand
 * control back to the game. OnCreated and OnStarted settle the unit identifiers and start the SDK,
 * and Initialised sets the flag that the banner, interstitial and rewarded requests wait for
 * before making the first round of requests. Load answers and ad events hop to the main thread,
 * where they are matched against the current request number or ad object before they change state.
 * Interstitials and rewarded ads share the _Complted field, so the later show call replaces a
 * completion still pending from the earlier one.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Engine.Timing;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Content.Ads;
using Corvanta.Sdks.Primary;

namespace Corvanta.Game.Scripts;

/// <summary>
/// A self-contained ad component for the primary network, apart from the facade and its managers:
/// it starts the SDK itself and keeps a top-right banner, an interstitial, a rewarded ad and an
/// app-open ad loaded. Its own rules: a memory floor (<see cref="requiredSystemMemory"/>), at least
/// <see cref="adInterval"/> seconds between interstitial attempts, completion actions for
/// interstitials and rewarded ads, an app-open ad that expires four hours after loading and is
/// shown at most once a run, and the app-open load status written to "code" for the menu's toast.
/// The SDK answers on its own thread; state changes go through its main-thread queue.
/// </summary>
public sealed class AdsManager : Component
{
    public const float adInterval = 2.0f;
    /// <summary>Preference key of the last app-open load status.</summary>
    public const string CodeKey = "code";
    /// <summary>
    /// Stored as soon as an app-open ad has loaded, before any attempt to show it.
    /// </summary>
    public const string AppOpenShowingCode = "App Open ad is showing";
    public const string AppOpenFailedCode = "App Open Failed with error code: ";

    public string topBannerRealID = "";
    public string InterstitialRealID = "";
    public string rewardedIntersttialRealID = "";
    public string appOpenAdID = "";
    public bool testAdsOn;
    public BannerView? topBannerView;
    public InterstitialAd? InterstitialAd;
    public RewardedAd? rewardBasedVideoAd;
    public AppOpenAd? appOpenad;
    public static bool IsAdInitialized;
    public static bool App_open_adisShowed;
    public bool isShowingAd;
    /// <summary>
    /// Game time of the last interstitial attempt that passed the checks in ShowInterstitial,
    /// whether or not the ad then appeared.
    /// </summary>
    public float delayTime;
    public DateTime loadTime;
    public static bool bannerAdOpened;
    public static bool rewardedAdOpened;
    public Action? _Complted;
    public Action? _Skipped;
    public Action? _Clicked;
    public Action? _Unknown;
    public int requiredSystemMemory = 300;

    // Answers to anything but the latest request of a format are dropped (a repeated or overtaken notice).
    private int interRequest;
    private int rewardRequest;
    private int appOpenRequest;
    /// <summary>
    /// The last rewarded ad whose close was handled; RewardedClosed compares against it, so one ad
    /// cannot start RewardedDone twice in a row.
    /// </summary>
    private RewardedAd? closedRewarded;

    private PrimaryAdSdk Sdk => AdsFile.Sdks(World).Primary;

    /// <summary>
    /// These flags belong to the process and outlive any component. Clearing them lets the app-open
    /// ad show again and holds back banner, interstitial and rewarded requests until Initialised
    /// runs once more.
    /// </summary>
    public static void ResetStatics()
    {
        IsAdInitialized = false;
        App_open_adisShowed = false;
        bannerAdOpened = false;
        rewardedAdOpened = false;
    }

    /// <summary>Identifiers the scene left blank come from the ads configuration.</summary>
    protected override void OnCreated()
    {
        var units = AdsFile.Sdks(World).Config.Standalone;
        if (topBannerRealID.Length == 0) topBannerRealID = units.topBannerRealID;
        if (InterstitialRealID.Length == 0) InterstitialRealID = units.InterstitialRealID;
        if (rewardedIntersttialRealID.Length == 0) rewardedIntersttialRealID = units.rewardedIntersttialRealID;
        if (appOpenAdID.Length == 0) appOpenAdID = units.appOpenAdID;
    }

    protected override void OnStarted()
    {
        Owner.SurviveSceneLoads();
        if (testAdsOn)
        {
            // Test units replace all four identifiers, including those set in the scene, and must
            // be in place before the SDK starts because Initialised requests ads with them.
            var test = AdsFile.Sdks(World).Config.TestUnits;
            topBannerRealID = test.ads_BannerID;
            InterstitialRealID = test.ads_InterID;
            rewardedIntersttialRealID = test.ads_rewardID;
            appOpenAdID = test.ads_AppOpen;
        }
        try
        {
            var sdk = Sdk;
            // The SDK object is held in a local so the callback queues its work on the same
            // instance that was initialised.
            sdk.Initialize(_ => sdk.RunOnMainThread(Initialised));
        }
        catch (Exception e) { Swallowed("initialising the ad network", e); }
        World.Platform.Screen.SleepTimeout = SleepTimeouts.NeverSleep;
    }

    private void Initialised()
    {
        // The component may have been destroyed while the SDK was starting, in which case nothing
        // is requested.
        if (!this.Exists()) return;
        // Must be set before the calls below: the banner, interstitial and rewarded requests
        // return at once while it is false.
        IsAdInitialized = true;
        RequestBannerTopRight();
        RequestInterstitial();
        LoadAppOpenAd();
        RequestRewardBasedVideo();
        // The banner is requested early but kept hidden until something calls ShowBannerTopRight.
        HideBannerTopRight();
    }

    // ---- queries ----

    public bool IsAdAvailable => appOpenad is not null && (DateTime.UtcNow - loadTime).TotalHours < 4.0;

    /// <summary>
    /// The floor is inclusive: with the default of 300, a device reporting 300 passes and one
    /// reporting 299 does not.
    /// </summary>
    public bool IsMemoryAvailable() => World.Platform.Device.SystemMemoryMb >= requiredSystemMemory;

    public bool InternetStatus() => World.Platform.Network.Reachability != Reachability.NotReachable;

    // ---- banner ----

    public void RequestBannerTopRight()
    {
        if (!IsAdInitialized || !InternetStatus()) return;
        // The checks above come first, so a request made offline leaves the present banner
        // untouched. Past them the old view is destroyed before its replacement is created.
        AdCalls.Destroy(topBannerView, Log, Who);
        topBannerView = null;
        try
        {
            topBannerView = Sdk.CreateBannerView(topBannerRealID, AdSize.Banner, AdPosition.TopRight);
            topBannerView.LoadAd(new AdRequest());
        }
        catch (Exception e) { Swallowed("loading the banner", e); }
    }

    public void ShowBannerTopRight()
    {
        // Once the flag is set, further calls do nothing until HideBannerTopRight clears it.
        if (!IsAdInitialized || bannerAdOpened || topBannerView is not { } view) return;
        bannerAdOpened = true;
        try { view.Show(); }
        catch (Exception e) { Swallowed("showing the banner", e); }
    }

    public void HideBannerTopRight()
    {
        if (!IsAdInitialized || topBannerView is not { } view) return;
        bannerAdOpened = false;
        try { view.Hide(); }
        catch (Exception e) { Swallowed("hiding the banner", e); }
    }

    // ---- interstitial ----

    public void RequestInterstitial()
    {
        if (!InternetStatus() || !IsAdInitialized) return;
        AdCalls.Destroy(InterstitialAd, Log, Who);
        InterstitialAd = null;
        // Suppose request 1 is overtaken by request 2: answer 1 is dropped because 1 is not 2,
        // then answer 2 is accepted and resets the field to 0, so a repeat of answer 2 arriving
        // before another request no longer matches.
        var request = ++interRequest;
        try
        {
            var sdk = Sdk;
            sdk.LoadInterstitialAd(InterstitialRealID, new AdRequest(), (ad, error) => sdk.RunOnMainThread(() => InterstitialLoaded(request, ad, error)));
        }
        catch (Exception e) { Swallowed("requesting an interstitial", e); }
    }

    private void InterstitialLoaded(int request, InterstitialAd? ad, LoadAdError? error)
    {
        if (request != interRequest || !this.Exists()) return;
        interRequest = 0;
        // After a failed load InterstitialAd stays null, so ShowInterstitial goes straight to the
        // completion action.
        if (error is not null || ad is null)
        {
            Log.Warning("Interstitial ad failed to load: " + error);
            return;
        }
        InterstitialAd = ad;
        var sdk = Sdk;
        ad.FailedToOpen += _ => sdk.RunOnMainThread(() =>
        {
            if (ad != InterstitialAd) return;
            Log.Info("Interstitial Event OnAdFailedToShow Triggered");
            RunCompleted();
        });
        ad.Closed += () => sdk.RunOnMainThread(() =>
        {
            if (ad != InterstitialAd) return; // a repeated notice: the next one is already on its way
            Log.Info("Interstitial Event OnAdClosed Triggered");
            // The completion runs before the next request, which destroys this ad and clears the
            // field when the network is available.
            RunCompleted();
            RequestInterstitial();
        });
    }

    /// <summary>
    /// The action runs when the ad closes or fails to open, or within this very call if no ad could
    /// be shown.
    /// </summary>
    public void ShowInterstitialAd(Action? adFinished)
    {
        _Complted = adFinished;
        ShowInterstitial();
    }

    public void ShowInterstitial()
    {
        // The interval test is strict. After an attempt at 10.0 s, a call at 11.5 s fails because
        // 1.5 is not above 2, and one at 12.1 s passes. As delayTime starts at 0, nothing shows in
        // the first two seconds of game time either.
        if (InternetStatus() && IsAdInitialized && InterstitialAd is { } ad && IsMemoryAvailable() && Time.Time - delayTime > adInterval)
        {
            delayTime = Time.Time;
            if (AdCalls.CanShow(ad, Log, Who))
            {
                try
                {
                    ad.Show();
                    return;
                }
                catch (Exception e) { Swallowed("showing the interstitial", e); }
            }
        }
        // Reached when a check refused the ad or Show threw, so a caller waiting to continue is
        // not left hanging.
        RunCompleted();
    }

    private void RunCompleted()
    {
        // The field is emptied before the call, so the action runs once and may itself register a
        // new completion without having it wiped afterwards.
        var action = _Complted;
        _Complted = null;
        action?.Invoke();
    }

    // ---- rewarded ----

    public void RequestRewardBasedVideo()
    {
        if (!InternetStatus() || !IsAdInitialized) return;
        AdCalls.Destroy(rewardBasedVideoAd, Log, Who);
        rewardBasedVideoAd = null;
        var request = ++rewardRequest;
        try
        {
            var sdk = Sdk;
            sdk.LoadRewardedAd(rewardedIntersttialRealID, new AdRequest(), (ad, error) => sdk.RunOnMainThread(() => RewardedLoaded(request, ad, error)));
        }
        catch (Exception e) { Swallowed("requesting a rewarded ad", e); }
    }

    private void RewardedLoaded(int request, RewardedAd? ad, LoadAdError? error)
    {
        if (request != rewardRequest || !this.Exists()) return;
        rewardRequest = 0;
        if (error is not null || ad is null)
        {
            Log.Warning("Interstitial ad failed to load: " + error);
            return;
        }
        rewardBasedVideoAd = ad;
        var sdk = Sdk;
        ad.Closed += () => sdk.RunOnMainThread(() => RewardedClosed(ad));
        ad.FailedToOpen += _ => sdk.RunOnMainThread(() => RewardedFailedToOpen(ad));
    }

    // An ad that never opens never closes: without this the "being shown" flag would stay set
    // and refuse every later rewarded request of the run.
    private void RewardedFailedToOpen(RewardedAd ad)
    {
        // Only the current ad, and only while it is marked as being shown, may report the skip.
        if (ad != rewardBasedVideoAd || !rewardedAdOpened || !this.Exists()) return;
        rewardedAdOpened = false;
        Log.Info("Rewarded ad failed to open");
        var skip = _Skipped;
        _Complted = _Skipped = _Clicked = _Unknown = null;
        skip?.Invoke();
        RequestRewardBasedVideo();
    }

    /// <summary>
    /// The complete action runs from RewardedDone after the ad closes, while the network's reward
    /// callback only clears the flag and adds to the counter. The skipped action runs if the ad
    /// cannot be shown or fails to open.
    /// </summary>
    public void ShowRewarded(Action? complete, Action? skipped, Action? clicked, Action? unknown)
    {
        if (topBannerView is not null) HideBannerTopRight();
        _Complted = complete;
        _Skipped = skipped;
        _Clicked = clicked;
        _Unknown = unknown;
        if (InternetStatus() && !rewardedAdOpened && rewardBasedVideoAd is { } ad && IsAdInitialized && IsMemoryAvailable() && AdCalls.CanShow(ad, Log, Who))
        {
            rewardedAdOpened = true;
            try
            {
                var sdk = Sdk;
                // Declared per show, so each showing can add one reward to the counter.
                var counted = false;
                ad.Show(_ =>
                {
                    rewardedAdOpened = false;
                    // Counted on the main thread, once however often the network reports it.
                    sdk.RunOnMainThread(() =>
                    {
                        if (counted) return;
                        counted = true;
                        World.Counters.Add(PrimaryAdsManager.RewardsGrantedCounter);
                    });
                });
                // The stored actions stay in place here, because the close or failure handler
                // still needs them.
                return;
            }
            catch (Exception e)
            {
                Swallowed("showing the rewarded ad", e);
                rewardedAdOpened = false;
            }
        }
        // No ad was shown. The skip action is copied first because the next line clears all four
        // fields.
        var skip = _Skipped;
        _Complted = _Skipped = _Clicked = _Unknown = null;
        skip?.Invoke();
        RequestRewardBasedVideo();
    }

    private void RewardedClosed(RewardedAd ad)
    {
        if (ad == closedRewarded || !this.Exists()) return; // a repeated close notice
        closedRewarded = ad;
        rewardedAdOpened = false;
        StartRoutine(RewardedDone());
    }

    /// <summary>
    /// Half a second after the close it runs the completion, brings back the banner that
    /// ShowRewarded hid, and requests the next ad in place of the used one.
    /// </summary>
    public IEnumerator<Wait> RewardedDone()
    {
        yield return Wait.Seconds(0.5f);
        var complete = _Complted;
        _Complted = _Clicked = _Unknown = null;
        complete?.Invoke();
        ShowBannerTopRight();
        RequestRewardBasedVideo();
    }

    // ---- app-open ----

    public void LoadAppOpenAd()
    {
        // An ad loaded 3.9 hours ago is kept and no request is made; at 4 hours or more it counts
        // as unavailable and a new one is requested.
        if (IsAdAvailable) return;
        var request = ++appOpenRequest;
        try
        {
            var sdk = Sdk;
            sdk.LoadAppOpenAd(appOpenAdID, ScreenOrientation.LandscapeLeft, new AdRequest(), (ad, error) => sdk.RunOnMainThread(() => AppOpenLoaded(request, ad, error)));
        }
        catch (Exception e) { Swallowed("requesting an app open ad", e); }
    }

    private void AppOpenLoaded(int request, AppOpenAd? ad, LoadAdError? error)
    {
        if (request != appOpenRequest || !this.Exists()) return;
        appOpenRequest = 0;
        if (error is not null || ad is null)
        {
            World.Prefs.SetString(CodeKey, AppOpenFailedCode + error);
            return;
        }
        World.Prefs.SetString(CodeKey, AppOpenShowingCode);
        appOpenad = ad;
        // Taken in UTC to match IsAdAvailable, so a time zone or daylight saving change does not
        // alter the ad's age.
        loadTime = DateTime.UtcNow;
        var sdk = Sdk;
        ad.Closed += () => sdk.RunOnMainThread(() =>
        {
            // The field is cleared only if it still holds this ad, so a newer one loaded meanwhile
            // survives.
            if (appOpenad == ad) appOpenad = null;
            isShowingAd = false;
            App_open_adisShowed = true;
        });
        ad.FailedToOpen += _ => sdk.RunOnMainThread(() =>
        {
            if (appOpenad == ad) appOpenad = null;
            // A failed opening also uses up the run's single app-open showing.
            App_open_adisShowed = true;
        });
        ad.Opened += () => sdk.RunOnMainThread(() =>
        {
            App_open_adisShowed = true;
            isShowingAd = true;
        });
    }

    public void ShowAppOpenAd()
    {
        Log.Info("Showing App Open Ad");
        ShowAdIfAvailable();
    }

    public void ShowAdIfAvailable()
    {
        // IsAdAvailable comes first and is false for a null ad, so the later checks and the Show
        // call below work on a loaded one.
        if (!IsAdAvailable || isShowingAd || !IsMemoryAvailable() || !AdCalls.CanShow(appOpenad, Log, Who) || App_open_adisShowed) return;
        // Set before Show, so an attempt that throws still counts as the one for this run.
        App_open_adisShowed = true;
        try { appOpenad!.Show(); }
        catch (Exception e) { Swallowed("showing the app open ad", e); }
    }

    // ---- guarded calls ----

    private const string Who = "Ad component";

    /// <summary>
    /// Exceptions from SDK calls end here instead of reaching the game, which lets each method
    /// carry on to its own fallback.
    /// </summary>
    private void Swallowed(string what, Exception e) => AdCalls.Swallowed(Log, Who, what, e);
}
