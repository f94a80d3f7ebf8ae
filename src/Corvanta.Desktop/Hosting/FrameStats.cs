namespace Corvanta.Desktop.Hosting;

/// <summary>
/// Per-frame timings and allocation for the stats file. Samples go into arrays sized up front;
/// once they are full the oldest are overwritten, so recording never allocates and a long
/// windowed session keeps its most recent frames. The maxima cover every frame.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames in the first second are start-up (JIT, first scene build), not steady state.</summary>
    public const double WarmUpSeconds = 1.0;

    private readonly double[] update;
    private readonly double[] render;
    private int next;
    private int stored;
    private double updateMax;
    private double renderMax;
    private long steadyStartBytes = -1;
    private long steadyStartFrame;
    private long lastBytes;

    public FrameStats(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        update = new double[capacity];
        render = new double[capacity];
    }

    public long Frames { get; private set; }

    /// <summary>Milliseconds from the process's start to the end of its first frame (0 before it).</summary>
    public double StartToFirstFrameMs { get; set; }

    /// <summary>Records one frame; <paramref name="elapsedRealSeconds"/> is the time since the run began.</summary>
    public void Record(double updateMs, double renderMs, double elapsedRealSeconds)
    {
        update[next] = updateMs;
        render[next] = renderMs;
        next = next + 1 == update.Length ? 0 : next + 1;
        if (stored < update.Length) stored++;
        if (updateMs > updateMax) updateMax = updateMs;
        if (renderMs > renderMax) renderMax = renderMs;
        Frames++;

        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        if (steadyStartBytes < 0 && elapsedRealSeconds >= WarmUpSeconds)
        {
            steadyStartBytes = lastBytes;
            steadyStartFrame = Frames;
        }
    }

    /// <summary>Managed bytes allocated per frame after the warm-up second; 0 when the run never got past it.</summary>
    public double AllocatedBytesPerFrame
    {
        get
        {
            var frames = Frames - steadyStartFrame;
            if (steadyStartBytes < 0 || frames <= 0) return 0;
            return (double)(lastBytes - steadyStartBytes) / frames;
        }
    }

    public FramePercentiles UpdateMs => Summarise(update, updateMax);
    public FramePercentiles RenderMs => Summarise(render, renderMax);

    private FramePercentiles Summarise(double[] samples, double max)
    {
        if (stored == 0) return default;
        var sorted = samples.AsSpan(0, stored).ToArray();
        Array.Sort(sorted);
        return new FramePercentiles(Rank(sorted, 0.50), Rank(sorted, 0.99), max);
    }

    // Nearest rank: the smallest sample with at least p of the samples at or below it.
    private static double Rank(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
