/*
 * Runs each ad format through one cycle: request, wait, hold, show, release. A load routine
 * destroys the old handle, issues a request and polls two static flags each frame; the SDK's
 * answer, moved to the main thread, stores the new handle, binds its events and raises a flag,
 * which ends the wait. The show methods read the stored handle, and the bound close and failure
 * events lower the loaded flag again. Banners load and ads other than the rewarded one show only
 * once isAdsInitialized is true, which either the network's answer to InitializeAds or a call to
 * LoadAllADs brings about.
 */
using System.Globalization;
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Engine.Timing;
using Corvanta.Game.Content.Ads;
using Corvanta.Sdks.Primary;

namespace Corvanta.Game.AdsScripts;

/// <summary>
/// Drives the primary ad network for its five formats: the app-open ad shown once at launch, the
/// small banner (top-right), the medium banner (bottom-left), the interstitial and the rewarded ad.
/// It holds one SDK handle per format and process-wide flags saying what has loaded or failed; its
/// load routines issue a request and wait frame by frame for the answer. It never decides when an
/// ad is shown: the facade <see cref="AdsManagers"/> and <c>MediumBanner</c> ask, and it refuses
/// what cannot be served. The SDK answers on its own thread; every handler that changes state hands
/// its work to the SDK's main-thread queue.
/// </summary>
public sealed class PrimaryAdsManager : Component
{
    /// <summary>Memory the device must have more than, in MB, for the network to start.</summary>
    public const int MemoryGateMb = 1500;
    /// <summary>Counted each time a reward action runs for a rewarded view.</summary>
    public const string RewardsGrantedCounter = "rewardsGranted";

    public string ads_InterID = "";
    public string ads_BannerID = "";
    public string ads_MRecID = "";
    public string ads_rewardID = "";
    public string ads_AppOpen = "";
    public bool isAdsInitialized;
    public BannerView? smallBannerView;
    public BannerView? mediumBannerView;
    public RewardedAd? rewardedAd;
    public InterstitialAd? interstitial;
    public AppOpenAd? openAdd;
    public Action? tempdelegate;
    public Action? _ac;

    /// <summary>
    /// For each format the loaded flag stays up until a handler or a new load lowers it, while the
    /// failed flag is a short signal: it ends the wait of the load routine, which lowers it again
    /// as its last step.
    /// </summary>
    public static bool isAppOpenLoaded;
    public static bool isAppOpenLoadedfail;
    public static bool isInterLoaded;
    public static bool isInterFailed;
    public static bool isSmallBannerLoaded;
    public static bool isSmallBannerLoadedFailed;
    public static bool isMediumBannerLoaded;
    public static bool isMediumBannerLoadedfailed;
    public static bool rewardLoadedCheck;
    public static bool rewardFailToLoadCheck;
    public static bool isInternetAvailable;

    // The request each format is waiting for. An answer to any other (a duplicate notice, or one
    // overtaken by a newer request) is dropped, so a doubled failure cannot double the retries.
    private int appOpenRequest;
    private int interRequest;
    private int rewardRequest;

    /// <summary>One rewarded show: the action it was started with, and whether its reward has been handled.</summary>
    private sealed class RewardedShow(Action? action)
    {
        /// <summary>
        /// Captured when the show starts, so a later ShowRewardedVideo call that overwrites _ac
        /// cannot change what this view pays out.
        /// </summary>
        public readonly Action? Action = action;
        public bool Rewarded;
    }

    private PrimaryAdSdk Sdk => AdsFile.Sdks(World).Primary;

    /// <summary>
    /// The flags are static and so outlive the component that set them; a new run has to lower them
    /// here. Handles and request numbers belong to the instance and are not touched.
    /// </summary>
    public static void ResetStatics()
    {
        isAppOpenLoaded = isAppOpenLoadedfail = false;
        isInterLoaded = isInterFailed = false;
        isSmallBannerLoaded = isSmallBannerLoadedFailed = false;
        isMediumBannerLoaded = isMediumBannerLoadedfailed = false;
        rewardLoadedCheck = rewardFailToLoadCheck = false;
        isInternetAvailable = false;
    }

