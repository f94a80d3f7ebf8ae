using Corvanta.Desktop.Window;

namespace Corvanta.Desktop.Tests.Window;

public class FramePacerTests
{
    private const long Period = 100;

    [Theory]
    [InlineData(0, 500, 600)]       // the first frame waits one period
    [InlineData(1000, 1040, 1100)]  // on time: wait for the next slot
    [InlineData(1000, 1130, 1100)]  // overran by less than a period: start at once, keep the slots
    [InlineData(1000, 1200, 1100)]  // a whole period behind is still caught up
    [InlineData(1000, 1250, 1250)]  // further behind: a fresh schedule from now
    public void The_next_frame_is_due_on_the_schedule_unless_the_loop_fell_more_than_a_period_behind(long scheduled, long now, long expected)
    {
        Assert.Equal(expected, FramePacer.NextFrameStart(scheduled, now, Period));
    }

    [Theory]
    [InlineData(new long[] { 60 }, 40)]          // light frames: exactly the target rate
    [InlineData(new long[] { 60, 130 }, 40)]     // every other frame late, yet the pair fits two slots
    [InlineData(new long[] { 60, 60, 150 }, 40)] // one frame in three late, the others make up for it
    [InlineData(new long[] { 250 }, 16)]         // frames that cannot fit run back to back, no waiting on top
    public void Late_frames_cost_only_their_own_overrun(long[] workPattern, int expectedFrames)
    {
        // Four seconds of frames at 10 a second (period 100): each frame works for its time in the
        // pattern, then waits as the pacer says.
        long now = 1, scheduled = 0;
        var frames = 0;
        while (now < 40 * Period)
        {
            now += workPattern[frames % workPattern.Length];
            frames++;
            scheduled = FramePacer.NextFrameStart(scheduled, now, Period);
            now = Math.Max(now, scheduled);
        }
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
    }
}
