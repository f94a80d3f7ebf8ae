using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Content.Hud;
using Corvanta.Game.Content.Resources;
using Corvanta.Sdks.Ads;
using Corvanta.Sdks.Consent;
using Corvanta.Sdks.Primary;

namespace Corvanta.Game.Content.Ads;

/// <summary>
/// Draws what the simulated ad networks have on screen, over everything else and for the whole
/// run: the banners in their corners, the full-screen ad card and the consent form, and under them
/// the ad facade's three notices (an ad loading, a rewarded ad loading, no ad available). The
/// player's close, click and form answers go back to the networks' views. Headless the same
/// objects exist and the networks keep their timings; nothing is drawn.
/// </summary>
public sealed class AdLayer : Component
{
    public const string ObjectName = "AdLayer";
    public const string InterLoadingText = "AD LOADING...";
    public const string RewardedLoadingText = "LOADING YOUR REWARDED AD...";
    public const string AdNotAvailableText = "NO AD AVAILABLE RIGHT NOW, TRY AGAIN LATER";

    public AdCardView? card;
    public AdBannerView? smallBanner, mediumBanner;
    public ConsentFormCard? consentForm;
    /// <summary>The facade's notices (its InterLoading, RewardedLoading and AdNotAvailable).</summary>
    public SceneObject? interLoading, rewardedLoading, adNotAvailable;

    private AdSdks? sdks;
    private FullScreenAdView? shownAd;
    private ConsentFormView? shownForm;
    private BannerView? shownSmall, shownMedium;
    private AdPosition smallAt = AdPosition.TopRight, mediumAt = AdPosition.BottomLeft;

