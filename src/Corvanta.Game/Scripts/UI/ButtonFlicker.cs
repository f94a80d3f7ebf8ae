using System.Collections.Generic;
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Scripts.UI;

/// <summary>Blinks an end-screen button's caption for a moment to acknowledge the press.</summary>
public sealed class ButtonFlicker : Component
{
    public UILabel? buttonText;
    public float flickerSpeed = 40f;
    public float flickerDuration = 1f;

    public void StartButtonFlicker() => StartRoutine(Flicker(), nameof(Flicker));

    private IEnumerator<Wait> Flicker()
    {
        var t = 0f;
        while (t < flickerDuration)
        {
            if (buttonText.Exists()) buttonText.Enabled = MathF.Sin(Time.Time * flickerSpeed) > 0f;
            t += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        if (buttonText.Exists()) buttonText.Enabled = true;
    }

    /// <summary>A blink cut short must not leave the caption hidden.</summary>
    protected override void OnDisabled()
    {
        if (buttonText.Exists()) buttonText.Enabled = true;
    }
}
