/*
 * Builds a fixed grid of colliders once per collider count, then times two overlap queries near
 * one corner of it. Both share the world, mask and result list, and neither steps the world.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;

namespace Corvanta.Bench;

/// <summary>
/// A fighter's hit-box and wall probes among N colliders: boxes, spheres and capsules on a grid,
/// a third of them on the queried layer, the query volume overlapping a handful.
/// </summary>
[MemoryDiagnoser]
public class OverlapQueryBenchmarks
{
    private const int Enemy = 9;
    private readonly List<Collider> results = new(64);
    private World world = null!;
    private LayerMask mask;

    [Params(10, 100, 1000)]
    public int Colliders;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Physics.Layers.SetName(Enemy, "Enemy");
        mask = LayerMask.FromNames(world.Physics.Layers, "Enemy", "Default");
        // Smallest square grid that holds them all: 10 colliders give side 4, so collider 5 lands
        // in column 1, row 1, at x = z = 1.5.
        var side = (int)MathF.Ceiling(MathF.Sqrt(Colliders));
        for (var i = 0; i < Colliders; i++)
        {
            var obj = world.CreateObject($"c{i}");
            // The same remainder picks the shape below, so only capsules are on the Enemy layer: 4
            // of 10.
            obj.Layer = i % 3 == 0 ? Enemy : 4;
            obj.Transform.Position = new Vector3(i % side * 1.5f, 0, i / side * 1.5f);
            switch (i % 3)
            {
                case 0: obj.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); }); break;
                case 1: obj.AddComponent<BoxCollider>(b => b.Size = Vector3.One); break;
                default: obj.AddComponent<SphereCollider>(s => s.Radius = 0.4f); break;
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>
    /// Centred on column 1, row 1; returning the result keeps the call from being optimised away.
    /// </summary>
    [Benchmark]
    public int OverlapBox() => world.Physics.OverlapBox(new Vector3(1.5f, 1, 1.5f), new Vector3(1, 0.75f, 0.5f), mask, results);

    [Benchmark]
    public int OverlapSphere() => world.Physics.OverlapSphere(new Vector3(1.5f, 0.7f, 1.5f), 1.2f, mask, results);
}
