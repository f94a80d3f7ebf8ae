using System.Diagnostics;

namespace Corvanta.Desktop.Window;

/// <summary>
/// Holds the loop to a target frame rate by waiting out the rest of each frame: a sleep for the
/// bulk and a short spin for the last millisecond, which the OS scheduler cannot time. The
/// window paces itself rather than through Raylib so the wait is not counted as render time.
/// A frame that overran starts a fresh schedule instead of rushing to catch up.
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
        var period = Stopwatch.Frequency / framesPerSecond;
        deadline = deadline == 0 || now - deadline > period ? now + period : deadline + period;
        while (true)
        {
            var left = deadline - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            var ms = left * 1000 / Stopwatch.Frequency;
            if (ms > 1) Thread.Sleep((int)(ms - 1));
            else Thread.SpinWait(64);
        }
    }
}
