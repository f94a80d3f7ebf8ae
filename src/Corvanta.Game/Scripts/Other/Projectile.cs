using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Scripts.Other;

/// <summary>
/// A flying attack launched from the weapon hand. It flies straight along the thrower's facing
/// and hurts only enemies; what it misses it passes, and nothing here ever removes it after a miss.
/// Launched copies come from the template's pool and go back to it when they are spent.
/// </summary>
public sealed class Projectile : Component
{
    public float speed = 10f;
    /// <summary>Set by the launcher to the thrower's facing.</summary>
    public DIRECTION direction;
    public bool destroyOnHit;
    public Template? EffectOnSpawn;
    /// <summary>Set by the launcher to the held weapon's swing.</summary>
    public DamageObject? damage;

    private DamageObject? authoredDamage;

    protected override void OnCreated()
    {
        authoredDamage = damage;
        // A flash for every thrown copy: quick throws flash while the last one's still shows.
        if (EffectOnSpawn is not null) World.PoolOf(EffectOnSpawn).Prewarm(Owner.Pool?.LiveCount ?? 1);
    }

    // A pooled copy flies again with the damage it was made with, unless its launcher sets another.
    protected override void OnDisabled() => damage = authoredDamage;

    protected override void OnStarted()
    {
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.Velocity = new Vector3(speed * (int)direction, 0f, 0f);
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
        // Models are authored pointing toward +X; a throw to the right turns them around.
        Transform.Rotation = direction == DIRECTION.Right
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)
            : Quaternion.Identity;
        if (EffectOnSpawn is not null) World.PoolOf(EffectOnSpawn).Spawn(Transform.Position, Quaternion.Identity);
    }

    public void SetDamage(DamageObject d) => damage = d;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.Owner.CompareTag("Enemy")) return;
        var target = other.Owner.GetComponent<IDamagable<DamageObject>>();
        if (target is null || damage is null) return;
        target.Hit(damage);
        if (destroyOnHit) World.Despawn(Owner);
    }
}
