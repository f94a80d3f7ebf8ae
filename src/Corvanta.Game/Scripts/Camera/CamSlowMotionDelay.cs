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

    // Big hits come again and again: one looping body runs every slow-down, and a new one while
    // it runs starts it over from its own start.
    private RoutineSlot? slowDowns;
    private bool slowing;
    private double slowStart;
    private float slowDuration;

    private RoutineSlot SlowDowns => slowDowns ??= new RoutineSlot(this, nameof(SlowMotionRoutine), SlowMotionRoutine);

    protected override void OnStarted() => SlowDowns.Prepare(1);

    public void StartSlowMotionDelay(float duration)
    {
        Time.TimeScale = slowMotionTimeScale;
        slowStart = Time.UnscaledTimePrecise;
        slowDuration = duration;
        if (!slowing) SlowDowns.Start();
    }

    private IEnumerator<Wait> SlowMotionRoutine()
    {
        while (true)
        {
            yield return Wait.EndOfRun;
            slowing = true;
            // Stopped on the way (its object put away), the next slow-down starts a body afresh.
            try
            {
                while (Time.UnscaledTimePrecise - slowStart < slowDuration) yield return Wait.NextFrame;
            }
            finally { slowing = false; }
            var settings = World.Resources.Load<GameSettings>("GameSettings");
            Time.TimeScale = settings?.timeScale ?? 1f;
        }
    }
}
