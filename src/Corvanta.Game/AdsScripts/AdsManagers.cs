using System.Collections.Generic;
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;
using Corvanta.Game.Other;
using Corvanta.Sdks.Primary;

namespace Corvanta.Game.AdsScripts;

/// <summary>
/// The door through which the game's screens ask for advertising. Created with the launch
/// scene's ad object (which the consent gate activates once ads may be requested), it survives
/// every later load. It starts the primary network behind the connectivity and memory gate,
/// preloads its app-open ad, interstitial and small banner in that order, then (if configured)
/// starts the secondary network; afterwards it serves the screens' requests, the primary network
/// first and the secondary one as the fall-back for interstitials and rewarded ads.
/// </summary>
public sealed class AdsManagers : Component
{
    /// <summary>Device memory the networks need, in MB: they start only above it.</summary>
    public const int RequiredMemoryMb = 1500;

    public static AdsManagers? Instance;

    /// <summary>The launch scene has handed over to the menu scene; app-open activity stops.</summary>
    public static bool IsSceneSwitched;

    public PrimaryAdsManager? primaryManager;
    public SecondaryAdsManager? secondaryManager;
    public bool TestAds;
    public bool UseSecondaryAds;
    /// <summary>Shown whenever an interstitial is requested; it hides itself.</summary>
    public SceneObject? InterLoading;
    /// <summary>Shown while a rewarded request is being served.</summary>
    public SceneObject? RewardedLoading;
    /// <summary>Shown when no rewarded ad could be shown.</summary>
    public SceneObject? AdNotAvailable;
    /// <summary>Reward action of the most recent rewarded request.</summary>
    public Action? _aac;

    // The sample units of the primary network, written over the manager's units in test mode.
    public const string TestBannerID = "ca-app-pub-3940256099942544/6300978111";
    public const string TestMRecID = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterID = "ca-app-pub-3940256099942544/1033173712";
    public const string TestAppOpen = "ca-app-pub-3940256099942544/9257395921";
    public const string TestRewardID = "ca-app-pub-3940256099942544/5224354917";

    protected override void OnCreated()
    {
        Instance = this;
        // The engine's log is always on; nothing to switch.
        if (secondaryManager is not null) secondaryManager.testMode = TestAds;
        if (TestAds && primaryManager is not null)
        {
            primaryManager.ads_BannerID = TestBannerID;
            primaryManager.ads_MRecID = TestMRecID;
            primaryManager.ads_InterID = TestInterID;
            primaryManager.ads_AppOpen = TestAppOpen;
            primaryManager.ads_rewardID = TestRewardID;
        }
        StartRoutine(InitAds(), nameof(InitAds));
        Owner.SurviveSceneLoads();
    }

    private IEnumerator<Wait> InitAds()
    {
        if (!IsInternetConnection() || World.Platform.Device.SystemMemoryMb <= RequiredMemoryMb)
        {
            Log.Info("Ads not started: no network or too little memory");
            yield break;
        }
        if (primaryManager is null)
        {
            Log.Error("AdsManagers has no primary ad manager");
            yield break;
        }
        Log.Info("Initialising the primary ad network");
        yield return Wait.For(StartRoutine(primaryManager.InitializeAds(), nameof(PrimaryAdsManager.InitializeAds)));
        Log.Info("Primary ad network initialising");
        Log.Info("Loading the primary ads");
        yield return Wait.For(StartRoutine(primaryManager.LoadAllADs(), nameof(PrimaryAdsManager.LoadAllADs)));
        if (!UseSecondaryAds) yield break;
        if (secondaryManager is null)
        {
            Log.Error("AdsManagers has no secondary ad manager");
            yield break;
        }
        Log.Info("Initialising the secondary ad network");
        yield return Wait.For(StartRoutine(secondaryManager.InitializeSecondaryAds(), nameof(SecondaryAdsManager.InitializeSecondaryAds)));
        Log.Info("Secondary ad network initialising");
        Log.Info("Ad start-up done");
    }

