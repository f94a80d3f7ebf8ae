using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Health;

/// <summary>
/// One attack: what it does to whatever it hits and how the attacker performs it. Attackers own
/// their records and lend them to the targets they hit, setting <see cref="inflictor"/> each time.
/// </summary>
public sealed class DamageObject
{
    public string animTrigger = "";
    public int damage;
    public float duration = 1f;
    public float comboResetTime = 0.5f;
    public float forwardForce;
    public float knockBackForce;
    public string hitSFX = "";
    public bool knockDown;
    public bool slowMotionEffect;
    public bool DefenceOverride;
    public bool isGroundAttack;
    /// <summary>Kept with the record for set-up; the fight code never reads it.</summary>
    public object? animationClip;
    public float animationSpeed = 1f;
    public float CollSize;
    public float collDistance;
    public float collHeight;
    public float hitTime;
    public SceneObject? inflictor;

    public DamageObject(int _damage, SceneObject? _inflictor)
    {
        damage = _damage;
        inflictor = _inflictor;
    }
}
