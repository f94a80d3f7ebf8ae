using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Health;

namespace Corvanta.Game.Scripts.Other;

/// <summary>
/// A practice target with no hit points: it flinches, sounds, sparks and slides away from the
/// attacker, and never dies. Its hits are counted as "dummyHits" for the run statistics.
/// </summary>
public sealed class TrainingDummy : Component, IDamagable<DamageObject>
{
    public const string HitCounter = "dummyHits";
    /// <summary>The dummy's own animator trigger that rocks it.</summary>
    public const string HitTrigger = "Hit";

    public string HitSound = "";
    public ParticleEmitter[]? Particles;
    public Animator? animator;
    /// <summary>Velocity for the next physics step; zero when nothing is pending.</summary>
    public Vector3 addForce;

    private Rigidbody? body;

    protected override void OnStarted()
    {
        animator = GetComponent<Animator>();
        body = GetComponent<Rigidbody>();
    }

    public void Hit(DamageObject DO)
    {
        World.Counters.Add(HitCounter);
        if (animator.Exists()) animator.SetTrigger(HitTrigger);
        GlobalAudioPlayer.PlaySFXAtPosition(HitSound, Transform.Position);

        // Pushed along x away from the attacker, at the attack's knock-back speed.
        var d = DO.inflictor is not null && DO.inflictor.Transform.Position.X < Transform.Position.X ? -1f : 1f;
        addForce = Vector3.UnitX * d * -DO.knockBackForce;

        var particles = Particles;
        if (particles is null) return;
        for (var i = 0; i < particles.Length; i++)
            if (particles[i].Exists()) particles[i].Emit(particles[i].BurstCount);
    }

    protected override void OnPhysicsStep()
    {
        if (addForce.Length() <= 0f) return;
        if (!body.Exists()) body = GetComponent<Rigidbody>();
        if (body.Exists()) body.Velocity = addForce;
        addForce = Vector3.Zero;
    }
}
