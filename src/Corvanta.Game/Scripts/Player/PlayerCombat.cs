using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Scripts.Player;

/// <summary>
/// The player's attacking and receiving side: turns punch and kick input into combos, running,
/// ground and jump attacks, tests hit boxes on the attack's active frame, and takes hits.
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

    public void Hit(DamageObject d) { }

    public void Death() => isDead = true;
}
