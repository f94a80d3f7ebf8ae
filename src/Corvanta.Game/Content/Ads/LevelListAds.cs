using Corvanta.Engine.Core;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Scripts;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Ads;

/// <summary>
/// The level list's own ads, served by the self-contained ad component: its top-right banner
/// while the list is up, its app-open ad when the game comes back to the front over the list (at
/// most once a run, and not once the ad is four hours old), and an interstitial between Play and the level, which loads when the ad has closed (or at once
/// when there is none to show, or the player turned such ads off). Nothing of it runs before the
/// consent service allows ads.
/// </summary>
public sealed class LevelListAds : Component
{
    public const string ObjectName = "AdsManager";

    public AdsManager? ads;
    public UISceneLoader? playLoader;

    private Action? loadLevel;

    /// <summary>The run's self-contained ad component, made the first time consent allows ads; null before that.</summary>
    public static AdsManager? Component(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindComponent<AdsManager>() is { } made) return made;
        var sdks = AdsFile.Sdks(world);
        bool allowed;
        try { allowed = sdks.Consent.CanRequestAds(); }
        catch (Exception e)
        {
            world.Log.Warning("Consent service could not say whether ads may be requested: " + e.Message);
            allowed = false;
        }
        if (!allowed) return null;
        var settings = sdks.Config.Standalone;
        return world.CreateObject(ObjectName).AddComponent<AdsManager>(a =>
        {
            a.testAdsOn = settings.testAdsOn;
            a.requiredSystemMemory = settings.requiredSystemMemory;
        });
    }

    /// <summary>Seconds after the list opens that the banner is asked for again: a component made with this list is still starting up at first.</summary>
    public float bannerRetry = 2f;

    protected override void OnEnabled()
    {
        if (!ads.Exists() || AdsSetting.BannersAndInterstitialsOff(World)) return;
        ads.ShowBannerTopRight();
        CallLater(nameof(ShowBanner), bannerRetry);
    }

    public void ShowBanner()
    {
        if (ads.Exists() && !AdsSetting.BannersAndInterstitialsOff(World)) ads.ShowBannerTopRight();
    }

    protected override void OnAppPaused(bool paused)
    {
        if (!paused && ads.Exists() && !AdsSetting.BannersAndInterstitialsOff(World)) ads.ShowAppOpenAd();
    }

    protected override void OnDisabled()
    {
        if (ads.Exists()) ads.HideBannerTopRight();
    }

    /// <summary>The Play button: the interstitial first, then the level.</summary>
    public void Play()
    {
        if (!playLoader.Exists()) return;
        loadLevel ??= playLoader.LoadSceneAfterAd;
        if (ads.Exists() && !AdsSetting.BannersAndInterstitialsOff(World)) ads.ShowInterstitialAd(loadLevel);
        else loadLevel();
    }
}
