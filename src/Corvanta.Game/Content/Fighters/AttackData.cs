using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Health;

namespace Corvanta.Game.Content.Fighters;

/// <summary>
/// One attack as the content file describes it. Each spawned fighter gets its own
/// <see cref="DamageObject"/> copies, because a record carries the attacker it was last used by.
/// </summary>
public sealed record AttackData
{
    public string AnimTrigger { get; init; } = "";
    public int Damage { get; init; }
    public float Duration { get; init; } = 1f;
    public float ComboResetTime { get; init; } = 0.5f;
    public float ForwardForce { get; init; }
    public float KnockBackForce { get; init; }
    public string HitSFX { get; init; } = "";
    public bool KnockDown { get; init; }
    public bool SlowMotionEffect { get; init; }
    public bool DefenceOverride { get; init; }
    public bool IsGroundAttack { get; init; }
    public float CollSize { get; init; }
    public float CollDistance { get; init; }
    public float CollHeight { get; init; }

    public DamageObject ToDamageObject(SceneObject? inflictor) => new(Damage, inflictor)
    {
        animTrigger = AnimTrigger,
        duration = Duration,
        comboResetTime = ComboResetTime,
        forwardForce = ForwardForce,
        knockBackForce = KnockBackForce,
        hitSFX = HitSFX,
        knockDown = KnockDown,
        slowMotionEffect = SlowMotionEffect,
        DefenceOverride = DefenceOverride,
        isGroundAttack = IsGroundAttack,
        CollSize = CollSize,
        collDistance = CollDistance,
        collHeight = CollHeight,
    };
}
