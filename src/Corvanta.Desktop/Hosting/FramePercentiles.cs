namespace Corvanta.Desktop.Hosting;

/// <summary>Milliseconds per frame: median, 99th percentile and worst frame.</summary>
public readonly record struct FramePercentiles(double P50, double P99, double Max);
