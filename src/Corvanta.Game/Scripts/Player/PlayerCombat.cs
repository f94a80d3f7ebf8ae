using System.Collections.Generic;
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Timing;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Units;
using Shaker = Corvanta.Game.Scripts.Camera.CamShake;

namespace Corvanta.Game.Scripts.Player;

/// <summary>
/// The player's attacking and receiving side: turns punch and kick input into combos, running,
/// ground and jump attacks, tests hit boxes on the attack's active frame, and takes hits.
/// Attacks take the fighter out of the movement states; <see cref="Ready"/> brings it back.
/// </summary>
public sealed class PlayerCombat : Component, IDamagable<DamageObject>
{
    public Transform? weaponBone;
    public UnitAnimator? animator;
    public UnitState? playerState;
    public Rigidbody? rb;
    public int EnemyLayer;
    public int DestroyableObjectLayer;
    public int EnvironmentLayer;
    public LayerMask HitLayerMask;

    public DamageObject[]? PunchCombo;
    public DamageObject[]? KickCombo;
    public DamageObject? JumpKickData;
    public DamageObject? GroundPunchData;
    public DamageObject? GroundKickData;
    public DamageObject? RunningPunch;
    public DamageObject? RunningKick;
    /// <summary>Depth of every hit box: fighters a little in front or behind in Z are still reached.</summary>
    public float hitZRange = 2f;
    public float GroundAttackDistance = 1.5f;
    public bool comboContinueOnHit = true;
    public bool resetComboChainOnChangeCombo;

    public bool blockAttacksFromBehind;
    public bool invulnerableDuringJump;
    public float hitRecoveryTime = 0.4f;
    public float hitThreshold = 0.2f;
    public float hitKnockBackForce = 1.5f;
    public int knockdownHitCount = 3;
    public int hitKnockDownResetTime = 2;
    public float KnockdownTimeout;
    public float KnockdownUpForce = 5f;
    public float KnockbackForce = 4f;
    public float KnockdownStandUpTime = 0.8f;
    public string knockdownVoiceSFX = "";
    public string hitVoiceSFX = "";
    public string deathVoiceSFX = "";
    public string defenceHitSFX = "";
    public string dropSFX = "";

    public DIRECTION currentDirection;
    public int attackNum = -1;
    public DamageObject? lastAttack;
    public float lastAttackTime;
    public string? lastAttackInput;
    public DIRECTION lastAttackDirection;
    public bool continuePunchCombo;
    public bool continueKickCombo;
    public bool targetHit;
    public bool isGrounded;
    public Vector3 fixedVelocity;
    public bool updateVelocity;
    public SceneObject? itemInRange;
    public int hitKnockDownCount;
    public float LastHitTime;
    public bool isDead;

    public List<UNITSTATE> AttackStates = new()
    {
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.DEFEND,
    };
    public List<UNITSTATE> HitableStates = new()
    {
        UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.LAND, UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.THROW,
        UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.GROUNDKICK, UNITSTATE.GROUNDPUNCH,
    };
    public List<UNITSTATE> DefendStates = new() { UNITSTATE.IDLE, UNITSTATE.DEFEND, UNITSTATE.WALK, UNITSTATE.RUN };
    public List<UNITSTATE> MovementStates = new()
    {
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND, UNITSTATE.DEFEND,
    };

    // Reused by every hit test so that attacks allocate nothing.
    private readonly List<Collider> overlaps = new();
    private readonly List<SceneObject> jumpKickVictims = new();

    protected override void OnEnabled()
    {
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
        animator ??= GetComponentInChildren<UnitAnimator>();
        playerState ??= GetComponent<UnitState>();
        rb ??= GetComponent<Rigidbody>();

        var layers = World.Physics.Layers;
        EnemyLayer = layers.IndexOf("Enemy");
        DestroyableObjectLayer = layers.IndexOf("DestroyableObject");
        EnvironmentLayer = layers.IndexOf("Environment");
        HitLayerMask = LayerMask.Of(EnemyLayer) | LayerMask.Of(DestroyableObjectLayer);

        if (animator is null) Log.Error("No player animator found inside " + Name);
        if (playerState is null) Log.Error("No playerState component found on " + Name);
        if (rb is null) Log.Error("No rigidbody component found on " + Name);

        if (!invulnerableDuringJump)
        {
            HitableStates.Add(UNITSTATE.JUMPING);
            HitableStates.Add(UNITSTATE.JUMPKICK);
        }
    }

