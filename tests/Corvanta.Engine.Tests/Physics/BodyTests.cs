/*
 * Checks how rigid bodies move and what stops them: resting on floors, sliding along walls, layer
 * filtering, separation of capsules, kinematic bodies, forces and a stopped clock. Each test
 * builds a scene with the PhysicsScene helpers, advances it with Run or World.Step, and then reads
 * positions and velocities. Settings such as UseGravity or IsKinematic are applied after the body
 * is created but before the first step, so they hold for the whole simulated time.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using static Corvanta.Engine.Tests.Physics.PhysicsScene;

namespace Corvanta.Engine.Tests.Physics;

public class BodyTests
{
    public enum Shape { Box, Sphere, Capsule }

    /// <summary>
    /// The position means the centre for the box and the ball but the feet for the capsule, so
    /// callers that need the lowest point should read the collider's bounds.
    /// </summary>
    private static Rigidbody Drop(World world, Shape shape, Vector3 position) => shape switch
    {
        Shape.Box => Body<BoxCollider>(world, "crate", position, b => b.Size = new Vector3(1, 1, 1)),
        Shape.Sphere => Body<SphereCollider>(world, "ball", position, s => s.Radius = 0.5f),
        _ => Fighter(world, "fighter", position),
    };

    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Capsule)]
    public void A_body_falls_onto_a_floor_box_and_rests_on_its_top(Shape shape)
    {
        using var world = new World();
        Floor(world, top: 1f);
        var body = Drop(world, shape, new Vector3(2, 4, 0));
        // Measuring the bottom of the bounds lets one test serve the three shapes; a box dropped
        // at y = 4 starts with its bottom at 3.5, the capsule at 4.
        var startBottom = body.GetComponent<Collider>()!.Bounds.Min.Y;

        Run(world, 0.3f);
        // This guards the rest check below: a body that never moved, or was put straight onto the
        // floor, would fail here.
        Assert.True(body.GetComponent<Collider>()!.Bounds.Min.Y < startBottom - 0.2f, "the body should be falling");

        Run(world, 2f);
        var rest = body.Transform.Position;
        Assert.Equal(1f, body.GetComponent<Collider>()!.Bounds.Min.Y, 3);
        Assert.Equal(0f, body.Velocity.Y);

        Run(world, 1f);
        // One more second must not let the body sink, creep sideways or jitter once it has come to
        // rest.
        Assert.Equal(rest.Y, body.Transform.Position.Y, 4);
        Assert.Equal(rest.X, body.Transform.Position.X, 5);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void A_wall_stops_only_the_velocity_that_points_into_it()
    {
        using var world = new World();
        Floor(world);
        StaticBox(world, "wall", new Vector3(-3, 1, 0), new Vector3(1, 2, 20)); // face at x = -2.5
        var fighter = Fighter(world, "fighter", Vector3.Zero, radius: 0.5f);
        fighter.UseGravity = false;

        for (var i = 0; i < 60; i++)
        {
            // The velocity is set anew before each step because the wall takes away its X part.
            // Over 60 frames the body would reach x = -4 if nothing stopped it, while Z advances
            // by about 1.
            fighter.Velocity = new Vector3(-4, 0, 1);
            world.Step(Frame);
        }

        Assert.Equal(-2f, fighter.Transform.Position.X, 3);   // radius 0.5 against the face at -2.5
        Assert.Equal(1f, fighter.Transform.Position.Z, 1);    // still slid along the wall in depth
        Assert.Equal(0f, fighter.Velocity.X, 5);
        Assert.Equal(1f, fighter.Velocity.Z, 5);
    }

    [Fact]
    public void Layers_that_do_not_collide_let_a_body_fall_through()
    {
        using var world = new World();
        world.Physics.Layers.SetName(8, "Ghost");
        world.Physics.Layers.SetName(9, "Environment");
        // The pair is given as (8, 9) here and read back as (9, 8) at the end, so the setting has
        // to work both ways round.
        world.Physics.SetLayersCollide(8, 9, false);
        Floor(world, layer: 9);
        var ghost = Fighter(world, "ghost", new Vector3(0, 0.5f, 0), layer: 8);
        // The second fighter is the control: it lands on the same floor, which shows that the
        // ghost falls because of its layer and not because the floor is missing.
        var solid = Fighter(world, "solid", new Vector3(5, 0.5f, 0), layer: 0);

        Run(world, 1f);

        // The floor is 1 thick with its top at 0, so -2 lies well below its underside.
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.Equal(0f, solid.Transform.Position.Y, 3);
        Assert.False(world.Physics.LayersCollide(9, 8));
    }

    [Fact]
    public void Two_capsules_keep_apart_on_the_floor_plane_only()
    {
        using var world = new World();
        Floor(world);
        // The centres start (0.2, 0.1) apart, about 0.22, while the radii add up to 0.8. Each
        // capsule therefore has to give way by about 0.29 along that line, which keeps Z at half
        // of X.
        var a = Fighter(world, "a", new Vector3(0.1f, 0, 0.05f), radius: 0.4f);
        var b = Fighter(world, "b", new Vector3(-0.1f, 0, -0.05f), radius: 0.4f);

        Run(world, 0.5f);

        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        var flat = new Vector2(pa.X - pb.X, pa.Z - pb.Z);
        Assert.True(flat.Length() >= 0.8f - 1e-3f, $"capsules still overlap: {flat.Length()}");
        // Each moved half way, along the line between them, and neither was lifted.
        Assert.Equal(0f, (pa.X + pb.X) / 2, 4);
        Assert.Equal(0f, (pa.Z + pb.Z) / 2, 4);
        Assert.Equal(0.5f, pa.Z / pa.X, 3);
        Assert.Equal(0f, pa.Y, 3);
        Assert.Equal(0f, pb.Y, 3);
    }

    [Fact]
    public void A_capsule_jumping_clear_over_another_is_not_pushed_aside()
    {
        using var world = new World();
        var low = Fighter(world, "low", Vector3.Zero, radius: 0.4f);
        // The upper feet are at 2.5 and the lower capsule ends at 1.8, leaving a gap of 0.7. Seen
        // from above the two overlap almost completely, so a separation that ignored height would
        // push them apart.
        var high = Fighter(world, "high", new Vector3(0.1f, 2.5f, 0), radius: 0.4f);
        low.UseGravity = high.UseGravity = false;

        Run(world, 0.2f);

        Assert.Equal(0f, low.Transform.Position.X, 5);
        Assert.Equal(0.1f, high.Transform.Position.X, 5);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_velocity_but_pushes_dynamic_ones()
    {
        using var world = new World();
        var platform = Body<BoxCollider>(world, "platform", Vector3.Zero, b => b.Size = new Vector3(4, 1, 4));
        platform.IsKinematic = true;
        // Half a second at this speed would carry the platform 1.5 along X if a kinematic body
        // followed its velocity.
        platform.Velocity = new Vector3(3, 0, 0);
        var crate = Body<BoxCollider>(world, "crate", new Vector3(0, 1, 0), b => b.Size = Vector3.One);

        Run(world, 0.5f);
        Assert.Equal(Vector3.Zero, platform.Transform.Position);
        Assert.Equal(1f, crate.Transform.Position.Y, 3);   // resting on the platform's top at 0.5

        // The move puts the platform's top at 0.6 + 0.5 = 1.1, which is inside the crate. The
        // crate must be lifted until its own half height rests on it, at 1.6.
        platform.MovePosition(new Vector3(0, 0.6f, 0));
        Run(world, 0.1f);
        Assert.Equal(new Vector3(0, 0.6f, 0), platform.Transform.Position);
        Assert.Equal(1.6f, crate.Transform.Position.Y, 3);   // lifted out of the platform's new place
    }

    [Theory]
    [InlineData(ForceKind.Impulse, 2f, 4f, 2f)]          // 4 N·s / 2 kg
    [InlineData(ForceKind.VelocityChange, 2f, 4f, 4f)]   // mass ignored
    [InlineData(ForceKind.Force, 2f, 100f, 1f)]          // 100 N / 2 kg × 0.02 s
    [InlineData(ForceKind.Acceleration, 2f, 100f, 2f)]   // 100 m/s² × 0.02 s
    public void AddForceChangesVelocityOnceAtTheNextStep(ForceKind kind, float mass, float amount, float expectedSpeed)
    {
        using var world = new World();
        var body = Body<SphereCollider>(world, "ball", Vector3.Zero);
        body.UseGravity = false;
        body.Mass = mass;
        // The force is given before the step, and the expected speeds for Force and Acceleration
        // rest on one physics step of 0.02 s.
        body.AddForce(new Vector3(amount, 0, 0), kind);

        world.Step(0.02f);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        // A force that was kept would add its share again here; the impulse case would then show 4
        // instead of 2.
        world.Step(0.02f);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);     // spent, not applied again
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_steps()
    {
        using var world = new World();
        var journal = new List<string>();
        var zone = StaticBox(world, "zone", new Vector3(0, -1, 0), new Vector3(2, 1, 2), trigger: true);
        zone.Owner.AddComponent<TriggerLog>(t => { t.Journal = journal; t.Label = "zone"; });
        var ball = Body<SphereCollider>(world, "ball", new Vector3(0, 2, 0), s => s.Radius = 0.25f);
        ball.Velocity = new Vector3(0, -5, 0);
        // The clock is stopped after the velocity is set, so the ball must keep that velocity
        // unused and also gain nothing from gravity.
        world.Clock.TimeScale = 0;

        Run(world, 1f);

        Assert.Equal(new Vector3(0, 2, 0), ball.Transform.Position);
        Assert.Equal(new Vector3(0, -5, 0), ball.Velocity);
        Assert.Empty(journal);

        world.Clock.TimeScale = 1;
        // At 5 per second the ball covers at least 2.5 from y = 2 once time runs, enough to enter
        // the zone, whose top is at -0.5.
        Run(world, 0.5f);
        Assert.True(ball.Transform.Position.Y < 0);
        Assert.Contains("zone+ball", journal);
    }
}
