/*
 * Covers holding and releasing Defend, the end of control after death, and model motion carried
 * over to the fighter's root. Each test uses its own FighterFixture and goes through input where
 * it can, but death is sent as a message and model motion is set by hand, so neither needs a
 * health component or a real clip.
 */
using System.Numerics;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Tests.Player;

public class DefenceAndDeathTests
{
    [Fact]
    public void Holding_Defend_stops_the_fighter_in_Defend_and_attacks_are_still_taken()
    {
        using var fx = new FighterFixture();
        fx.Stick(-1f);
        fx.StepSeconds(0.2f);

        fx.Press("Defend");
        fx.Step(3);
        Assert.Equal(UNITSTATE.DEFEND, fx.Current);
        Assert.True(fx.Animator.GetBool("Defend"));
        Assert.Equal(0f, fx.Body.Velocity.X, 3); // movement only turns while defending

        fx.Release("Defend");
        fx.Step();
        Assert.Equal(UNITSTATE.IDLE, fx.Current);
        Assert.False(fx.Animator.GetBool("Defend"));

        fx.Press("Defend");
        fx.Step();
        // Defend is still held here, so the trigger shows that guarding does not swallow the
        // punch.
        fx.Press("Punch");
        Assert.Equal("Punch1", fx.Fired());
    }

    [Fact]
    public void After_death_no_input_moves_or_attacks()
    {
        using var fx = new FighterFixture();
        fx.Root.SendMessage("Death"); // what the health component sends at zero
        Assert.True(fx.Combat.isDead && fx.Movement.isDead);
        Assert.True(fx.Animator.GetBool("Death"));

        fx.Press("Punch");
        fx.Press("Jump");
        fx.Stick(-1f);
        fx.StepSeconds(0.3f);

        Assert.Equal("", fx.Fired());
        // A jump is only requested by the press and carried out in a later physics step, so the
        // request flag is checked as well as the position.
        Assert.False(fx.Movement.JumpNextFixedUpdate);
        Assert.Equal(0f, fx.Root.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(DIRECTION.Left, -0.3f)]
    [InlineData(DIRECTION.Right, 0.3f)]
    public void Model_motion_moves_the_whole_fighter_mirrored_by_the_facing(DIRECTION facing, float expectedX)
    {
        using var fx = new FighterFixture();
        fx.Animator.ApplyRootMotion = true;
        fx.Combat.currentDirection = facing;

        // Plays the part of a clip that shifts the model by 0.3. The step must move that offset to
        // the root and zero it on the model: +0.3 when facing Right, -0.3 when facing Left.
        fx.Model.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        fx.Step();

        Assert.Equal(Vector3.Zero, fx.Model.Transform.LocalPosition);
        Assert.Equal(expectedX, fx.Root.Transform.Position.X, 3);
    }
}
