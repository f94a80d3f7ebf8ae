/*
 * Starts three timed jobs when the component starts: a routine counting ticks, one delayed log
 * line and a repeating pulse. Both counts go into World.Counters, and Announce reads the tick
 * count back for its message.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;

namespace Corvanta.Game.Content.Sandbox;

/// <summary>Keeps the sandbox busy on a timetable and counts what happened, so stats show the loop ran.</summary>
public sealed class SandboxDirector : Component
{
    public const string TickCounter = "routineTicks";
    public const string PulseCounter = "pulses";

    /// <summary>Game seconds between routine ticks.</summary>
    public float TickInterval = 0.5f;
    public float PulseInterval = 1f;
    public float AnnounceDelay = 2f;

    protected override void OnStarted()
    {
        StartRoutine(Tick());
        CallLater(nameof(Announce), AnnounceDelay);
        CallRepeating(nameof(Pulse), PulseInterval, PulseInterval);
        Log.Info("Sandbox: director started");
    }

    private IEnumerator<Wait> Tick()
    {
        while (true)
        {
            yield return Wait.Seconds(TickInterval);
            World.Counters.Add(TickCounter);
            // This extra frame comes on top of the interval, so at 0.5 seconds the count grows by
            // slightly less than two per second.
            yield return Wait.NextFrame;
        }
    }

    public void Announce() => Log.Info($"Sandbox: delayed call ran at {Time.TimePrecise:0.00} s, {World.Counters.Get(TickCounter)} routine ticks so far");

    public void Pulse() => World.Counters.Add(PulseCounter);
}