    private UNITSTATE State => playerState?.currentState ?? UNITSTATE.IDLE;

    private void SetState(UNITSTATE state) => playerState?.SetState(state);

    protected override void OnFrame()
    {
        if (animator?.animator is { } engineAnimator) isGrounded = engineAnimator.GetBool("isGrounded");
        Defend(InputManager.defendKeyDown);
    }

    protected override void OnPhysicsStep()
    {
        if (!updateVelocity) return;
        if (rb is not null) rb.Velocity = fixedVelocity;
        updateVelocity = false;
    }

    // Clips that travel (a lunging punch) move the model; the whole fighter follows, mirrored by the facing.
    protected override void OnAfterFrame()
    {
        var engineAnimator = animator?.animator;
        if (engineAnimator is null || !engineAnimator.ApplyRootMotion) return;
        var model = engineAnimator.Transform;
        var p = model.LocalPosition;
        if (p.LengthSquared() < 1e-10f) return;
        model.LocalPosition = Vector3.Zero;
        Transform.Position += p * -(int)currentDirection;
    }

    // ---- attack input ----

    /// <summary>Attack facing follows the stick at once, unlike the body's turning, which lags one event.</summary>
    public void OnDirectionInputEvent(Vector2 inputVector, bool doubleTapActive)
    {
        if (!MovementStates.Contains(State)) return;
        if (inputVector.X != 0f) currentDirection = (DIRECTION)Math.Sign(-inputVector.X);
    }

    /// <summary>Picks the attack the current state allows; the first matching rule wins.</summary>
    public void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (playerState is null || isDead || !AttackStates.Contains(State)) return;
        var press = buttonState == BUTTONSTATE.PRESS;
        var punch = press && action == "Punch";
        var kick = press && action == "Kick";
        var state = State;

        if (punch && state == UNITSTATE.RUN && isGrounded)
        {
            animator?.SetAnimatorBool("Run", false);
            if (HasTrigger(RunningPunch)) doAttack(RunningPunch!, UNITSTATE.ATTACK, "Punch");
            return;
        }
        if (kick && state == UNITSTATE.RUN && isGrounded)
        {
            animator?.SetAnimatorBool("Run", false);
            if (HasTrigger(RunningKick)) doAttack(RunningKick!, UNITSTATE.ATTACK, "Kick");
            return;
        }
        // Picking up and swinging weapons come with the weapons themselves.
        if (punch && state != UNITSTATE.PUNCH && isGrounded && NearbyEnemyDown())
        {
            if (HasTrigger(GroundPunchData)) doAttack(GroundPunchData!, UNITSTATE.GROUNDPUNCH, "Punch");
            return;
        }
        if (kick && state != UNITSTATE.KICK && isGrounded && NearbyEnemyDown())
        {
            if (HasTrigger(GroundKickData)) doAttack(GroundKickData!, UNITSTATE.GROUNDKICK, "Kick");
            return;
        }

        if (resetComboChainOnChangeCombo && action != lastAttackInput) attackNum = -1;