    /// <summary>Identifiers the scene left blank come from the ads configuration.</summary>
    protected override void OnCreated()
    {
        // An identifier set in the scene wins over the configuration. The test is on length, so a
        // field set to null would throw here rather than be filled in.
        var units = AdsFile.Sdks(World).Config.Units;
        if (ads_InterID.Length == 0) ads_InterID = units.ads_InterID;
        if (ads_BannerID.Length == 0) ads_BannerID = units.ads_BannerID;
        if (ads_MRecID.Length == 0) ads_MRecID = units.ads_MRecID;
        if (ads_rewardID.Length == 0) ads_rewardID = units.ads_rewardID;
        if (ads_AppOpen.Length == 0) ads_AppOpen = units.ads_AppOpen;
    }

    // ---- queries ----

    public bool IsInternetConnection()
    {
        // Carrier data and a local network are the two values that count as online. The result is
        // also written to the static flag, which is therefore only as fresh as the last call.
        if (World.Platform.Network.Reachability is Reachability.ViaCarrierData or Reachability.ViaLocalAreaNetwork)
        {
            isInternetAvailable = true;
            return true;
        }
        isInternetAvailable = false;
        Log.Info("Net not available");
        return false;
    }

    public bool CheckInitialization()
    {
        Log.Info("check init");
        return isAdsInitialized;
    }

    /// <summary>
    /// Tells only that a handle is held; ShowPrimaryAppOpenAd also asks the SDK whether that ad can
    /// be shown.
    /// </summary>
    public bool IsAdAvailable => openAdd is not null;

    /// <summary>
    /// Both halves are needed: the view exists from the moment it is created, but the flag rises
    /// only when its Loaded event comes in.
    /// </summary>
    public bool IsSmallBannerAdReady() => smallBannerView is not null && isSmallBannerLoaded;

    public bool IsMediumBannerAdReady() => mediumBannerView is not null && isMediumBannerLoaded;

    /// <summary>
    /// Asks the held ad itself instead of isInterLoaded, so the answer does not depend on a flag
    /// that may have been set for an earlier ad.
    /// </summary>
    public bool IsInterstitialAdReady() => AdCalls.CanShow(interstitial, Log, Who);

    public bool IsRewardedAdReady() => AdCalls.CanShow(rewardedAd, Log, Who);

    // ---- start-up ----

    public IEnumerator<Wait> InitializeAds()
    {
        if (IsInternetConnection())
        {
            var memory = World.Platform.Device.SystemMemoryMb;
            // The comparison is strict: a device reporting 1500 MB is turned away and one
            // reporting 1501 MB goes on.
            if (memory > MemoryGateMb)
            {
                Log.Info($"System memory {memory} MB allows ads: initialising the primary ad network");
                try
                {
                    // Looked up inside the try, so a failure to reach the SDK is logged like a
                    // failure to initialise it. The callback keeps this same object instead of
                    // looking it up again later.
                    var sdk = Sdk;
                    sdk.Initialize(status => sdk.RunOnMainThread(() =>
                    {
                        isAdsInitialized = true;
                        Log.Info("Primary ad network initialised: " + status);
                    }));
                }
                catch (Exception e) { Swallowed("initialising the primary ad network", e); }
            }
            else Log.Info($"System memory {memory} MB is too low for ads (more than {MemoryGateMb} MB needed): the primary ad network is not initialised");
        }
        // The routine ends a frame later whatever happened above and does not wait for the
        // network's answer, so a caller that waited for it must still check isAdsInitialized.
        yield return Wait.NextFrame;
    }

    public IEnumerator<Wait> LoadAllADs()
    {
        // Raised here without waiting for the network's callback; LoadSmallBanner, the last step
        // below, leaves at once while it is false.
        isAdsInitialized = true;
        // The three loads run one after another, each starting when the routine before it has
        // ended, whether that one loaded or failed. The medium banner and the rewarded ad are not
        // part of this chain.
        yield return Wait.For(StartRoutine(LoadAppOpenAd()));
        yield return Wait.For(StartRoutine(LoadInterstitial()));
        yield return Wait.For(StartRoutine(LoadSmallBanner()));
    }

    // ---- load routines ----

