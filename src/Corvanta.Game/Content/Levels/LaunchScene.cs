using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Content.Ads;
using Corvanta.Game.Content.Hud;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts.MyScripts;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Build index 0, where the game starts: the game's name over a dark card and the launch loading
/// bar. The consent gate asks the consent service (showing its form on a first start); once ads
/// may be requested it activates the ad object, whose facade starts the networks (the app-open ad
/// shows as soon as it has loaded), and starts the bar, which fills for eight seconds and then
/// loads the main menu. Without an answer from the consent service the bar starts anyway.
/// </summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Rendering.Settings.Reset();
        world.CreateObject("AnalyticsEvents").AddComponent<Scripts.AnalyticsEvents>();

        var root = world.CreateObject("LaunchCanvas");
        root.AddComponent<UICanvas>(c =>
        {
            c.ReferenceWidth = FightHudBuilder.ReferenceWidth;
            c.ReferenceHeight = FightHudBuilder.ReferenceHeight;
        });
        var bg = UiKit.Full(world, root.Transform, "Background");
        bg.AddComponent<UIImage>(i => i.Color = new UIColor(0.05f, 0.06f, 0.11f, 1f));
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Label(world, bg.Transform, "Title", centre, new Vector2(0, 170), new Vector2(1400, 200), 150, UiKit.Gold, "CORVANTA");
        UiKit.Label(world, bg.Transform, "Subtitle", centre, new Vector2(0, 50), new Vector2(1400, 60), 40, UiKit.Muted, "STREET BRAWLER", bold: false);
        var bar = Bar(world, bg.Transform, centre, new Vector2(0, -140));
        UiKit.Label(world, bg.Transform, "Caption", centre, new Vector2(0, -210), new Vector2(1400, 60), 36, UiKit.Muted, "Loading...", bold: false);

        var loading = world.CreateObject("LoadingImage").AddComponent<LoadingImage>(l => l.slider = bar);
        var ads = AdObject(world);
        var gate = world.CreateObject("ConsentGate").AddComponent<ConsentGate>(g => g.AdsRequest = ads);
        gate.OnAdsEnabled += () => loading.StartLoadingAfterConsent(true);
        world.CreateObject("LaunchWithoutConsent").AddComponent<LaunchWithoutConsent>(l => { l.gate = gate; l.loading = loading; });
    }

    /// <summary>
    /// The ad object, inactive until the consent gate opens, kept across scene loads so that a
    /// consent given later (from the options) still starts the ads: the facade and both network
    /// managers with the units and switches of the ads file.
    /// </summary>
    public static SceneObject AdObject(World world)
    {
        var layer = AdLayer.Ensure(world);
        var sdks = AdsFile.Sdks(world);
        var config = sdks.Config;
        var ads = world.CreateObject("AdsManagers");
        ads.SetActive(false);
        ads.SurviveSceneLoads();
        var primary = ads.AddComponent<PrimaryAdsManager>(p =>
        {
            p.ads_InterID = config.Units.ads_InterID;
            p.ads_BannerID = config.Units.ads_BannerID;
            p.ads_MRecID = config.Units.ads_MRecID;
            p.ads_rewardID = config.Units.ads_rewardID;
            p.ads_AppOpen = config.Units.ads_AppOpen;
        });
        var secondary = ads.AddComponent<SecondaryAdsManager>(s =>
        {
            s.SecondaryAppId = config.Secondary.SecondaryAppId;
            s.Secondary_Inter = config.Secondary.Secondary_Inter;
            s.Secondary_Rewarded = config.Secondary.Secondary_Rewarded;
        });
        ads.AddComponent<AdsManagers>(a =>
        {
            a.primaryManager = primary;
            a.secondaryManager = secondary;
            a.TestAds = config.TestAds;
            a.UseSecondaryAds = config.UseSecondaryAds;
            a.InterLoading = layer.interLoading;
            a.RewardedLoading = layer.rewardedLoading;
            a.AdNotAvailable = layer.adNotAvailable;
        });
        return ads;
    }

    /// <summary>The loading bar, its range the bar's eight seconds.</summary>
    private static UISlider Bar(World world, Transform parent, Vector2 anchor, Vector2 at)
    {
        var track = UiKit.Node(world, parent, "LoadingBar", anchor, at, new Vector2(1100, 44));
        track.AddComponent<UIImage>(i => { i.Color = HudStyle.BarTrough; i.CornerRadius = 22f; i.RaycastTarget = false; });
        var fill = world.CreateObject("Fill", track.Transform);
        var fillRect = UIRect.Of(fill);
        fillRect.Stretch();
        fill.AddComponent<UIImage>(i => { i.Color = UiKit.Gold; i.CornerRadius = 18f; i.RaycastTarget = false; });
        return track.AddComponent<UISlider>(s =>
        {
            s.FillRect = fillRect;
            s.MinValue = 0f;
            s.MaxValue = LoadingImage.TargetTime;
            s.Interactable = false;
            s.Navigation = NavigationMode.None;
            s.Tints = ControlTints.Default with { Disabled = UIColor.White };
        });
    }
}
