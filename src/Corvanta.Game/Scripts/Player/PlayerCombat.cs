using System.Collections.Generic;
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Timing;
using Corvanta.Game.Content.Animation;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Items.Baseclass;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Game.Scripts.UI;
using Corvanta.Game.Scripts.Units;
using Shaker = Corvanta.Game.Scripts.Camera.CamShake;

namespace Corvanta.Game.Scripts.Player;

/// <summary>
/// The player's attacking and receiving side: turns punch and kick input into combos, running,
/// ground and jump attacks, tests hit boxes on the attack's active frame, picks up and swings
/// weapons, and takes hits: blocks, recoils, knockdowns and death with the game-over that follows.
/// Attacks take the fighter out of the movement states; <see cref="Ready"/> brings it back.
/// </summary>
public sealed class PlayerCombat : Component, IDamagable<DamageObject>
{
    /// <summary>Stats counter of hits that got through to the player.</summary>
    public const string HitsTakenCounter = "hitsTaken";
    /// <summary>Stats counter of hits the player blocked.</summary>
    public const string BlocksCounter = "blocks";
    /// <summary>Stats counter of the player's knockdowns.</summary>
    public const string KnockdownsCounter = "playerKnockdowns";
    /// <summary>Online rounds the opponent took.</summary>
    public const string RoundsLostCounter = "roundsLost";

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
    public Weapon? currentWeapon;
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
    // Sized up front (at start, for the crowd): a unit's first query would otherwise grow it mid-fight.
    private readonly List<Collider> overlaps = new(16);
    private readonly List<SceneObject> jumpKickVictims = new(16);
    // Knock-downs, jump kicks and spent weapons come with every fight; their routine bodies rest
    // between runs, and a knock-down cut short by the next one goes back to rest too.
    private RoutineSlot? knockDowns, jumpKicks, weaponRemovals, restarts;
    private SceneObject? nextAttacker;
    private float nextRemovalDelay;

    private RoutineSlot KnockDowns => knockDowns ??= new RoutineSlot(this, nameof(KnockDownSequence), KnockDownRuns, restsWhenStopped: true);
    private RoutineSlot JumpKicks => jumpKicks ??= new RoutineSlot(this, nameof(JumpKickRoutine), JumpKickRoutine);
    private RoutineSlot WeaponRemovals => weaponRemovals ??= new RoutineSlot(this, nameof(RemoveWeapon), RemoveWeaponRuns);
    private RoutineSlot Restarts => restarts ??= new RoutineSlot(this, nameof(RestartRoutine), RestartRoutine);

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
        var crowd = FightCrowd.Room(World, 16, 4, 256);
        overlaps.EnsureCapacity(crowd);
        jumpKickVictims.EnsureCapacity(crowd);
        // A crowd's beaten enemies lie on the default layer until they are gone.
        World.Physics.MakeRoomOnLayer(GameLayers.Default, FightCrowd.Enemies(World));
        animator ??= GetComponentInChildren<UnitAnimator>();
        playerState ??= GetComponent<UnitState>();
        rb ??= GetComponent<Rigidbody>();
        KnockDowns.Prepare(1);
        JumpKicks.Prepare(1);
        // A weapon used up while the last one's removal is still on its way.
        WeaponRemovals.Prepare(2);
        Restarts.Prepare(1);

        EnemyLayer = GameLayers.Enemy;
        DestroyableObjectLayer = GameLayers.DestroyableObject;
        EnvironmentLayer = GameLayers.Environment;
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
        if (animator?.animator is { } engineAnimator) isGrounded = engineAnimator.GetBool(FighterAnimation.Param.IsGrounded);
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
        var punch = press && action == InputActions.Punch;
        var kick = press && action == InputActions.Kick;
        var state = State;

