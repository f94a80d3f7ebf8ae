using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;

namespace Corvanta.Bench;

/// <summary>
/// One frame with one physics step for a crowd of fighters: upright capsules under gravity on a
/// floor among a few dozen walls and crates, all walking into the middle so they stay in contact
/// and push each other apart. The memory column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const float Step = 0.02f;
    private World world = null!;

    [Params(9, 100, 400)]
    public int Fighters;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1);
        Box(new Vector3(0, -0.5f, 0), new Vector3(80, 1, 20));
        for (var i = 0; i < 30; i++)
            Box(new Vector3(-36 + i * 2.5f, 0.5f, i % 2 == 0 ? 6 : -6), new Vector3(1, 1, 1));
        var side = (int)MathF.Ceiling(MathF.Sqrt(Fighters));
        for (var i = 0; i < Fighters; i++)
        {
            var obj = world.CreateObject("Fighter");
            obj.Transform.Position = new Vector3(i % side * 0.8f - side * 0.4f, 0, i / side * 0.8f - side * 0.4f);
            using (world.BeginBuild())
            {
                obj.AddComponent<Rigidbody>();
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 1.8f;
                capsule.Center = new Vector3(0, 0.9f, 0);
                obj.AddComponent<CrowdWalker>();
            }
        }
        // Into the huddle, past the starts and any list growth.
        for (var i = 0; i < 150; i++) world.Step(Step);
    }

    private void Box(Vector3 center, Vector3 size)
    {
        var obj = world.CreateObject("Scenery");
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    [Benchmark]
    public void FrameWithOnePhysicsStep() => world.Step(Step);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
