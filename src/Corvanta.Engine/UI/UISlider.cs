using System.Numerics;

namespace Corvanta.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along its track (the
/// handle's parent rect, else the fill's parent, else the slider's own rect) or stepped by
/// direction navigation along its axis. The fill rect's anchors and the handle's anchors follow
/// the value, so a progress or stat bar is a slider with no handle.
/// </summary>
public sealed class UISlider : UIControl, IPointerPressReceiver, IDragReceiver
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;

    public SliderDirection Direction = SliderDirection.LeftToRight;
    public UIRect? FillRect;
    public UIRect? HandleRect;
    /// <summary>Fraction of the range one navigation step moves (whole-number sliders move at least 1).</summary>
    public float NavigationStep = 0.1f;

    /// <summary>Raised with the new value whenever it changes, by the player or by code (not by <see cref="SetValueSilently"/>).</summary>
    public event Action<float>? ValueChanged;

    public float MinValue { get => min; set { min = value; SetValueSilently(this.value); } }
    public float MaxValue { get => max; set { max = value; SetValueSilently(this.value); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; SetValueSilently(this.value); } }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(max - min) < 1e-12f ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueSilently(float v) => Set(v, false);

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = min;
        v = Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
        if (wholeNumbers) v = MathF.Round(v);
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) ValueChanged?.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = Math.Clamp(NormalizedValue, 0f, 1f);
        if (Reversed) t = 1f - t;
        var axis = Horizontal ? 0 : 1;
        if (FillRect is not null)
        {
            Vector2 lo = Vector2.Zero, hi = Vector2.One;
            // The fill grows from the start side of the track.
            if (Reversed) SetAxis(ref lo, axis, t); else SetAxis(ref hi, axis, t);
            FillRect.AnchorMin = lo;
            FillRect.AnchorMax = hi;
        }
        if (HandleRect is not null)
        {
            Vector2 lo = Vector2.Zero, hi = Vector2.One;
            SetAxis(ref lo, axis, t);
            SetAxis(ref hi, axis, t);
            HandleRect.AnchorMin = lo;
            HandleRect.AnchorMax = hi;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float t)
    {
        if (axis == 0) v.X = t; else v.Y = t;
    }

    private UIRect Track => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? Rect;

    private void SetFromPointer(PointerData pointer)
    {
        if (!IsInteractableInHierarchy) return;
        var track = Track.ScreenRect;
        float t;
        if (Horizontal) t = track.Width <= 0 ? 0 : (pointer.Position.X - track.X) / track.Width;
        else t = track.Height <= 0 ? 0 : (pointer.Position.Y - track.Y) / track.Height;
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    public void OnPointerPress(PointerData pointer) => SetFromPointer(pointer);

    public void OnDragMove(PointerData pointer) => SetFromPointer(pointer);

    public override void OnMove(MoveDirection direction)
    {
        var along = Horizontal
            ? direction switch { MoveDirection.Right => 1, MoveDirection.Left => -1, _ => 0 }
            : direction switch { MoveDirection.Up => 1, MoveDirection.Down => -1, _ => 0 };
        if (along == 0 || !IsInteractableInHierarchy) { base.OnMove(direction); return; }
        if (Reversed) along = -along;
        var step = (max - min) * NavigationStep;
        if (wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        Value = value + along * step;
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }
}
