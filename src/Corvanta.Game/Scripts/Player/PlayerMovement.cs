/*
 * Drives a fighter's Rigidbody from input in two stages. Input events only record the stick
 * vector, a pending jump, the facing or a RUN state; the physics step then reads these and writes
 * the velocity. Each step picks one path in a fixed order: defend, pending jump, landing, then
 * ground or air movement, with the body turning a little toward the facing. All of it is gated by
 * CanAct, so a unit state outside MovementStates, or death, stops both stages. World velocity is
 * the stick vector negated on both axes.
 */
using System.Collections.Generic;
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Content.Animation;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Scripts.Player;

/// <summary>
/// Turns stick and jump input into the fighter's velocity: walking and running in two
/// dimensions, jumps with a little air control, the short landing recovery, and turning the
/// body toward the facing. It acts only in the movement states; attacks, hits and knockdowns
/// drive the body themselves.
/// </summary>
public sealed class PlayerMovement : Component
{
    public UnitAnimator? animator;
    public Rigidbody? rb;
    public UnitState? playerState;
    public CapsuleCollider? capsule;
    public float walkSpeed = 3f;
    public float runSpeed = 6f;
    public float ZSpeed = 1.5f;
    public float JumpForce = 8f;
    public bool AllowDepthJumping;
    /// <summary>
    /// Multiplies AirMaxSpeed rather than standing alone: 3 × 3 gives 9 units per second squared,
    /// so full air speed takes 1/3 of a second from rest.
    /// </summary>
    public float AirAcceleration = 3f;
    public float AirMaxSpeed = 3f;
    /// <summary>
    /// Radians per second, as is jumpRotationSpeed. At a 0.02 s step, 15 gives 0.3 rad per step, so
    /// a half turn takes 11 steps.
    /// </summary>
    public float rotationSpeed = 15f;
    public float jumpRotationSpeed = 30f;
    public float lookAheadDistance = 0.2f;
    public float landRecoveryTime = 0.1f;
    public float landTime;
    /// <summary>Ground and walls; must not include the fighter's own layer.</summary>
    public LayerMask CollisionLayer;
    public string jumpUpVoice = "";
    public string jumpLandVoice = "";
    public DIRECTION currentDirection;
    public Vector2 inputDirection;
    public bool jumpInProgress;
    public bool isDead;
    public bool JumpNextFixedUpdate;
    /// <summary>
    /// Taken off the vertical velocity once per physics step while falling, not scaled by time, so
    /// changing the step length changes how fast falls build up.
    /// </summary>
    public float jumpDownwardsForce = 0.3f;
    public List<UNITSTATE> MovementStates = new()
    {
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND, UNITSTATE.DEFEND,
    };

    // Sized up front: a unit's first query would otherwise grow it mid-fight.
    private readonly List<Collider> wallHits = new(16);

    protected override void OnEnabled()
    {
        // Must stay paired with the removals in OnDisabled, or a disabled fighter would go on
        // receiving input and a re-enabled one would handle each event twice.
        InputManager.onInputEvent += OnInputEvent;
        InputManager.onDirectionInputEvent += OnDirectionInputEvent;
    }

    protected override void OnDisabled()
    {
        InputManager.onInputEvent -= OnInputEvent;
        InputManager.onDirectionInputEvent -= OnDirectionInputEvent;
    }

    protected override void OnStarted()
    {
        // References that are already assigned are kept. A missing one is logged but does not stop
        // the component: without a capsule, for instance, both collision tests return false and
        // the fighter counts as airborne.
        animator ??= GetComponentInChildren<UnitAnimator>();
        rb ??= GetComponent<Rigidbody>();
        playerState ??= GetComponent<UnitState>();
        capsule ??= GetComponent<CapsuleCollider>();
        if (animator is null) Log.Error("No animator found inside " + Name);
        if (rb is null) Log.Error("No Rigidbody component found on " + Name);
        if (playerState is null) Log.Error("No UnitState component found on " + Name);
        if (capsule is null) Log.Error("No Capsule Collider found on " + Name);
    }

    private UNITSTATE State => playerState?.currentState ?? UNITSTATE.IDLE;

    private void SetState(UNITSTATE state) => playerState?.SetState(state);

    /// <summary>
    /// The null check is needed because State reads IDLE when there is no UnitState, and IDLE is in
    /// the default MovementStates.
    /// </summary>
    private bool CanAct => playerState is not null && !isDead && MovementStates.Contains(State);

