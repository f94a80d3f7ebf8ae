/*
 * Checks how rectangles given by anchors, offsets and pivots turn into screen pixels, and how
 * pixels turn back into a rectangle's own units. The canvas scale factor links the two: it comes
 * from the screen size measured against a 1920x1080 layout, so a test sets the screen size before
 * it reads positions. Origins are at the bottom left with y growing upwards. Results are read
 * straight after a property is set, without stepping the scene.
 */
using System.Numerics;
using Corvanta.Engine.UI;

namespace Corvanta.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Scale factors such as 2/3 have no exact float value, so results are compared within a
    /// hundredth.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.Equal(expected, actual, 0.01f);

    [Fact]
    public void A_stretched_rect_resolves_to_its_screen_rectangle_at_1280x720_with_the_1080p_reference()
    {
        var s = new UIScene();
        s.UI.SetScreenSize(1280, 720);
        var panel = s.World.CreateObject("Panel", s.Canvas.Transform).AddComponent<UIRect>();
        panel.AnchorMin = new Vector2(0f, 0f);
        panel.AnchorMax = new Vector2(1f, 0.5f);
        panel.SizeDelta = new Vector2(-200f, -100f); // 100 in from the sides, 50 from top and bottom
        panel.AnchoredPosition = new Vector2(30f, 0f);

        Near(2f / 3f, s.Canvas.ScaleFactor);
        // In layout units the width is 1920 - 200 = 1720 and the height is half of 1080 less 100,
        // which is 440. The scale of 2/3 then turns units into pixels.
        var r = panel.ScreenRect;
        Near((100 + 30) * 2f / 3f, r.X);
        Near(50 * 2f / 3f, r.Y);
        Near(1720 * 2f / 3f, r.Width);
        Near(440 * 2f / 3f, r.Height);
        Near(1720f, panel.Size.X);
        Near(440f, panel.Size.Y);

        // A child anchored to its parent's top-right corner, scaled by its own transform around its pivot.
        var badge = s.World.CreateObject("Badge", panel.Transform).AddComponent<UIRect>();
        badge.AnchorMin = badge.AnchorMax = Vector2.One;
        badge.Pivot = Vector2.One;
        badge.SizeDelta = new Vector2(100, 60);
        badge.Transform.LocalScale = new Vector3(2, 2, 1);
        // The pivot sits on the anchored corner, so doubling the scale leaves that corner in place
        // and grows the badge left and down to 200 by 120 units.
        var b = badge.ScreenRect;
        Near(r.XMax, b.XMax);
        Near(r.YMax, b.YMax);
        Near(200 * 2f / 3f, b.Width);
        Near(120 * 2f / 3f, b.Height);
    }

    /// <summary>
    /// The expected scale is (w / 1920)^(1 - match) * (h / 1080)^match. In the last row that is the
    /// square root of 0.5 * 2, giving 1, where a plain average of the two ratios would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(3840, 2160, 0.0f, 2f)]
    [InlineData(1280, 1080, 0.0f, 0.6667f)]  // width decides
    [InlineData(1280, 1080, 1.0f, 1f)]       // height decides
    [InlineData(1280, 1080, 0.5f, 0.8165f)]  // geometric mean of 2/3 and 1
    [InlineData(960, 2160, 0.5f, 1f)]        // half the width, twice the height: cancels out
    public void The_canvas_scale_blends_the_width_and_height_ratios_in_log_space(float w, float h, float match, float expected)
    {
        var s = new UIScene();
        s.UI.SetScreenSize(w, h);
        s.Canvas.WidthHeightBlend = match;
        Assert.Equal(expected, s.Canvas.ScaleFactor, 0.001f);
    }

    /// <summary>
    /// With the cap on, the scale is the smaller of h / 1080 and w / 1920. At 1024x768 those are
    /// 0.7111 and 0.5333, so the width wins; at 1920x2160 the height's 2 is held to 1.
    /// </summary>
    [Theory]
    [InlineData(2560, 1080, true, 1f)]       // wider than the layout: height decides
    [InlineData(1920, 1080, true, 1f)]
    [InlineData(1024, 768, true, 0.5333f)]   // narrower: the width caps it so the layout still fits
    [InlineData(720, 720, true, 0.375f)]
    [InlineData(1920, 2160, true, 1f)]
    [InlineData(1024, 768, false, 0.7111f)]  // without the cap the height alone decides
    public void A_canvas_that_keeps_its_layout_on_screen_scales_by_height_until_the_width_runs_short(float w, float h, bool keep, float expected)
    {
        var s = new UIScene();
        s.UI.SetScreenSize(w, h);
        s.Canvas.WidthHeightBlend = 1f;
        s.Canvas.KeepLayoutOnScreen = keep;
        Assert.Equal(expected, s.Canvas.ScaleFactor, 0.001f);
    }

    [Fact]
    public void Screen_points_convert_to_a_rects_own_space_and_back_and_setting_the_screen_position_moves_it()
    {
        var s = new UIScene();
        s.UI.SetScreenSize(1280, 720);
        var stickBase = s.World.CreateObject("Base", s.Canvas.Transform).AddComponent<UIRect>();
        stickBase.AnchorMin = stickBase.AnchorMax = Vector2.Zero;
        stickBase.AnchoredPosition = new Vector2(300, 300);
        stickBase.SizeDelta = new Vector2(200, 200);
        var knob = s.World.CreateObject("Knob", stickBase.Transform).AddComponent<UIRect>();
        knob.SizeDelta = new Vector2(80, 80);

        // 300 units from the bottom left corner at a scale of 2/3 are 200 pixels.
        var centre = stickBase.ScreenPosition;
        Near(200f, centre.X);
        Near(200f, centre.Y);
        // Local units are pixels divided by the scale, measured from the centre: 30 / (2/3) = 45
        // and -60 / (2/3) = -90.
        Assert.True(stickBase.TryScreenToLocal(centre + new Vector2(30, -60), out var local));
        Near(45f, local.X);
        Near(-90f, local.Y);
        var back = stickBase.LocalToScreen(local);
        Near(centre.X + 30, back.X);
        Near(centre.Y - 60, back.Y);

        // Moving the knob to a touch gives its anchored position in the base's units.
        knob.ScreenPosition = centre + new Vector2(30, -60);
        Near(45f, knob.AnchoredPosition.X);
        Near(-90f, knob.AnchoredPosition.Y);

        // A scale of zero squeezes the rect to a point, so a screen point has no local counterpart
        // and the conversion reports failure.
        stickBase.Transform.LocalScale = new Vector3(0, 0, 1);
        Assert.False(stickBase.TryScreenToLocal(centre, out _));
    }

    [Fact]
    public void Images_fit_their_sprite_and_cut_their_fill()
    {
        var s = new UIScene();
        var image = s.Box("Bar", 100, 100, 400, 100).AddComponent<UIImage>();
        image.Fill = ImageFill.Horizontal;
        image.FillAmount = 0.25f;
        // A quarter of the 400 width is 100, kept at the left end; reversed, it is kept at the
        // right end, from x 400 to 500.
        Assert.Equal(new ScreenRect(100, 100, 100, 100), image.FilledRect);
        image.FillReversed = true;
        Assert.Equal(new ScreenRect(400, 100, 100, 100), image.FilledRect);
        image.FillAmount = 7f;
        Assert.Equal(1f, image.FillAmount);
        image.Fill = ImageFill.Vertical;
        image.FillAmount = 0.5f;
        // The fill is still reversed, so the half that stays is the upper one, starting at y 150.
        Assert.Equal(new ScreenRect(100, 150, 400, 50), image.FilledRect);

        image.Fill = ImageFill.None;
        image.Sprite = new Sprite("square", 32, 32);
        image.PreserveAspect = true;
        // The square sprite is limited by the height of 100 and centred in the width: 100 + (400 -
        // 100) / 2 = 250.
        Assert.Equal(new ScreenRect(250, 100, 100, 100), image.DrawRect);
    }
}
