/*
 * Checks the engine's audio model by stepping a World in fixed 1/60 s frames and reading back what
 * its sources report and what reached the device. Tests that look at the device assign a
 * RecordingBackend to world.Audio.Backend before adding a source, because a source starts its
 * voice as soon as it is added; the others run on the world's own silent back end. xUnit makes a
 * new instance of the class for each test case, so the world and device are not shared between
 * cases.
 */
using System.Numerics;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Tests.Audio;

public class AudioTests
{
    private const float Frame = 1f / 60;

    private readonly World world = new();
    private readonly RecordingBackend device = new();

    /// <summary>
    /// The callback runs before the component is enabled, so clip, output and loop are in place
    /// when the source begins to play. Values set later on the returned source reach a voice that
    /// has already started.
    /// </summary>
    private AudioSource AddSource(AudioClip clip, AudioMixerGroup? output = null, bool loop = false, string name = "speaker") =>
        world.CreateObject(name).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Output = output;
            s.Loop = loop;
        });

    private void Run(float seconds)
    {
        // Rounds instead of truncating, because the float division can land just under a whole
        // number: 0.3 s should give 18 frames, not 17.
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    public void An_exposed_mixer_parameter_sets_the_volume_of_the_sources_routed_through_it(float db, float expected)
    {
        world.Audio.Backend = device;
        var mixer = world.Audio.CreateMixer("SFX");
        var effects = mixer.AddGroup("Effects");
        var hits = mixer.AddGroup("Hits", effects);
        mixer.ExposeVolume("SFXvol", effects);
        var clip = AudioClip.Silent("punch", 2f);
        var source = AddSource(clip, hits);
        source.Volume = 0.8f;

        Assert.True(mixer.SetFloat("SFXvol", db));
        world.Step(Frame);

        // Source volume times group gain, where the gain is 10^(dB/20): -20 dB gives 0.1, so 0.8
        // becomes 0.08, and -6.0206 dB halves it to 0.4. The parameter sits on the parent group,
        // so it has to act through the child the source is routed to.
        Assert.Equal(0.8f * expected, device.VolumeOf(clip), 3);
        Assert.Equal(0.8f * expected, world.Audio.VolumeOf(source), 3);
        Assert.True(source.IsPlaying, "a muted group silences a source, it does not stop it");
    }

    [Fact]
    public void Group_volumes_multiply_down_the_chain_and_unknown_parameters_change_nothing()
    {
        world.Audio.Backend = device;
        var music = world.Audio.CreateMixer("Music");
        var bus = music.AddGroup("Bus");
        var track = music.AddGroup("Track", bus);
        // The authored level applies until SetFloat overrides it, and is what ClearFloat goes back
        // to.
        music.ExposeVolume("Sound", bus, authoredDb: -6.0206f);
        music.ExposeVolume("TrackVol", track);
        var clip = AudioClip.Silent("theme", 10f);
        AddSource(clip, track);

        music.SetFloat("TrackVol", -6.0206f);
        world.Step(Frame);
        // Bus and track each sit at about half gain, so the clip is heard at 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, device.VolumeOf(clip), 3);

        Assert.False(music.SetFloat("SFXvol", -80f));
        Assert.False(music.TryGetFloat("SFXvol", out _));
        Assert.True(music.TryGetFloat("Sound", out var sound));
        Assert.Equal(-6.0206f, sound, 3);

        // The options slider's value can be anything; the mixer keeps it in range.
        music.SetFloat("Sound", -500f);
        Assert.True(music.TryGetFloat("Sound", out sound));
        Assert.Equal(Decibels.Silence, sound);
        world.Step(Frame);
        // Exact comparison: at the floor the gain is a true zero, not just a very small number.
        Assert.Equal(0f, device.VolumeOf(clip));

        Assert.True(music.ClearFloat("Sound"));
        world.Step(Frame);
        Assert.Equal(0.25f, device.VolumeOf(clip), 3);
        Assert.Same(music, world.Audio.FindMixer("Music"));
        Assert.Null(world.Audio.FindMixer("music"));
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0.25f)]
    [InlineData(0.5f, 1f, 1.0f)]
    [InlineData(1f, 0f, 0.5f)]   // paused game: sound keeps real time
    [InlineData(1f, 0.2f, 0.5f)] // slow motion does not stretch a sound
    public void A_clip_stops_playing_after_its_length_divided_by_the_pitch(float pitch, float timeScale, float endsAfter)
    {
        world.Clock.TimeScale = timeScale;
        var source = AddSource(AudioClip.Silent("whoosh", 0.5f));
        source.Pitch = pitch;
        Assert.True(source.IsPlaying);

        // Stops three frames short of the end and then runs four, so a frame of rounding cannot
        // decide the result. At pitch 2 the 0.5 s clip lasts 15 frames: it is checked after 12 and
        // again after 16.
        Run(endsAfter - 3 * Frame);
        Assert.True(source.IsPlaying, "ended early");
        // PlaybackTime counts seconds of the clip, not of real time, hence the factor: 12 frames
        // at pitch 2 make 0.4 s, above the lower bound of about 0.367.
        Assert.InRange(source.PlaybackTime, (endsAfter - 4 * Frame) * pitch, 0.5f);

        Run(4 * Frame);
        Assert.False(source.IsPlaying, "still playing after its length");
        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal(0, world.Audio.VoiceCount);
    }

    [Theory]
    [InlineData(4, true)]   // the samples the length promised
    [InlineData(3, false)]  // too few: played as silence, not cut short or overrun
    [InlineData(-1, false)] // none came (the synthesis failed)
    public void A_clip_whose_samples_come_later_has_its_length_at_once_and_asks_for_them_once(int made, bool kept)
    {
        var asked = 0;
        // The length comes from the numbers passed here, 4 samples at 4 per second, so reading it
        // needs no call to the loader.
        var clip = new AudioClip("loop", 4, 1, 4, () =>
        {
            asked++;
            return made < 0 ? null : new float[made];
        });

        Assert.Equal(1f, clip.Length);
        Assert.Equal(0, asked);
        var first = clip.Samples;
        Assert.Equal(kept, first is not null);
        // A null result is remembered like a real one; without that, a failed synthesis would run
        // again at each read.
        Assert.Same(first, clip.Samples);
        Assert.Equal(1, asked);

        // The length alone runs the game's side of it: the source plays for that second.
        var source = AddSource(clip);
        Run(0.5f);
        Assert.True(source.IsPlaying);
        Run(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_wraps_its_time()
    {
        world.Audio.Backend = device;
        var clip = AudioClip.Silent("Music", 0.5f);
        var source = AddSource(clip, loop: true);

        Run(2.1f);

        Assert.True(source.IsPlaying);
        // 2.1 s is four whole passes of 0.5 s plus 0.1 s; the range allows three frames of drift
        // on either side.
        Assert.InRange(source.PlaybackTime, 0.05f, 0.15f);
        var voice = Assert.Single(device.Playing);
        Assert.True(voice.Value.loop, "the device is told the voice loops");
        // Wrapping goes on within the same voice; a restart on each pass would count 5 here.
        Assert.Equal(1, device.Started);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void PlayAt_plays_a_positioned_sound_on_an_object_that_goes_when_it_ends()
    {
        world.Audio.Backend = device;
        var mixer = world.Audio.CreateMixer("SFX");
        var clip = AudioClip.Silent("EnemyDeath", 0.3f);

        var source = world.Audio.PlayAt(clip, new Vector3(3, 0, 0), 0.5f, mixer.Master);
        var obj = source.Owner;

        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal(new Vector3(3, 0, 0), obj.Transform.Position);
        Assert.Same(mixer.Master, source.Output);
        Assert.Single(device.Playing);
        Run(0.2f);
        Assert.True(obj.Exists());

        // 12 frames so far plus 9 more makes 21, past the 18 that 0.3 s takes.
        Run(0.15f);
        Assert.False(obj.Exists(), "the temporary object outlived its sound");
        Assert.Empty(device.Playing);
        Assert.Equal(0, world.Audio.SourceCount);
        Assert.Equal(0, world.Audio.VoiceCount);
    }

    [Fact]
    public void The_silent_back_end_keeps_one_shots_pause_and_resume_working()
    {
        Assert.IsType<SilentAudioBackend>(world.Audio.Backend);
        var source = AddSource(AudioClip.Silent("ambience", 0.5f));
        // IsPlaying stays true while either the source's 0.5 s clip or this 1 s one-shot is still
        // sounding.
        source.PlayOneShot(AudioClip.Silent("ButtonStart", 1f), 0.5f);

        source.Pause();
        // Longer than both sounds, so either would have ended here if pausing did not hold its
        // time.
        Run(2f);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);

        source.Resume();
        // After the resume, 0.6 s outlasts the clip but not the one-shot; the further 0.5 s makes
        // 1.1 s and ends that too.
        Run(0.6f);
        Assert.True(source.IsPlaying, "the one-shot is longer than the clip and still plays");
        Run(0.5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, world.Audio.VoiceCount);
    }

    [Fact]
    public void Disabling_stops_a_source_and_enabling_plays_it_again()
    {
        world.Audio.Backend = device;
        var clip = AudioClip.Silent("Music", 5f);
        var source = AddSource(clip, loop: true);
        Assert.True(source.IsPlaying, "plays on enable");
        Assert.Single(device.Uploads);

        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Playing);
        Assert.Equal(0, world.Audio.SourceCount);

        source.Owner.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Single(device.Playing);
        Assert.Single(device.Uploads); // a clip is sent to the device once
    }

    [Fact]
    public void A_positioned_source_pans_toward_its_side_and_fades_with_distance()
    {
        world.Audio.Backend = device;
        var near = AudioClip.Silent("near", 5f);
        var far = AudioClip.Silent("far", 5f);
        var flat = AudioClip.Silent("flat", 5f);
        var listener = world.CreateObject("camera");
        listener.Transform.Position = new Vector3(10, 0, 0);
        world.Audio.Listener = listener.Transform;

        // 2 units from the listener is inside MinDistance, so no fade applies.
        var left = AddSource(near);
        left.SpatialBlend = 1f;
        left.MinDistance = 4f;
        left.Transform.Position = new Vector3(8, 0, 0);
        // 8 units away with MinDistance 4 gives 4 / 8 = 0.5.
        var right = AddSource(far);
        right.SpatialBlend = 1f;
        right.MinDistance = 4f;
        right.Transform.Position = new Vector3(18, 0, 0);
        // Keeps its default SpatialBlend, so 110 units of distance change neither volume nor pan.
        var everywhere = AddSource(flat);
        everywhere.Transform.Position = new Vector3(-100, 0, 0);
        world.Step(Frame);

        Assert.Equal(1f, device.VolumeOf(near), 3);
        Assert.Equal(0.5f, device.VolumeOf(far), 3);
        Assert.Equal(1f, device.VolumeOf(flat), 3);
        foreach (var (id, p) in device.Playing)
        {
            if (p.clip == near) Assert.True(device.Pan[id] < 0, "left of the listener pans left");
            if (p.clip == far) Assert.Equal(1f, device.Pan[id], 3);
            if (p.clip == flat) Assert.Equal(0f, device.Pan[id]);
        }

        // At 590 units, 4 / 590 would still leave about 0.007, yet exact zero is expected: the
        // fade has a cut-off distance.
        right.Transform.Position = new Vector3(600, 0, 0);
        world.Step(Frame);
        Assert.Equal(0f, device.VolumeOf(far));
    }

    [Fact]
    public void A_failing_device_is_logged_once_and_the_game_carries_on_silently()
    {
        // Set before any source is added, so the first StartVoice throws; the world logs it and
        // swaps in the silent back end, and the second source no longer reaches the device.
        device.FailOnStart = true;
        world.Audio.Backend = device;
        var first = AddSource(AudioClip.Silent("a", 0.2f));
        var second = AddSource(AudioClip.Silent("b", 0.2f));

        Assert.Equal(1, world.Log.ErrorCount);
        Assert.IsType<SilentAudioBackend>(world.Audio.Backend);
        Assert.True(first.IsPlaying && second.IsPlaying);
        Run(0.3f);
        Assert.False(first.IsPlaying || second.IsPlaying);
    }

    [Fact]
    public void Steady_state_audio_frames_allocate_nothing()
    {
        world.Audio.Backend = device;
        var mixer = world.Audio.CreateMixer("SFX");
        mixer.ExposeVolume("SFXvol", mixer.Master);
        var looping = AddSource(AudioClip.Silent("loop", 0.3f), mixer.Master, loop: true);
        looping.SpatialBlend = 1f;
        AddSource(AudioClip.Silent("long", 100f), mixer.Master);
        // Lets the voices start and one-time allocations happen before the measurement.
        world.Step(Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            mixer.SetFloat("SFXvol", -(i % 40)); // volumes change every frame
            looping.Transform.Position = new Vector3(i % 7, 0, 0);
            // Calls the audio update directly, so nothing else that a full frame does is counted.
            // The recording device adds nothing either, as SetVoice only overwrites existing keys.
            world.Audio.Update();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, world.Audio.VoiceCount);
    }
}
