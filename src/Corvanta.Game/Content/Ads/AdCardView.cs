using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Content.Resources;

namespace Corvanta.Game.Content.Ads;

/// <summary>
/// A full-screen ad card over the whole game: the house ad's picture, headline and call to
/// action, a close button, and by kind the seconds left ("AD: 00:05" down to "AD: 00:00", an
/// interstitial) or a progress bar with the reward's line (rewarded). A click on the close
/// button, Return while it is selected or Escape ask the owner of the ad to close it through
/// <see cref="closeRequested"/>, a click on the call to action reports a click through
/// <see cref="clicked"/>; the card itself only draws. On a rewarded ad Return leaves the close
/// button alone until the reward is earned, so a stray press does not forfeit it; Escape and a
/// click still close it early.
/// </summary>
public sealed class AdCardView : Component
{
    public const string RewardHint = "Watch to the end to earn your reward";
    public const string RewardEarned = "REWARD EARNED";

    public UILabel? kindLabel, headline, line, ctaLabel, progressText, testLabel;
    public UIImage? accentBar, ctaFace;
    public HouseAdArt? art;
    public LoadingCounter? countdown;
    public PushButton? closeButton;
    public UISlider? progress;
    public ModalKeys? keys;
    /// <summary>Called when the player asks to close the card.</summary>
    public Action? closeRequested;
    /// <summary>Called when the player clicks the ad's call to action.</summary>
    public Action? clicked;

    public AdCardKind Kind { get; private set; }
    /// <summary>How many times a card has been opened (each ad is a new opening).</summary>
    public int Opens { get; private set; }
    public bool IsOpen => Owner.ActiveSelf;
    /// <summary>The close button is there to press.</summary>
    public bool CanClose => closeButton.Exists() && closeButton.Owner.ActiveInHierarchy;

    private bool earned;

    /// <summary>
    /// Shows <paramref name="ad"/> as a card of <paramref name="kind"/> that runs
    /// <paramref name="seconds"/> (an interstitial counts them down); <paramref name="testAd"/>
    /// marks an ad served for a sample test unit.
    /// </summary>
    public void Open(AdCardKind kind, HouseAd ad, float seconds, bool testAd)
    {
        ArgumentNullException.ThrowIfNull(ad);
        Kind = kind;
        Opens++;
        earned = false;
        if (kindLabel is not null) kindLabel.Text = kind switch { AdCardKind.Rewarded => "REWARDED AD", AdCardKind.AppOpen => "SPONSORED", _ => "ADVERTISEMENT" };
        if (headline is not null) headline.Text = ad.Headline;
        if (line is not null) line.Text = ad.Line;
        if (ctaLabel is not null) ctaLabel.Text = ad.CallToAction;
        if (ctaFace is not null) ctaFace.Color = ad.Accent;
        if (accentBar is not null) accentBar.Color = ad.Accent;
        testLabel?.Owner.SetActive(testAd);
        art?.Paint(ad);
        if (countdown is not null)
        {
            countdown.Timeee = seconds;
            // Enabling starts the count from its full length.
            countdown.Owner.SetActive(false);
            countdown.Owner.SetActive(kind == AdCardKind.Interstitial);
        }
        progress?.Owner.SetActive(kind == AdCardKind.Rewarded);
        progressText?.Owner.SetActive(kind == AdCardKind.Rewarded);
        SetProgress(0f);
        if (closeButton is not null) closeButton.TakesSubmit = kind != AdCardKind.Rewarded;
        Owner.SetActive(true);
        keys?.Select(closeButton);
    }

    /// <summary>How much of a rewarded ad has been watched, 0 to 1.</summary>
    public void SetProgress(float fraction)
    {
        if (progress.Exists()) progress.Value = Math.Clamp(fraction, 0f, 1f);
        if (progressText.Exists() && !earned) progressText.Text = RewardHint;
    }

    /// <summary>The rewarded view reached its end: the bar is full and says so.</summary>
    public void MarkRewardEarned()
    {
        earned = true;
        if (closeButton is not null) closeButton.TakesSubmit = true;
        if (progress.Exists()) progress.Value = 1f;
        if (progressText.Exists()) progressText.Text = RewardEarned;
    }

    public void Shut() => Owner.SetActive(false);

    /// <summary>The player's close: only while the close button is there.</summary>
    public void RequestClose()
    {
        if (IsOpen && CanClose) closeRequested?.Invoke();
    }

    public void RequestClick()
    {
        if (IsOpen) clicked?.Invoke();
    }