        if (punch && state == UNITSTATE.RUN && isGrounded)
        {
            animator?.SetAnimatorBool(FighterAnimation.Param.Run, false);
            if (HasTrigger(RunningPunch)) doAttack(RunningPunch!, UNITSTATE.ATTACK, InputActions.Punch);
            return;
        }
        if (kick && state == UNITSTATE.RUN && isGrounded)
        {
            animator?.SetAnimatorBool(FighterAnimation.Param.Run, false);
            if (HasTrigger(RunningKick)) doAttack(RunningKick!, UNITSTATE.ATTACK, InputActions.Kick);
            return;
        }
        if (punch && itemInRange.Exists() && isGrounded && currentWeapon is null)
        {
            interactWithItem();
            return;
        }
        // While a weapon is held, punch swings it; kick still kicks.
        if (punch && isGrounded && currentWeapon is not null)
        {
            useCurrentWeapon();
            return;
        }
        if (punch && state != UNITSTATE.PUNCH && isGrounded && NearbyEnemyDown())
        {
            if (HasTrigger(GroundPunchData)) doAttack(GroundPunchData!, UNITSTATE.GROUNDPUNCH, InputActions.Punch);
            return;
        }
        if (kick && state != UNITSTATE.KICK && isGrounded && NearbyEnemyDown())
        {
            if (HasTrigger(GroundKickData)) doAttack(GroundKickData!, UNITSTATE.GROUNDKICK, InputActions.Kick);
            return;
        }

        if (resetComboChainOnChangeCombo && action != lastAttackInput) attackNum = -1;

