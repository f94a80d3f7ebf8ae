using System.Collections.Generic;
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Timing;
using Corvanta.Game.Content.Animation;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Camera;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Player;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Scripts.Enemy;

/// <summary>
/// The body of every enemy fighter: walking, turning, attacking, hit tests and the reactions to
/// being hit. It decides nothing; a deciding behaviour derived from it (<see cref="EnemyAI"/>,
/// <see cref="EnemyOnlineAI"/>) calls these actions from its own callbacks. On its own (a plain
/// component in a test or a HUD scene) it only carries the name and state that others read.
/// </summary>
public class EnemyActions : Component, IDamagable<DamageObject>
{
    /// <summary>Signature of the unit-destroyed event: the enemy that has just died.</summary>
    public delegate void UnitEventHandler(SceneObject Unit);

    /// <summary>Raised once per career death so the wave system can count its enemies off.</summary>
    public static event UnitEventHandler? OnUnitDestroy;

    public const string MissingNamesMessage =
        "no list of names was found, please create 'EnemyNames.txt' that contains a list of enemy names and put it in the 'Resources' folder.";

    /// <summary>Run statistics: player blows that reached an enemy unblocked, and blows enemies blocked.</summary>
    public const string HitsLandedCounter = "hitsLanded";
    public const string EnemyBlocksCounter = "enemyBlocks";

    public SceneObject? target;
    public UnitAnimator? animator;
    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    public DamageObject[]? AttackList;
    public bool PickRandomAttack;
    /// <summary>Attacks play this many times slower than their clips (1 = as made), so the blow comes later after the wind-up.</summary>
    public float attackWindUp = 1f;
    public float hitZRange = 2f;
    /// <summary>Percent, 0..100.</summary>
    public float defendChance;
    public float hitRecoveryTime = 0.4f;
    public float standUpTime = 1.1f;
    public bool canDefendDuringAttack;
    public bool AttackPlayerAirborne;
    public DamageObject? lastAttack;
    public int AttackCounter;
    public bool canHitEnemies;
    public bool canHitDestroyableObjects;
    public float lastAttackTime;
    public bool pickARandomName;
    /// <summary>The names text resource: one name per line.</summary>
    public string? enemyNamesList;
    /// <summary>Shown on the shared enemy bar while this enemy is the one hit last.</summary>
    public string enemyName = "";
    public float attackRangeDistance = 1.4f;
    public float closeRangeDistance = 2f;
    public float midRangeDistance = 3f;
    public float farRangeDistance = 4.5f;
    public float RangeMarging = 1f;
    public float walkSpeed = 1.95f;
    public float walkBackwardSpeed = 1.2f;
    public float sightDistance = 10f;
    public float attackInterval = 1.2f;
    /// <summary>Radians per second.</summary>
    public float rotationSpeed = 15f;
    public float lookaheadDistance;
    public bool ignoreCliffs;
    public float KnockdownTimeout;
    public float KnockdownUpForce = 5f;
    public float KnockbackForce = 4f;
    public LayerMask HitLayerMask;
    public LayerMask CollisionLayer;
    public bool randomizeValues = true;
    public float zSpreadMultiplier = 2f;
    public RANGE range = RANGE.ATTACKRANGE;
    public ENEMYTACTIC enemyTactic = ENEMYTACTIC.ENGAGE;
    public UNITSTATE enemyState = UNITSTATE.IDLE;
    public DIRECTION currentDirection;
    public bool targetSpotted;
    public bool cliffSpotted;
    public bool wallspotted;
    public bool isGrounded;
    /// <summary>Set by the deciding behaviour's death handling, so the enemy is told to die only once.</summary>
    public bool isDead;
    public Vector3 moveDirection;
    public float distance;
    public Vector3 fixedVelocity;
    public bool updateVelocity;
    public float ZSpread;
    public Vector3 distanceToTarget;

    /// <summary>How long a walk may get nowhere before the enemy goes round, and how it does.</summary>
    public BlockedWalk BlockedWalk => blockedWalk;