        var inCombo = state == UNITSTATE.PUNCH || state == UNITSTATE.KICK;
        if (punch && !inCombo && isGrounded)
        {
            attackNum = NextChainIndex(continuePunchCombo, PunchCombo);
            var step = ElementAt(PunchCombo, attackNum);
            if (HasTrigger(step)) doAttack(step!, UNITSTATE.PUNCH, "Punch");
            return;
        }
        if (punch && state == UNITSTATE.PUNCH && !continuePunchCombo && isGrounded && attackNum < Length(PunchCombo) - 1)
        {
            continuePunchCombo = true;
            continueKickCombo = false;
            return;
        }
        if ((punch || kick) && !isGrounded)
        {
            if (HasTrigger(JumpKickData))
            {
                doAttack(JumpKickData!, UNITSTATE.JUMPKICK, "Kick");
                StartRoutine(JumpKickRoutine(), nameof(JumpKickRoutine));
            }
            return;
        }
        if (kick && !inCombo && isGrounded)
        {
            attackNum = NextChainIndex(continueKickCombo, KickCombo);
            // Kick chains are expected to be fully configured, so the trigger is not checked here.
            var step = ElementAt(KickCombo, attackNum);
            if (step is not null) doAttack(step, UNITSTATE.KICK, "Kick");
            return;
        }
        if (kick && state == UNITSTATE.KICK && !continueKickCombo && isGrounded && attackNum < Length(KickCombo) - 1)
        {
            continuePunchCombo = false;
            continueKickCombo = true;
        }
    }

    /// <summary>Inside the last attack's window the chain goes on; otherwise it starts again at 0.</summary>
    private int NextChainIndex(bool buffered, DamageObject[]? chain)
    {
        if (lastAttack is not null && Time.Time < lastAttackTime + lastAttack.duration + lastAttack.comboResetTime
            && !buffered && attackNum < Length(chain) - 1)
            return attackNum + 1;
        return 0;
    }

    private static int Length(DamageObject[]? chain) => chain?.Length ?? 0;

    private static DamageObject? ElementAt(DamageObject[]? chain, int index) =>
        chain is not null && index >= 0 && index < chain.Length ? chain[index] : null;

    private static bool HasTrigger(DamageObject? d) => d is not null && !string.IsNullOrEmpty(d.animTrigger);

    public void doAttack(DamageObject damageObject, UNITSTATE state, string inputAction)
    {
        animator?.SetAnimatorTrigger(damageObject.animTrigger);
        SetState(state);
        lastAttack = damageObject;
        damageObject.inflictor = Owner;
        lastAttackTime = Time.Time;
        lastAttackInput = inputAction;
        lastAttackDirection = currentDirection;
        TurnToDir(currentDirection);
        if (isGrounded) SetVelocity(Vector3.Zero);
        if (damageObject.forwardForce > 0f) animator?.AddForce(damageObject.forwardForce);
        // The jump kick has no timed end: landing ends it.
        if (state != UNITSTATE.JUMPKICK) CallLater(nameof(Ready), damageObject.duration);
    }

    /// <summary>End of an action: starts the buffered combo step, or returns to idle.</summary>
    public void Ready()
    {
        if (comboContinueOnHit && !targetHit)
        {
            continuePunchCombo = false;
            continueKickCombo = false;
            lastAttackTime = 0f;
        }
        if (continuePunchCombo) ContinueChain(PunchCombo, UNITSTATE.PUNCH, "Punch");
        else if (continueKickCombo) ContinueChain(KickCombo, UNITSTATE.KICK, "Kick");
        else SetState(UNITSTATE.IDLE);
    }

    private void ContinueChain(DamageObject[]? chain, UNITSTATE state, string inputAction)
    {
        continuePunchCombo = false;
        continueKickCombo = false;
        attackNum = attackNum < Length(chain) - 1 ? attackNum + 1 : 0;
        var step = ElementAt(chain, attackNum);
        if (HasTrigger(step)) doAttack(step!, state, inputAction);
    }

    // ---- hit tests ----

    /// <summary>The attack's active frame: everything damageable in the box in front takes the hit.</summary>
    public void CheckForHit()
    {
        if (lastAttack is null) return;
        var count = OverlapAttackBox(lastAttack, lastAttackDirection);
        for (var i = 0; i < count; i++)
        {
            var target = overlaps[i].Owner.GetComponent<IDamagable<DamageObject>>();
            if (target is null) continue;
            target.Hit(lastAttack);
            targetHit = true;
        }
        if (count == 0) targetHit = false;
    }

    private int OverlapAttackBox(DamageObject d, DIRECTION facing)
    {
        var center = Transform.Position + new Vector3(d.collDistance * (int)facing, d.collHeight, 0f);
        var halfExtents = new Vector3(d.CollSize / 2f, d.CollSize / 2f, hitZRange / 2f);
        return World.Physics.OverlapBox(center, halfExtents, HitLayerMask, overlaps);
    }

    /// <summary>Hits everything the flying kick passes through, each target once, until the kick ends.</summary>
    public IEnumerator<Wait> JumpKickRoutine()
    {
        animator?.SetAnimatorBool("JumpKickActive", true);
        jumpKickVictims.Clear();
        yield return Wait.Seconds(0.1f);
        while (State == UNITSTATE.JUMPKICK)
        {
            if (lastAttack is not null)
            {
                var count = OverlapAttackBox(lastAttack, currentDirection);
                for (var i = 0; i < count; i++)
                {
                    var victim = overlaps[i].Owner;
                    if (jumpKickVictims.Contains(victim)) continue;
                    jumpKickVictims.Add(victim);
                    var target = victim.GetComponent<IDamagable<DamageObject>>();
                    if (target is null) continue;
                    target.Hit(lastAttack);
                    ShakeCamera(0.1f);
                }
            }
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Ground attacks need the nearest enemy in front, within reach, to be lying down.</summary>
    public bool NearbyEnemyDown()
    {
        var enemies = EnemyManager.activeEnemies;
        SceneObject? nearest = null;
        var nearestDistance = GroundAttackDistance;
        var position = Transform.Position;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.Exists() || !isFacingTarget(enemy)) continue;
            var distance = Vector3.Distance(position, enemy.Transform.Position);
            if (distance < nearestDistance)
            {
                nearest = enemy;
                nearestDistance = distance;
            }
        }
        if (nearest is null || nearest.GetComponent<EnemyAI>() is null) return false;
        return nearest.GetComponent<EnemyActions>()?.enemyState == UNITSTATE.KNOCKDOWNGROUNDED;
    }

    public bool isFacingTarget(SceneObject g)
    {
        var x = g.Transform.Position.X;
        var own = Transform.Position.X;
        return currentDirection == DIRECTION.Left ? x > own : currentDirection == DIRECTION.Right && x < own;
    }

    /// <summary>Turns the body at once; attacks never wait for the gradual turn of the movement.</summary>
    public void TurnToDir(DIRECTION dir)
    {
        if (dir != DIRECTION.Left && dir != DIRECTION.Right) return;
        Transform.LookAlong(Vector3.UnitZ * -(int)dir);
    }

    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    // ---- defence, hits and death ----

    /// <summary>Per-frame block: holding defend in a free state stops the fighter and holds DEFEND.</summary>
    public void Defend(bool defend)
    {
        if (!DefendStates.Contains(State)) return;
        animator?.SetAnimatorBool("Defend", defend);
        if (defend)
        {
            TurnToDir(currentDirection);
            SetVelocity(Vector3.Zero);
            SetState(UNITSTATE.DEFEND);
            animator?.SetAnimatorBool("Run", false);
        }
        else if (State == UNITSTATE.DEFEND) SetState(UNITSTATE.IDLE);
    }

    /// <summary>
    /// Part of the hit interface so that enemy attacks can already address the player; recoil,
    /// knockdown and damage arrive with the enemies' attacks, and until then a hit changes nothing.
    /// </summary>
    public void Hit(DamageObject d) { }

    public void ItemInRange(SceneObject item) => itemInRange = item;

    public void ItemOutOfRange(SceneObject item)
    {
        if (itemInRange == item) itemInRange = null;
    }

    /// <summary>Answers the health system's death notice: everything the fighter was doing stops.</summary>
    public void Death()
    {
        if (isDead) return;
        isDead = true;
        StopAllRoutines();
        animator?.StopAllRoutines();
        CancelCalls();
        SetVelocity(Vector3.Zero);
        animator?.SetAnimatorBool("Death", true);
        EnemyManager.PlayerHasDied();
    }

    private void ShakeCamera(float intensity) => World.Rendering.MainCamera?.GetComponent<Shaker>()?.Shake(intensity);
}
