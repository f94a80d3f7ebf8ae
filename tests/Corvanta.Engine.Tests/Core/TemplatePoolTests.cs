/*
 * Tests pools that shelve despawned copies of a template and hand them out again instead of
 * building new ones. World.PoolOf gives the pool of a template, Spawn or SpawnUnder takes a copy
 * from the shelf or builds one, and World.Despawn puts it back. A shelved copy still exists but is
 * outside the scene: inactive, not findable and not counted among the roots. The tests follow a
 * copy through this cycle, mostly by callbacks written to a shared journal, and check that nothing
 * of its last use carries over. Counts and allocated bytes show when building happens.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Timing;

namespace Corvanta.Engine.Tests.Core;

public class TemplatePoolTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Counts its own delayed call and routine steps, so a test sees what a shelved copy still does.</summary>
    private sealed class Fuse : Component
    {
        public int Fired, Ticks;
        /// <summary>
        /// Runs again each time the copy is taken from the shelf, so every use schedules its own
        /// call and routine.
        /// </summary>
        protected internal override void OnStarted()
        {
            CallLater(nameof(Fire), 0.1f);
            StartRoutine(Tick());
        }
        public void Fire() => Fired++;
        private IEnumerator<Wait> Tick()
        {
            while (true) { Ticks++; yield return Wait.NextFrame; }
        }
    }

    private sealed class Counter : Component
    {
        public int Starts;
        protected internal override void OnStarted() => Starts++;
        protected internal override void OnFrame() { }
    }

    private readonly World world = new();
    private readonly List<string> journal = new();
    private readonly Template spark;

    public TemplatePoolTests()
    {
        spark = new Template("Spark", root =>
        {
            // The recorder is configured before its OnCreated runs, so even "root.created" lands
            // in the shared journal under the right label.
            root.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "root"; });
            root.World.CreateObject("Glow", root.Transform).AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "glow"; });
        });
    }

    // Physics steps fall on some frames and not others; the order of the rest is what counts here.
    private List<string> Calls() => journal.FindAll(e => !e.EndsWith(".physics"));

    [Fact]
    public void A_despawned_copy_leaves_the_scene_and_comes_back_started_afresh_where_it_is_next_wanted()
    {
        var pool = world.PoolOf(spark);
        Assert.Same(pool, world.PoolOf(spark));
        var holder = world.CreateObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);

        var copy = pool.Spawn(new Vector3(1, 2, 3), Quaternion.Identity);
        world.Step(Frame);
        // Both objects are created and enabled before either is started, and each later phase goes
        // through root and child before the next begins.
        Assert.Equal(["root.created", "root.enabled", "glow.created", "glow.enabled", "root.started", "glow.started", "root.frame", "glow.frame", "root.after", "glow.after"], Calls());

        world.Despawn(copy);
        Assert.True(copy.IsShelved && copy.Exists());
        Assert.False(copy.ActiveInHierarchy);
        Assert.Null(world.FindObject("Spark(Clone)", includeInactive: true));
        Assert.Equal(1, world.RootCount); // only the holder
        Assert.Equal(1, pool.ShelvedCount);

        // Drops the entries of the first use and of the despawn, leaving only what the second use
        // causes.
        journal.Clear();
        var again = pool.Spawn(new Vector3(0, 1, 0), Quaternion.Identity, holder.Transform);
        world.Step(Frame);

        Assert.Same(copy, again);
        Assert.False(again.IsShelved);
        Assert.Same(holder.Transform, again.Transform.Parent);
        // The position given to Spawn is in world space: the holder stands at x = 10, yet the copy
        // is at x = 0.
        Assert.Equal(new Vector3(0, 1, 0), again.Transform.Position);
        Assert.Equal(1, pool.BuiltCount);
        // Created once; enabled and started again, each before its first step.
        Assert.Equal(["root.enabled", "glow.enabled", "root.started", "glow.started", "root.frame", "glow.frame", "root.after", "glow.after"], Calls());
    }

    [Fact]
    public void A_copy_shelved_and_retaken_in_the_same_frame_is_started_before_it_is_stepped()
    {
        var copy = world.PoolOf(spark).Spawn(Vector3.Zero, Quaternion.Identity);
        world.Step(Frame);
        journal.Clear();

        world.Despawn(copy);
        world.PoolOf(spark).Spawn(Vector3.Zero, Quaternion.Identity);
        world.Step(Frame);

        // Looks for the first root entry other than disabling and enabling. It searches the
        // unfiltered journal, so a physics step before the start would fail the test as well.
        Assert.Equal("root.started", journal.Find(e => e.StartsWith("root.") && e != "root.disabled" && e != "root.enabled"));
    }

    [Fact]
    public void A_shelved_copy_keeps_no_pending_calls_or_routines()
    {
        var fused = new Template("Fused", root => root.AddComponent<Fuse>());
        var pool = world.PoolOf(fused);
        var copy = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        world.Step(Frame);
        var fuse = copy.GetComponent<Fuse>()!;
        var ticks = fuse.Ticks;

        world.Despawn(copy);
        // Twenty frames are about 0.33 seconds, well past the 0.1 seconds at which the first use's
        // call was due.
        for (var i = 0; i < 20; i++) world.Step(Frame);

        Assert.Equal(0, fuse.Fired);
        Assert.Equal(ticks, fuse.Ticks);
        Assert.Equal(0, world.DelayedCalls.PendingCount);

        pool.Spawn(Vector3.Zero, Quaternion.Identity);
        for (var i = 0; i < 10; i++) world.Step(Frame);
        Assert.Equal(1, fuse.Fired); // the retaken copy's own call, counted from its new start
    }

    [Fact]
    public void A_copy_destroyed_while_in_use_is_never_handed_out_again()
    {
        var pool = world.PoolOf(spark);
        var holder = world.CreateObject("Holder");
        var copy = pool.Spawn(Vector3.Zero, Quaternion.Identity, holder.Transform);
        holder.Destroy();
        world.Step(Frame);
        // The copy must not reach the shelf here, or the next Spawn would hand out a destroyed
        // object.
        world.Despawn(copy); // too late: it went with its parent

        var next = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(copy, next);
        Assert.Equal(2, pool.BuiltCount);
    }

    [Fact]
    public void Despawning_an_object_that_is_not_a_pooled_copy_destroys_it()
    {
        // Instantiate builds outside the pools, so the object has no pool to return to and Despawn
        // falls back to destroying it.
        var plain = world.Instantiate(spark);
        world.Despawn(plain);
        world.Step(Frame);
        Assert.False(plain.Exists());
        Assert.Null(plain.Pool);
    }

    [Fact]
    public void Once_the_shelf_holds_enough_a_spawn_and_despawn_allocate_nothing()
    {
        var pool = world.PoolOf(new Template("Puff", root =>
        {
            root.AddComponent<Counter>();
            root.World.CreateObject("Core", root.Transform).AddComponent<Counter>();
        }));
        var live = new SceneObject[4];
        void Round()
        {
            for (var i = 0; i < live.Length; i++) live[i] = pool.Spawn(new Vector3(i, 0, 0), Quaternion.Identity);
            world.Step(Frame);
            for (var i = 0; i < live.Length; i++) world.Despawn(live[i]);
            // Steps once with all copies shelved, so the cost of a frame after despawning is
            // measured too.
            world.Step(Frame);
        }
        // Warm-up: the first round builds the four copies, and internal lists get to grow before
        // measuring starts.
        for (var i = 0; i < 3; i++) Round();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(live.Length, pool.BuiltCount);
    }

    [Fact]
    public void Prewarming_builds_and_creates_copies_up_front_and_counts_those_already_built()
    {
        var pool = world.PoolOf(spark);
        var inUse = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        // The number is a total, not an addition: one copy is already in use, so two more are
        // built and shelved.
        pool.Prewarm(3);

        Assert.Equal(3, pool.BuiltCount);
        Assert.Equal(2, pool.ShelvedCount);
        Assert.Equal(3, journal.FindAll(e => e == "root.created").Count); // created now, not at first use
        Assert.Equal(1, world.RootCount); // only the copy in use is in the scene
        Assert.True(inUse.ActiveInHierarchy);

        journal.Clear();
        pool.Spawn(Vector3.Zero, Quaternion.Identity);
        Assert.DoesNotContain("root.created", journal);
        // Three copies exist already, so asking for two builds nothing.
        pool.Prewarm(2);
        Assert.Equal(3, pool.BuiltCount);
    }

    [Fact]
    public void A_reused_copy_comes_back_at_rest_counted_where_it_was_and_a_destroyed_one_is_built_again()
    {
        var crate = new Template("Crate", root => root.AddComponent<Rigidbody>());
        var pool = world.PoolOf(crate);
        var copy = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        var body = copy.GetComponent<Rigidbody>()!;
        // Leaves a velocity, an unapplied impulse and a pending move on the body, each of which
        // would show up in the next use if shelving or reuse did not clear it.
        body.Velocity = new Vector3(0, 5, 0);
        body.AddForce(new Vector3(3, 0, 0), ForceKind.Impulse);
        body.MovePosition(new Vector3(9, 9, 9));
        world.Despawn(copy);

        var again = pool.Spawn(new Vector3(1, 0, 0), Quaternion.Identity);
        Assert.Same(copy, again);
        // Counts the times a copy was taken again, so it is 0 during its first use.
        Assert.Equal(1, again.Reuses);
        world.Step(Frame);
        // No leftover velocity, impulse or teleport: only a frame of gravity moved it.
        Assert.Equal(0f, body.Velocity.X);
        // Not strictly below zero, because a frame may pass without a physics step and then
        // gravity has not acted yet.
        Assert.True(body.Velocity.Y <= 0f);
        Assert.Equal(1f, again.Transform.Position.X, 4);

        // A copy in use that is destroyed (with the scene holding it, say) no longer counts as ready.
        again.Destroy();
        world.Step(Frame);
        Assert.Equal(0, pool.LiveCount);
        pool.Prewarm(1);
        // BuiltCount still includes the destroyed copy while LiveCount does not. Prewarm goes by
        // the live ones, so it found none and built a second.
        Assert.Equal((2, 1, 1), (pool.BuiltCount, pool.LiveCount, pool.ShelvedCount));
    }

    [Fact]
    public void A_copy_spawned_under_a_parent_keeps_the_templates_own_placement_there_each_time()
    {
        var hand = world.CreateObject("Hand");
        hand.Transform.Position = new Vector3(5, 1, 0);
        var bat = new Template("Bat", root => root.Transform.LocalPosition = new Vector3(0, 0.1f, 0));
        var pool = world.PoolOf(bat);
        for (var use = 0; use < 2; use++)
        {
            // Unlike Spawn, this takes no position and keeps the local offset set by the
            // template's builder. That builder runs once only, so the second use shows that the
            // offset outlasts a stay on the shelf.
            var copy = pool.SpawnUnder(hand.Transform);
            Assert.Same(hand.Transform, copy.Transform.Parent);
            Assert.Equal(new Vector3(0, 0.1f, 0), copy.Transform.LocalPosition);
            Assert.Equal(use, copy.Reuses);
            world.Despawn(copy);
        }
        Assert.Equal(1, pool.BuiltCount);
    }
}