    public void OnDirectionInputEvent(Vector2 dir, bool doubleTapActive)
    {
        // A dropped event leaves inputDirection at its last accepted value, and movement resumes
        // from that value once CanAct is true again.
        if (!CanAct) return;
        // The facing follows the previous event, not this one: a tap that flips the stick and
        // lets go at once does not turn the fighter.
        if (inputDirection.X != 0f) SetDirection((DIRECTION)Math.Sign(-inputDirection.X));
        inputDirection = dir;
        if (doubleTapActive && IsGrounded() && dir.X != 0f) SetState(UNITSTATE.RUN);
    }

    public void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (!CanAct) return;
        // The ground test reaches below the feet and can still pass just after take-off, so the
        // JUMPING check keeps a second press from queuing another jump.
        if (action == InputActions.Jump && buttonState == BUTTONSTATE.PRESS && IsGrounded() && State != UNITSTATE.JUMPING)
            JumpNextFixedUpdate = true;
        // Any edge of "Run" starts the run; it ends when the stick is let go.
        if (action == InputActions.Run) SetState(UNITSTATE.RUN);
    }

    protected override void OnPhysicsStep()
    {
        if (!CanAct || rb is null) return;
        // Leaves before any velocity is written, so a defending fighter can turn but not walk, and
        // a pending jump waits until the state changes.
        if (State == UNITSTATE.DEFEND)
        {
            TurnToCurrentDirection();
            return;
        }
        if (JumpNextFixedUpdate)
        {
            Jump();
            return;
        }
        // Any ground contact while jumpInProgress is set counts as a landing, whatever the
        // vertical velocity. Take-off therefore has to clear the 0.1 reach of IsGrounded before
        // the next step.
        if (jumpInProgress && IsGrounded())
        {
            HasLanded();
            return;
        }
        // Runs before the movement below, so the step that ends the recovery can already move the
        // fighter.
        if (State == UNITSTATE.LAND && Time.Time - landTime > landRecoveryTime) SetState(UNITSTATE.IDLE);

        var grounded = IsGrounded();
        animator?.SetAnimatorBool(FighterAnimation.Param.IsGrounded, grounded);
        if (grounded)
        {
            animator?.SetAnimatorBool(FighterAnimation.Param.Falling, false);
            MoveGrounded();
        }
        else MoveAirborne();

        TurnToCurrentDirection();
    }

    private void MoveGrounded()
    {
        if (State == UNITSTATE.LAND) return;
        var velocity = rb!.Velocity;
        // The whole velocity is replaced below, so the vertical part is carried over by hand with
        // one step of gravity added.
        var fall = velocity.Y + World.Physics.Gravity.Y * Time.PhysicsStep;
        if (inputDirection.LengthSquared() > 0f && !WallInFront())
        {
            var speed = State == UNITSTATE.RUN ? runSpeed : walkSpeed;
            // Running changes only the X speed; depth uses ZSpeed in both gaits. With the stick at
            // (1, 1), a run gives X = -6 and Z = -1.5.
            rb.Velocity = new Vector3(-inputDirection.X * speed, fall, -inputDirection.Y * ZSpeed);
            animator?.SetAnimatorFloat(FighterAnimation.Param.MovementSpeed, rb.Velocity.Length());
        }
        else
        {
            rb.Velocity = new Vector3(0f, fall, 0f);
            animator?.SetAnimatorFloat(FighterAnimation.Param.MovementSpeed, 0f);
            // Letting go of the stick, or meeting a wall, is what ends RUN here.
            SetState(UNITSTATE.IDLE);
        }
        animator?.SetAnimatorBool(FighterAnimation.Param.Run, State == UNITSTATE.RUN);
    }

    private void MoveAirborne()
    {
        var velocity = rb!.Velocity;
        if (velocity.Y < 0.1f && State != UNITSTATE.KNOCKDOWN) animator?.SetAnimatorBool(FighterAnimation.Param.Falling, true);
        if (WallInFront()) return;
        // Rounding makes air control all or nothing: a stick at 0.5 or less gives 0, at 0.6 it
        // gives full push.
        var d = Math.Clamp(MathF.Round(-inputDirection.X, MidpointRounding.ToEven), -1f, 1f);
        var x = Math.Clamp(velocity.X + d * AirMaxSpeed * Time.PhysicsStep * AirAcceleration, -AirMaxSpeed, AirMaxSpeed);
        var y = velocity.Y <= 0f ? velocity.Y - jumpDownwardsForce : velocity.Y;
        var z = AllowDepthJumping ? -inputDirection.Y * ZSpeed : 0f;
        rb.Velocity = new Vector3(x, y, z);
    }

    private void Jump()
    {
        SetState(UNITSTATE.JUMPING);
        JumpNextFixedUpdate = false;
        jumpInProgress = true;
        // Horizontal speed is dropped at take-off, so even a running jump starts straight up and
        // gains sideways speed only through MoveAirborne.
        rb!.Velocity = new Vector3(0f, JumpForce, 0f);
        if (animator is not null)
        {
            animator.SetAnimatorBool(FighterAnimation.Param.JumpInProgress, true);
            animator.SetAnimatorBool(FighterAnimation.Param.Run, false);
            animator.SetAnimatorTrigger(FighterAnimation.Param.JumpUp);
            animator.ShowDustEffectJump();
        }
        if (jumpUpVoice.Length > 0) GlobalAudioPlayer.PlaySFXAtPosition(jumpUpVoice, Transform.Position);
    }

    private void HasLanded()
    {
        jumpInProgress = false;
        SetState(UNITSTATE.LAND);
        rb!.Velocity = Vector3.Zero;
        landTime = Time.Time;
        if (animator is not null)
        {
            animator.SetAnimatorFloat(FighterAnimation.Param.MovementSpeed, 0f);
            animator.SetAnimatorBool(FighterAnimation.Param.JumpInProgress, false);
            animator.SetAnimatorBool(FighterAnimation.Param.JumpKickActive, false);
            animator.SetAnimatorBool(FighterAnimation.Param.Falling, false);
            animator.ShowDustEffectLand();
        }
        GlobalAudioPlayer.PlaySFX("FootStep");
        if (jumpLandVoice.Length > 0) GlobalAudioPlayer.PlaySFXAtPosition(jumpLandVoice, Transform.Position);
    }

    /// <summary>Ground test: a capsule whose lower sphere reaches 0.1 m below the feet.</summary>
    public bool IsGrounded()
    {
        if (capsule is null) return false;
        var position = Transform.Position;
        return World.Physics.CheckCapsule(position + capsule.Center, position + Vector3.UnitY * (capsule.Radius - 0.1f), capsule.Radius, CollisionLayer);
    }

    /// <summary>Wall test: a sphere a short step ahead in the direction of travel.</summary>
    public bool WallInFront()
    {
        if (capsule is null) return false;
        var ahead = new Vector3(-inputDirection.X, 0f, -inputDirection.Y) * lookAheadDistance;
        // The extra 0.1 lifts the sphere off the floor, which may share CollisionLayer and would
        // otherwise register as a wall. The offset scales with the stick, so half deflection looks
        // only 0.1 ahead.
        var center = Transform.Position + Vector3.UnitY * (capsule.Radius + 0.1f) + ahead;
        return World.Physics.OverlapSphere(center, capsule.Radius, CollisionLayer, wallHits) > 0;
    }

    public void SetDirection(DIRECTION dir)
    {
        currentDirection = dir;
        animator?.SetDirection(dir);
    }

    public DIRECTION getCurrentDirection() => currentDirection;

    public void updateDirection() => TurnToCurrentDirection();

    /// <summary>
    /// Clears only the flag, so the next ground contact skips HasLanded, along with its LAND state,
    /// effects and animator resets.
    /// </summary>
    public void CancelJump() => jumpInProgress = false;

    public void Death()
    {
        isDead = true;
        if (rb is not null) rb.Velocity = Vector3.Zero;
    }

    /// <summary>One turning step toward the facing, by at most the turn rate times the physics step.</summary>
    private void TurnToCurrentDirection()
    {
        if (currentDirection != DIRECTION.Left && currentDirection != DIRECTION.Right) return;
        var rate = jumpInProgress ? jumpRotationSpeed : rotationSpeed;
        var forward = Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z);
        // Yaw is measured from +Z: a direction value of -1 gives 0, and 1 gives pi.
        var target = MathF.Atan2(0f, -(int)currentDirection);
        // Wrapped below to take the short way round: from -3.0 to pi the raw 6.14 becomes -0.14.
        var delta = target - current;
        while (delta > MathF.PI) delta -= 2f * MathF.PI;
        while (delta < -MathF.PI) delta += 2f * MathF.PI;
        var step = rate * Time.PhysicsStep;
        var yaw = MathF.Abs(delta) <= step ? target : current + MathF.Sign(delta) * step;
        Transform.LookAlong(new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)));
    }
}
