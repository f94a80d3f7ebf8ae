using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Rendering;

/// <summary>
/// A small CPU particle system for hit sparks and dust puffs: round soft billboards that fly out
/// from the object along its forward axis within a cone, fall under gravity and blend from a
/// start to an end colour and size. Particles live in a fixed pool (<see cref="Capacity"/>), so
/// emitting never allocates once the emitter exists; a burst that does not fit is cut short.
/// A one-shot emitter fires <see cref="BurstCount"/> particles when enabled (or on
/// <see cref="Emit(int)"/>); a looping one also emits <see cref="RatePerSecond"/> continuously.
/// Particles move in scaled game time, so they freeze with the game.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public int Capacity = 64;
    public int BurstCount = 12;
    public bool EmitOnEnable = true;
    public bool Looping;
    public float RatePerSecond = 10f;
    public float Lifetime = 0.5f;
    /// <summary>Each particle's life is <see cref="Lifetime"/> times a random factor in 1 ± this.</summary>
    public float LifetimeJitter = 0.25f;
    public float Speed = 4f;
    public float SpeedJitter = 0.3f;
    /// <summary>Half-angle of the emission cone in degrees around the object's forward axis; 180 sprays every way.</summary>
    public float SpreadDegrees = 35f;
    /// <summary>Downward acceleration in units per second squared (negative floats up, like smoke).</summary>
    public float Gravity = 9.8f;
    /// <summary>Velocity kept per second, 0..1 (1 = no drag).</summary>
    public float Damping = 0.5f;
    public Vector4 StartColor = new(1f, 0.9f, 0.5f, 1f);
    public Vector4 EndColor = new(1f, 0.4f, 0.1f, 0f);
    public float StartSize = 0.15f;
    public float EndSize = 0.05f;

    private static int emittersMade;
    private Particle[] pool = Array.Empty<Particle>();
    private ulong randomState;
    private bool seeded;
    private int count;
    private float rateDebt;

    public int ParticleCount => count;
    public ref readonly Particle GetParticle(int index) => ref pool[index];

    /// <summary>True while particles are alive or the emitter keeps emitting.</summary>
    public bool IsPlaying => count > 0 || (Looping && IsActiveAndEnabled);

    public Vector4 ColorOf(in Particle p) => Vector4.Lerp(StartColor, EndColor, p.Progress);
    public float SizeOf(in Particle p) => StartSize + (EndSize - StartSize) * p.Progress;

    protected internal override void OnCreated() => EnsurePool();

    // Effects draw from their own numbers so that sparks never shift the game's seeded sequence.
    // A value-type generator (SplitMix64) rather than a RandomSource: a fight makes an emitter
    // for every hit and puff of dust, and each RandomSource would be a few hundred bytes more.
    private float NextRandom()
    {
        if (!seeded)
        {
            seeded = true;
            randomState = (ulong)(uint)(World.Random.Seed * 7919 + Interlocked.Increment(ref emittersMade));
        }
        var z = randomState += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) * (1f / (1 << 24));
    }

    protected internal override void OnEnabled()
    {
        World.Rendering.Add(this);
        if (EmitOnEnable) Emit(BurstCount);
    }

    protected internal override void OnDisabled()
    {
        World.Rendering.Remove(this);
        count = 0;
        rateDebt = 0;
    }

    // Effects are made and destroyed by the dozen in a fight; their pools go back to the world for the next one.
    protected internal override void OnDestroyed()
    {
        count = 0;
        World.Rendering.ReturnParticlePool(pool);
        pool = Array.Empty<Particle>();
    }

    /// <summary>Fires <paramref name="amount"/> particles now from the object's position.</summary>
    public void Emit(int amount)
    {
        EnsurePool();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var cosSpread = MathF.Cos(Math.Clamp(SpreadDegrees, 0f, 180f) * MathF.PI / 180f);
        for (var i = 0; i < amount && count < pool.Length; i++)
        {
            // Uniform over the spherical cap around +Z: cos(theta) uniform in [cosSpread, 1].
            var z = 1f - NextRandom() * (1f - cosSpread);
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var phi = NextRandom() * MathF.Tau;
            var local = new Vector3(ring * MathF.Cos(phi), ring * MathF.Sin(phi), z);
            var speed = Speed * (1f + (NextRandom() * 2f - 1f) * SpeedJitter);
            ref var p = ref pool[count++];
            p.Position = origin;
            p.Velocity = Vector3.Transform(local, rotation) * speed;
            p.Age = 0;
            p.Lifetime = MathF.Max(0.01f, Lifetime * (1f + (NextRandom() * 2f - 1f) * LifetimeJitter));
        }
    }

    public void Clear() => count = 0;

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    /// <summary>Advances every particle by <paramref name="dt"/> game seconds and emits what a looping emitter owes.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var drag = MathF.Pow(Math.Clamp(Damping, 0f, 1f), dt);
        var fall = new Vector3(0, -Gravity * dt, 0);
        for (var i = 0; i < count; i++)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; order does not matter for soft billboards.
                pool[i--] = pool[--count];
                continue;
            }
            p.Velocity = p.Velocity * drag + fall;
            p.Position += p.Velocity * dt;
        }
        if (Looping && RatePerSecond > 0)
        {
            rateDebt += RatePerSecond * dt;
            var due = (int)rateDebt;
            if (due > 0)
            {
                rateDebt -= due;
                Emit(due);
            }
        }
    }

    private void EnsurePool()
    {
        var size = Math.Max(1, Capacity);
        if (pool.Length == size) return;
        // Only the first count particles are ever read, so a reused pool needs no clearing.
        var grown = World.Rendering.RentParticlePool(size);
        count = Math.Min(count, grown.Length);
        Array.Copy(pool, grown, Math.Min(pool.Length, count));
        World.Rendering.ReturnParticlePool(pool);
        pool = grown;
    }
}
