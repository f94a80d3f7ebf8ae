/*
 * Builds the two house-ad banners out of interface parts and fills them with an ad. BuildSmall and
 * BuildMedium lay out the parts, hand the changeable ones to a view on the banner's root object
 * and leave that object inactive. Show then writes the ad's texts, colours and picture into those
 * parts and activates the root, and Hide deactivates it while keeping the last content.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Resources;

namespace Corvanta.Game.Content.Ads;

/// <summary>
/// A banner in its corner of the screen: the small one a strip at the top right, the medium one
/// a rectangle with a picture at the bottom left. It draws the house ad it is given and takes no
/// input, so the menus under and around it keep all of theirs.
/// </summary>
public sealed class AdBannerView : Component
{
    /// <summary>
    /// Parts are optional because the two layouts hand over different sets: the small banner has no
    /// art, and neither builder sets line. Show skips whatever is null.
    /// </summary>
    public UILabel? headline, line, ctaLabel;
    public UIImage? accentBar, ctaFace;
    public HouseAdArt? art;

    public bool IsShown => Owner.ActiveSelf;

    public void Show(HouseAd ad)
    {
        // Checked before any part is written, so a null ad leaves the banner as it was.
        ArgumentNullException.ThrowIfNull(ad);
        if (headline is not null) headline.Text = ad.Headline;
        if (line is not null) line.Text = ad.Line;
        if (ctaLabel is not null) ctaLabel.Text = ad.CallToAction;
        if (ctaFace is not null) ctaFace.Color = ad.Accent;
        if (accentBar is not null) accentBar.Color = ad.Accent;
        art?.Paint(ad);
        // Activated last, so the banner does not come up with the previous ad's content.
        Owner.SetActive(true);
    }

    public void Hide() => Owner.SetActive(false);

    /// <summary>The small banner: a strip along the top right corner.</summary>
    public static AdBannerView BuildSmall(World world, Transform parent)
    {
        // The anchor (1, 1) is the top right corner, so the offset of -20 on both axes moves the
        // strip inwards from the edges.
        var corner = new Vector2(1f, 1f);
        var strip = UiKit.Image(world, parent, "SmallBanner", corner, new Vector2(-20, -20), new Vector2(640, 100), UiKit.Card, 18f);
        var t = strip.Transform;
        // Measured from the strip's left edge, the badge spans 24 to 94 and the headline 110 to
        // 440. The button, 160 wide and 18 in from the right edge of 640, starts at 462, so a
        // wider headline would run into it.
        var left = new Vector2(0f, 0.5f);
        var accent = UiKit.Image(world, t, "Accent", left, new Vector2(0, 0), new Vector2(10, 100), UiKit.Gold, 5f);
        Badge(world, t, left, new Vector2(24, 0));
        var headline = UiKit.Label(world, t, "Headline", left, new Vector2(110, 14), new Vector2(330, 50), 34, UiKit.Gold);
        headline.Alignment = TextAlign.Left;
        // The headline's size is fitted to its box between 20 and 34, so a longer text is drawn
        // smaller.
        headline.BestFit = true;
        headline.BestFitMinSize = 20;
        headline.BestFitMaxSize = 34;
        // This text is fixed: the label is not handed to the view, so Show does not replace it
        // with the ad's own line.
        UiKit.Label(world, t, "Line", left, new Vector2(110, -22), new Vector2(330, 34), 22, UiKit.Muted, "CORVANTA house ad", bold: false).Alignment = TextAlign.Left;
        var cta = UiKit.Image(world, t, "CallToAction", new Vector2(1f, 0.5f), new Vector2(-18, 0), new Vector2(160, 60), UiKit.Gold, 30f);
        var ctaLabel = UiKit.Label(world, cta.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 60), 24, MenuButtonLook.SelectedText);
        // The view sits on the strip's own object, so switching that object shows or hides the
        // whole banner.
        var view = strip.Owner.AddComponent<AdBannerView>(v =>
        {
            v.headline = headline;
            v.ctaLabel = ctaLabel;
            v.ctaFace = cta;
            v.accentBar = accent;
        });
        strip.Owner.SetActive(false);
        return view;
    }

    /// <summary>The medium banner: a rectangle with a picture at the bottom left corner, the medium rectangle's 300 by 250.</summary>
    public static AdBannerView BuildMedium(World world, Transform parent)
    {
        var corner = new Vector2(0f, 0f);
        var box = UiKit.Image(world, parent, "MediumBanner", corner, new Vector2(20, 20), new Vector2(300, 250), UiKit.Card, 16f);
        var t = box.Transform;
        // Measured down from the top edge, the art ends at 16 + 118 = 134 and the headline covers
        // 140 to 180. The button's top is 12 + 46 = 58 above the bottom, which is 192 down in a
        // box 250 high, so 12 units stay clear.
        var top = new Vector2(0.5f, 1f);
        var accent = UiKit.Image(world, t, "Accent", top, new Vector2(0, 0), new Vector2(300, 8), UiKit.Gold, 4f);
        var art = HouseAdArt.Build(world, t, "Art", top, new Vector2(0, -16), new Vector2(280, 118));
        // The badge covers 16 to 86 across and 22 to 62 down, which lies within the picture's
        // area.
        Badge(world, t, new Vector2(0f, 1f), new Vector2(16, -22));
        var headline = UiKit.Label(world, t, "Headline", top, new Vector2(0, -140), new Vector2(284, 40), 26, UiKit.Gold);
        headline.BestFit = true;
        headline.BestFitMinSize = 16;
        headline.BestFitMaxSize = 26;
        var cta = UiKit.Image(world, t, "CallToAction", new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(180, 46), UiKit.Gold, 23f);
        var ctaLabel = UiKit.Label(world, cta.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 46), 22, MenuButtonLook.SelectedText);
        var view = box.Owner.AddComponent<AdBannerView>(v =>
        {
            v.headline = headline;
            v.ctaLabel = ctaLabel;
            v.ctaFace = cta;
            v.accentBar = accent;
            // Only this layout has a picture, which Show paints through this reference.
            v.art = art;
        });
        box.Owner.SetActive(false);
        return view;
    }

    /// <summary>
    /// The badge is the same for whichever ad is shown, so it is not handed to the view; the caller
    /// chooses only its anchor and offset.
    /// </summary>
    private static void Badge(World world, Transform parent, Vector2 anchor, Vector2 at)
    {
        var badge = UiKit.Image(world, parent, "Badge", anchor, at, new Vector2(70, 40), UiKit.Gold, 20f);
        UiKit.Label(world, badge.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 40), 26, MenuButtonLook.SelectedText, "AD");
    }
}
