/*
 * While enabled, it listens to the slider and writes its normalized value to the label as a whole
 * percentage; enabling also refreshes the text.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>Shows a volume slider's position as a percentage beside it, rewritten only when it moves.</summary>
public sealed class VolumeReadout : Component
{
    public UISlider? slider;
    public UILabel? label;

    private Action<float>? onChanged;
    /// <summary>
    /// A slider at 0 does not match -1, so the first Show still writes "0%".
    /// </summary>
    private int shown = -1;

    protected override void OnEnabled()
    {
        if (slider is null) return;
        // Kept in a field so OnDisabled removes the same delegate instance.
        onChanged ??= _ => Show();
        slider.ValueChanged += onChanged;
        Show();
    }

    protected override void OnDisabled()
    {
        if (slider is not null) slider.ValueChanged -= onChanged;
    }

    private void Show()
    {
        if (slider is null || label is null) return;
        var percent = (int)MathF.Round(slider.NormalizedValue * 100f);
        if (percent == shown) return;
        shown = percent;
        label.Text = percent + "%";
    }
}
