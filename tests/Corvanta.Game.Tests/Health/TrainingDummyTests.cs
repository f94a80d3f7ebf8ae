/*
 * Follows one hit on a TrainingDummy from the call to the physics step that moves it. The counter,
 * the sound and the sparks answer at once, while the push waits in addForce until physics runs.
 * The two cases place the attacker on either side of the dummy, which stands at x = 1.
 */
using System.Numerics;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Other;

namespace Corvanta.Game.Tests.Health;

public class TrainingDummyTests
{
    [Theory]
    [InlineData(-2f, 3f)] // attacker on the left: pushed toward +x
    [InlineData(5f, -3f)] // on the right: toward -x
    public void A_hit_counts_sounds_sparks_and_slides_the_dummy_away_on_the_next_physics_step(float attackerX, float expectedVx)
    {
        // Static, so a player left by another test is cleared before this one is made.
        GlobalAudioPlayer.audioPlayer = null;
        var world = new World();
        var sound = world.CreateObject("AudioPlayer");
        sound.AddComponent<AudioSource>(s => s.PlayOnEnable = false);
        sound.AddComponent<AudioPlayer>(p => p.AudioList = [new AudioItem { name = "DummyHit", clip = [AudioClip.Silent("thwack", 0.2f)] }]);

        var dummyObj = world.CreateObject("Dummy");
        dummyObj.Transform.Position = new Vector3(1, 0, 0);
        var body = dummyObj.AddComponent<Rigidbody>(b => b.UseGravity = false);
        // With no burst on enable, the particles counted later come from the hit.
        var sparks = world.CreateObject("Sparks", dummyObj.Transform).AddComponent<ParticleEmitter>(e => e.EmitOnEnable = false);
        var dummy = dummyObj.AddComponent<TrainingDummy>(d => { d.HitSound = "DummyHit"; d.Particles = [sparks]; });
        var attacker = world.CreateObject("Attacker");
        attacker.Transform.Position = new Vector3(attackerX, 0, 0);
        world.Step(1f / 60f);

        dummy.Hit(new DamageObject(4, attacker) { knockBackForce = 3f });

        Assert.Equal(new Vector3(expectedVx, 0, 0), dummy.addForce);
        Assert.Equal(0f, body.Velocity.X); // not before the physics step
        Assert.Equal(1, world.Counters.Get(TrainingDummy.HitCounter));
        Assert.Equal(sparks.BurstCount, sparks.ParticleCount);
        // The sound shows up in the world as an object named after the audio item.
        Assert.NotNull(world.FindObject("DummyHit"));

        world.Step(0.021f);
        Assert.Equal(expectedVx, body.Velocity.X, 4);
        // The push is used up once applied, so a later step does not add it again.
        Assert.Equal(Vector3.Zero, dummy.addForce);
    }
}
