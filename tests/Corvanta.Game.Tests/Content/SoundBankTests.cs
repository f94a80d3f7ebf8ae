/*
 * Checks the sound bank from its entry list to the volume heard from a playing source. Each test
 * registers the bank in a fresh World and then loads clips by the path of their entry, as game
 * code would. SoundBank also holds clips made ahead of time, which pass from one test step to the
 * next outside any World, so the order of registering and synthesising matters there. The mixer
 * test plays clips through the Play helper and reads back the resulting volume after a step.
 */
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Game.Content.Sound;

namespace Corvanta.Game.Tests.Content;

public class SoundBankTests
{
    [Fact]
    public void Every_entry_is_registered_as_an_audible_clip_of_its_own()
    {
        using var world = new World();
        SoundBank.Register(world);

        var seen = new HashSet<string>();
        foreach (var entry in SoundBank.Entries)
        {
            // Add returns false for a name already in the set, so a duplicate fails here by name.
            Assert.True(seen.Add(entry.Name), $"{entry.Name} is listed twice");
            var clip = world.Resources.Load<AudioClip>(entry.Path);
            Assert.NotNull(clip);
            Assert.Equal(Synth.SampleRate, clip.SampleRate);
            Assert.True(clip.Length > 0.02f, $"{entry.Name} lasts {clip.Length} s");
            var samples = clip.Samples!;
            // Root mean square of the samples: the squares are summed in a double, divided by the
            // count and rooted. A clip holding a steady 0.01 would only reach the limit and fail,
            // and a single click in a long silence averages out to almost nothing.
            double energy = 0;
            foreach (var s in samples) energy += s * s;
            Assert.True(Math.Sqrt(energy / samples.Length) > 0.01, $"{entry.Name} is nearly silent");
        }
        // Read last, once the loop has loaded the clips and read their samples, so that a failure
        // while making one has already been logged.
        Assert.DoesNotContain(world.Log.Lines, l => l.Contains("could not be synthesised"));
    }

    /// <summary>Clips synthesised ahead (as the host starts them), or made when first read, are the same clips, and are taken once: the next world makes its own.</summary>
    [Fact]
    public void Clips_made_ahead_equal_clips_made_on_registration_and_serve_one_world()
    {
        // Registered before anything is made ahead, so this world's clips are the reference.
        // Moving this below SynthesiseAhead would let it take the prepared clips, and the
        // comparison would lose its meaning.
        using var plain = new World();
        SoundBank.Register(plain);
        SoundBank.SynthesiseAhead();
        using var ahead = new World();
        SoundBank.Register(ahead);
        // The music left for later is made now, as after a host's first frame; the next world's is
        // made only when its samples are first read.
        SoundBank.SynthesiseTheRest();
        using var after = new World();
        SoundBank.Register(after);

        foreach (var entry in SoundBank.Entries)
        {
            var expected = plain.Resources.Load<AudioClip>(entry.Path)!.Samples;
            var fromAhead = ahead.Resources.Load<AudioClip>(entry.Path)!.Samples;
            var fromAfter = after.Resources.Load<AudioClip>(entry.Path)!.Samples;
            // Arrays are compared sample by sample, so synthesis has to give identical results on
            // each run, with no tolerance.
            Assert.Equal(expected, fromAhead);
            Assert.Equal(expected, fromAfter);
            // Equal content but separate arrays: the later world must not be handed the clips that
            // the earlier one took.
            Assert.NotSame(fromAhead, fromAfter);
        }
    }

    [Theory]
    [InlineData("DefendHit", SoundKind.Effect)]
    [InlineData("EnemyGroundPunchHit", SoundKind.Effect)]
    [InlineData("Drop", SoundKind.Effect)]
    [InlineData("EnemyDeath", SoundKind.Voice)]
    [InlineData("FootStep", SoundKind.Effect)]
    [InlineData("ButtonStart", SoundKind.Effect)]
    [InlineData("ButtonClick", SoundKind.Effect)]
    [InlineData("ButtonSelect", SoundKind.Effect)]
    [InlineData("Pickup", SoundKind.Effect)]
    [InlineData("Punch1", SoundKind.Effect)]
    [InlineData("Kick1", SoundKind.Effect)]
    [InlineData("VoiceHit1", SoundKind.Voice)]
    [InlineData("VoiceKnockdown", SoundKind.Voice)]
    [InlineData("VoiceDeath", SoundKind.Voice)]
    [InlineData("Music", SoundKind.Music)]
    [InlineData("MenuMusic", SoundKind.Music)]
    public void The_names_game_code_plays_exist_on_the_right_bus(string name, SoundKind kind)
    {
        var entry = SoundBank.Find(name);
        Assert.NotNull(entry);
        Assert.Equal(kind, entry.Kind);
        Assert.Equal("Audio/" + name, entry.Path);
        // Looping must match the kind in both directions: music loops, and an effect or voice does
        // not.
        Assert.Equal(kind == SoundKind.Music, entry.Loops);
    }