    public IEnumerator<Wait> LoadAppOpenAd()
    {
        AdCalls.Destroy(openAdd, Log, Who);
        // Cleared along with the destroy, so a late notice from the old ad no longer matches
        // openAdd and its handler returns without changing anything.
        openAdd = null;
        Log.Info("Loading the app open ad.");
        // Lowered before the request goes out; left up from an earlier ad, it would end the wait
        // below on its first check.
        isAppOpenLoaded = false;
        // Ties the answer to this call. If two calls overlap, the first holds 1 and the second 2,
        // and the field reads 2, so the answer to 1 is dropped when it arrives.
        var request = ++appOpenRequest;
        try
        {
            var sdk = Sdk;
            sdk.LoadAppOpenAd(ads_AppOpen, ScreenOrientation.LandscapeLeft, new AdRequest(), (ad, error) => sdk.RunOnMainThread(() => AppOpenLoaded(request, ad, error)));
        }
        catch (Exception e) { isAppOpenLoadedfail = Swallowed("requesting an app open ad", e, true); }
        while (!(isAppOpenLoaded || isAppOpenLoadedfail || AdsManagers.IsSceneSwitched)) yield return Wait.NextFrame;
        // A scene switch also ends the wait, so this can log False for both flags while the
        // request is still out.
        LogSettled("AppOpen", isAppOpenLoaded, isAppOpenLoadedfail);
        // Lowered after it has been logged; left up, it would make the next load's wait end before
        // its answer.
        isAppOpenLoadedfail = false;
    }

    /// <summary>
    /// Does not lower isInterLoaded itself: whoever starts it must have done so, as the close and
    /// failure handlers in InterBinding do, because a raised flag ends the wait at once.
    /// </summary>
    public IEnumerator<Wait> LoadInterstitial()
    {
        // Offline it leaves before touching anything, so the held ad, the flags and the request
        // number stay as they were.
        if (!IsInternetConnection()) yield break;
        AdCalls.Destroy(interstitial, Log, Who);
        interstitial = null;
        Log.Info("Loading the interstitial ad.");
        var request = ++interRequest;
        try
        {
            var sdk = Sdk;
            sdk.LoadInterstitialAd(ads_InterID, new AdRequest(), (ad, error) => sdk.RunOnMainThread(() => InterstitialLoaded(request, ad, error)));
        }
        catch (Exception e) { isInterFailed = Swallowed("requesting an interstitial ad", e, true); }
        while (!(isInterLoaded || isInterFailed)) yield return Wait.NextFrame;
        LogSettled("Inter", isInterLoaded, isInterFailed);
        isInterFailed = false;
    }

    public IEnumerator<Wait> LoadSmallBanner()
    {
        // Leaves a loaded view in place. A view that is held but never loaded, or whose load
        // failed, falls through and is destroyed and rebuilt.
        if (!isAdsInitialized || (smallBannerView is not null && isSmallBannerLoaded) || !IsInternetConnection()) yield break;
        AdCalls.Destroy(smallBannerView, Log, Who);
        smallBannerView = null;
        Log.Info("Creating the small banner view.");
        // NewBannerView has already stored the view in this field; the assignment matters when it
        // returns null, since it then removes a view whose load could not be started.
        smallBannerView = NewBannerView(ads_BannerID, AdSize.Banner, AdPosition.TopRight, small: true);
        // Without a view no event will ever come, so the failure is raised here to end the wait.
        if (smallBannerView is null) isSmallBannerLoadedFailed = true;
        while (!(isSmallBannerLoaded || isSmallBannerLoadedFailed)) yield return Wait.NextFrame;
        LogSettled("Small Banner", isSmallBannerLoaded, isSmallBannerLoadedFailed);
        isSmallBannerLoadedFailed = false;
    }

    public IEnumerator<Wait> LoadMediumBanner()
    {
        // The connection test stands last because it logs and writes a static flag; the cheaper
        // tests settle the matter first when they can.
        if (!isAdsInitialized || (mediumBannerView is not null && isMediumBannerLoaded) || !IsInternetConnection()) yield break;
        AdCalls.Destroy(mediumBannerView, Log, Who);
        mediumBannerView = null;
        Log.Info("Creating the medium banner view.");
        // As with the small banner, a null result also clears the field that NewBannerView filled,
        // and the next line turns it into a failure.
        mediumBannerView = NewBannerView(ads_MRecID, AdSize.MediumRectangle, AdPosition.BottomLeft, small: false);
        if (mediumBannerView is null) isMediumBannerLoadedfailed = true;
        while (!(isMediumBannerLoaded || isMediumBannerLoadedfailed)) yield return Wait.NextFrame;
        LogSettled("Medium Banner", isMediumBannerLoaded, isMediumBannerLoadedfailed);
        isMediumBannerLoadedfailed = false;
    }

