namespace Corvanta.Engine.UI;

/// <summary>
/// A sprite, or with no sprite a plain (optionally rounded) rectangle in the image's colour,
/// which is how most of the game's panels and bars are drawn.
/// </summary>
public sealed class UIImage : UIGraphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite;
    /// <summary>Corner radius in the rect's own units for the plain shape (and a hint for sprites).</summary>
    public float CornerRadius;
    public ImageFill Fill = ImageFill.None;
    /// <summary>Fill from the opposite side (right, top, or anticlockwise).</summary>
    public bool FillReversed;
    /// <summary>Fit the sprite inside the rect at its own aspect instead of stretching it.</summary>
    public bool PreserveAspect;

    /// <summary>The shown fraction, 0..1, when <see cref="Fill"/> is set.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The screen rect the picture occupies: the whole rect, or the centred largest fit at the sprite's aspect.</summary>
    public ScreenRect DrawRect
    {
        get
        {
            var r = Rect.ScreenRect;
            if (!PreserveAspect || Sprite is null || r.Width <= 0 || r.Height <= 0) return r;
            var aspect = Sprite.Aspect;
            if (r.Width / r.Height > aspect)
            {
                var w = r.Height * aspect;
                return new ScreenRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
            }
            var h = r.Width / aspect;
            return new ScreenRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
        }
    }

    /// <summary>
    /// The part of <see cref="DrawRect"/> a horizontal or vertical fill shows (the whole of it
    /// otherwise). A radial fill is drawn by the renderer as a pie of <see cref="FillAmount"/> turns.
    /// </summary>
    public ScreenRect FilledRect
    {
        get
        {
            var r = DrawRect;
            switch (Fill)
            {
                case ImageFill.Horizontal:
                {
                    var w = r.Width * fillAmount;
                    return new ScreenRect(FillReversed ? r.XMax - w : r.X, r.Y, w, r.Height);
                }
                case ImageFill.Vertical:
                {
                    var h = r.Height * fillAmount;
                    return new ScreenRect(r.X, FillReversed ? r.YMax - h : r.Y, r.Width, h);
                }
                default:
                    return r;
            }
        }
    }
}