    /// <summary>The card, hidden, under <paramref name="parent"/> (a canvas over everything).</summary>
    public static AdCardView Build(World world, Transform parent)
    {
        var card = CoverCard.Build(world, parent, "AdCard", new Vector2(1560, 900), out var screen, out var accent);
        var centre = new Vector2(0.5f, 0.5f);
        var ct = card.Transform;
        var topLeft = new Vector2(0f, 1f);
        var badge = UiKit.Image(world, ct, "Badge", topLeft, new Vector2(60, -50), new Vector2(110, 60), UiKit.Gold, 30f);
        UiKit.Label(world, badge.Transform, "Text", centre, Vector2.Zero, new Vector2(110, 60), 38, MenuButtonLook.SelectedText, "AD");
        var kind = UiKit.Label(world, ct, "Kind", topLeft, new Vector2(195, -50), new Vector2(600, 60), 34, UiKit.Muted, "", bold: false);
        kind.Alignment = TextAlign.Left;

        var art = HouseAdArt.Build(world, ct, "Art", new Vector2(0f, 0.5f), new Vector2(70, 10), new Vector2(640, 520));
        var left = new Vector2(0f, 0.5f);
        var headline = UiKit.Label(world, ct, "Headline", left, new Vector2(780, 190), new Vector2(720, 110), 68, UiKit.Gold);
        headline.Alignment = TextAlign.Left;
        headline.BestFit = true;
        headline.BestFitMinSize = 36;
        headline.BestFitMaxSize = 68;
        var line = UiKit.Label(world, ct, "Line", left, new Vector2(780, 20), new Vector2(700, 190), 38, UiKit.Muted, "", bold: false);
        line.Alignment = TextAlign.Left;
        line.WordWrap = true;
        var cta = UiKit.Image(world, ct, "CallToAction", left, new Vector2(780, -160), new Vector2(400, 96), UiKit.Gold, 48f);
        var ctaLabel = UiKit.Label(world, cta.Transform, "Text", centre, Vector2.Zero, new Vector2(400, 96), 42, MenuButtonLook.SelectedText);
        // The call to action takes the pointer (a click on the ad); the keys stay on the close button.
        cta.RaycastTarget = true;
        var ctaButton = cta.Owner.AddComponent<PushButton>(b => { b.TargetGraphic = cta; b.Navigation = NavigationMode.None; });
        var test = UiKit.Label(world, ct, "TestAd", new Vector2(0f, 0f), new Vector2(60, 30), new Vector2(300, 50), 32, UiKit.Danger, "Test Ad");
        test.Alignment = TextAlign.Left;

        // The seconds left and the close button along the card's top right.
        var slot = UiKit.Node(world, ct, "CloseSlot", new Vector2(1f, 1f), new Vector2(-190, -80), Vector2.Zero);
        var counterFace = UiKit.Image(world, slot.Transform, "Countdown", centre, new Vector2(-310, 0), new Vector2(280, 84), UiKit.ButtonFace, 42f);
        var counterText = UiKit.Label(world, counterFace.Transform, "Text", centre, Vector2.Zero, new Vector2(280, 84), 40, UIColor.White, LoadingCounter.Text(5));
        var counter = counterFace.Owner.AddComponent<LoadingCounter>(c => c.TimerText = counterText);
        counterFace.Owner.SetActive(false);
        var close = UiKit.Button(world, slot.Transform, "CloseButton", Vector2.Zero, new Vector2(280, 84), "CLOSE");
        close.Navigation = NavigationMode.None;

        var bottom = new Vector2(0.5f, 0f);
        var progressText = UiKit.Label(world, ct, "ProgressText", bottom, new Vector2(0, 110), new Vector2(1300, 50), 34, UIColor.White, RewardHint, bold: false);
        var track = UiKit.Image(world, ct, "Progress", bottom, new Vector2(0, 60), new Vector2(1300, 30), new UIColor(0.05f, 0.06f, 0.1f, 1f), 15f);
        var fill = UiKit.Image(world, track.Transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, UiKit.Gold, 15f);
        var fillRect = UIRect.Of(fill.Owner);
        fillRect.AnchorMax = new Vector2(1f, 1f);
        var slider = track.Owner.AddComponent<UISlider>(s =>
        {
            s.FillRect = fillRect;
            s.Interactable = false;
            s.Navigation = NavigationMode.None;
            s.Tints = ControlTints.Default with { Disabled = UIColor.White };
        });

        var view = screen.AddComponent<AdCardView>(v =>
        {
            v.kindLabel = kind;
            v.headline = headline;
            v.line = line;
            v.ctaLabel = ctaLabel;
            v.ctaFace = cta;
            v.accentBar = accent;
            v.art = art;
            v.countdown = counter;
            v.closeButton = close;
            v.progress = slider;
            v.progressText = progressText;
            v.testLabel = test;
        });
        close.Clicked += view.RequestClose;
        ctaButton.Clicked += view.RequestClick;
        view.keys = screen.AddComponent<ModalKeys>(k => k.cancel = view.RequestClose);
        screen.SetActive(false);
        return view;
    }
}