    public IEnumerator<Wait> LoadRewardedVideo()
    {
        // Decided by the held ad, not by rewardLoadedCheck: an ad that can still be shown is kept,
        // and any other is destroyed and replaced.
        if (IsRewardedAdReady() || !IsInternetConnection()) yield break;
        AdCalls.Destroy(rewardedAd, Log, Who);
        rewardedAd = null;
        Log.Info("Loading the rewarded ad.");
        var request = ++rewardRequest;
        try
        {
            var sdk = Sdk;
            sdk.LoadRewardedAd(ads_rewardID, new AdRequest(), (ad, error) => sdk.RunOnMainThread(() => RewardedLoaded(request, ad, error)));
        }
        catch (Exception e) { rewardFailToLoadCheck = Swallowed("requesting a rewarded ad", e, true); }
        while (!(rewardLoadedCheck || rewardFailToLoadCheck)) yield return Wait.NextFrame;
        LogSettled("Reward", rewardLoadedCheck, rewardFailToLoadCheck);
        rewardFailToLoadCheck = false;
    }

    /// <summary>A new hidden banner view with its events bound and its load started; null when the SDK refused.</summary>
    private BannerView? NewBannerView(string unitId, AdSize size, AdPosition position, bool small)
    {
        BannerView view;
        try
        {
            view = Sdk.CreateBannerView(unitId, size, position);
            Log.Info("Loading banner ad.");
            if (small)
            {
                // The field must be set before binding, because the binding method reads the view
                // from it and the handlers compare against it to tell a current view from a
                // released one.
                smallBannerView = view;
                SmallBannerBinding();
            }
            else
            {
                mediumBannerView = view;
                MediumBannerBinding();
            }
            // Comes after the binding so that neither Loaded nor LoadFailed can be raised before
            // someone is listening.
            view.LoadAd(new AdRequest());
        }
        catch (Exception e) { return Swallowed(small ? "loading the small banner" : "loading the medium banner", e, (BannerView?)null); }
        // Has its own try because the outcome differs: a view that fails to hide is still returned
        // and goes on loading, while a failure above gives null.
        try { view.Hide(); }
        catch (Exception e) { Swallowed("hiding a new banner", e); }
        return view;
    }

    /// <summary>
    /// "Loaded" is part of the fixed text, not the result. For a failed interstitial the line reads
    /// "Inter Loaded-----False or Failed:True" once the colour tags are left out.
    /// </summary>
    private void LogSettled(string label, bool loaded, bool failed) =>
        Log.Info("<color=green>" + label + " Loaded-----</color>" + (loaded ? "True" : "False") + " or Failed:" + (failed ? "True" : "False"));

    // ---- load results (on the main thread) ----

    private void AppOpenLoaded(int request, AppOpenAd? ad, LoadAdError? error)
    {
        if (request != appOpenRequest) return;
        // Zero means no answer is awaited. With request 1 answered and none newer out, a repeat
        // still carrying 1 no longer matches and is dropped.
        appOpenRequest = 0;
        if (error is null && ad is not null)
        {
            Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
            openAdd = ad;
            isAppOpenLoaded = true;
            AppOpenBinding(ad);
            // The ad goes on screen as soon as it arrives, which is why the handle is stored and
            // the events bound first: the show reads openAdd, and the close handler compares
            // against it. After a scene switch the ad is only held.
            if (!AdsManagers.IsSceneSwitched) ShowPrimaryAppOpenAd();
            return;
        }
        Log.Warning("app open ad failed to load an ad with error : " + error);
        isAppOpenLoadedfail = true;
        // A failed answer starts a new request without a pause; a successful load or a scene
        // switch ends the chain.
        if (!AdsManagers.IsSceneSwitched) StartRoutine(LoadAppOpenAd());
    }

