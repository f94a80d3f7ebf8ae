/*
 * Checks when trigger callbacks fire, on which objects and in which order, by running small
 * physics scenes and comparing a text journal. The usual path is that a Fixture puts a zone and a
 * ball in a world, TriggerLog components on both append to one list, Run steps the simulation, and
 * the asserts compare the list. Because the logs of a scene share that list, the order of
 * callbacks across objects is tested along with their number. Tests that start with the ball
 * inside the zone clear the journal after a first run, so only later events count.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using static Corvanta.Engine.Tests.Physics.PhysicsScene;

namespace Corvanta.Engine.Tests.Physics;

public class TriggerTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly World World = new();
        public readonly List<string> Journal = new();
        public readonly BoxCollider Zone;
        public readonly Rigidbody Ball;

        /// <summary>A trigger box around y = 0 and a ball above it with a log on each side.</summary>
        public Fixture(float ballSpeed = -4f)
        {
            // The box spans y = -0.5 to 0.5, so a ball of radius 0.25 touches it while its centre
            // is between -0.75 and 0.75.
            Zone = StaticBox(World, "zone", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);
            Zone.Owner.AddComponent<TriggerLog>(t => { t.Journal = Journal; t.Label = "zone"; });
            Ball = Body<SphereCollider>(World, "ball", new Vector3(0, 2, 0), s => s.Radius = 0.25f);
            // Without gravity the speed stays constant, so the tests can work out each position as
            // speed times time.
            Ball.UseGravity = false;
            Ball.Velocity = new Vector3(0, ballSpeed, 0);
            Ball.Owner.AddComponent<TriggerLog>(t => { t.Journal = Journal; t.Label = "ball"; });
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_body_passing_through_a_trigger_is_reported_once_on_entry_and_once_on_exit_to_both_objects()
    {
        using var f = new Fixture();
        Run(f.World, 0.4f); // 20 steps of 0.08 m: y = 0.4, inside (entry below 0.5 + radius)
        Assert.Equal(new[] { "zone+ball", "ball+zone" }, f.Journal);

        Run(f.World, 0.2f); // y = -0.4, still touching
        Assert.Equal(2, f.Journal.Count);

        // 25 more steps take the ball from y = -0.4 to -2.4, well past the exit at -0.75.
        Run(f.World, 0.5f); // out through the bottom
        Assert.Equal(new[] { "zone+ball", "ball+zone", "zone-ball", "ball-zone" }, f.Journal);
    }

    [Fact]
    public void Disabling_a_colliding_collider_reports_one_exit_and_reenabling_enters_again()
    {
        using var f = new Fixture(ballSpeed: 0);
        // Placing the ball at the zone's centre makes the first run record an entry, which is then
        // cleared.
        f.Ball.Transform.Position = Vector3.Zero;
        Run(f.World, 0.1f);
        f.Journal.Clear();

        var ballCollider = f.Ball.GetComponent<Collider>()!;
        ballCollider.Enabled = false;
        Run(f.World, 0.1f);
        Assert.Equal(new[] { "zone-ball", "ball-zone" }, f.Journal);

        ballCollider.Enabled = true;
        Run(f.World, 0.1f);
        Assert.Equal(new[] { "zone-ball", "ball-zone", "zone+ball", "ball+zone" }, f.Journal);
    }

    [Fact]
    public void A_destroyed_object_leaves_its_triggers_and_only_the_survivor_hears_of_it()
    {
        using var f = new Fixture(ballSpeed: 0);
        f.Ball.Transform.Position = Vector3.Zero;
        Run(f.World, 0.1f);
        f.Journal.Clear();

        f.Ball.Owner.Destroy();
        Run(f.World, 0.1f);

        Assert.Equal(new[] { "zone-ball" }, f.Journal);
    }

    [Fact]
    public void Two_static_colliders_never_trigger_each_other()
    {
        using var f = new Fixture(ballSpeed: 0);
        var journal = f.Journal;
        // The wall lies inside the zone while the resting ball at y = 2 touches neither, so a wall
        // entry could only come from the static pair.
        var wall = StaticBox(f.World, "wall", Vector3.Zero, Vector3.One);
        wall.Owner.AddComponent<TriggerLog>(t => { t.Journal = journal; t.Label = "wall"; });

        Run(f.World, 0.1f);

        Assert.DoesNotContain(journal, e => e.Contains("wall"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEntered(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_components_still_hear_the_entry()
    {
        using var f = new Fixture();
        // The thrower sits between the zone's two logs, so "late+ball" shows that the exception
        // did not cut the round short.
        f.Zone.Owner.AddComponent<Thrower>();
        f.Zone.Owner.AddComponent<TriggerLog>(t => { t.Journal = f.Journal; t.Label = "late"; });

        Run(f.World, 0.4f);

        Assert.Equal(new[] { "zone+ball", "late+ball", "ball+zone" }, f.Journal);
        Assert.True(f.World.Log.ErrorCount >= 1);
        Assert.Contains(f.World.Log.Lines, l => l.Contains("boom") && l.Contains("OnTriggerEntered"));
    }

    [Fact]
    public void A_trigger_that_carries_a_body_senses_static_colliders_and_other_triggers_once()
    {
        using var world = new World();
        var journal = new List<string>();
        StaticBox(world, "crate", new Vector3(3, 0, 0), Vector3.One);
        var zone = StaticBox(world, "zone", new Vector3(1, 0, 0), new Vector3(0.5f, 1, 1), trigger: true);
        zone.Owner.AddComponent<TriggerLog>(t => { t.Journal = journal; t.Label = "zone"; });
        // At 0.2 m per step the shot touches the zone from x = 0.55 to 1.45 and the crate from 2.3
        // to 3.7, so it leaves one before reaching the other. The crate carries no log, hence its
        // one-sided entries.
        var shot = Body<SphereCollider>(world, "shot", Vector3.Zero, s => { s.Radius = 0.2f; s.IsTrigger = true; });
        shot.UseGravity = false;
        shot.Velocity = new Vector3(10, 0, 0);
        shot.Owner.AddComponent<TriggerLog>(t => { t.Journal = journal; t.Label = "shot"; });

        Run(world, 0.5f);

        Assert.Equal(new[] { "zone+shot", "shot+zone", "zone-shot", "shot-zone", "shot+crate", "shot-crate" }, journal);
        Assert.True(shot.Transform.Position.X > 4, "a trigger is never pushed");
    }
}
