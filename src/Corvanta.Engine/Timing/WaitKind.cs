/*
 * Selects how the scheduler files a yielded wait.
 */
namespace Corvanta.Engine.Timing;

public enum WaitKind
{
    /// <summary>
    /// Must stay zero: NextFrame returns default.
    /// </summary>
    NextFrame,
    Seconds,
    RealSeconds,
    PhysicsStep,
    EndOfFrame,
    Until,
    Routine,
    EndOfRun,
}
