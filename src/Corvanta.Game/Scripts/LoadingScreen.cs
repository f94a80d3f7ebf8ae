using System.Collections.Generic;
using System.Globalization;
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Scripts;

/// <summary>
/// The loading scene: fades its background in, runs the bar up to about 0.83 so something moves
/// at once, waits a moment, then loads the target scene in the background and lets the bar and
/// the percentage follow the real progress (which may be lower than the lead-in left it).
/// </summary>
public sealed class LoadingScreen : Component
{
    public UIImage? bgImage;
    /// <summary>Build index of the scene to load.</summary>
    public int sceneNumber;
    public UISlider? fillSlider;
    public UILabel? progressText;
    /// <summary>Seconds between the bar's lead-in and the real load.</summary>
    public float loadingWaitTime = 2f;

    protected override void OnStarted() => StartRoutine(LoadAsync(sceneNumber), nameof(LoadAsync));

    /// <summary>The percentage shown for a load progress: the load's own 0..0.9 read as 0..100.</summary>
    public static string ProgressText(float progress)
    {
        var p = Math.Clamp(progress / 0.9f, 0f, 1f);
        return (p * 100f).ToString("G7", CultureInfo.InvariantCulture) + "%";
    }

    private IEnumerator<Wait> LoadAsync(int buildIndex)
    {
        var alpha = 0f;
        var t = 0f;
        SetBackgroundAlpha(alpha);
        while (t < 1f)
        {
            alpha += Time.DeltaTime;
            SetBackgroundAlpha(alpha);
            t += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        SetBackgroundAlpha(1f);

        if (fillSlider is not null)
        {
            fillSlider.Value = 0f;
            fillSlider.Owner.SetActive(true);
        }
        if (progressText is not null) progressText.Text = "";
        t = 0f;
        while (t < 1f)
        {
            if (fillSlider.Exists()) fillSlider.Value += Time.DeltaTime / 1.2f;
            t += Time.DeltaTime;
            yield return Wait.NextFrame;
        }

        yield return Wait.Seconds(loadingWaitTime);

        var load = World.Scenes.LoadInBackground(buildIndex);
        if (load is null) yield break;
        var shown = float.NaN;
        while (!load.IsDone)
        {
            if (fillSlider.Exists()) fillSlider.Value = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
            // The text is rebuilt only when the progress moved, not every frame of a stalled load.
            if (progressText.Exists() && load.Progress != shown)
            {
                shown = load.Progress;
                progressText.Text = ProgressText(shown);
            }
            yield return Wait.NextFrame;
        }
    }

    private void SetBackgroundAlpha(float alpha)
    {
        if (bgImage.Exists()) bgImage.Color = bgImage.Color with { A = Math.Min(alpha, 1f) };
    }
}
