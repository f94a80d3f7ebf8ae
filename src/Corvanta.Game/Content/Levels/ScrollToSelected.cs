using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Keeps the selected item of a scroll view's content in view: when the keys or the gamepad
/// move the selection onto an item cut off by the view's edge, the content moves just far
/// enough to show it whole. Only a change of selection is looked at.
/// </summary>
public sealed class ScrollToSelected : Component
{
    public UIScrollView? view;
    /// <summary>Room left between the item and the view's edge, in reference units.</summary>
    public float margin = 24f;

    private SceneObject? last;

    protected override void OnFrame()
    {
        var selected = World.UI.Selected;
        if (ReferenceEquals(selected, last)) return;
        last = selected;
        if (selected is null || view?.Content is not { } content || !selected.Transform.IsChildOf(content.Transform)) return;
        if (selected.GetComponent<UIRect>() is not { } item) return;
        Reveal(view, content, item);
    }

    private void Reveal(UIScrollView scroll, UIRect content, UIRect item)
    {
        var v = scroll.Viewport.ScreenRect;
        var r = item.ScreenRect;
        var k = content.ParentRect?.ScreenScale ?? System.Numerics.Vector2.One;
        var pad = margin * k.Y;
        float shift;
        if (r.YMax + pad > v.YMax) shift = r.YMax + pad - v.YMax;
        else if (r.Y - pad < v.Y) shift = r.Y - pad - v.Y;
        else return;
        if (System.MathF.Abs(k.Y) < 1e-12f) return;
        var p = content.AnchoredPosition;
        p.Y -= shift / k.Y;
        content.AnchoredPosition = p;
        scroll.VerticalNormalizedPosition = System.Math.Clamp(scroll.VerticalNormalizedPosition, 0f, 1f);
    }
}
