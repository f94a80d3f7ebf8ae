/*
 * Covers the life of ParticleEmitter's particles: the burst on enabling, flight and ageing in
 * Simulate, steady emission while the world steps, and the return of the pool when the owner is
 * destroyed. The tests create emitters through one helper and then drive them either directly with
 * Simulate or through World.Step, which follows the world's clock. Two tests measure allocated
 * bytes on the current thread, so what runs between their two readings matters.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;

namespace Corvanta.Desktop.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// The position is set before the component is added because the burst fires during
    /// AddComponent, from wherever the object stands then. The settings go in through the callback
    /// for the same reason: set afterwards, BurstCount and Capacity would come too late for it.
    /// </summary>
    private static ParticleEmitter Emitter(World world, Action<ParticleEmitter> configure)
    {
        var obj = world.CreateObject("Sparks");
        obj.Transform.Position = new Vector3(1, 2, 3);
        return obj.AddComponent(configure);
    }

    [Theory]
    [InlineData(12, 64, 12)]
    [InlineData(100, 30, 30)] // a burst larger than the pool is cut short
    public void Enabling_fires_the_burst_up_to_the_pool_size(int burst, int capacity, int expected)
    {
        var world = new World();
        var e = Emitter(world, e => { e.BurstCount = burst; e.Capacity = capacity; });
        Assert.Equal(expected, e.ParticleCount);
        // No time has passed yet, so the particles must still sit exactly on the emitter.
        for (var i = 0; i < e.ParticleCount; i++) Assert.Equal(new Vector3(1, 2, 3), e.GetParticle(i).Position);
    }

    [Fact]
    public void Without_emit_on_enable_nothing_appears_until_asked()
    {
        var world = new World();
        var e = Emitter(world, e => e.EmitOnEnable = false);
        Assert.Equal(0, e.ParticleCount);
        e.Emit(5);
        Assert.Equal(5, e.ParticleCount);
    }

    [Fact]
    public void Particles_fly_within_the_cone_fall_under_gravity_and_die_after_their_lifetime()
    {
        var world = new World();
        var e = Emitter(world, e =>
        {
            // With no jitter the particles share one lifetime and die together, and a Damping of 1
            // leaves the velocity to gravity alone, which the exact fall checked below depends on.
            e.BurstCount = 40;
            e.SpreadDegrees = 20f;
            e.Speed = 5f;
            e.Gravity = 10f;
            e.Damping = 1f;
            e.Lifetime = 1f;
            e.LifetimeJitter = 0f;
        });
        // SpreadDegrees is the angle from the cone's axis, here +Z, to its edge. A unit vector
        // within 20 degrees of that axis has a Z of at least cos 20, about 0.94.
        var cos20 = MathF.Cos(20f * MathF.PI / 180f);
        for (var i = 0; i < e.ParticleCount; i++)
        {
            var v = Vector3.Normalize(e.GetParticle(i).Velocity);
            Assert.True(v.Z >= cos20 - 1e-4f, $"particle {i} left the cone: {v}");
        }

        var verticalBefore = e.GetParticle(0).Velocity.Y;
        // Half a second at gravity 10 takes 5 off the vertical speed, and at age 0.5 of 1 no
        // particle may be gone.
        e.Simulate(0.5f);
        Assert.Equal(40, e.ParticleCount);
        Assert.Equal(verticalBefore - 5f, e.GetParticle(0).Velocity.Y, 3);

        // Brings the age to 1.1, past the lifetime of 1; with nothing alive and no looping the
        // emitter must also report that it has stopped.
        e.Simulate(0.6f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Colour_and_size_blend_from_start_to_end_over_a_life()
    {
        var world = new World();
        var e = Emitter(world, e =>
        {
            e.BurstCount = 1;
            e.Lifetime = 2f;
            e.LifetimeJitter = 0f;
            e.StartColor = new Vector4(1, 0, 0, 1);
            e.EndColor = new Vector4(0, 0, 1, 0);
            e.StartSize = 1f;
            e.EndSize = 3f;
        });
        // One second of a two-second life is the halfway point: red 1 to 0 gives 0.5, and size 1
        // to 3 gives 2.
        e.Simulate(1f);
        ref readonly var p = ref e.GetParticle(0);
        Assert.Equal(new Vector4(0.5f, 0, 0.5f, 0.5f), e.ColorOf(p));
        Assert.Equal(2f, e.SizeOf(p), 4);
    }

    [Fact]
    public void A_looping_emitter_keeps_its_rate_in_game_time_and_stops_when_disabled()
    {
        var world = new World();
        var e = Emitter(world, e =>
        {
            // The burst is switched off, and the long life and large pool keep particles from
            // dying or being refused, so the count equals what the rate produced.
            e.EmitOnEnable = false;
            e.Looping = true;
            e.RatePerSecond = 30f;
            e.Lifetime = 10f;
            e.LifetimeJitter = 0f;
            e.Capacity = 200;
        });
        for (var i = 0; i < 60; i++) world.Step(1f / 60);
        // Sixty steps make one second, so 30 are due; rounding in the summed steps can leave the
        // last one just short, hence 29.
        Assert.InRange(e.ParticleCount, 29, 30);

        // At time scale 0 the steps add no game time, so another sixty of them must neither emit
        // nor age anything.
        world.Clock.TimeScale = 0;
        for (var i = 0; i < 60; i++) world.Step(1f / 60);
        Assert.InRange(e.ParticleCount, 29, 30);

        e.Enabled = false;
        Assert.Equal(0, e.ParticleCount);
        Assert.DoesNotContain(e, world.Rendering.Emitters);
    }

    [Fact]
    public void Sparks_do_not_shift_the_games_random_sequence()
    {
        // Both worlds share a seed, so their first random values match unless the fifty sparks
        // drew from the world's own generator.
        var quiet = new World(seed: 5);
        var busy = new World(seed: 5);
        Emitter(busy, e => e.BurstCount = 50);
        Assert.Equal(quiet.Random.Value, busy.Random.Value);
    }

    [Fact]
    public void A_steady_looping_emitter_allocates_nothing_per_frame()
    {
        var world = new World();
        Emitter(world, e => { e.Looping = true; e.RatePerSecond = 60f; e.Capacity = 128; });
        // Two seconds of warm-up let first-use allocations happen before the measurement starts.
        for (var i = 0; i < 120; i++) world.Step(1f / 60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) world.Step(1f / 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void An_effect_made_after_one_was_destroyed_takes_over_its_pool_with_only_fresh_particles()
    {
        var world = new World();
        // These particles are still alive at age 0.5 when their owner is destroyed, so any that
        // leaked into the next emitter would show a non-zero age.
        var spent = Emitter(world, e => { e.BurstCount = 30; e.Lifetime = 5f; });
        spent.Simulate(0.5f);
        spent.Owner.Destroy();
        Assert.Equal(0, spent.ParticleCount);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var next = Emitter(world, e => e.BurstCount = 4);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(4, next.ParticleCount);
        for (var i = 0; i < next.ParticleCount; i++)
        {
            Assert.Equal(0f, next.GetParticle(i).Age);
            Assert.Equal(new Vector3(1, 2, 3), next.GetParticle(i).Position);
        }
        // The object and its component cost a few hundred bytes; a new pool of 64 would cost two kilobytes.
        Assert.True(allocated < next.Capacity * System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>(), $"{allocated} bytes: the pool was not reused");
    }

    [Fact]
    public void A_pool_of_another_size_is_not_handed_out()
    {
        var world = new World();
        // Destroying the small emitter frees a pool of 8; if the next one were given it, its burst
        // of 32 would be cut short.
        Emitter(world, e => e.Capacity = 8).Owner.Destroy();
        var big = Emitter(world, e => { e.Capacity = 32; e.BurstCount = 32; });
        Assert.Equal(32, big.ParticleCount);
    }

    [Fact]
    public void A_burst_scatters_over_the_whole_cone_and_each_emitter_scatters_its_own_way()
    {
        var world = new World(seed: 3);
        // Measured from the axis, 180 degrees reaches right round to the back, so the cone covers
        // the whole sphere.
        var a = Emitter(world, e => { e.BurstCount = 64; e.SpreadDegrees = 180f; });
        var b = Emitter(world, e => { e.BurstCount = 64; e.SpreadDegrees = 180f; });
        // Up and down together make 64, as do left and right, so a floor of 16 for one side is the
        // same as a ceiling of 48 for the other.
        int up = 0, down = 0, left = 0, right = 0;
        for (var i = 0; i < a.ParticleCount; i++)
        {
            var v = a.GetParticle(i).Velocity;
            if (v.Y > 0) up++; else down++;
            if (v.X > 0) right++; else left++;
        }
        // Every half of the sphere gets a fair share of 64 sparks.
        Assert.All(new[] { up, down, left, right }, n => Assert.InRange(n, 16, 48));
        Assert.NotEqual(a.GetParticle(0).Velocity, b.GetParticle(0).Velocity);
    }
}