    public List<UNITSTATE> NoMovementStates = new()
    {
        UNITSTATE.DEATH, UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.GROUNDHIT, UNITSTATE.HIT, UNITSTATE.IDLE,
        UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.STANDUP,
    };
    public List<UNITSTATE> HitableStates = new()
    {
        UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.KICK, UNITSTATE.PUNCH,
        UNITSTATE.STANDUP, UNITSTATE.WALK, UNITSTATE.KNOCKDOWNGROUNDED,
    };
    public List<UNITSTATE> defendableStates = new() { UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.DEFEND };

    // Reused by every hit test so that attacks allocate nothing.
    // Sized up front: a unit's first query would otherwise grow it mid-fight.
    private readonly List<Collider> hitBuffer = new(16);
    // Sees a walk that gets nowhere and plans the way round.
    private readonly BlockedWalk blockedWalk = new();
    /// <summary>How far below the cliff probe's start a floor still counts as a step down rather than an edge.</summary>
    private const float StepDownDepth = 2.5f;
    private const int MaxLaunchSteps = 6;
    private const int LandingStillSteps = 6;
    // Knock-downs and ground hits come with every fight; their routine bodies rest between runs,
    // and go back to rest when a blow cuts a run short (every hit stops the enemy's routines).
    private RoutineSlot? knockDowns, groundHits;
    private SceneObject? nextInflictor;
    // The rotation the last full turn to a side came to rest at, and the angle still left to that
    // side from there: while the body keeps it, turning to that side again changes nothing.
    private DIRECTION facing;
    private Quaternion facingRotation;
    private float facingAngle;

    private RoutineSlot KnockDowns => knockDowns ??= new RoutineSlot(this, nameof(KnockDownSequence), KnockDownRuns, restsWhenStopped: true);
    private RoutineSlot GroundHits => groundHits ??= new RoutineSlot(this, nameof(GroundHit), GroundHitRuns, restsWhenStopped: true);

    // ---- start-up ----

    /// <summary>Names the enemy, finds its target and parts, and sets which layers its attacks reach.</summary>
    public void OnStart()
    {
        if (World.Scenes.Active.Name == "Online Mode") enemyName = World.Prefs.GetString("opponentName");
        else if (pickARandomName) enemyName = GetRandomName();

        if (!target.Exists()) target = PlayersThisFrame.First(World);
        KnockDowns.Prepare(1);
        GroundHits.Prepare(1);
        EnemyManager.getActiveEnemies();
        if (canDefendDuringAttack && !defendableStates.Contains(UNITSTATE.ATTACK)) defendableStates.Add(UNITSTATE.ATTACK);

        HitLayerMask = LayerMask.Of(GameLayers.Player);
        if (canHitEnemies) HitLayerMask |= LayerMask.Of(GameLayers.Enemy);
        if (canHitDestroyableObjects) HitLayerMask |= LayerMask.Of(GameLayers.DestroyableObject);

        animator ??= GetComponentInChildren<UnitAnimator>();
        rb ??= GetComponent<Rigidbody>();
        capsule ??= GetComponent<CapsuleCollider>();
        if (animator is null) Log.Error("No enemy animator found inside " + Name);
        if (rb is null) Log.Error("No rigidbody component found on " + Name);
        if (capsule is null) Log.Error("No capsule collider found on " + Name);
    }

    /// <summary>A name drawn from the names text; empty lines are skipped, a list without names gives "".</summary>
    public string GetRandomName()
    {
        if (enemyNamesList is null)
        {
            Log.Info(MissingNamesMessage);
            return "";
        }
        var pieces = enemyNamesList.Split('\n', '\r');
        for (var draw = 0; draw < 100; draw++)
        {
            var piece = pieces[World.Random.Range(0, pieces.Length)];
            if (piece.Length > 0) return piece;
        }
        return "";
    }

