using BenchmarkDotNet.Attributes;
using Corvanta.Engine.Core;

namespace Corvanta.Bench;

/// <summary>
/// The cost of one steady-state frame of the engine core with many timed routines and repeating
/// delayed calls in flight. The memory column must read 0 B: frames may not allocate.
/// </summary>
[MemoryDiagnoser]
public class FrameStepBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private World world = null!;

    [Params(10, 100, 1000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1);
        world.Scenes.Add("Bench", w =>
        {
            for (var i = 0; i < Components; i++)
            {
                var ticker = w.CreateObject("Ticker").AddComponent<FrameStepTicker>();
                // Spread the waits so routines and calls fall due on different frames.
                ticker.Phase = i % 7 * 0.013f;
            }
        });
        world.Scenes.Load("Bench");
        // Past the starts and the first round of waits, and any list growth, into steady state.
        for (var i = 0; i < 300; i++) world.Step(FrameTime);
    }

    [Benchmark]
    public void Step() => world.Step(FrameTime);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
