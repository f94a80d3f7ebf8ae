/*
 * Checks which attack a press turns into, where its hit box lands and how the facing steers both.
 * The tests drive a fresh FighterFixture with presses and stick events, advance whole frames, then
 * read state, velocity or waiting triggers. Fired clears the triggers it reports, so a later call
 * shows only what was set since. Pushing the stick left and centring it again is the usual
 * preparation for facing +X: combat takes the direction from the first event, the body from the
 * second.
 */
using System.Numerics;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Tests.Player;

public class AttackTests
{
    [Theory]
    [InlineData("Punch", "RunningPunch")]
    [InlineData("Kick", "RunningKick")]
    public void An_attack_out_of_a_run_is_the_running_attack_and_stops_the_fighter_dead(string action, string trigger)
    {
        using var fx = new FighterFixture();
        fx.Press("Run");
        fx.Stick(-1f);
        fx.StepSeconds(0.3f);
        Assert.Equal(UNITSTATE.RUN, fx.Current);
        // Stick x and world x have opposite signs: a push of -1 runs at +6.
        Assert.Equal(6f, fx.Body.Velocity.X, 2);

        fx.Press(action);
        Assert.Equal(trigger, fx.Fired());
        Assert.Equal(UNITSTATE.ATTACK, fx.Current);
        Assert.False(fx.Animator.GetBool("Run"));
        fx.Step(3);

        Assert.Equal(0f, fx.Body.Velocity.X, 3);
        Assert.Equal(0f, fx.Body.Velocity.Z, 3);
    }

    [Fact]
    public void A_punch_in_the_air_is_a_jump_kick_that_hits_each_target_once_and_ends_on_landing()
    {
        using var fx = new FighterFixture();
        fx.Stick(-1f);
        fx.Stick(0f); // face +X
        var target = fx.AddTarget(1f);
        fx.Press("Jump");
        fx.StepSeconds(0.1f);
        Assert.Equal(UNITSTATE.JUMPING, fx.Current);
        // Reading JumpUp here also clears it; otherwise the next Fired would return
        // "JumpKick,JumpUp".
        Assert.Equal("JumpUp", fx.Fired());

        fx.Press("Punch");
        Assert.Equal("JumpKick", fx.Fired());
        Assert.Equal(UNITSTATE.JUMPKICK, fx.Current);
        Assert.Equal("Kick", fx.Combat.lastAttackInput);
        // A jump kick has no timed end, so no Ready call may be waiting; landing ends it.
        Assert.False(fx.Combat.IsCallPending("Ready"));
        fx.StepSeconds(0.2f);
        Assert.True(fx.Animator.GetBool("JumpKickActive"));

        fx.StepSeconds(2f);
        // The kick stays active over many frames while the target stands in its path, so a single
        // entry shows that a target already hit is skipped.
        Assert.Single(target.Hits);
        Assert.False(fx.Animator.GetBool("JumpKickActive"));
        Assert.NotEqual(UNITSTATE.JUMPKICK, fx.Current);
        Assert.True(fx.Current is UNITSTATE.LAND or UNITSTATE.IDLE);
    }

    // Facing +X (Left); enemies registered at the given X in the given states.
    [Theory]
    [InlineData(1.4f, UNITSTATE.KNOCKDOWNGROUNDED, 0f, UNITSTATE.IDLE, "GroundPunch")]
    [InlineData(1.6f, UNITSTATE.KNOCKDOWNGROUNDED, 0f, UNITSTATE.IDLE, "Punch1")]
    [InlineData(-1.0f, UNITSTATE.KNOCKDOWNGROUNDED, 0f, UNITSTATE.IDLE, "Punch1")] // behind
    [InlineData(1.4f, UNITSTATE.IDLE, 0f, UNITSTATE.IDLE, "Punch1")] // standing
    [InlineData(1.4f, UNITSTATE.KNOCKDOWNGROUNDED, 0.8f, UNITSTATE.IDLE, "Punch1")] // a standing one is nearer
    [InlineData(1.4f, UNITSTATE.KNOCKDOWNGROUNDED, -0.5f, UNITSTATE.IDLE, "GroundPunch")] // the nearer one is behind
    public void GroundAttacksNeedTheNearestEnemyInFrontLyingWithinReach(float downX, UNITSTATE downState, float otherX, UNITSTATE otherState, string expected)
    {
        using var fx = new FighterFixture();
        fx.Stick(-1f);
        fx.Stick(0f);
        fx.AddEnemy(downX, downState);
        // An otherX of 0 means there is no second enemy. In the last two rows the second one is
        // nearer than 1.4: at 0.8 it stands in front and turns the press into Punch1, at -0.5 it
        // is behind and does not count.
        if (otherX != 0f) fx.AddEnemy(otherX, otherState);

        fx.Press("Punch");

        Assert.Equal(expected, fx.Fired());
    }

    [Theory]
    [InlineData(-1f, 1f)] // stick left → face Left → box toward +X
    [InlineData(1f, -1f)] // stick right → face Right → box toward -X
    public void TheHitBoxSitsOnTheSideTheAttackFaces(float stickX, float frontX)
    {
        using var fx = new FighterFixture();
        fx.Stick(stickX);
        fx.Stick(0f);
        var front = fx.AddTarget(frontX);
        var behind = fx.AddTarget(-frontX);
        // Same spot as the front target, so only the layer can keep it from being hit.
        var wrongLayer = fx.AddTarget(frontX, layer: GameLayers.Environment);
        var breakable = fx.AddTarget(frontX, layer: GameLayers.DestroyableObject, z: 0.9f); // inside the 2 m depth

        fx.Press("Punch");
        // The press alone hits nothing; the box is checked when the hit-frame message arrives.
        fx.HitFrame();

        Assert.Single(front.Hits);
        Assert.Single(breakable.Hits);
        Assert.Empty(behind.Hits);
        Assert.Empty(wrongLayer.Hits);
        Assert.True(fx.Combat.targetHit);
        Assert.Same(fx.Root, front.Hits[0].inflictor);
    }

    [Fact]
    public void The_body_follows_the_stick_one_event_late_while_attacks_face_at_once()
    {
        using var fx = new FighterFixture();

        fx.Stick(-1f);
        Assert.Equal(DIRECTION.Left, fx.Combat.currentDirection);
        // No direction has reached the body yet, so it still holds the enum's zero value.
        Assert.Equal((DIRECTION)0, fx.Movement.currentDirection);

        fx.Stick(1f);
        Assert.Equal(DIRECTION.Right, fx.Combat.currentDirection);
        Assert.Equal(DIRECTION.Left, fx.Movement.currentDirection);
        Assert.Equal(DIRECTION.Left, fx.UnitAnimator.currentDirection);

        fx.Stick(0f);
        Assert.Equal(DIRECTION.Right, fx.Movement.currentDirection);
        Assert.Equal(DIRECTION.Right, fx.Combat.currentDirection); // zero x changes nothing

        // Right looks along +Z, the way the body already looks; now a full reversal to Left.
        fx.Stick(-1f);
        // This second event hands Left to the body; without it the body would keep looking along
        // +Z.
        fx.Stick(0f);
        fx.StepSeconds(0.1f);
        Assert.True(fx.Root.Transform.Forward.Z > -0.9f, "a reversal takes about 0.21 s");
        fx.StepSeconds(0.2f);
        Assert.Equal(-1f, fx.Root.Transform.Forward.Z, 3);
    }
}
