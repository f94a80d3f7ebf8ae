/*
 * Checks the questions that can be put to a physics world without moving it: overlap tests,
 * yes-or-no checks and rays. Each test places colliders at known spots, asks with a layer mask and
 * compares names, order, distances or normals with figures worked out by hand. Arena supplies a
 * mixed scene for the mask and trigger cases; other tests build only what they need. The last
 * tests repeat queries, steps and layer changes and require that they allocate no memory once
 * warmed up.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using static Corvanta.Engine.Tests.Physics.PhysicsScene;

namespace Corvanta.Engine.Tests.Physics;

public class QueryTests
{
    private const int Environment = 8;
    private const int Enemy = 9;

    /// <summary>
    /// Around the origin: a wall, an enemy capsule, a trigger sensor and a crate on different layers,
    /// plus colliders that must never be found (far away, on an inactive object, disabled).
    /// </summary>
    private static World Arena()
    {
        // The order of creation here is wall, enemy, sensor, crate, and the expected strings in
        // the overlap test list the names in that order.
        var world = new World();
        world.Physics.Layers.SetName(Environment, "Environment");
        world.Physics.Layers.SetName(Enemy, "Enemy");
        StaticBox(world, "wall", Vector3.Zero, Vector3.One, Environment);
        var enemy = world.CreateObject("enemy");
        enemy.Layer = Enemy;
        enemy.Transform.Position = new Vector3(0.5f, 0, 0);
        enemy.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        StaticBox(world, "sensor", new Vector3(-0.5f, 0, 0), Vector3.One, Enemy, trigger: true);
        var crate = world.CreateObject("crate");
        crate.Transform.Position = new Vector3(0, 0, 0.6f);
        crate.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        StaticBox(world, "far", new Vector3(10, 0, 0), Vector3.One, Enemy);
        StaticBox(world, "hidden", Vector3.Zero, Vector3.One, Enemy).Owner.SetActive(false);
        StaticBox(world, "off", Vector3.Zero, Vector3.One, Enemy).Enabled = false;
        return world;
    }

    /// <summary>
    /// Names are joined in the order of the list, so comparing the text checks the order of the
    /// results as well as their content.
    /// </summary>
    private static string Names(List<Collider> found) => string.Join(",", found.Select(c => c.Name));

    [Theory]
    [InlineData("*", false, "wall,enemy,crate")]
    [InlineData("*", true, "wall,enemy,sensor,crate")]
    [InlineData("Enemy", true, "enemy,sensor")]
    [InlineData("Enemy", false, "enemy")]
    [InlineData("Enemy,Environment", false, "wall,enemy")]
    [InlineData("Default", false, "crate")]
    [InlineData("", true, "")]
    public void Overlap_queries_honour_the_mask_and_the_trigger_flag(string layers, bool includeTriggers, string expected)
    {
        using var world = Arena();
        // An empty string splits into no names at all and so gives a mask without layers, which
        // must find nothing. The asterisk stands for the full mask.
        var mask = layers == "*" ? LayerMask.Everything
            : LayerMask.FromNames(world.Physics.Layers, layers.Split(',', StringSplitOptions.RemoveEmptyEntries));
        var found = new List<Collider> { null! }; // stale content must be cleared

        // The size given to a box query is its half extent, so this one spans -1 to 1 in X and Z.
        // The three query shapes differ but are each large enough to reach the four near colliders
        // and not the one at x = 10.
        world.Physics.OverlapBox(new Vector3(0, 0.5f, 0), Vector3.One, mask, found, includeTriggers);
        Assert.Equal(expected, Names(found));

        world.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 1.2f, mask, found, includeTriggers);
        Assert.Equal(expected, Names(found));

        var count = world.Physics.OverlapCapsule(Vector3.Zero, new Vector3(0, 1, 0), 1f, mask, found, includeTriggers);
        Assert.Equal(expected, Names(found));
        Assert.Equal(found.Count, count);
        // The yes-or-no form must agree with the list form: it is true exactly when the same
        // capsule found something.
        Assert.Equal(expected != "", world.Physics.CheckCapsule(Vector3.Zero, new Vector3(0, 1, 0), 1f, mask, includeTriggers));
    }

    [Fact]
    public void Results_come_in_creation_order_even_after_a_collider_is_reenabled()
    {
        using var world = new World();
        var boxes = new List<BoxCollider>();
        // The boxes are created from x = 4 down to -4, against the direction of the axis, so
        // results sorted by rising position would come out reversed.
        for (var i = 0; i < 5; i++) boxes.Add(StaticBox(world, $"b{i}", new Vector3(4 - 2 * i, 0, 0), Vector3.One));
        var found = new List<Collider>();

        world.Physics.OverlapBox(Vector3.Zero, new Vector3(5, 1, 1), LayerMask.Everything, found);
        Assert.Equal("b0,b1,b2,b3,b4", Names(found));

        // Two ways of leaving the world are tried, disabling the collider itself and deactivating
        // the object that owns it.
        boxes[0].Enabled = false;
        boxes[2].Owner.SetActive(false);
        world.Physics.OverlapBox(Vector3.Zero, new Vector3(5, 1, 1), LayerMask.Everything, found);
        Assert.Equal("b1,b3,b4", Names(found));

        // This box is created while b0 and b2 are out. When they return they must go back in front
        // of it, so being enabled again may not count as being new.
        StaticBox(world, "late", new Vector3(5, 0, 0), Vector3.One);
        boxes[2].Owner.SetActive(true);
        boxes[0].Enabled = true;
        world.Physics.OverlapBox(Vector3.Zero, new Vector3(5, 1, 1), LayerMask.Everything, found);
        Assert.Equal("b0,b1,b2,b3,b4,late", Names(found));
    }

    /// <summary>
    /// The box reaches 0.5 from its centre, so x = 1.21 leaves 0.71 to the face, just more than the
    /// radius of 0.7.
    /// </summary>
    [Theory]
    [InlineData(1.1f, 0f, 0f, 0.7f, true)]      // face: 0.6 away
    [InlineData(1.21f, 0f, 0f, 0.7f, false)]
    [InlineData(1.1f, 1.1f, 1.1f, 0.9f, false)] // corner is 1.04 away although the bounds overlap
    [InlineData(1.1f, 1.1f, 1.1f, 1.1f, true)]
    [InlineData(0f, 0f, 0f, 0.1f, true)]        // inside
    public void ASphereQueryMeetsABoxWhereItsSurfaceReaches(float x, float y, float z, float radius, bool expected)
    {
        using var world = new World();
        StaticBox(world, "box", Vector3.Zero, Vector3.One);
        var found = new List<Collider>();
        Assert.Equal(expected ? 1 : 0, world.Physics.OverlapSphere(new Vector3(x, y, z), radius, LayerMask.Everything, found));
        Assert.Equal(expected, world.Physics.CheckSphere(new Vector3(x, y, z), radius, LayerMask.Everything));
    }

    [Theory]
    [InlineData(0.45f, false)]
    [InlineData(0.55f, true)]
    public void A_box_query_meets_a_sphere_collider_only_where_its_surface_reaches(float half, bool expected)
    {
        using var world = new World();
        world.CreateObject("ball").AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        // The ball ends at x = 0.5. A half extent of 0.45 puts the box's near face at 0.55, a
        // miss, and 0.55 puts it at 0.45, a hit.
        Assert.Equal(expected, world.Physics.CheckBox(new Vector3(1, 0, 0), new Vector3(half), LayerMask.Everything));
        // Diagonally off the ball: the boxes' bounds overlap, the ball does not reach.
        Assert.False(world.Physics.CheckBox(new Vector3(0.7f, 0.7f, 0), new Vector3(0.2f), LayerMask.Everything));
    }

    [Theory]
    [InlineData(0f, true)]       // standing
    [InlineData(0.09f, true)]    // the probe reaches 0.1 below the feet
    [InlineData(0.11f, false)]
    [InlineData(1f, false)]      // airborne
    public void TheFightersCapsuleGroundTestReachesATenthBelowTheFeet(float feetAboveFloor, bool grounded)
    {
        using var world = new World();
        Floor(world, top: 2f);
        const float radius = 0.3f;
        var feet = new Vector3(1, 2 + feetAboveFloor, 1);
        var top = feet + new Vector3(0, 0.9f, 0);
        // The lower end sits 0.2 above the feet and the radius is 0.3, which gives the reach of
        // 0.1 below them. At 0.09 above the floor the probe is 0.01 inside it, at 0.11 it stays
        // 0.01 short.
        var bottom = feet + new Vector3(0, radius - 0.1f, 0);
        Assert.Equal(grounded, world.Physics.CheckCapsule(top, bottom, radius, LayerMask.Everything));
    }

    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(1.3f, true)]
    public void A_slanted_capsule_query_measures_its_real_distance_to_a_box(float radius, bool expected)
    {
        // Both radii make the capsule's bounds overlap the box, so a test of bounds alone would
        // wrongly accept 1.2. Only the distance of (2.8 - 1) / sqrt(2), about 1.27, separates the
        // two cases.
        using var world = new World();
        StaticBox(world, "box", Vector3.Zero, Vector3.One);
        // The core segment lies on x + y = 2.8, 1.27 from the box's nearest edge (0.5, 0.5).
        Assert.Equal(expected, world.Physics.CheckCapsule(new Vector3(0.8f, 2, 0), new Vector3(2, 0.8f, 0), radius, LayerMask.Everything));
    }

    [Fact]
    public void Queries_see_positions_written_since_the_last_step()
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
        // The step lets physics work with the old place first, so an answer based on remembered
        // positions would show up below.
        world.Step(Frame);

        // Only the parent is written to. The child's collider has to follow from x = 1 to 21 with
        // no step in between and no change to the child itself.
        parent.Transform.Position = new Vector3(20, 0, 0);

        Assert.True(world.Physics.CheckSphere(new Vector3(21, 0, 0), 0.1f, LayerMask.Everything));
        Assert.False(world.Physics.CheckSphere(new Vector3(1, 0, 0), 0.1f, LayerMask.Everything));
    }

    // A root collider's shape is worked out once and kept for later queries; every change that
    // moves or stretches it must show in the next query without a physics step in between.
    [Theory]
    [InlineData("moved", true)]
    [InlineData("scaled", false)]
    [InlineData("turned", true)]
    [InlineData("recentred", true)]
    [InlineData("resized", false)]
    [InlineData("parented", true)]
    public void A_root_collider_is_found_where_it_is_now_after_any_change(string change, bool leftItsPlace)
    {
        using var world = new World();
        var crate = world.CreateObject("crate");
        var box = crate.AddComponent<BoxCollider>(b => b.Center = new Vector3(1, 0, 0));
        var holder = world.CreateObject("holder");
        holder.Transform.Position = new Vector3(0, 0, 5);
        // These first queries make the shape be worked out before the change. Without them there
        // would be nothing kept from earlier, and a stale shape could not be noticed.
        Assert.True(world.Physics.CheckSphere(new Vector3(1, 0, 0), 0.1f, LayerMask.Everything));
        Assert.False(world.Physics.CheckSphere(new Vector3(1, 0, 10), 0.1f, LayerMask.Everything));

        switch (change)
        {
            case "moved": crate.Transform.Position = new Vector3(0, 0, 10); break;
            // Scaling and resizing stretch the box along Z around an unmoved centre. It reaches
            // the new spot but still covers the old one, which is why these two cases pass false
            // for leftItsPlace.
            case "scaled": crate.Transform.LocalScale = new Vector3(1, 1, 21); break;
            // A quarter turn by the negative angle takes the centre offset from +X to +Z, so the
            // box lies at (1, 0, 9) + (0, 0, 1) = (1, 0, 10).
            case "turned": crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2); crate.Transform.Position = new Vector3(1, 0, 9); break;
            case "recentred": box.Center = new Vector3(1, 0, 10); break;
            case "resized": box.Size = new Vector3(3, 1, 21); break;
            case "parented":
                // Under a parent, the parent's moves carry it too.
                crate.Transform.SetParent(holder.Transform, keepWorld: false);
                // With keepWorld false the crate keeps its local values and jumps with the holder
                // to z = 5. Asking here also has the shape worked out under the parent before the
                // holder moves on.
                Assert.True(world.Physics.CheckSphere(new Vector3(1, 0, 5), 0.1f, LayerMask.Everything));
                holder.Transform.Position = new Vector3(0, 0, 10);
                break;
        }

        Assert.True(world.Physics.CheckSphere(new Vector3(1, 0, 10), 0.1f, LayerMask.Everything), "not where it is now");
        if (leftItsPlace) Assert.False(world.Physics.CheckSphere(new Vector3(1, 0, 0), 0.1f, LayerMask.Everything), "still where it was");
    }

    [Fact]
    public void Collider_bounds_follow_scale_and_center_but_keep_their_axes()
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var box = world.CreateObject("box", parent.Transform)
            .AddComponent<BoxCollider>(b => { b.Size = new Vector3(2, 1, 1); b.Center = new Vector3(1, 0, 0); });

        // The parent's scale doubles the size (2, 1, 1) to (4, 2, 2). If the box turned with its
        // parent, the long side would lie along Z instead.
        var bounds = box.Bounds;

        // The centre offset turns with the parent (+X becomes -Z) and scales; the box stays 4 wide along X.
        AssertClose(new Vector3(10, 0, -2), bounds.Center);
        AssertClose(new Vector3(4, 2, 2), bounds.Size);
    }

    // ---- rays ----

    [Fact]
    public void A_downward_ray_finds_the_floors_top_with_distance_and_normal()
    {
        using var world = new World();
        world.Physics.Layers.SetName(Environment, "Environment");
        var floor = Floor(world, top: 1f, layer: Environment);
        var environment = LayerMask.FromNames(world.Physics.Layers, "Environment");

        Assert.True(world.Physics.Raycast(new Vector3(2, 5, 3), -Vector3.UnitY, 10, environment, out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);
        AssertClose(new Vector3(2, 1, 3), hit.Point);
        AssertClose(Vector3.UnitY, hit.Normal);

        // The three misses each change one thing: a length of 3.9 that ends 0.1 above the floor, a
        // mask without the floor's layer, and a zero direction, which counts as a miss and does
        // not throw.
        Assert.False(world.Physics.Raycast(new Vector3(2, 5, 3), -Vector3.UnitY, 3.9f, environment, out _));
        Assert.False(world.Physics.Raycast(new Vector3(2, 5, 3), -Vector3.UnitY, 10, LayerMask.Everything.Without(Environment), out _));
        Assert.False(world.Physics.Raycast(new Vector3(2, 5, 3), Vector3.Zero, 10, environment, out _));
    }

    [Fact]
    public void A_ray_cast_from_inside_a_fighter_passes_its_own_capsule_and_hits_the_floor()
    {
        using var world = new World();
        var floor = Floor(world);
        var fighter = Fighter(world, "fighter", Vector3.Zero);

        // The start lies inside the capsule, which spans 0 to 1.8, and the mask includes its
        // layer. The capsule is passed over only because the ray begins within it, leaving the
        // floor 0.9 below.
        Assert.True(world.Physics.Raycast(new Vector3(0, 0.9f, 0), -Vector3.UnitY, 1f, LayerMask.Everything, out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(0.9f, hit.Distance, 4);
        _ = fighter;
    }

    [Theory]
    [InlineData(-5f, 1f, 0f, 1f, 0f, 0f, 4.7f, -1f, 0f, 0f)]   // side wall of the capsule
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 3.2f, 0f, 1f, 0f)]    // top cap: capsule top at 1.8
    [InlineData(0f, -5f, 0f, 0f, 1f, 0f, 5f, 0f, -1f, 0f)]     // bottom cap at the feet
    public void RaysHitCapsulesOnTheirSidesAndCaps(float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        using var world = new World();
        var fighter = Fighter(world, "fighter", Vector3.Zero, radius: 0.3f, height: 1.8f);
        fighter.UseGravity = false;

        // The direction is made three times too long on purpose. The distance must still come out
        // in world units, 5 - 0.3 = 4.7 for the side, and not as a multiple of the direction's
        // length.
        Assert.True(world.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz) * 3, 20, LayerMask.Everything, out var hit));
        Assert.Equal(distance, hit.Distance, 4);
        AssertClose(new Vector3(nx, ny, nz), hit.Normal);
    }

    [Fact]
    public void RaycastAll_lists_hits_nearest_first_and_skips_triggers_unless_asked()
    {
        using var world = new World();
        // The farther box is created first, so sorting by creation would give "far,near" and fail.
        StaticBox(world, "far", new Vector3(6, 0, 0), Vector3.One);
        StaticBox(world, "zone", new Vector3(2, 0, 0), Vector3.One, trigger: true);
        StaticBox(world, "near", new Vector3(4, 0, 0), Vector3.One);
        var hits = new List<RaycastHit>();

        world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100, LayerMask.Everything, hits);
        Assert.Equal("near,far", string.Join(",", hits.Select(h => h.Collider.Name)));

        world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100, LayerMask.Everything, hits, includeTriggers: true);
        Assert.Equal("zone,near,far", string.Join(",", hits.Select(h => h.Collider.Name)));
        // Each distance is measured to the near face, half a unit before the centre: 2 - 0.5 = 1.5
        // for the zone.
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f }, hits.Select(h => h.Distance));

        // The trigger zone is nearer, but a ray that does not ask for triggers must go through it
        // and report the solid box behind.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100, LayerMask.Everything, out var first));
        Assert.Equal("near", first.Collider.Name);
    }

    [Fact]
    public void Queries_and_steps_allocate_nothing_once_warm()
    {
        using var world = new World();
        Floor(world);
        for (var i = 0; i < 20; i++) StaticBox(world, $"zone{i}", new Vector3(i, 0.5f, 0), Vector3.One, trigger: true).Owner.AddComponent<TriggerCounter>();
        for (var i = 0; i < 10; i++)
        {
            var f = Fighter(world, $"f{i}", new Vector3(i * 0.5f, 1, 0.1f * i));
            f.Velocity = new Vector3(1, 0, 0);
        }
        // The result lists are created once, outside the measured work, and reused, so they cannot
        // add allocations of their own unless they outgrow 64 entries.
        var found = new List<Collider>(64);
        var hits = new List<RaycastHit>(64);

        void Work()
        {
            // Physics is stepped directly and not through World.Step, which keeps the other phases
            // of a frame out of the measurement.
            world.Physics.Step(0.02f);
            world.Physics.OverlapBox(new Vector3(3, 1, 0), new Vector3(3, 1, 1), LayerMask.Everything, found, true);
            world.Physics.OverlapSphere(new Vector3(3, 1, 0), 2, LayerMask.Everything, found, true);
            world.Physics.CheckCapsule(new Vector3(3, 1, 0), new Vector3(3, 0.2f, 0), 0.3f, LayerMask.Everything);
            world.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10, LayerMask.Everything, out _);
            world.Physics.RaycastAll(new Vector3(-1, 0.5f, 0), Vector3.UnitX, 30, LayerMask.Everything, hits, true);
        }

        // The first 100 rounds let buffers grow to the size this scene needs; only the 200 after
        // them are measured.
        for (var i = 0; i < 100; i++) Work();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Work();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Zero bytes would mean little if nothing had happened, so this and the next check demand
        // that triggers fired and that the queries returned results.
        Assert.True(world.FindObject("zone5")!.GetComponent<TriggerCounter>()!.Events > 0, "the fighters should have crossed trigger zones");
        Assert.True(found.Count > 0 && hits.Count > 0);
    }

    [Fact]
    public void A_layer_with_room_made_takes_a_crowd_moved_onto_it_without_allocating()
    {
        using var world = new World();
        var crowd = new List<Rigidbody>();
        for (var i = 0; i < 200; i++) crowd.Add(Fighter(world, $"f{i}", new Vector3(i, 0, 0), layer: Enemy));
        // Moving one fighter away and back runs the layer change once before measuring and leaves
        // the whole crowd on the Enemy layer again.
        crowd[0].Owner.Layer = 0;
        crowd[0].Owner.Layer = Enemy;
        // Room for the full crowd is requested up front, so that the target layer need not grow
        // while the fighters arrive one by one.
        world.Physics.MakeRoomOnLayer(0, crowd.Count);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var body in crowd) body.Owner.Layer = 0;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The move must also count for queries without a step: the fighter at x = 150 is found on
        // layer 0, and the same ray on the old layer finds nothing.
        Assert.True(world.Physics.Raycast(new Vector3(150, 1, -5), Vector3.UnitZ, 10, LayerMask.Of(0), out var hit));
        Assert.Equal("f150", hit.Collider.Name);
        Assert.False(world.Physics.Raycast(new Vector3(150, 1, -5), Vector3.UnitZ, 10, LayerMask.Of(Enemy), out _));
    }

    /// <summary>
    /// Entering and leaving raise the same plain counter. A list of entries would allocate as it
    /// grew and spoil the measurement in the test that uses this.
    /// </summary>
    private sealed class TriggerCounter : Component
    {
        public int Events;
        protected internal override void OnTriggerEntered(Collider other) => Events++;
        protected internal override void OnTriggerExited(Collider other) => Events++;
    }

    /// <summary>
    /// The tolerance applies to the straight distance between the two points, not to each axis. A
    /// NaN in the result fails too, because comparing NaN with &lt;= is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