    /// <summary>Spreads a group's pace and knockdowns so identical enemies do not move in lockstep.</summary>
    public void SetRandomValues()
    {
        var random = World.Random;
        walkSpeed *= random.Range(0.8f, 1.2f);
        walkBackwardSpeed *= random.Range(0.8f, 1.2f);
        attackInterval *= random.Range(0.7f, 1.5f);
        KnockdownTimeout *= random.Range(0.7f, 1.5f);
        KnockdownUpForce *= random.Range(0.8f, 1.2f);
        KnockbackForce *= random.Range(0.7f, 1.5f);
    }

    // ---- per-step plumbing ----

    /// <summary>Velocities are written on the physics step, never in the middle of a frame.</summary>
    public void OnFixedUpdate()
    {
        if (!updateVelocity) return;
        if (rb is not null) rb.Velocity = fixedVelocity;
        updateVelocity = false;
    }

    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    /// <summary>Clips that travel move the model; the whole enemy follows, mirrored by its facing.</summary>
    public void OnLateUpdate()
    {
        var engineAnimator = animator?.animator;
        if (engineAnimator is null || !engineAnimator.ApplyRootMotion) return;
        var model = animator!.Transform;
        var p = model.LocalPosition;
        if (p.LengthSquared() < 1e-10f) return;
        model.LocalPosition = Vector3.Zero;
        Transform.Position += p * (int)currentDirection;
    }

    // ---- moving and turning ----

    /// <summary>In states that hold the enemy in place the pending velocity is exactly zero, falling included.</summary>
    public void Move(Vector3 vector, float speed)
    {
        if (NoMovementStates.Contains(enemyState))
        {
            SetVelocity(Vector3.Zero);
            return;
        }
        var vertical = (rb?.Velocity.Y ?? 0f) + World.Physics.Gravity.Y * Time.PhysicsStep;
        SetVelocity(new Vector3(vector.X * speed, vertical, vector.Z * speed));
    }