    // ---- requests ----

    public void ShowAppOpen()
    {
        if (!AdsOff) primaryManager?.ShowPrimaryAppOpenAd();
    }

    public void ShowInterstitial()
    {
        if (AdsOff) return;
        if (InterLoading.Exists()) InterLoading.SetActive(true);
        else Log.Info("InterLoading overlay is not assigned");
        if (primaryManager is null) return;
        if (primaryManager.IsInterstitialAdReady())
        {
            primaryManager.ShowInterstitial(null);
            return;
        }
        if (UseSecondaryAds && secondaryManager is not null && secondaryManager.isInterLoaded) secondaryManager.ShowSecondaryInterstital();
    }

    /// <summary>A rewarded ad; <paramref name="_ac"/> runs when the reward is earned.</summary>
    public void ShowRewarded(Action _ac) => StartRoutine(Showrewa(_ac), nameof(Showrewa));

    /// <summary>A rewarded ad that grants nothing.</summary>
    public void ShowRewarded() => StartRoutine(Showrewa(null), nameof(Showrewa));

    private IEnumerator<Wait> Showrewa(Action? action)
    {
        if (primaryManager is null || RewardedLoading is null || AdNotAvailable is null)
        {
            Log.Error("AdsManagers is missing its primary manager or its rewarded overlays");
            yield break;
        }
        RewardedLoading.SetActive(true);
        _aac = action;
        if (primaryManager.IsRewardedAdReady())
        {
            primaryManager.ShowRewardedVideo(_aac, null);
            yield break;
        }
        yield return Wait.For(StartRoutine(primaryManager.LoadRewardedVideo(), nameof(PrimaryAdsManager.LoadRewardedVideo)));
        if (primaryManager.IsRewardedAdReady()) primaryManager.ShowRewardedVideo(_aac, null);
        else if (UseSecondaryAds && secondaryManager is not null && secondaryManager.isRewardedLoaded) secondaryManager.ShowSecondaryRewarded(_aac);
        else if (AdNotAvailable.Exists()) AdNotAvailable.SetActive(true);
        if (RewardedLoading.Exists()) RewardedLoading.SetActive(false);
    }

    public void ShowSmallBanner()
    {
        if (!AdsOff && !smallBannerHeldBack) primaryManager?.ShowSmallBanner(AdPosition.TopRight);
    }

    /// <summary>The small banner is kept off screen while a fight is played: its corner holds the fight's pause button and enemy bar.</summary>
    public bool smallBannerHeldBack;

    /// <summary>A fight begins: the small banner goes, and no request brings it back until the menus do.</summary>
    public void HoldBackSmallBanner()
    {
        smallBannerHeldBack = true;
        HideSmallBanner();
    }

    /// <summary>The menus are back: the small banner the fight held back shows again.</summary>
    public void BringBackSmallBanner()
    {
        if (!smallBannerHeldBack) return;
        smallBannerHeldBack = false;
        ShowSmallBanner();
    }

    public void ShowMediumBanner(AdPosition POS)
    {
        if (!AdsOff) primaryManager?.ShowMediumBanner(POS);
    }

    /// <summary>The player turned banners and interstitials off in the options (rewarded ads stay).</summary>
    private bool AdsOff => AdsSetting.BannersAndInterstitialsOff(World);

    public void HideSmallBanner() => primaryManager?.HideSmallBanner();

    public void HideMediumBanner() => primaryManager?.HideMediumBanner();

    /// <summary>Any network reachability, carrier data or local area network.</summary>
    public bool IsInternetConnection() => NetworkConnectivity.IsReachable(World.Platform.Network.Reachability);

    protected override void OnAppPaused(bool paused)
    {
        if (primaryManager is null) return;
        if (paused) primaryManager.HideSmallBanner();
        else ShowSmallBanner();
    }
}
