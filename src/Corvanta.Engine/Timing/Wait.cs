namespace Corvanta.Engine.Timing;

/// <summary>
/// What a timed routine waits for before it goes on. A value type, so routines written as
/// <c>IEnumerator&lt;Wait&gt;</c> iterators yield without allocating:
/// <c>yield return Wait.Seconds(0.5f);</c>. <c>yield return default</c> waits one frame.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition, Routine? routine)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Routine = routine;
    }

    public WaitKind Kind { get; }
    public float Duration { get; }
    public Func<bool>? Condition { get; }
    public Routine? Routine { get; }

    /// <summary>Resume after the next frame step: this frame's when issued in a physics step, else the next frame's.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume right after the next physics step's callbacks (before integration).</summary>
    public static Wait PhysicsStep => new(WaitKind.PhysicsStep, 0, null, null);

    /// <summary>Resume after this frame has been drawn.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null, null);

    /// <summary>Resume once this many seconds of scaled game time have passed (held while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Resume once this many unscaled seconds have passed, paused or not.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> is true (checked once a frame).</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition, null);

    /// <summary>
    /// Ends this run of a <see cref="RoutineSlot"/>'s body; the body rests, unfinished, until the
    /// slot's next start resumes it here. A body run without a slot simply ends.
    /// </summary>
    public static Wait EndOfRun => new(WaitKind.EndOfRun, 0, null, null);

    /// <summary>Resume once the other routine has ended.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0, null, routine);
}
