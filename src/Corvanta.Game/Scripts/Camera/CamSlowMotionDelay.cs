using System.Collections.Generic;
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;
using Corvanta.Game.Scripts.Settings;

namespace Corvanta.Game.Scripts.Camera;

/// <summary>
/// Slows the whole game for a moment (big hits, a level's last blow). The phase is measured in
/// real time, so its length does not stretch with the slowed clock.
/// </summary>
public sealed class CamSlowMotionDelay : Component
{
    public float slowMotionTimeScale = 0.2f;

    private Routine? running;

    public void StartSlowMotionDelay(float duration)
    {
        StopRoutine(running);
        running = StartRoutine(SlowMotionRoutine(duration), nameof(SlowMotionRoutine));
    }

    public IEnumerator<Wait> SlowMotionRoutine(float duration)
    {
        Time.TimeScale = slowMotionTimeScale;
        var start = Time.UnscaledTimePrecise;
        while (Time.UnscaledTimePrecise - start < duration) yield return Wait.NextFrame;
        var settings = World.Resources.Load<GameSettings>("GameSettings");
        Time.TimeScale = settings?.timeScale ?? 1f;
        running = null;
    }
}
