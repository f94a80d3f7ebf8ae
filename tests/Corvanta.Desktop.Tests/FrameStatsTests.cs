/*
 * Checks that FrameStats takes percentiles from a bounded buffer of recent frames but keeps the
 * maximum over the whole run.
 */
using Corvanta.Desktop.Hosting;

namespace Corvanta.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Percentiles_use_the_latest_frames_once_the_buffer_wraps_but_the_maximum_covers_all()
    {
        var stats = new FrameStats(capacity: 4);
        double[] update = [50, 1, 2, 3, 9, 7, 8, 6];
        foreach (var ms in update) stats.Record(ms, ms / 10, 0);

        Assert.Equal(8, stats.Frames);
        // Kept: 9, 7, 8, 6 -> sorted 6, 7, 8, 9.
        Assert.Equal(new FramePercentiles(7, 9, 50), stats.UpdateMs);
        // Render times are a tenth of the update times, so 50 gives the maximum of 5.
        Assert.Equal(new FramePercentiles(0.7, 0.9, 5), stats.RenderMs);
    }

    [Fact]
    public void The_ninety_ninth_percentile_skips_a_single_spike_among_a_hundred_frames()
    {
        // Of 200 sorted frames the 99th percentile is the 198th, still 1; the spike shows up in
        // the maximum alone.
        var stats = new FrameStats(capacity: 1000);
        for (var i = 0; i < 199; i++) stats.Record(1, 0, 0);
        stats.Record(40, 0, 0);

        Assert.Equal(new FramePercentiles(1, 1, 40), stats.UpdateMs);
    }
}
