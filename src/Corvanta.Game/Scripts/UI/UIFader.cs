using System.Collections.Generic;
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// The full-screen overlay faded between screens and scenes (game over, the next round, loading).
/// Fades started together run side by side; the last to write a frame wins.
/// </summary>
public sealed class UIFader : Component
{
    public UIImage? img;

    public void Fade(FADE fadeDir, float fadeDuration, float StartDelay)
    {
        if (img is null) return;
        StartRoutine(FadeRoutine(fadeDir, fadeDuration, StartDelay), nameof(FadeRoutine));
    }

    private IEnumerator<Wait> FadeRoutine(FADE fadeDir, float fadeDuration, float startDelay)
    {
        yield return Wait.Seconds(startDelay);
        var image = img;
        if (!image.Exists()) yield break;
        var from = fadeDir == FADE.FadeIn ? 1f : 0f;
        var to = 1f - from;
        image.Enabled = true;
        SetAlpha(image, from);
        var t = 0f;
        while (t < 1f)
        {
            SetAlpha(image, from + (to - from) * Math.Clamp(t, 0f, 1f));
            t += fadeDuration > 0f ? Time.DeltaTime / fadeDuration : 1f;
            yield return Wait.NextFrame;
        }
        SetAlpha(image, to);
        image.Enabled = fadeDir == FADE.FadeOut;
    }

    private static void SetAlpha(UIImage image, float alpha) => image.Color = image.Color with { A = alpha };
}