    /// <summary>The layer of this world, made the first time it is asked for.</summary>
    public static AdLayer Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindComponent<AdLayer>(includeInactive: true) is { } layer) return layer;
        return Build(world);
    }

    protected override void OnFrame()
    {
        if (sdks is null)
        {
            sdks = AdSdks.Find(World);
            if (sdks is null) return;
            // House ads point at the game's own fighters and levels.
            sdks.HouseAds = new HouseAds(Scenes.FightContent.Roster(World)?.Count ?? HouseAds.Default.FighterCount, Levels.LevelCatalog.Of(World)?.Count ?? HouseAds.Default.LevelCount);
        }
        var display = sdks.Display;
        ShowFullScreen(display.Current);
        ShowBanners(display);
        ShowForm(display.ConsentForm);
    }

    private void ShowFullScreen(FullScreenAdView? ad)
    {
        if (card is null) return;
        if (!ReferenceEquals(ad, shownAd))
        {
            shownAd = ad;
            if (ad is null || !ad.IsOpen)
            {
                if (card.IsOpen) Log.Info("Ad off screen");
                card.Shut();
            }
            else
            {
                Log.Info("Ad on screen: " + ad.Format);
                card.Open(KindOf(ad.Format), HouseAdOf(ad.Creative), ad.Duration, ad.IsTestAd);
            }
        }
        if (shownAd is { Format: AdFormat.Rewarded } rewarded)
        {
            if (rewarded.WatchedToEnd) card.MarkRewardEarned();
            else card.SetProgress(rewarded.Progress);
        }
    }

    private void ShowBanners(AdDisplay display)
    {
        BannerView? small = null, medium = null;
        for (var i = 0; i < display.BannerCount; i++)
        {
            var view = display.BannerAt(i);
            if (!view.IsOnScreen) continue;
            if (view.Size == AdSize.Banner) small ??= view;
            else medium ??= view;
        }
        Show(smallBanner, small, ref shownSmall, ref smallAt);
        Show(mediumBanner, medium, ref shownMedium, ref mediumAt);
    }

    private void Show(AdBannerView? banner, BannerView? view, ref BannerView? shown, ref AdPosition at)
    {
        if (banner is null) return;
        if (view is null)
        {
            if (banner.IsShown) banner.Hide();
            shown = null;
            return;
        }
        if (!ReferenceEquals(view, shown) || !banner.IsShown) banner.Show(HouseAdOf(view.Creative));
        if (!ReferenceEquals(view, shown) || view.Position != at)
        {
            at = view.Position;
            Place(banner, at);
        }
        shown = view;
    }

    private void ShowForm(ConsentFormView? form)
    {
        if (consentForm is null) return;
        shownForm = form is { IsOpen: true } ? form : null;
        if (shownForm is null)
        {
            if (!consentForm.IsOpen) return;
            Log.Info("Consent form off screen");
            consentForm.Hide();
            return;
        }
        if (!consentForm.IsOpen) Log.Info("Consent form on screen");
        consentForm.Show(shownForm.Page == ConsentFormPage.Options, shownForm.PersonalisedAds);
    }

    private HouseAd HouseAdOf(AdCreative creative) => HouseAd.Make(World, creative.Kind == AdCreativeKind.Fighter, creative.Subject);

    private static AdCardKind KindOf(AdFormat format) => format switch
    {
        AdFormat.AppOpen => AdCardKind.AppOpen,
        AdFormat.Rewarded => AdCardKind.Rewarded,
        _ => AdCardKind.Interstitial,
    };

    /// <summary>Puts a banner in the corner (or along the edge) the network placed its view at.</summary>
    private static void Place(AdBannerView banner, AdPosition position)
    {
        var anchor = position switch
        {
            AdPosition.Top => new Vector2(0.5f, 1f),
            AdPosition.Bottom => new Vector2(0.5f, 0f),
            AdPosition.TopLeft => new Vector2(0f, 1f),
            AdPosition.TopRight => new Vector2(1f, 1f),
            AdPosition.BottomLeft => new Vector2(0f, 0f),
            AdPosition.BottomRight => new Vector2(1f, 0f),
            _ => new Vector2(0.5f, 0.5f),
        };
        var rect = UIRect.Of(banner.Owner);
        var inset = new Vector2(anchor.X == 0f ? 20f : anchor.X == 1f ? -20f : 0f, anchor.Y == 0f ? 20f : anchor.Y == 1f ? -20f : 0f);
        UiKit.Place(rect, anchor, anchor, inset, rect.SizeDelta);
    }

    private static AdLayer Build(World world)
    {
        var root = world.CreateObject(ObjectName);
        root.SurviveSceneLoads();
        root.AddComponent<UICanvas>(c =>
        {
            c.ReferenceWidth = FightHudBuilder.ReferenceWidth;
            c.ReferenceHeight = FightHudBuilder.ReferenceHeight;
            c.WidthHeightBlend = 1f;
            c.KeepLayoutOnScreen = true;
            // Over every screen of the game.
            c.SortOrder = 1000;
        });
        UIRect.Of(root);
        var t = root.Transform;
        var interLoading = Notice(world, t, "InterLoading", InterLoadingText, 1f, new(Foot, new Vector2(0, 150), new Vector2(1100, 96), 40));
        // A rewarded ad is asked for from the fighter screen, whose foot holds its buy and
        // watch-ad row: its notices go in the free band between the fighter's name and head.
        var rewardedLoading = Notice(world, t, "RewardedLoading", RewardedLoadingText, 4f, new(Top, new Vector2(0, -228), new Vector2(700, 68), 32));
        var notAvailable = Notice(world, t, "AdNotAvailable", AdNotAvailableText, 3f, new(Top, new Vector2(0, -228), new Vector2(860, 68), 28));
        var small = AdBannerView.BuildSmall(world, t);
        var medium = AdBannerView.BuildMedium(world, t);
        var card = AdCardView.Build(world, t);
        var form = ConsentFormCard.Build(world, t);
        var layer = root.AddComponent<AdLayer>(l =>
        {
            l.card = card;
            l.smallBanner = small;
            l.mediumBanner = medium;
            l.consentForm = form;
            l.interLoading = interLoading;
            l.rewardedLoading = rewardedLoading;
            l.adNotAvailable = notAvailable;
        });
        card.closeRequested = () => layer.shownAd?.Close();
        card.clicked = () => layer.shownAd?.Click();
        form.consent = () => layer.shownForm?.Consent();
        form.doNotConsent = () => layer.shownForm?.DoNotConsent();
        form.manageOptions = () => layer.shownForm?.ManageOptions();
        form.toggleSwitch = () =>
        {
            if (layer.shownForm is { } f) f.PersonalisedAds = !f.PersonalisedAds;
        };
        form.confirmChoices = () => layer.shownForm?.ConfirmChoices();
        form.back = () => layer.shownForm?.Back();
        return layer;
    }

    /// <summary>Where a notice sits (its anchor on the screen and its offset from it), its width and text size.</summary>
    private readonly record struct NoticePlace(Vector2 Anchor, Vector2 Position, Vector2 Size, int FontSize);

    private static readonly Vector2 Foot = new(0.5f, 0f), Top = new(0.5f, 1f);

    /// <summary>A notice that hides itself <paramref name="seconds"/> after it is shown, in real time.</summary>
    private static SceneObject Notice(World world, Transform parent, string name, string text, float seconds, NoticePlace place)
    {
        var pill = UiKit.Image(world, parent, name, place.Anchor, place.Position, place.Size, UiKit.Card, place.Size.Y * 0.5f);
        UiKit.Label(world, pill.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, place.Size - new Vector2(40f, 0f), place.FontSize, UiKit.Gold, text);
        pill.Owner.AddComponent<DisableAfterTime>(d => d.Timee = seconds);
        pill.Owner.SetActive(false);
        return pill.Owner;
    }
}
