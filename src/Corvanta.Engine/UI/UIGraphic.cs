using Corvanta.Engine.Core;

namespace Corvanta.Engine.UI;

/// <summary>
/// Something a canvas draws and a pointer can hit. The colour a renderer uses is
/// <see cref="DrawColor"/>: the graphic's own colour, times the tint its control's state gives it,
/// times the render alpha a cross-fade animates, times the alpha of the groups above it. Keeping
/// those apart lets game code read and set <see cref="Color"/> (captions fade by colour) while a
/// button tints and a cross-fade runs on the same graphic.
/// </summary>
public abstract class UIGraphic : UIRectUser
{
    // Cross-fade state, advanced by the event system at the start of each frame.
    internal float fadeFrom, fadeTo, fadeDuration, fadeElapsed;
    internal bool fadeUnscaled, fading;

    public UIColor Color = UIColor.White;

    /// <summary>Whether pointers stop at this graphic. Off for decoration that must not swallow touches.</summary>
    public bool RaycastTarget = true;

    /// <summary>Multiplier set by the control this graphic shows the state of (normal, pressed, ...).</summary>
    public UIColor StateTint { get; internal set; } = UIColor.White;

    /// <summary>The alpha multiplier that <see cref="CrossFadeAlpha"/> animates; may exceed 1 (drawn opaque).</summary>
    public float RenderAlpha { get; private set; } = 1f;

    public bool IsFading => fading;

    public float GroupAlpha => UIGroup.AlphaAt(Owner);

    public UIColor DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return c with { A = c.A * RenderAlpha * GroupAlpha };
        }
    }

    /// <summary>
    /// Moves the render alpha to <paramref name="target"/> over <paramref name="duration"/> seconds
    /// of game time (real time with <paramref name="ignoreTimeScale"/>), from wherever it is now.
    /// A new fade replaces a running one; a duration of zero or less applies the target at once.
    /// </summary>
    public void CrossFadeAlpha(float target, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f)
        {
            RenderAlpha = target;
            if (fading) { fading = false; World.UI.RemoveFade(this); }
            return;
        }
        fadeFrom = RenderAlpha;
        fadeTo = target;
        fadeDuration = duration;
        fadeElapsed = 0f;
        fadeUnscaled = ignoreTimeScale;
        if (!fading) { fading = true; World.UI.AddFade(this); }
    }

    /// <summary>Advances a running fade; false once it has reached its target.</summary>
    internal bool AdvanceFade(float scaledDelta, float unscaledDelta)
    {
        fadeElapsed += fadeUnscaled ? unscaledDelta : scaledDelta;
        var t = fadeElapsed / fadeDuration;
        if (t >= 1f)
        {
            RenderAlpha = fadeTo;
            fading = false;
            return false;
        }
        RenderAlpha = fadeFrom + (fadeTo - fadeFrom) * t;
        return true;
    }

    /// <summary>
    /// The part of the screen this graphic may show in: the overlap of every clipping rect above
    /// it (scroll view viewports). False when nothing clips it.
    /// </summary>
    public bool TryGetClipRect(out ScreenRect clip)
    {
        clip = default;
        var clipped = false;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var r = t.Owner.GetComponent<UIRect>();
            if (r is null || !r.ClipsChildren) continue;
            var sr = r.ScreenRect;
            clip = clipped ? clip.Intersect(sr) : sr;
            clipped = true;
        }
        return clipped;
    }

    /// <summary>Whether a pointer at <paramref name="screen"/> stops at this graphic (rect, clipping, groups).</summary>
    public virtual bool IsHitAt(System.Numerics.Vector2 screen)
    {
        if (!RaycastTarget || !IsActiveAndEnabled) return false;
        if (!Rect.ScreenRect.Contains(screen)) return false;
        if (TryGetClipRect(out var clip) && !clip.Contains(screen)) return false;
        return UIGroup.BlocksRaycastsAt(Owner);
    }

    protected internal override void OnDisabled()
    {
        if (fading) { fading = false; World.UI.RemoveFade(this); }
    }
}
