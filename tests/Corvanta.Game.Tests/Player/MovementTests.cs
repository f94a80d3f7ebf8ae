/*
 * Steps a fighter through a jump, a walk into a wall and a change of height, and checks the unit
 * state, animator flags and body velocity that result. Each test builds its own FighterFixture,
 * feeds it input and then advances time. A jump shows in the state only once the fixture has been
 * stepped, while a run shows at once.
 */
using System.Numerics;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Tests.Player;

public class MovementTests
{
    [Fact]
    public void A_jump_takes_off_on_the_next_physics_step_ignores_presses_in_the_air_and_lands_into_a_recovery()
    {
        using var fx = new FighterFixture();
        fx.Stick(-1f);
        fx.StepSeconds(0.2f);

        fx.Press("Jump");
        // The press only leaves a request, so the state is still IDLE; two frames of 1/60 s are
        // enough to contain a physics step of 0.02 s.
        Assert.True(fx.Movement.JumpNextFixedUpdate);
        Assert.Equal(UNITSTATE.IDLE, fx.Current);
        fx.Step(2);
        Assert.Equal(UNITSTATE.JUMPING, fx.Current);
        Assert.True(fx.Animator.GetBool("JumpInProgress"));
        Assert.True(fx.Animator.GetBool("JumpUp"));
        Assert.True(fx.Body.Velocity.Y > 6f);

        fx.StepSeconds(0.1f);
        fx.Press("Jump");
        Assert.False(fx.Movement.JumpNextFixedUpdate);

        var sawLand = false;
        // Stops on the first LAND frame, because the recovery lasts about six frames and a fixed
        // wait could miss it; 120 frames cap the wait at 2 s.
        for (var i = 0; i < 120 && !sawLand; i++)
        {
            fx.Step();
            sawLand = fx.Current == UNITSTATE.LAND;
        }
        Assert.True(sawLand);
        Assert.False(fx.Animator.GetBool("JumpInProgress"));
        Assert.Equal(0f, fx.Animator.GetFloat("MovementSpeed"));
        Assert.Equal(Vector3.Zero, fx.Body.Velocity with { Y = 0f });

        fx.StepSeconds(0.2f); // land recovery is 0.1 s
        Assert.Equal(UNITSTATE.IDLE, fx.Current);
    }

    [Fact]
    public void Walking_into_a_wall_stops_short_of_it_and_run_release_still_runs()
    {
        using var fx = new FighterFixture();
        var wall = fx.World.CreateObject("Wall");
        wall.Layer = GameLayers.Environment;
        wall.Transform.Position = new Vector3(1.0f, 1.5f, 0f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f, 3f, 20f));

        fx.Release("Run"); // any edge of "Run" starts the run
        Assert.Equal(UNITSTATE.RUN, fx.Current);
        fx.Stick(-1f); // toward +X, into the wall
        fx.StepSeconds(1f);

        // The wall face is at 0.9; the capsule would touch it at 0.6. The look-ahead stops it sooner.
        Assert.InRange(fx.Root.Transform.Position.X, 0.2f, 0.5f);
        Assert.Equal(0f, fx.Body.Velocity.X, 3);
        Assert.Equal(UNITSTATE.IDLE, fx.Current);
        Assert.True(fx.Movement.WallInFront());

        fx.Stick(1f); // away from it, walking
        fx.StepSeconds(0.3f);
        Assert.Equal(-3f, fx.Body.Velocity.X, 2);
        Assert.False(fx.Movement.WallInFront());
    }

    [Fact]
    public void The_ground_test_reaches_just_below_the_feet()
    {
        using var fx = new FighterFixture();
        Assert.True(fx.Movement.IsGrounded());
        Assert.True(fx.Animator.GetBool("isGrounded"));

        // Without gravity the body stays at the height it is given: 0.08 still counts as ground
        // and 0.15 does not, so the probe ends between them.
        fx.Body.UseGravity = false;
        fx.Root.Transform.Position = new Vector3(0f, 0.08f, 0f);
        Assert.True(fx.Movement.IsGrounded());
        fx.Root.Transform.Position = new Vector3(0f, 0.15f, 0f);
        Assert.False(fx.Movement.IsGrounded());
    }
}
