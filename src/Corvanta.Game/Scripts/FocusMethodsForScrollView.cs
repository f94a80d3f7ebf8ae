using System.Numerics;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Scripts;

/// <summary>
/// Scrolls a scroll view at once so that one of its items sits in the middle of the view, as
/// far as the content allows. The content is expected to be a child of the viewport, so both
/// measure in the same units. An axis that does not scroll, or whose content fits the view,
/// keeps its position.
/// </summary>
public static class FocusMethodsForScrollView
{
    /// <summary>Centres <paramref name="reactTransform"/>, an item of the view's content.</summary>
    public static void FocusedEntity(UIScrollView asin_ScrollRect, UIRect reactTransform)
    {
        ArgumentNullException.ThrowIfNull(asin_ScrollRect);
        ArgumentNullException.ThrowIfNull(reactTransform);
        var content = asin_ScrollRect.Content;
        if (content is null) return;
        // The item's centre, measured from the content's lower-left corner in the content's own units.
        var c = content.ScreenRect;
        var k = content.ScreenScale;
        var centre = reactTransform.ScreenRect.Center;
        var f = new Vector2(SafeDiv(centre.X - c.X, k.X), SafeDiv(centre.Y - c.Y, k.Y));
        asin_ScrollRect.NormalizedPosition = CalculateFocusScrollOffset(asin_ScrollRect, f);
    }

    /// <summary>The normalised scroll position that centres <paramref name="asin_FocusPoint"/>, a point of the content measured from its lower-left corner.</summary>
    public static Vector2 CalculateFocusScrollOffset(UIScrollView asin_ScrollRect, Vector2 asin_FocusPoint)
    {
        ArgumentNullException.ThrowIfNull(asin_ScrollRect);
        var n = asin_ScrollRect.NormalizedPosition;
        var content = asin_ScrollRect.Content;
        if (content is null) return n;
        var scale = content.Transform.LocalScale;
        var size = content.Size * new Vector2(scale.X, scale.Y);
        var view = asin_ScrollRect.Viewport.Size;
        if (asin_ScrollRect.Horizontal && size.X > view.X)
            n.X = Math.Clamp((asin_FocusPoint.X * scale.X - view.X * 0.5f) / (size.X - view.X), 0f, 1f);
        if (asin_ScrollRect.Vertical && size.Y > view.Y)
            n.Y = Math.Clamp((asin_FocusPoint.Y * scale.Y - view.Y * 0.5f) / (size.Y - view.Y), 0f, 1f);
        return n;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) > 1e-12f ? a / b : 0f;
}