    private void InterstitialLoaded(int request, InterstitialAd? ad, LoadAdError? error)
    {
        if (request != interRequest) return;
        interRequest = 0;
        if (error is null && ad is not null)
        {
            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            interstitial = ad;
            isInterLoaded = true;
            InterBinding(ad);
            return;
        }
        Log.Warning("interstitial ad failed to load an ad with error : " + error);
        isInterFailed = true;
        // The retry passes the connection test at the top of LoadInterstitial, so a failure caused
        // by going offline ends the chain there instead of repeating it.
        StartRoutine(LoadInterstitial());
    }

    private void RewardedLoaded(int request, RewardedAd? ad, LoadAdError? error)
    {
        if (request != rewardRequest) return;
        rewardRequest = 0;
        if (error is null && ad is not null)
        {
            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            rewardedAd = ad;
            RewardedBining(ad);
            rewardLoadedCheck = true;
            return;
        }
        Log.Warning("Rewarded ad failed to load an ad with error : " + error);
        // Unlike the app-open ad and the interstitial, a failed rewarded load is not retried here;
        // the next attempt needs another call to LoadRewardedVideo.
        rewardFailToLoadCheck = true;
    }

    // ---- shows ----

    public void ShowPrimaryAppOpenAd()
    {
        if (!isAdsInitialized || openAdd is null) return;
        // The player's ads switch stops the ads nobody asked for, this one among them.
        if (AdsSetting.BannersAndInterstitialsOff(World)) return;
        // A held handle may still be unshowable, so the SDK is asked as well; a refusal leaves the
        // handle in place.
        if (!AdCalls.CanShow(openAdd, Log, Who))
        {
            Log.Warning("App open ad is not ready yet.");
            return;
        }
        Log.Info("Showing app open ad.");
        try { openAdd.Show(); }
        catch (Exception e) { Swallowed("showing the app open ad", e); }
    }

    public void ShowSmallBanner(AdPosition position)
    {
        if (IsInternetConnection() && CheckInitialization() && smallBannerView is { } view && isSmallBannerLoaded)
        {
            Log.Info("show banner if");
            try
            {
                view.Hide();
                view.Show();
                view.SetPosition(position);
            }
            catch (Exception e) { Swallowed("showing the small banner", e); }
            return;
        }
        Log.Info("show banner else");
        // This call only starts the load and its position is not kept. The new view is hidden by
        // NewBannerView, and its Loaded event merely raises a flag, so another call is needed to
        // bring the banner up.
        StartRoutine(LoadSmallBanner());
    }

    public void ShowMediumBanner(AdPosition position)
    {
        Log.Info("Before Medium Bnner");
        // The connection test runs first, so isInternetAvailable is refreshed even when no view is
        // ready.
        if (IsInternetConnection() && CheckInitialization() && mediumBannerView is { } view && isMediumBannerLoaded)
        {
            Log.Info("Inside if Medium Bnner");
            Log.Info("Try Medium Bnner");
            try
            {
                view.Hide();
                view.Show();
                view.SetPosition(position);
                Log.Info("Showing Ads----0");
            }
            catch (Exception)
            {
                Log.Info("Catch Medium Bnner");
            }
            return;
        }
        Log.Info("Else Medium Bnner");
        StartRoutine(LoadMediumBanner());
    }

    public void HideSmallBanner()
    {
        // Hiding keeps both the view and its loaded flag, so the next show needs no new load.
        if (!CheckInitialization() || smallBannerView is not { } view) return;
        try { view.Hide(); }
        catch (Exception e) { Swallowed("hiding the small banner", e); }
    }

    public void HideMediumBanner()
    {
        if (!CheckInitialization() || mediumBannerView is not { } view) return;
        try { view.Hide(); }
        catch (Exception e) { Swallowed("hiding the medium banner", e); }
    }

    /// <summary>Shows the held interstitial and runs <paramref name="acc"/> right after the show is issued (not when the ad closes).</summary>
    public void ShowInterstitial(Action? acc)
    {
        // A refusal returns without running acc, and so does a missing ad or a failed show below;
        // a caller must not count on acc to carry its own flow on.
        if (!isAdsInitialized || !IsInternetConnection() || !CheckInitialization()) return;
        // Carries the outcome out of the try, so acc runs outside it: an exception thrown by acc
        // reaches the caller instead of being logged as a failed show.
        var shown = false;
        try
        {
            if (interstitial is { } ad && ad.CanShow())
            {
                ad.Show();
                shown = true;
            }
        }
        catch (Exception e) { Swallowed("showing the interstitial", e); }
        if (shown) acc?.Invoke();
    }