    /// <summary>Faces the target's side at once; the body itself turns toward it gradually.</summary>
    public void LookAtTarget(Transform? _target)
    {
        if (_target is null || !_target.Owner.Exists()) return;
        currentDirection = _target.Position.X < Transform.Position.X ? DIRECTION.Right : DIRECTION.Left;
        if (animator is not null) animator.currentDirection = currentDirection;

        var goal = Vector3.UnitZ * (int)currentDirection;
        var maxStep = rotationSpeed * Time.DeltaTime;
        // Already turned to this side: facing it again would come to the same rotation.
        if (facing == currentDirection && facingAngle <= maxStep && FloatBits.Same(Transform.Rotation, facingRotation)) return;
        var forward = Transform.Forward;
        var angle = AngleTo(forward, goal);
        if (angle <= maxStep)
        {
            Transform.LookAlong(goal);
            facing = currentDirection;
            facingRotation = Transform.Rotation;
            facingAngle = AngleTo(Transform.Forward, goal);
            return;
        }
        var axis = Vector3.Cross(forward, goal);
        axis = axis.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(axis);
        Transform.LookAlong(Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(axis, maxStep)));
    }

    private static float AngleTo(Vector3 forward, Vector3 goal) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(forward), goal), -1f, 1f));

    public void TurnToDir(DIRECTION dir)
    {
        if (dir == 0) return;
        Transform.LookAlong(Vector3.UnitZ * (int)dir);
    }

    /// <summary>Holds <paramref name="proximityRange"/> from the target: walks in when further, backs off when nearer than the margin allows.</summary>
    public void WalkTo(float proximityRange, float movementMargin)
    {
        if (!target.Exists()) return;
        LookAtTarget(target.Transform);
        enemyState = UNITSTATE.WALK;

        var depthOffset = enemyTactic == ENEMYTACTIC.ENGAGE ? Math.Clamp(ZSpread, 0f, attackRangeDistance) : ZSpread;
        var own = Transform.Position;
        var goal = target.Transform.Position;
        var dx = goal.X - own.X;

        if (distance >= proximityRange)
        {
            var now = Time.Time;
            if (blockedWalk.Detouring(now) && WalkDetour()) return;
            moveDirection = new Vector3(dx, 0f, goal.Z - (own.Z + depthOffset));
            var free = FreeToWalk();
            if (blockedWalk.Stalled(own, distance, now))
            {
                if (!blockedWalk.Plan(own, goal - own, distance, now)) EnemyManager.GiveWay(Owner);
                else if (WalkDetour()) return;
            }
            else if (free)
            {
                Move(Normalized(moveDirection), walkSpeed);
                animator?.SetAnimatorFloat(FighterAnimation.Param.MovementSpeed, BodySpeedSquared());
                return;
            }
        }
        if (distance <= proximityRange - movementMargin)
        {
            moveDirection = new Vector3(-dx, 0f, 0f);
            if (FreeToWalk())
            {
                Move(Normalized(moveDirection), walkBackwardSpeed);
                animator?.SetAnimatorFloat(FighterAnimation.Param.MovementSpeed, -BodySpeedSquared());
                return;
            }
        }
        Move(Vector3.Zero, 0f);
        animator?.SetAnimatorFloat(FighterAnimation.Param.MovementSpeed, 0f);
    }

    private bool FreeToWalk() => IsGrounded() && !WallSpotted() && !PitfallSpotted();

    /// <summary>
    /// One step of the way round an obstacle. Standing on a prop, and a drop that the cliff probe
    /// reports with a floor just below (stepping off a barrel), do not stop it. False when the detour is itself
    /// blocked; the next one is then planned at once.
    /// </summary>
    private bool WalkDetour()
    {
        moveDirection = blockedWalk.Detour;
        if ((IsGrounded() || Resting()) && !WallSpotted() && (!PitfallSpotted() || FloorJustBelow()))
        {
            Move(moveDirection, walkSpeed);
            animator?.SetAnimatorFloat(FighterAnimation.Param.MovementSpeed, BodySpeedSquared());
            return true;
        }
        blockedWalk.Abandon(Transform.Position, Time.Time);
        Move(Vector3.Zero, 0f);
        animator?.SetAnimatorFloat(FighterAnimation.Param.MovementSpeed, 0f);
        return false;
    }

    // Standing on a prop, which the ground probe does not count as floor, or tipping off its edge.
    private bool Resting() => rb is not null && rb.Velocity.Y > -1f;

    private bool FloorJustBelow()
    {
        var radius = capsule?.Radius ?? 0f;
        var origin = Transform.Position + new Vector3(0f, 0.3f, 0f)
            + new Vector3(Normalized(moveDirection).X * (radius + lookaheadDistance), 0f, 0f);
        return World.Physics.Raycast(origin, -Vector3.UnitY, StepDownDepth, CollisionLayer, out _);
    }

    private float BodySpeedSquared() => rb?.Velocity.LengthSquared() ?? 0f;

    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length < 1e-5f ? Vector3.Zero : v / length;
    }

    // ---- sensors ----

    public bool IsGrounded()
    {
        if (capsule is null) return isGrounded = false;
        var bounds = capsule.Bounds;
        var top = bounds.Center;
        var bottom = top - new Vector3(0f, bounds.Size.Y / 2f - 0.1f, 0f);
        return isGrounded = World.Physics.CheckCapsule(top, bottom, capsule.Radius, CollisionLayer);
    }

    public bool WallSpotted()
    {
        var radius = capsule?.Radius ?? 0f;
        var center = Transform.Position + (capsule?.Center ?? Vector3.Zero) + Normalized(moveDirection) * lookaheadDistance;
        return wallspotted = World.Physics.CheckSphere(center, radius, CollisionLayer);
    }

    public bool PitfallSpotted()
    {
        if (ignoreCliffs) return cliffSpotted = false;
        var radius = capsule?.Radius ?? 0f;
        var origin = Transform.Position + new Vector3(0f, 0.3f, 0f)
            + new Vector3(Normalized(moveDirection).X * (radius + lookaheadDistance), 0f, 0f);
        return cliffSpotted = !World.Physics.Raycast(origin, -Vector3.UnitY, 1f, CollisionLayer, out _);
    }

    // ---- attacking ----

    /// <summary>Launches the next attack of the list (in order, or at random) and schedules the return to ready.</summary>
    public void ATTACK()
    {
        if (!AttackPlayerAirborne && target.Exists() && target.GetComponent<PlayerMovement>() is { jumpInProgress: true }) return;

        enemyState = UNITSTATE.ATTACK;
        Move(Vector3.Zero, 0f);
        LookAtTarget(target.Exists() ? target.Transform : null);
        TurnToDir(currentDirection);

        var attacks = AttackList;
        if (attacks is null || attacks.Length == 0)
        {
            // Nothing to throw: stand for the usual length of an action rather than lock in ATTACK.
            CallLater(nameof(Ready), 1f);
            return;
        }
        if (PickRandomAttack) AttackCounter = World.Random.Range(0, attacks.Length);
        if (AttackCounter < 0 || AttackCounter >= attacks.Length) AttackCounter = 0;
        var chosen = attacks[AttackCounter];

        animator?.SetAnimatorTrigger(chosen.animTrigger);
        AnimationPace(1f / attackWindUp);
        lastAttack = chosen;
        chosen.inflictor = Owner;
        lastAttackTime = Time.Time;
        blockedWalk.Arrived();

        if (!PickRandomAttack) AttackCounter = (AttackCounter + 1) % attacks.Length;
        CallLater(nameof(Ready), chosen.duration);
    }

    /// <summary>The attack's active frame: everything damageable in the box in front takes the last attack.</summary>
    public void CheckForHit()
    {
        var attack = lastAttack;
        if (attack is null) return;
        var center = Transform.Position + new Vector3(attack.collDistance * (int)currentDirection, attack.collHeight, 0f);
        var half = new Vector3(attack.CollSize / 2f, attack.CollSize / 2f, hitZRange / 2f);
        var count = World.Physics.OverlapBox(center, half, HitLayerMask, hitBuffer);
        for (var i = 0; i < count && i < hitBuffer.Count; i++)
        {
            var victim = hitBuffer[i].Owner.GetComponent<IDamagable<DamageObject>>();
            if (victim is null || ReferenceEquals(victim, this)) continue;
            victim.Hit(attack);
        }
    }

    // ---- taking hits ----

    /// <summary>
    /// Blocks, or takes the damage and reacts: on the ground, knocked down, or a short recoil.
    /// A hit cancels the previous reaction's pending calls and routines, so reactions restart rather than stack.
    /// </summary>
    public void Hit(DamageObject d)
    {
        var groundAttack = d is not null && d.isGroundAttack;
        if (!HitableStates.Contains(enemyState)) return;
        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED && !groundAttack) return;

        if (!isDead)
        {
            CancelCalls();
            StopAllRoutines();
            animator?.StopPushes();
            AnimationPace(1f);
            Move(Vector3.Zero, 0f);
            lastAttackTime = Time.Time;
        }
        if (d is null) return;
        if ((enemyState == UNITSTATE.GROUNDHIT || enemyState == UNITSTATE.KNOCKDOWNGROUNDED) && !groundAttack) return;

        if (!d.DefenceOverride && defendableStates.Contains(enemyState) && defendChance > World.Random.Range(0, 100))
        {
            Defend();
            return;
        }

        var own = Transform.Position;
        if (d.inflictor is { } attacker && attacker.CompareTag("Player")) World.Counters.Add(HitsLandedCounter);
        GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, own);
        var effectHeight = (d.inflictor.Exists() ? d.inflictor!.Transform.Position.Y : own.Y) + d.collHeight;
        ShowHitEffectAtPosition(new Vector3(own.X, effectHeight, own.Z));
        var cam = World.Rendering.MainCamera;
        cam?.GetComponent<CamShake>()?.Shake(0.1f);
        if (d.slowMotionEffect) cam?.GetComponent<CamSlowMotionDelay>()?.StartSlowMotionDelay(0.2f);

        if (GetComponent<HealthSystem>() is { } health)
        {
            health.SubstractHealth(d.damage);
            if (health.CurrentHp == 0) return;
        }

        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED)
        {
            StopAllRoutines();
            enemyState = UNITSTATE.GROUNDHIT;
            GroundHit();
            return;
        }

        var inflictor = d.inflictor.Exists() ? d.inflictor : null;
        if (inflictor is not null) TurnToDir(inflictor.Transform.Position.X <= own.X ? DIRECTION.Right : DIRECTION.Left);

        if (d.knockDown)
        {
            KnockDownSequence(inflictor);
            return;
        }

        animator?.SetAnimatorTrigger(World.Random.Range(0, 2) == 0 ? FighterAnimation.Param.Hit1 : FighterAnimation.Param.Hit2);
        enemyState = UNITSTATE.HIT;
        LookAtTarget(inflictor?.Transform);
        animator?.AddForce(-KnockbackForce);
        if (enemyTactic != ENEMYTACTIC.ENGAGE) EnemyManager.setAgressive(Owner);
        CallLater(nameof(Ready), hitRecoveryTime);
    }

    /// <summary>A blocked hit. The defend animation's end reports back through the model and calls <see cref="Ready"/>.</summary>
    public void Defend()
    {
        enemyState = UNITSTATE.DEFEND;
        animator?.ShowDefendEffect();
        animator?.SetAnimatorTrigger(FighterAnimation.Param.Defend);
        GlobalAudioPlayer.PlaySFX("DefendHit");
        World.Counters.Add(EnemyBlocksCounter);
        if (animator is not null) animator.currentDirection = currentDirection;
    }

    /// <summary>Holds the enemy out of play, re-arming itself every 2 s; for animations to call by name.</summary>
    public void UnDefend()
    {
        if (isDead)
        {
            CancelCalls(nameof(UnDefend));
            return;
        }
        Log.Info("undefend function is called");
        enemyState = UNITSTATE.HIT;
        CallLater(nameof(UnDefend), 2f);
    }

    public void ShowHitEffectAtPosition(Vector3 pos)
    {
        var effect = World.Resources.Load<Template>("HitEffect");
        if (effect is not null) World.PoolOf(effect).Spawn(pos, Quaternion.Identity);
    }

    /// <summary>Launched up and away from <paramref name="inflictor"/>, lands, slides out, lies for a while and gets up.</summary>
    public void KnockDownSequence(SceneObject? inflictor)
    {
        nextInflictor = inflictor;
        KnockDowns.Start();
    }

    /// <summary>Struck while lying down: stays down a while longer, then gets up unless dead.</summary>
    public void GroundHit() => GroundHits.Start();

    // One knock-down per turn of the loop, one step per physics step.
    private IEnumerator<Wait> KnockDownRuns()
    {
        while (true)
        {
            yield return Wait.EndOfRun;
            var inflictor = nextInflictor;
            nextInflictor = null;
            enemyState = UNITSTATE.KNOCKDOWN;
            yield return Wait.PhysicsStep;
            if (KnockDowns.Stopping) continue;

            var dir = DIRECTION.Left;
            if (inflictor.Exists()) dir = inflictor!.Transform.Position.X <= Transform.Position.X ? DIRECTION.Right : DIRECTION.Left;
            currentDirection = dir;
            if (animator is not null) animator.currentDirection = dir;
            TurnToDir(dir);
            animator?.SetAnimatorTrigger(FighterAnimation.Param.KnockDownUp);

            // The ground probe also touches walls: a body knocked down against one is launched for
            // a few steps only, rather than riding up the wall and over it.
            for (var launch = 0; launch < MaxLaunchSteps && IsGrounded(); launch++)
            {
                SetVelocity(new Vector3(KnockbackForce * -(int)dir, KnockdownUpForce, 0f));
                yield return Wait.PhysicsStep;
                if (KnockDowns.Stopping) break;
            }
            if (KnockDowns.Stopping) continue;
            // A body that comes down on a prop rests there, where the ground probe finds no floor:
            // a few still steps count as having landed, or it would hang in the air for good.
            var still = 0;
            while (rb is not null && rb.Velocity.Y >= 0f && still < LandingStillSteps)
            {
                still = MathF.Abs(rb.Velocity.Y) < 0.05f ? still + 1 : 0;
                yield return Wait.PhysicsStep;
                if (KnockDowns.Stopping) break;
            }
            if (KnockDowns.Stopping) continue;

            animator?.SetAnimatorTrigger(FighterAnimation.Param.KnockDownDown);
            still = 0;
            while (!IsGrounded() && still < LandingStillSteps)
            {
                still = rb is not null && MathF.Abs(rb.Velocity.Y) < 0.05f ? still + 1 : 0;
                yield return Wait.PhysicsStep;
                if (KnockDowns.Stopping) break;
            }
            if (KnockDowns.Stopping) continue;

            animator?.SetAnimatorTrigger(FighterAnimation.Param.KnockDownEnd);
            GlobalAudioPlayer.PlaySFXAtPosition("Drop", Transform.Position);
            animator?.SetAnimatorFloat(FighterAnimation.Param.MovementSpeed, 0f);
            animator?.ShowDustEffectLand();
            enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
            Move(Vector3.Zero, 0f);
            World.Rendering.MainCamera?.GetComponent<CamShake>()?.Shake(0.3f);
            animator?.ShowDustEffectLand();

            // The slide dies out over about half a second.
            var landing = rb?.Velocity ?? Vector3.Zero;
            var t = 0f;
            const float slideSpeed = 2f;
            while (t < 1f)
            {
                var vertical = rb?.Velocity.Y ?? 0f;
                var from = new Vector3(landing.X, vertical + World.Physics.Gravity.Y * Time.PhysicsStep, landing.Z);
                var to = new Vector3(0f, vertical, 0f);
                SetVelocity(Vector3.Lerp(from, to, Math.Clamp(t, 0f, 1f)));
                t += Time.DeltaTime * slideSpeed;
                yield return Wait.PhysicsStep;
                if (KnockDowns.Stopping) break;
            }
            if (KnockDowns.Stopping) continue;

            Move(Vector3.Zero, 0f);
            yield return Wait.Seconds(KnockdownTimeout);
            if (KnockDowns.Stopping) continue;
            enemyState = UNITSTATE.STANDUP;
            animator?.SetAnimatorTrigger(FighterAnimation.Param.StandUp);
            CallLater(nameof(Ready), standUpTime);
        }
    }

    private IEnumerator<Wait> GroundHitRuns()
    {
        while (true)
        {
            yield return Wait.EndOfRun;
            CancelCalls();
            GlobalAudioPlayer.PlaySFXAtPosition("EnemyGroundPunchHit", Transform.Position);
            animator?.SetAnimatorTrigger(FighterAnimation.Param.GroundHit);
            yield return Wait.Seconds(KnockdownTimeout);
            if (GroundHits.Stopping) continue;
            if (!isDead) animator?.SetAnimatorTrigger(FighterAnimation.Param.StandUp);
            CallLater(nameof(Ready), standUpTime);
        }
    }

    /// <summary>Every action ends here: idle, standing still.</summary>
    public void Ready()
    {
        AnimationPace(1f);
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger(FighterAnimation.Param.Idle);
        animator?.SetAnimatorFloat(FighterAnimation.Param.MovementSpeed, 0f);
        Move(Vector3.Zero, 0f);
    }

    public void DestroyUnit() => OnUnitDestroy?.Invoke(Owner);

    // Only attacks play slowed; every other clip runs at its own pace.
    private void AnimationPace(float speed)
    {
        if (animator?.animator is { } engineAnimator) engineAnimator.Speed = speed;
    }

    /// <summary>Drops every listener of the unit-destroyed event, for a fresh world in the same process.</summary>
    public static void ResetStatics()
    {
        OnUnitDestroy = null;
    }
}
