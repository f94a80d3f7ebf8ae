using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using static Corvanta.Engine.Tests.Physics.PhysicsScene;

namespace Corvanta.Engine.Tests.Physics;

/// <summary>
/// Crowds go through the broad phase (layer lists for queries, a floor-plane grid for the capsule
/// separation); these cases check that it finds exactly what a walk over every collider and every
/// pair finds.
/// </summary>
public class CrowdTests
{
    private const int Environment = 8;
    private const int Enemy = 9;

    [Fact]
    public void An_object_that_changes_layer_is_found_only_on_its_new_layer()
    {
        using var world = new World();
        var box = StaticBox(world, "crate", Vector3.Zero, Vector3.One, Environment);
        var found = new List<Collider>();

        box.Owner.Layer = Enemy;
        Assert.Equal(0, world.Physics.OverlapBox(Vector3.Zero, Vector3.One, LayerMask.Of(Environment), found));
        Assert.Equal(1, world.Physics.OverlapBox(Vector3.Zero, Vector3.One, LayerMask.Of(Enemy), found));
        Assert.True(world.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, LayerMask.Of(Enemy), out _));

        // Outside 0..31 no mask holds it; back on a real layer it is found again.
        box.Owner.Layer = 40;
        Assert.False(world.Physics.CheckBox(Vector3.Zero, Vector3.One, LayerMask.Everything));
        box.Owner.Layer = Environment;
        box.Enabled = false;
        box.Enabled = true;
        Assert.Equal(1, world.Physics.OverlapBox(Vector3.Zero, Vector3.One, LayerMask.Of(Environment), found));
    }

    [Fact]
    public void Rays_and_overlaps_over_several_layers_keep_creation_order_at_equal_distances()
    {
        using var world = new World();
        // Two floors with the same top on different layers, the younger one on the lower layer.
        StaticBox(world, "older", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), Enemy);
        StaticBox(world, "younger", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), Environment);
        var mask = LayerMask.Of(Environment) | LayerMask.Of(Enemy);

        Assert.True(world.Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, 5, mask, out var hit));
        Assert.Equal("older", hit.Collider.Name);
        var hits = new List<RaycastHit>();
        world.Physics.RaycastAll(new Vector3(0, 2, 0), -Vector3.UnitY, 5, mask, hits);
        Assert.Equal(new[] { "older", "younger" }, hits.Select(h => h.Collider.Name));
        var found = new List<Collider>();
        world.Physics.OverlapBox(Vector3.Zero, Vector3.One, mask, found);
        Assert.Equal(new[] { "older", "younger" }, found.Select(c => c.Name));
    }

    [Theory]
    [InlineData(1, 60, 3f, 1)]     // a tight pile: nearly every capsule touches several others
    [InlineData(2, 300, 12f, 1)]   // a spread crowd over many grid cells
    [InlineData(3, 40, 0.5f, 6)]   // all on top of one another, pushed across cells step after step
    [InlineData(4, 60, 3f, 6, 500f)] // two piles far apart: wider than the grid, the far one filed at its edge
    [InlineData(5, 60, 1.5f, 6, 0f, true)] // a pile where every third fighter hangs under a still parent
    public void ACrowdSeparatesExactlyAsTestingEveryPairInOrderDoes(int seed, int count, float spread, int steps, float gap = 0f, bool someParented = false)
    {
        using var world = new World();
        var holder = world.CreateObject("holder");
        world.Physics.Gravity = Vector3.Zero;
        var random = new Random(seed);
        var bodies = new List<Rigidbody>();
        var feet = new List<Vector3>();
        var radii = new List<float>();
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3((float)(random.NextDouble() * spread) + i % 2 * gap, 0, (float)(random.NextDouble() * spread * 0.5));
            // A few bigger fighters make the grid's cells wider than most pairs need.
            var radius = i % 7 == 0 ? 0.6f : 0.3f;
            bodies.Add(Fighter(world, $"f{i}", at, radius));
            if (someParented && i % 3 == 0) bodies[^1].Transform.SetParent(holder.Transform);
            feet.Add(at);
            radii.Add(radius);
        }
        // One stands exactly on another: the older one steps toward +X.
        bodies.Add(Fighter(world, "twin", feet[1], radii[1]));
        feet.Add(feet[1]);
        radii.Add(radii[1]);

        while (world.Clock.PhysicsStepCount < steps) world.Step(Frame);
        Assert.Equal(steps, world.Clock.PhysicsStepCount);

        for (var i = 0; i < steps; i++) SeparateEveryPair(feet, radii);
        for (var i = 0; i < bodies.Count; i++)
            Assert.Equal(feet[i], bodies[i].Transform.Position);
    }

    /// <summary>The separation without a broad phase: every pair in creation order, each push seen by the pairs after it.</summary>
    private static void SeparateEveryPair(List<Vector3> feet, List<float> radii)
    {
        for (var a = 0; a < feet.Count; a++)
        for (var b = a + 1; b < feet.Count; b++)
        {
            var dx = feet[a].X - feet[b].X;
            var dz = feet[a].Z - feet[b].Z;
            var reach = radii[a] + radii[b];
            var distSq = dx * dx + dz * dz;
            if (distSq >= reach * reach) continue;
            var dist = MathF.Sqrt(distSq);
            var n = dist > 1e-6f ? new Vector3(dx / dist, 0, dz / dist) : Vector3.UnitX;
            var push = (reach - dist) * 0.5f;
            feet[a] += n * push;
            feet[b] += -n * push;
        }
    }
}
