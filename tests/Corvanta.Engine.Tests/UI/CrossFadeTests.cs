/*
 * Steps a scene through alpha fades and checks the resulting alpha, which multiplies with the
 * graphic's own colour and with the alpha of each group above it.
 */
using Corvanta.Engine.UI;

namespace Corvanta.Engine.Tests.UI;

public class CrossFadeTests
{
    [Fact]
    public void A_cross_fade_reaches_its_target_after_its_duration_and_multiplies_into_the_draw_colour()
    {
        var s = new UIScene();
        var label = s.Box("Caption", 0, 0, 100, 100).AddComponent<UILabel>();
        label.Color = new UIColor(1, 0, 0, 0.5f);
        label.CrossFadeAlpha(0f, 0.5f, false);
        for (var i = 0; i < 15; i++) s.Step(); // a quarter second
        Assert.Equal(0.5f, label.RenderAlpha, 0.02f);
        // Halfway through the fade the factor is 0.5, and with the colour's own alpha of 0.5 that
        // draws at 0.25.
        Assert.Equal(0.25f, label.DrawColor.A, 0.02f);
        Assert.Equal(0.5f, label.Color.A); // the colour itself is untouched
        for (var i = 0; i < 15; i++) s.Step();
        Assert.Equal(0f, label.RenderAlpha);
        Assert.False(label.IsFading);

        // From where it is now, overshooting above 1 is kept.
        label.CrossFadeAlpha(2f, 0.01f, false);
        s.Step();
        Assert.Equal(2f, label.RenderAlpha);
        // A duration of zero applies the target at once, with no step needed.
        label.CrossFadeAlpha(0.3f, 0f, false);
        Assert.Equal(0.3f, label.RenderAlpha);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void At_time_scale_zero_a_fade_holds_unless_it_ignores_the_time_scale(bool ignoreTimeScale, float expected)
    {
        var s = new UIScene();
        var image = s.Box("Fader", 0, 0, 100, 100).AddComponent<UIImage>();
        s.World.Clock.TimeScale = 0f;
        image.CrossFadeAlpha(0f, 0.5f, ignoreTimeScale);
        // 40 steps are about 0.67 seconds, longer than the fade, so one that ignores the time
        // scale has finished.
        for (var i = 0; i < 40; i++) s.Step();
        Assert.Equal(expected, image.RenderAlpha, 0.001f);
    }

    [Fact]
    public void Group_alphas_multiply_down_the_tree()
    {
        var s = new UIScene();
        var outer = s.Box("Outer", 0, 0, 100, 100);
        outer.AddComponent<UIGroup>(g => g.Alpha = 0.5f);
        var inner = s.Box("Inner", 0, 0, 100, 100, outer.Transform);
        inner.AddComponent<UIGroup>(g => g.Alpha = 0.5f);
        var image = s.Box("Image", 0, 0, 100, 100, inner.Transform).AddComponent<UIImage>();
        Assert.Equal(0.25f, image.DrawColor.A, 0.0001f);
    }
}