        var inCombo = state == UNITSTATE.PUNCH || state == UNITSTATE.KICK;
        if (punch && !inCombo && isGrounded)
        {
            attackNum = NextChainIndex(continuePunchCombo, PunchCombo);
            var step = ElementAt(PunchCombo, attackNum);
            if (HasTrigger(step)) doAttack(step!, UNITSTATE.PUNCH, InputActions.Punch);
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
                doAttack(JumpKickData!, UNITSTATE.JUMPKICK, InputActions.Kick);
                JumpKicks.Start();
            }
            return;
        }
        if (kick && !inCombo && isGrounded)
        {
            attackNum = NextChainIndex(continueKickCombo, KickCombo);
            // Kick chains are expected to be fully configured, so the trigger is not checked here.
            var step = ElementAt(KickCombo, attackNum);
            if (step is not null) doAttack(step, UNITSTATE.KICK, InputActions.Kick);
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
        if (continuePunchCombo) ContinueChain(PunchCombo, UNITSTATE.PUNCH, InputActions.Punch);
        else if (continueKickCombo) ContinueChain(KickCombo, UNITSTATE.KICK, InputActions.Kick);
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
        if (lastAttackInput == "WeaponAttack" && targetHit && currentWeapon is not null) currentWeapon.onHitSomething();
    }

    private int OverlapAttackBox(DamageObject d, DIRECTION facing)
    {
        var center = Transform.Position + new Vector3(d.collDistance * (int)facing, d.collHeight, 0f);
        var halfExtents = new Vector3(d.CollSize / 2f, d.CollSize / 2f, hitZRange / 2f);
        return World.Physics.OverlapBox(center, halfExtents, HitLayerMask, overlaps);
    }

    // Hits everything the flying kick passes through, each target once, until the kick ends; one kick per turn of the loop.
    private IEnumerator<Wait> JumpKickRoutine()
    {
        while (true)
        {
            yield return Wait.EndOfRun;
            animator?.SetAnimatorBool(FighterAnimation.Param.JumpKickActive, true);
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
        animator?.SetAnimatorBool(FighterAnimation.Param.Defend, defend);
        if (defend)
        {
            TurnToDir(currentDirection);
            SetVelocity(Vector3.Zero);
            SetState(UNITSTATE.DEFEND);
            animator?.SetAnimatorBool(FighterAnimation.Param.Run, false);
        }
        else if (State == UNITSTATE.DEFEND) SetState(UNITSTATE.IDLE);
    }

    /// <summary>
    /// A hit from an enemy, the online opponent or a projectile. Protected for a moment after each
    /// hit that went through; blocked from the front while defending; otherwise damage, then a
    /// recoil or, after a quick series of hits or in the air, a knockdown.
    /// </summary>
    public void Hit(DamageObject d)
    {
        if (Time.Time < LastHitTime + hitThreshold) return;
        if (!HitableStates.Contains(State)) return;
        // A hit ends whatever was scheduled: an attack's Ready, a pick-up.
        CancelCalls();
        ShakeCamera(0.1f);

        var attackerInFront = d.inflictor.Exists() && isFacingTarget(d.inflictor);
        if (State == UNITSTATE.DEFEND && !d.DefenceOverride && (attackerInFront || blockAttacksFromBehind))
        {
            Defend(d);
            return;
        }

        animator?.SetAnimatorBool(FighterAnimation.Param.Defend, false);
        UpdateHitCounter();
        LastHitTime = Time.Time;
        animator?.ShowHitEffect();
        World.Counters.Add(HitsTakenCounter);

        var health = GetComponent<HealthSystem>();
        if (health is not null)
        {
            health.SubstractHealth(d.damage);
            // The health component has already sent Death; no recoil, no sounds.
            if (health.CurrentHp == 0) return;
        }

        var soundAt = Transform.Position + Vector3.UnitY;
        if ((hitKnockDownCount >= knockdownHitCount || !IsGrounded() || d.knockDown) && State != UNITSTATE.KNOCKDOWN)
        {
            hitKnockDownCount = 0;
            StopRoutine(nameof(KnockDownSequence));
            KnockDownSequence(d.inflictor);
            GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, soundAt);
            GlobalAudioPlayer.PlaySFXAtPosition(knockdownVoiceSFX, soundAt);
            return;
        }

        animator?.SetAnimatorTrigger(World.Random.Range(1, 3) == 1 ? FighterAnimation.Param.Hit1 : FighterAnimation.Param.Hit2);
        SetVelocity(Vector3.Zero);
        SetState(UNITSTATE.HIT);
        // The push runs along the model's facing, so backwards means away from an attacker in front.
        animator?.AddForce(attackerInFront ? -1.5f : 1.5f);
        GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, soundAt);
        GlobalAudioPlayer.PlaySFXAtPosition(hitVoiceSFX, soundAt);
        CallLater(nameof(Ready), hitRecoveryTime);
    }

    /// <summary>A blocked hit: no damage and no state change, only a shove back. Blocks are not throttled.</summary>
    public void Defend(DamageObject d)
    {
        animator?.ShowDefendEffect();
        GlobalAudioPlayer.PlaySFXAtPosition(defenceHitSFX, Transform.Position + Vector3.UnitY);
        var inFront = d.inflictor.Exists() && isFacingTarget(d.inflictor);
        animator?.AddForce(inFront ? -hitKnockBackForce : hitKnockBackForce);
        World.Counters.Add(BlocksCounter);
    }

    /// <summary>Hits closer together than the reset time form a series; a long enough pause starts a new one.</summary>
    public void UpdateHitCounter()
    {
        if (Time.Time - LastHitTime < hitKnockDownResetTime) hitKnockDownCount++;
        else hitKnockDownCount = 1;
        LastHitTime = Time.Time;
    }

    /// <summary>
    /// Whether the floor is just below the capsule. Unlike the movement's test this one looks
    /// only for the "Environment" layer, so standing on a prop counts as being in the air.
    /// </summary>
    public bool IsGrounded()
    {
        var capsule = GetComponent<CapsuleCollider>();
        var origin = Transform.Position + (capsule?.Center ?? Vector3.Zero);
        var length = (capsule is null ? 0f : capsule.Bounds.Size.Y / 2f) + 0.1f;
        return World.Physics.Raycast(origin, -Vector3.UnitY, length, LayerMask.Of(EnvironmentLayer), out _);
    }

    /// <summary>Thrown up and away from the attacker, falling, sliding to a stop, lying, standing up.</summary>
    public void KnockDownSequence(SceneObject? attacker)
    {
        nextAttacker = attacker;
        KnockDowns.Start();
    }

    // One knock-down per turn of the loop.
    private IEnumerator<Wait> KnockDownRuns()
    {
        while (true)
        {
            yield return Wait.EndOfRun;
            var attacker = nextAttacker;
            nextAttacker = null;
            SetState(UNITSTATE.KNOCKDOWN);
            World.Counters.Add(KnockdownsCounter);
            animator?.StopPushes();
            yield return Wait.PhysicsStep;
            if (KnockDowns.Stopping) continue;

            var dir = attacker.Exists() && attacker.Transform.Position.X > Transform.Position.X ? DIRECTION.Left : DIRECTION.Right;
            currentDirection = dir;
            TurnToDir(dir);
            if (GetComponent<PlayerMovement>() is { } movement)
            {
                movement.jumpInProgress = false;
                movement.SetDirection(dir);
            }
            animator?.SetAnimatorTrigger(FighterAnimation.Param.KnockDownUp);

            while (IsGrounded())
            {
                SetVelocity(new Vector3(KnockbackForce * -(int)dir, KnockdownUpForce, 0f));
                yield return Wait.PhysicsStep;
                if (KnockDowns.Stopping) break;
            }
            if (KnockDowns.Stopping) continue;
            while (rb is not null && rb.Velocity.Y >= 0f && !KnockDowns.Stopping) yield return Wait.PhysicsStep;
            if (KnockDowns.Stopping) continue;

            animator?.SetAnimatorTrigger(FighterAnimation.Param.KnockDownDown);
            while (!IsGrounded() && !KnockDowns.Stopping) yield return Wait.PhysicsStep;
            if (KnockDowns.Stopping) continue;

            animator?.SetAnimatorTrigger(FighterAnimation.Param.KnockDownEnd);
            ShakeCamera(0.3f);
            animator?.ShowDustEffectLand();
            GlobalAudioPlayer.PlaySFXAtPosition(dropSFX, Transform.Position);

            var from = rb?.Velocity ?? Vector3.Zero;
            var gravityStep = World.Physics.Gravity.Y * Time.PhysicsStep;
            var t = 0f;
            while (t < 1f)
            {
                var vy = rb?.Velocity.Y ?? 0f;
                SetVelocity(Vector3.Lerp(new Vector3(from.X, vy + gravityStep, from.Z), new Vector3(0f, vy, 0f), Math.Clamp(t, 0f, 1f)));
                t += Time.DeltaTime * 2f;
                yield return Wait.NextFrame;
                if (KnockDowns.Stopping) break;
            }
            if (KnockDowns.Stopping) continue;

            SetVelocity(Vector3.Zero);
            yield return Wait.Seconds(KnockdownTimeout);
            if (KnockDowns.Stopping) continue;
            animator?.SetAnimatorTrigger(FighterAnimation.Param.StandUp);
            SetState(UNITSTATE.STANDUP);
            yield return Wait.Seconds(KnockdownStandUpTime);
            if (KnockDowns.Stopping) continue;
            SetState(UNITSTATE.IDLE);
        }
    }

    /// <summary>Answers the health system's death notice: everything the fighter was doing stops, the enemies stand down.</summary>
    public void Death()
    {
        if (isDead) return;
        isDead = true;
        StopAllRoutines();
        animator?.StopAllRoutines();
        CancelCalls();
        SetVelocity(Vector3.Zero);
        GlobalAudioPlayer.PlaySFXAtPosition(deathVoiceSFX, Transform.Position + Vector3.UnitY);
        animator?.SetAnimatorBool(FighterAnimation.Param.Death, true);
        EnemyManager.PlayerHasDied();
        Restarts.Start();
    }

    /// <summary>
    /// After the death has played: the game-over screen in a career level; in the online match
    /// either the lose screen or the next round in a reloaded scene. Without a menu manager it
    /// simply ends. Its body is made at start, so a death allocates nothing.
    /// </summary>
    private IEnumerator<Wait> RestartRoutine()
    {
        while (true)
        {
            yield return Wait.EndOfRun;
            var ui = Registered<UIManager>.First(World);
            ui?.DisableAllScreens();
            yield return Wait.Seconds(2f);
            if (!ui.Exists()) continue;

            if (World.Scenes.Active.Name != OnlineSceneName)
            {
                ui.UI_fader?.Fade(FADE.FadeOut, 1.3f, 0f);
                yield return Wait.Seconds(1.3f);
                if (!ui.Exists()) continue;
                ui.DisableAllScreens();
                ui.ShowMenu("GameOver", true);
                continue;
            }

            var prefs = World.Prefs;
            if (StoredProgress.OpponentRounds(prefs) >= 1)
            {
                ui.ShowMenu("OnlineModeLose", true);
                prefs.SetInt("ERound", 0);
                prefs.SetInt("PRound", 0);
                prefs.SetInt("Round", 1);
                MarkRound(ui, 1);
                World.Counters.Add(RoundsLostCounter);
                World.Counters.Add(OnlineModeController.MatchesLostCounter);
            }
            else
            {
                prefs.SetInt("ERound", StoredProgress.OpponentRounds(prefs) + 1);
                prefs.SetInt("Round", StoredProgress.Round(prefs) + 1);
                MarkRound(ui, 0);
                World.Counters.Add(RoundsLostCounter);
                CallLater(nameof(LoadScene), 2f);
            }
            ui.UI_fader?.Fade(FADE.FadeOut, 1.3f, 0f);
            yield return Wait.Seconds(1.3f);
        }
    }

    /// <summary>Name of the scene whose deaths count rounds instead of ending the game.</summary>
    public const string OnlineSceneName = "Online Mode";

    // A won round is marked by making its button non-interactable.
    private void MarkRound(UIManager ui, int index)
    {
        if (index < ui.eRounds.Count && ui.eRounds[index].Exists()) ui.eRounds[index].Interactable = false;
        else Log.Info("no opponent round marker " + index + " on the menu manager");
    }

    /// <summary>A full restart: the active scene is loaded again by its build index.</summary>
    public void LoadScene() => World.Scenes.Load(World.Scenes.Active.BuildIndex);

    // ---- weapons and pickups ----

    public void ItemInRange(SceneObject item) => itemInRange = item;

    public void ItemOutOfRange(SceneObject item)
    {
        if (itemInRange == item) itemInRange = null;
    }

    /// <summary>Bends down for the item; it is taken a little before the fighter is free again.</summary>
    public void interactWithItem()
    {
        animator?.SetAnimatorTrigger(FighterAnimation.Param.Pickup);
        SetState(UNITSTATE.PICKUPITEM);
        SetVelocity(Vector3.Zero);
        CallLater(nameof(Ready), 0.3f);
        CallLater(nameof(pickupItem), 0.2f);
    }

    public void pickupItem()
    {
        if (itemInRange.Exists()) itemInRange.SendMessage("OnPickup", Owner);
    }

    /// <summary>Takes whatever lies in reach without the pick-up animation; for scene scripts calling it by name.</summary>
    public void StartWithItem()
    {
        SetState(UNITSTATE.USEWEAPON);
        SetVelocity(Vector3.Zero);
        CallLater(nameof(Ready), 0.3f);
        CallLater(nameof(pickupItem), 0.2f);
    }

    public void equipWeapon(Weapon weapon)
    {
        currentWeapon = weapon;
        if (weapon.damageObject is not null) weapon.damageObject.inflictor = Owner;
        if (weapon.playerHandTemplate is not null)
            weapon.playerHandModel = World.PoolOf(weapon.playerHandTemplate).SpawnUnder(weaponBone);
    }

    public Weapon? GetCurrentWeapon() => currentWeapon;

    /// <summary>
    /// One swing of the held weapon. The swing's own hit frame does the hitting; here the weapon
    /// wears down and, once it has no swing left, is taken away when this swing ends.
    /// </summary>
    public void useCurrentWeapon()
    {
        var weapon = currentWeapon;
        if (weapon?.damageObject is not { } swing)
        {
            Log.Info("the held weapon has no attack on gameObject '" + Name + "'.");
            return;
        }
        SetState(UNITSTATE.USEWEAPON);
        TurnToDir(currentDirection);
        SetVelocity(Vector3.Zero);

        lastAttackInput = "WeaponAttack";
        lastAttackTime = Time.Time;
        lastAttack = swing;
        swing.inflictor = Owner;
        lastAttackDirection = currentDirection;

        if (!string.IsNullOrEmpty(swing.animTrigger)) animator?.SetAnimatorTrigger(swing.animTrigger);
        if (!string.IsNullOrEmpty(weapon.useSound)) GlobalAudioPlayer.PlaySFX(weapon.useSound);
        CallLater(nameof(Ready), swing.duration);

        if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONUSE)
        {
            weapon.useWeapon();
            if (weapon.timesToUse == 0) RemoveWeapon(swing.duration);
        }
        // The last use of a wear-on-hit weapon goes whether this swing lands or not.
        else if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONHIT && weapon.timesToUse == 1)
        {
            RemoveWeapon(swing.duration);
        }
    }

    /// <summary>Takes the used-up weapon out of the hand once its last swing has played, <paramref name="delay"/> seconds from now.</summary>
    public void RemoveWeapon(float delay)
    {
        nextRemovalDelay = delay;
        WeaponRemovals.Start();
    }

    private IEnumerator<Wait> RemoveWeaponRuns()
    {
        while (true)
        {
            yield return Wait.EndOfRun;
            yield return Wait.Seconds(nextRemovalDelay);
            var weapon = currentWeapon;
            if (weapon is null) continue;
            if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONUSE && !string.IsNullOrEmpty(weapon.breakSound))
                GlobalAudioPlayer.PlaySFX(weapon.breakSound);
            // The remains appear where the hand model is, before it is put away.
            weapon.BreakWeapon();
            if (weapon.playerHandModel is { } model) World.Despawn(model);
            currentWeapon = null;
            weapon.Spent();
        }
    }

    private void ShakeCamera(float intensity) => World.Rendering.MainCamera?.GetComponent<Shaker>()?.Shake(intensity);
}
