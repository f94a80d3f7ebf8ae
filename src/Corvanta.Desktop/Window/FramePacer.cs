using System.Diagnostics;

namespace Corvanta.Desktop.Window;

/// <summary>
/// Holds the loop to a target frame rate by waiting out the rest of each frame: a sleep for the
/// bulk and a short spin for the last millisecond, which the OS scheduler cannot time. The
/// window paces itself rather than through Raylib so the wait is not counted as render time.
/// A frame that overran lets the next one start at once and keeps the schedule, so the frames
/// after it catch up; only a loop more than a whole period behind starts a fresh schedule.
/// </summary>
public sealed class FramePacer
{
    private long deadline;

    /// <summary>Waits until the next frame is due at <paramref name="framesPerSecond"/>; 0 or less does not wait.</summary>
    public void Wait(int framesPerSecond)
    {
        var now = Stopwatch.GetTimestamp();
        if (framesPerSecond <= 0)
        {
            deadline = now;
            return;
        }
        deadline = NextFrameStart(deadline, now, Stopwatch.Frequency / framesPerSecond);
        while (true)
        {
            var left = deadline - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            var ms = left * 1000 / Stopwatch.Frequency;
            if (ms > 1) Thread.Sleep((int)(ms - 1));
            else Thread.SpinWait(64);
        }
    }

    /// <summary>
    /// When the next frame is due, given when the frame that just ended was due
    /// (<paramref name="scheduled"/>, 0 before the first), the time now and the frame period, all
    /// in the same ticks. A time already past means "start at once".
    /// </summary>
    public static long NextFrameStart(long scheduled, long now, long period)
    {
        if (scheduled == 0) return now + period;
        var next = scheduled + period;
        return now - next > period ? now : next;
    }
}
