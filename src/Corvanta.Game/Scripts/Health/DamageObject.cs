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

    /// <summary>A record of its own with the same values.</summary>
    public DamageObject Copy() => (DamageObject)MemberwiseClone();

    /// <summary>Takes every value of <paramref name="other"/>, so a record can be reused without allocating.</summary>
    public void CopyFrom(DamageObject other)
    {
        animTrigger = other.animTrigger;
        damage = other.damage;
        duration = other.duration;
        comboResetTime = other.comboResetTime;
        forwardForce = other.forwardForce;
        knockBackForce = other.knockBackForce;
        hitSFX = other.hitSFX;
        knockDown = other.knockDown;
        slowMotionEffect = other.slowMotionEffect;
        DefenceOverride = other.DefenceOverride;
        isGroundAttack = other.isGroundAttack;
        animationClip = other.animationClip;
        animationSpeed = other.animationSpeed;
        CollSize = other.CollSize;
        collDistance = other.collDistance;
        collHeight = other.collHeight;
        hitTime = other.hitTime;
        inflictor = other.inflictor;
    }
}