    [Fact]
    public void Music_clips_are_several_seconds_and_effects_are_short()
    {
        using var world = new World();
        SoundBank.Register(world);
        foreach (var entry in SoundBank.Entries)
        {
            var length = world.Resources.Load<AudioClip>(entry.Path)!.Length;
            // The other branch covers voices as well as effects, so a voice clip may not last
            // longer than 2 s either.
            if (entry.Kind == SoundKind.Music) Assert.InRange(length, 8f, 60f);
            else Assert.InRange(length, 0.02f, 2f);
        }
    }

    [Fact]
    public void Each_mixer_parameter_at_silence_mutes_its_own_group_only()
    {
        using var world = new World();
        var mixers = SoundBank.Register(world);
        Assert.Same(mixers, world.Resources.Load<GameMixers>(SoundBank.MixersPath));
        Assert.Same(mixers.Effects, world.Audio.FindMixer("SFX"));
        Assert.Same(mixers.Music, world.Audio.FindMixer("Music"));

        // The sources loop because an effect may be as short as 0.02 s, less than the three steps
        // of 1/60 s below, and a clip that ended would spoil the later readings.
        var punch = Play(world, "Audio/Punch1", mixers.GroupFor(SoundKind.Effect), loop: true);
        var voice = Play(world, "Audio/VoiceHit1", mixers.GroupFor(SoundKind.Voice), loop: true);
        var music = Play(world, "Audio/Music", mixers.GroupFor(SoundKind.Music), loop: true);
        world.Step(1 / 60f);
        Assert.All(new[] { punch, voice, music }, s => Assert.Equal(0.8f, world.Audio.VolumeOf(s), 3));

        // Each parameter lives on its own mixer only.
        Assert.False(mixers.Effects.SetFloat(SoundBank.MusicParameter, -80f));
        // SetFloat returns false for a parameter the mixer does not have; the calls below expect
        // true.
        Assert.False(mixers.Music.SetFloat(SoundBank.EffectsParameter, -80f));

        // One parameter silences both punch and voice, since the voice group follows the effects
        // level. The result must be exactly 0, although -80 dB taken as a plain ratio would still
        // leave 0.0001.
        Assert.True(mixers.Effects.SetFloat(SoundBank.EffectsParameter, -80f));
        world.Step(1 / 60f);
        Assert.Equal(0f, world.Audio.VolumeOf(punch));
        Assert.Equal(0f, world.Audio.VolumeOf(voice));
        Assert.Equal(0.8f, world.Audio.VolumeOf(music), 3);

        // Both mixers change before the same step: music goes silent while effects come back from
        // silence. -6 dB is about half the amplitude, so the punch should be heard at roughly 0.8
        // * 0.5 = 0.4.
        Assert.True(mixers.Music.SetFloat(SoundBank.MusicParameter, -80f));
        Assert.True(mixers.Effects.SetFloat(SoundBank.EffectsParameter, -6f));
        world.Step(1 / 60f);
        Assert.Equal(0f, world.Audio.VolumeOf(music));
        Assert.Equal(0.8f * Decibels.ToLinear(-6f), world.Audio.VolumeOf(punch), 3);
        Assert.True(punch.IsPlaying && music.IsPlaying, "silenced sources keep playing");
    }

    /// <summary>
    /// Creates an object with a source set up for the clip and group. The volume of 0.8 is the base
    /// figure that the caller's volume checks are worked out from.
    /// </summary>
    private static AudioSource Play(World world, string path, AudioMixerGroup group, bool loop)
    {
        var source = world.CreateObject(path).AddComponent<AudioSource>(s =>
        {
            s.Clip = world.Resources.Load<AudioClip>(path);
            s.Output = group;
            s.Volume = 0.8f;
            s.Loop = loop;
        });
        return source;
    }
}
