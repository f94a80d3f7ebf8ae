using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.UI;

/// <summary>
/// The layout of a UI object: where it sits inside its parent's rectangle. Anchors are fractions
/// of the parent rect; the pivot is the fraction of this rect that the anchored position places;
/// the size delta is what the rect adds to the span between its anchors. The object's transform
/// contributes its local scale (around the pivot) and its sibling order (later siblings draw on
/// top); its position and rotation are not used by UI objects — move them with
/// <see cref="AnchoredPosition"/> or <see cref="ScreenPosition"/>.
/// Nothing is cached: the rectangle is worked out from the parents when asked, which is cheap for
/// menus a few levels deep and never goes stale.
/// </summary>
public sealed class UIRect : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor; equal to <see cref="AnchorMin"/> for a fixed-size rect.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    /// <summary>The point of this rect (as fractions of it) that the anchored position places and scaling keeps still.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition;
    /// <summary>Size added to the span between the anchors; the whole size when the anchors meet.</summary>
    public Vector2 SizeDelta = new(100f, 100f);
    /// <summary>Children are drawn and hit only inside this rect (a scroll view's viewport).</summary>
    public bool ClipsChildren;

    /// <summary>Anchors on both corners of the parent, no offset: fills the parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    public UIRect? ParentRect => Transform.Parent?.Owner.GetComponent<UIRect>();

    /// <summary>The nearest canvas at or above this object; null when the rect is not on a canvas (and so never drawn).</summary>
    public UICanvas? Canvas => Owner.GetComponentInParent<UICanvas>();

    /// <summary>The rectangle on the screen, in pixels (origin bottom-left).</summary>
    public ScreenRect ScreenRect { get { Resolve(out var r, out _, out _); return r; } }

    /// <summary>The rect's width and height in its own units (before its scale and the canvas scale).</summary>
    public Vector2 Size
    {
        get
        {
            Resolve(out var r, out var k, out _);
            return new Vector2(SafeDiv(r.Width, k.X), SafeDiv(r.Height, k.Y));
        }
    }

    /// <summary>Screen pixels per unit of this rect's own space: canvas scale times every local scale down to this one.</summary>
    public Vector2 ScreenScale { get { Resolve(out _, out var k, out _); return k; } }

    /// <summary>The pivot's place on the screen. Setting it moves the rect there by changing <see cref="AnchoredPosition"/>.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            Resolve(out var r, out _, out _);
            return r.Min + Pivot * r.Size;
        }
        set
        {
            ResolveParent(out var parent, out var kp);
            var anchorRef = parent.Min + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * parent.Size;
            AnchoredPosition = new Vector2(SafeDiv(value.X - anchorRef.X, kp.X), SafeDiv(value.Y - anchorRef.Y, kp.Y));
        }
    }

    /// <summary>
    /// Turns a screen point into a point of this rect's own space, measured from its pivot (a
    /// joystick reads its touch this way). False when the rect is scaled to nothing.
    /// </summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Resolve(out var r, out var k, out _);
        if (MathF.Abs(k.X) < 1e-12f || MathF.Abs(k.Y) < 1e-12f) { local = default; return false; }
        var pivot = r.Min + Pivot * r.Size;
        local = (screen - pivot) / k;
        return true;
    }

    /// <summary>The screen point of a point of this rect's own space, measured from its pivot.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Resolve(out var r, out var k, out _);
        return r.Min + Pivot * r.Size + local * k;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>Screen rect of the parent and its screen scale: the canvas for a root canvas's children, the whole screen off any canvas.</summary>
    private void ResolveParent(out ScreenRect parent, out Vector2 kp)
    {
        var p = ParentRect;
        if (p is not null && Owner.GetComponent<UICanvas>() is not { IsRoot: true })
        {
            p.Resolve(out parent, out kp, out _);
            return;
        }
        var ui = World.UI;
        parent = new ScreenRect(0, 0, ui.ScreenWidth, ui.ScreenHeight);
        kp = Vector2.One;
    }

    internal void Resolve(out ScreenRect rect, out Vector2 k, out Vector2 kp)
    {
        var canvas = Owner.GetComponent<UICanvas>();
        if (canvas is { IsRoot: true })
        {
            // A root canvas covers the screen; its units are reference units, scaled to pixels.
            var ui = World.UI;
            rect = new ScreenRect(0, 0, ui.ScreenWidth, ui.ScreenHeight);
            var s = canvas.ScaleFactor;
            k = new Vector2(s, s);
            kp = Vector2.One;
            return;
        }
        ResolveParent(out var parent, out kp);
        var anchorRef = parent.Min + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * parent.Size;
        var pivot = anchorRef + AnchoredPosition * kp;
        var parentLocal = new Vector2(SafeDiv(parent.Width, kp.X), SafeDiv(parent.Height, kp.Y));
        var localSize = (AnchorMax - AnchorMin) * parentLocal + SizeDelta;
        var scale = Transform.LocalScale;
        k = kp * new Vector2(scale.X, scale.Y);
        var size = localSize * k;
        var min = pivot - Pivot * size;
        rect = new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    /// <summary>The object's rect, added when it has none (every graphic and control needs one).</summary>
    public static UIRect Of(SceneObject obj) => obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>();
}