    /// <summary>Shows the held rewarded ad; <paramref name="ac"/> runs once when the network reports the reward.</summary>
    public void ShowRewardedVideo(Action? ac, Action? _nothanks)
    {
        // Both actions are stored before the ad is checked, so they are in place even when nothing
        // can be shown. In that case neither is run here; they wait for GiveReward, Nothanks or
        // the next call.
        tempdelegate = _nothanks;
        _ac = ac;
        try
        {
            if (rewardedAd is { } ad && ad.CanShow())
            {
                var show = new RewardedShow(ac);
                var sdk = Sdk;
                ad.Show(reward => sdk.RunOnMainThread(() => Rewarded(show, reward)));
            }
        }
        catch (Exception e) { Swallowed("showing the rewarded ad", e); }
    }

    // The network may report one reward twice, or report it after a newer request has replaced
    // _ac: each view grants its own action, once.
    private void Rewarded(RewardedShow show, Reward reward)
    {
        if (show.Rewarded)
        {
            Log.Warning("Rewarded ad reported its reward again; it was granted once already");
            return;
        }
        // Set before the action runs, so a repeated notice grants nothing even if the action
        // throws.
        show.Rewarded = true;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));
        // If view A was started with action a and a second call has since stored b in _ac, the
        // reward for A grants a directly and leaves b waiting. If _ac still holds a, GiveReward
        // grants it and empties the field.
        if (ReferenceEquals(show.Action, _ac)) GiveReward();
        else Grant(show.Action);
    }

    public void GiveReward()
    {
        var action = _ac;
        // Emptied before the action runs, so an action that asks for another rewarded ad can store
        // its successor without having it wiped afterwards.
        _ac = null;
        Grant(action);
    }

    public void Nothanks()
    {
        var action = tempdelegate;
        tempdelegate = null;
        action?.Invoke();
    }

    private void Grant(Action? action)
    {
        // A view without an action is not counted. Otherwise the counter goes up before the action
        // runs, so it includes an action that throws.
        if (action is null) return;
        World.Counters.Add(RewardsGrantedCounter);
        action();
    }

    // ---- event bindings ----

    public void AppOpenBinding(AppOpenAd ad)
    {
        // Bind each ad once: every call adds another set of handlers. The handlers capture the ad
        // they were bound to and can so tell it from a later one in openAdd.
        var sdk = Sdk;
        ad.Paid += v => sdk.RunOnMainThread(() => Log.Info(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", v.Value, v.CurrencyCode)));
        ad.ImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
        ad.Clicked += () => Log.Info("App open ad was clicked.");
        ad.Opened += () =>
        {
            Log.Info("App open ad full screen content opened.");
            Log.Info("Displayed app open ad");
        };
        ad.Closed += () => sdk.RunOnMainThread(() =>
        {
            if (ad != openAdd) return; // already dropped: a repeated notice
            Log.Info("Closed app open ad");
            // Once this is null a second close notice fails the test above. Nothing is requested
            // after a normal close, whereas an ad that failed to open is requested again unless
            // the scene has switched.
            openAdd = null;
            Log.Info("App open ad full screen content closed.");
            isAppOpenLoaded = false;
        });
        ad.FailedToOpen += error => sdk.RunOnMainThread(() =>
        {
            if (ad != openAdd) return;
            Log.Warning("App open ad failed to open full screen content with error : " + error);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error.Message));
            openAdd = null;
            isAppOpenLoaded = false;
            if (!AdsManagers.IsSceneSwitched) StartRoutine(LoadAppOpenAd());
        });
    }

    public void SmallBannerBinding() => BindBanner(smallBannerView, small: true);

    public void MediumBannerBinding() => BindBanner(mediumBannerView, small: false);

    private void BindBanner(BannerView? view, bool small)
    {
        if (view is null) return;
        var sdk = Sdk;
        view.Loaded += () => sdk.RunOnMainThread(() =>
        {
            // The field is read when the notice is handled, not when it is bound, so a view
            // replaced in the meantime cannot mark its successor as loaded.
            if (view != (small ? smallBannerView : mediumBannerView)) return; // a released view
            Log.Info("Banner view loaded an ad with response : " + view.GetResponseInfo());
            if (small) isSmallBannerLoaded = true;
            else isMediumBannerLoaded = true;
        });
        view.LoadFailed += error => sdk.RunOnMainThread(() =>
        {
            if (view != (small ? smallBannerView : mediumBannerView)) return;
            Log.Warning("Banner view failed to load an ad with error : " + error);
            if (small)
            {
                // Lowers an earlier success too, so the view stops counting as ready. No retry
                // starts here; the next show request finds the flag down and builds a new view.
                isSmallBannerLoaded = false;
                isSmallBannerLoadedFailed = true;
            }
            else
            {
                isMediumBannerLoaded = false;
                isMediumBannerLoadedfailed = true;
            }
        });
        view.Paid += v => Log.Info(string.Format(CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", v.Value, v.CurrencyCode));
        view.ImpressionRecorded += () => Log.Info("Banner view recorded an impression.");
        view.Clicked += () => Log.Info("Banner view was clicked.");
        view.Opened += () => sdk.RunOnMainThread(() => Log.Info("Banner view full screen content opened."));
        view.Closed += () => sdk.RunOnMainThread(() => Log.Info("Banner view full screen content closed."));
    }

    public void InterBinding(InterstitialAd ad)
    {
        var sdk = Sdk;
        ad.Paid += v => Log.Info(string.Format(CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", v.Value, v.CurrencyCode));
        ad.ImpressionRecorded += () => Log.Info("Interstitial ad recorded an impression.");
        ad.Clicked += () => Log.Info("Interstitial ad was clicked.");
        ad.Opened += () => sdk.RunOnMainThread(() =>
        {
            Log.Info("Interstitial ad full screen content opened.");
            Log.Info("Interstitial on screen");
        });
        ad.Closed += () =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            sdk.RunOnMainThread(() =>
            {
                if (ad != interstitial) return; // already replaced: a repeated notice
                Log.Info("Interstitial closed: loading the next one");
                // Must be lowered before the load starts, or the new routine would take the closed
                // ad's flag for its own answer.
                isInterLoaded = false;
                StartRoutine(LoadInterstitial());
            });
        };
        ad.FailedToOpen += error => sdk.RunOnMainThread(() =>
        {
            if (ad != interstitial) return;
            Log.Warning("Interstitial ad failed to open full screen content with error : " + error);
            isInterLoaded = false;
            StartRoutine(LoadInterstitial());
        });
    }

    public void RewardedBining(RewardedAd ad)
    {
        var sdk = Sdk;
        ad.Paid += v => Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", v.Value, v.CurrencyCode));
        ad.ImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.Opened += () => sdk.RunOnMainThread(() => Log.Info("Rewarded ad full screen content opened."));
        ad.Closed += () => sdk.RunOnMainThread(() =>
        {
            if (ad != rewardedAd) return;
            Log.Info("Rewarded ad full screen content closed.");
            // Only the flag is lowered: the spent ad stays in rewardedAd until LoadRewardedVideo
            // destroys it, and no new load starts by itself. A reward reported after the close is
            // still granted, because it travels with its RewardedShow and not with this flag.
            rewardLoadedCheck = false;
        });
        ad.FailedToOpen += error => sdk.RunOnMainThread(() =>
        {
            if (ad != rewardedAd) return;
            rewardLoadedCheck = false;
            Log.Warning("Rewarded ad failed to open full screen content with error : " + error);
        });
    }

    // ---- guarded calls ----

    private const string Who = "Primary ad network";

    private void Swallowed(string what, Exception e) => AdCalls.Swallowed(Log, Who, what, e);

    /// <summary>
    /// Lets a catch log and produce its result in one expression. A load routine uses it to set its
    /// failed flag to true, which ends a wait that no answer would end; NewBannerView uses it to
    /// return null.
    /// </summary>
    private T Swallowed<T>(string what, Exception e, T result)
    {
        Swallowed(what, e);
        return result;
    }
}
