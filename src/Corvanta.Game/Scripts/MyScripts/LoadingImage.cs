using System.Collections.Generic;
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;
using Corvanta.Game.AdsScripts;

namespace Corvanta.Game.Scripts.MyScripts;

/// <summary>
/// The launch scene's loading bar. It stands still until something lets it fill (the consent
/// gate once ads may be requested), then runs up to <see cref="TargetTime"/> seconds of game time,
/// switches to the main menu and tells the ad system the launch scene is gone.
/// </summary>
public sealed class LoadingImage : Component
{
    public const int MainMenuBuildIndex = 1;

    public static LoadingImage? instance;

    /// <summary>Seconds of game time since the bar started filling.</summary>
    public float timer;
    /// <summary>The bar's full value in seconds.</summary>
    public const float TargetTime = 8f;
    /// <summary>The bar; its range must reach <see cref="TargetTime"/>.</summary>
    public UISlider? slider;
    /// <summary>The bar has reached its end and the switch has begun.</summary>
    public bool isTimerComplete;
    /// <summary>The bar may fill.</summary>
    public bool StartLoading;

    protected override void OnEnabled()
    {
        timer = 0f;
        isTimerComplete = false;
    }

    protected override void OnStarted() => instance = this;

    public void StartLoadingAfterConsent(bool val) => StartLoading = val;

    protected override void OnFrame()
    {
        if (Time.TimeScale == 0f || !StartLoading) return;
        timer += Time.DeltaTime;
        // Without its bar the launch still counts the time, so it never hangs on a missing widget.
        var value = timer;
        if (slider.Exists())
        {
            if (slider.Value <= TargetTime) slider.Value = timer;
            value = slider.Value;
        }
        if (value >= TargetTime && !isTimerComplete)
        {
            isTimerComplete = true;
            StartRoutine(SwitchScene(), nameof(SwitchScene));
        }
    }

    private IEnumerator<Wait> SwitchScene()
    {
        yield return Wait.Seconds(0.2f);
        World.Scenes.Load(MainMenuBuildIndex);
        AdsManagers.IsSceneSwitched = true;
    }
}
