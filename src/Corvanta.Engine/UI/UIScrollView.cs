using System.Numerics;

namespace Corvanta.Engine.UI;

/// <summary>
/// A content rect larger than its viewport, moved by dragging, by the mouse wheel or by setting the normalised
/// position: 0 shows the content's left (bottom) edge, 1 its right (top) edge. The viewport clips
/// what is drawn and what can be hit to its own rect. Content stops at its edges (no elastic
/// overshoot); an axis whose content fits the viewport does not move.
/// </summary>
public sealed class UIScrollView : UIRectUser, IDragStartReceiver, IDragReceiver, IDragEndReceiver, IScrollReceiver
{
    private UIRect? viewport;
    private Vector2 dragContentStart;
    private Vector2 dragPointerStart;

    public UIRect? Content;
    public bool Horizontal = true;
    public bool Vertical = true;
    /// <summary>How far one notch of the mouse wheel moves the content, in the content's parent's units.</summary>
    public float WheelStep = 120f;

    /// <summary>Raised with the normalised position after a drag moved the content.</summary>
    public event Action<Vector2>? Scrolled;

    /// <summary>The rect the content is seen through; the scroll view's own rect when not set. It clips its children.</summary>
    public UIRect Viewport
    {
        get => viewport is not null && !viewport.IsDestroyed ? viewport : Rect;
        set
        {
            viewport = value;
            value.ClipsChildren = true;
        }
    }

    /// <summary>The screen rect children are clipped to.</summary>
    public ScreenRect ClipRect => Viewport.ScreenRect;

    public bool IsDragging { get; private set; }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>How much of the content's width (axis 0) or height (1) is out of view, in screen pixels.</summary>
    private float Hidden(int axis)
    {
        if (Content is null) return 0f;
        var c = Content.ScreenRect;
        var v = Viewport.ScreenRect;
        return axis == 0 ? c.Width - v.Width : c.Height - v.Height;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0f;
        var c = Content.ScreenRect;
        var v = Viewport.ScreenRect;
        var hidden = axis == 0 ? c.Width - v.Width : c.Height - v.Height;
        if (hidden <= 1e-4f) return 0f;
        return axis == 0 ? (v.X - c.X) / hidden : (v.Y - c.Y) / hidden;
    }

    private void SetNormalized(int axis, float n)
    {
        if (Content is null || float.IsNaN(n)) return;
        var c = Content.ScreenRect;
        var v = Viewport.ScreenRect;
        var hidden = axis == 0 ? c.Width - v.Width : c.Height - v.Height;
        if (hidden <= 1e-4f) return;
        var kp = Content.ParentRect?.ScreenScale ?? Vector2.One;
        var p = Content.AnchoredPosition;
        if (axis == 0)
        {
            var shift = v.X - n * hidden - c.X;
            if (MathF.Abs(kp.X) > 1e-12f) p.X += shift / kp.X;
        }
        else
        {
            var shift = v.Y - n * hidden - c.Y;
            if (MathF.Abs(kp.Y) > 1e-12f) p.Y += shift / kp.Y;
        }
        Content.AnchoredPosition = p;
    }

    public void OnDragStart(PointerData pointer)
    {
        if (Content is null) return;
        IsDragging = true;
        dragContentStart = Content.AnchoredPosition;
        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        dragPointerStart = pointer.PressPosition;
    }

    public void OnDragMove(PointerData pointer)
    {
        if (Content is null || !IsDragging) return;
        var kp = Content.ParentRect?.ScreenScale ?? Vector2.One;
        var moved = pointer.Position - dragPointerStart;
        var p = dragContentStart;
        var h = Horizontal && Hidden(0) > 1e-4f;
        var v = Vertical && Hidden(1) > 1e-4f;
        if (h && MathF.Abs(kp.X) > 1e-12f) p.X += moved.X / kp.X;
        if (v && MathF.Abs(kp.Y) > 1e-12f) p.Y += moved.Y / kp.Y;
        Content.AnchoredPosition = p;
        // Keep the content inside its travel.
        if (h) HorizontalNormalizedPosition = Math.Clamp(HorizontalNormalizedPosition, 0f, 1f);
        if (v) VerticalNormalizedPosition = Math.Clamp(VerticalNormalizedPosition, 0f, 1f);
        Scrolled?.Invoke(NormalizedPosition);
    }

    public void OnDragEnd(PointerData pointer) => IsDragging = false;

    /// <summary>The wheel moves the content up and down (sideways when only that axis scrolls), within its travel.</summary>
    public void OnScroll(PointerData pointer, float notches)
    {
        if (Content is null || IsDragging) return;
        var v = Vertical && Hidden(1) > 1e-4f;
        var h = !v && Horizontal && Hidden(0) > 1e-4f;
        if (!v && !h) return;
        var p = Content.AnchoredPosition;
        // Turning the wheel away from the player shows what lies above (or to the left).
        if (v) p.Y -= notches * WheelStep;
        else p.X += notches * WheelStep;
        Content.AnchoredPosition = p;
        if (v) VerticalNormalizedPosition = Math.Clamp(VerticalNormalizedPosition, 0f, 1f);
        else HorizontalNormalizedPosition = Math.Clamp(HorizontalNormalizedPosition, 0f, 1f);
        Scrolled?.Invoke(NormalizedPosition);
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        Viewport.ClipsChildren = true;
    }
}
