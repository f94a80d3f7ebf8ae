/*
 * Records sound to WAV files and measures what was written, from single voices up to whole
 * headless runs of the game. Most tests play a 440 Hz sine of known amplitude, so the expected RMS
 * and peak follow from volume, mixer gain and pan. WavFile parses the result, checks its header
 * and gives levels for a time window; windows keep clear of moments when the level changes. Two
 * tests make writing or creating the file fail and check that the game carries on.
 */
using System.Buffers.Binary;
using Corvanta.Desktop.Audio;
using Corvanta.Desktop.Hosting;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Engine.Diagnostics;
using Corvanta.Engine.Storage;
using Corvanta.Game.Content.Sound;

namespace Corvanta.Desktop.Tests.Audio;

public class AudioRecordingTests
{
    private const float Amplitude = 0.8f;
    /// <summary>
    /// Half amplitude in decibels: 20 × log10(0.5) ≈ -6.0206, so a mixer set to this has a gain of
    /// 0.5.
    /// </summary>
    private const float HalfDb = -6.0206f;
    /// <summary>
    /// A sine's RMS is its amplitude divided by √2, here 0.8 / 1.4142 ≈ 0.566. Expected levels are
    /// this value times the gain.
    /// </summary>
    private static readonly float SineRms = Amplitude / MathF.Sqrt(2f);

    public enum Bus { Effects, Music }

    /// <summary>
    /// A half-second looping sine through one of the game's two mixers, for three seconds of a
    /// headless run: the file holds it at source volume × that mixer's gain in every quarter
    /// second, whatever the other mixer is set to.
    /// </summary>
    [Theory]
    [InlineData(Bus.Effects, 1f, 0f, 0f, 1f)]
    [InlineData(Bus.Effects, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(Bus.Music, 1f, HalfDb, 0f, 0.5f)]
    [InlineData(Bus.Effects, 0.5f, HalfDb, 0f, 0.25f)]
    [InlineData(Bus.Music, 1f, 0f, Decibels.Silence, 1f)]
    [InlineData(Bus.Effects, 1f, 0f, Decibels.Silence, 1f)]
    [InlineData(Bus.Music, 1f, Decibels.Silence, 0f, 0f)]
    [InlineData(Bus.Effects, 1f, Decibels.Silence, 0f, 0f)]
    [InlineData(Bus.Music, 0f, 0f, 0f, 0f)]
    public void A_looping_clip_is_recorded_at_its_mixed_level_for_the_whole_run(Bus bus, float sourceVolume, float busDb, float otherDb, float expectedGain)
    {
        using var temp = new TempFolder();
        var wav = temp.File("out/run.wav");

        var code = RunScene(temp, wav, 3, world =>
        {
            var mixers = SoundBank.CreateMixers(world.Audio);
            // The mixer under test gets busDb and the other one otherDb. Setting the other to
            // silence proves that the two do not affect each other.
            var (mine, other) = bus == Bus.Music ? (mixers.Music, mixers.Effects) : (mixers.Effects, mixers.Music);
            Assert.True(mine.SetFloat(ParameterOf(mine), busDb));
            Assert.True(other.SetFloat(ParameterOf(other), otherDb));
            world.CreateObject("Loop").AddComponent<AudioSource>(s =>
            {
                s.Clip = Sine("Loop", 0.5f);
                s.Loop = true;
                s.Volume = sourceVolume;
                s.Output = mixers.GroupFor(bus == Bus.Music ? SoundKind.Music : SoundKind.Effect);
            });
        });

        Assert.Equal(0, code);
        var file = WavFile.Read(wav);
        // Three seconds must give exactly three times the sample rate in frames, so no frame of
        // the run is dropped or added.
        Assert.Equal(3 * AudioRecorder.SampleRate, file.Frames);
        for (var quarter = 0; quarter < 12; quarter++)
        {
            // Each quarter second holds 110 whole cycles of the sine, so its RMS should not depend
            // on where the window starts. Checking all twelve also finds a gap at a loop point,
            // which falls every half second.
            var (rms, peak) = file.Levels(quarter * 0.25, 0.25);
            if (expectedGain == 0f) Assert.Equal(0f, peak);
            else
            {
                // Example: source volume 0.5 through a mixer at -6.02 dB gives a gain of 0.25, so
                // an RMS near 0.141 and a peak near 0.2.
                Assert.InRange(rms, SineRms * expectedGain * 0.98f, SineRms * expectedGain * 1.02f);
                Assert.InRange(peak, Amplitude * expectedGain * 0.98f, Amplitude * expectedGain * 1.01f);
            }
        }
    }

    /// <summary>
    /// Steps the session by hand so that the frame rate can vary. In two cases the clip fills the
    /// whole run, and in the other two it stops early and silence must follow.
    /// </summary>
    [Theory]
    [InlineData(0.5, 60, 0.5)]
    [InlineData(2.0, 60, 0.25)]
    [InlineData(1.25, 144, 1.25)]
    [InlineData(10.0, 60, 4.0)]
    public void The_file_lasts_as_long_as_the_run_and_a_one_shot_as_long_as_its_clip(double seconds, int frameRate, float clipSeconds)
    {
        using var temp = new TempFolder();
        var wav = temp.File("shot.wav");
        var options = new HostOptions { Headless = true, Seconds = seconds, DataDir = temp.Path, AudioOut = wav };
        using var session = GameSession.Start(options, TextWriter.Null, world => world.Scenes.Add("Shot", w =>
            w.CreateObject("Shot").AddComponent<AudioSource>(s => s.Clip = Sine("Shot", clipSeconds))))!;
        while (!session.LimitReached) session.Step(1f / frameRate);
        // Finish comes before the file is read, and its zero exit code shows the run ended without
        // an error.
        Assert.Equal(0, session.Finish());

        var file = WavFile.Read(wav);
        // One frame of tolerance, since a run built from steps such as 1/144 s need not land on an
        // exact sample.
        Assert.Equal(seconds * AudioRecorder.SampleRate, file.Frames, 1.0);
        // The clip sounds from the first sample to its end, within a frame, and not after.
        var (rms, _) = file.Levels(0, clipSeconds - 1.0 / frameRate);
        Assert.InRange(rms, SineRms * 0.98f, SineRms * 1.02f);
        // Skipped when the clip lasts the whole run, because no tail is left to measure. For 2 s
        // with a 0.25 s clip at 60 frames a second, the window runs from about 0.267 s to 2 s.
        if (seconds > clipSeconds + 0.05) Assert.Equal(0f, file.Levels(clipSeconds + 1.0 / frameRate, seconds - clipSeconds - 1.0 / frameRate).Peak);
    }

    /// <summary>
    /// The first level with its own music and the stored settings the game applies at a scene's
    /// start; effects stored at silence leave the music alone in the file, at the stored volume.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(HalfDb, 0.5f)]
    [InlineData(Decibels.Silence, 0f)]
    public void A_fight_records_its_music_at_the_stored_music_volume(float musicDb, float expectedGain)
    {
        using var temp = new TempFolder();
        // The settings must be flushed and the store disposed before the run, which opens the same
        // data folder.
        using (var store = PreferenceStore.Open(temp.Path, new Logger()))
        {
            store.SetFloat("Sound", musicDb);
            store.SetFloat("SFX", Decibels.Silence);
            store.SetString("SoundChanged", "changed");
            store.Flush();
        }
        var full = temp.File("full.wav");
        var wav = temp.File("fight.wav");

        Assert.Equal(0, Program.Run(["--headless", "--scene", "Level01", "--seconds", "4", "--data-dir", temp.Path, "--audio-out", wav], TextWriter.Null, TextWriter.Null));
        var recorded = WavFile.Read(wav);

        // The level starts its music a second in.
        Assert.Equal(0f, recorded.Levels(0, 0.9).Peak);
        // Starts half a second after the music does and reaches the end of the four-second run.
        var (rms, peak) = recorded.Levels(1.5, 2.5);
        if (expectedGain == 0f) Assert.Equal(0f, peak);
        else
        {
            // The theme's level at full volume, from the same run with the music setting at 0 dB.
            using (var store = PreferenceStore.Open(temp.Path, new Logger())) { store.SetFloat("Sound", 0f); store.Flush(); }
            Assert.Equal(0, Program.Run(["--headless", "--scene", "Level01", "--seconds", "4", "--data-dir", temp.Path, "--audio-out", full], TextWriter.Null, TextWriter.Null));
            var fullRms = WavFile.Read(full).Levels(1.5, 2.5).Rms;
            // Without this floor, two silent recordings would satisfy the ratio check below, as
            // zero lies within zero to zero.
            Assert.True(fullRms > 0.02f, $"the music plays at full volume ({fullRms})");
            // The tolerance is 1% because the same music is compared with itself and only the gain
            // differs.
            Assert.InRange(rms, fullRms * expectedGain * 0.99f, fullRms * expectedGain * 1.01f);
        }
    }

    /// <summary>
    /// SliderMover changes the mixer at 1 s and 2 s. The three windows stop or start 0.05 s from
    /// those moments, so the frame in which a change lands is not measured.
    /// </summary>
    [Fact]
    public void Moving_the_music_volume_during_the_run_changes_the_level_from_then_on()
    {
        using var temp = new TempFolder();
        var wav = temp.File("slider.wav");

        RunScene(temp, wav, 3, world =>
        {
            var mixers = SoundBank.CreateMixers(world.Audio);
            world.CreateObject("Music").AddComponent<AudioSource>(s =>
            {
                s.Clip = Sine("Theme", 0.5f);
                s.Loop = true;
                s.Output = mixers.MusicGroup;
            });
            world.CreateObject("Slider").AddComponent<SliderMover>(m => m.Mixer = mixers.Music);
        });

        var file = WavFile.Read(wav);
        Assert.InRange(file.Levels(0, 0.95).Rms, SineRms * 0.98f, SineRms * 1.02f);
        Assert.InRange(file.Levels(1.05, 0.9).Rms, SineRms * 0.49f, SineRms * 0.51f);
        Assert.Equal(0f, file.Levels(2.05, 0.95).Peak);
    }

    /// <summary>Pan fades the far side and leaves the near one whole, as the device does; a stereo clip keeps its channels; pitch 2 plays the clip in half the time.</summary>
    [Theory]
    [InlineData(1, -1, 0f, 1f, 1f, 1f)]
    [InlineData(1, -1, 1f, 1f, 0f, 1f)]
    [InlineData(1, -1, -0.5f, 1f, 1f, 0.5f)]
    [InlineData(2, 1, 0f, 1f, 1f, 0f)]
    [InlineData(2, 1, 0.5f, 1f, 0.5f, 0f)]
    [InlineData(2, 0, -1f, 1f, 0f, 0f)]
    [InlineData(1, -1, 0f, 2f, 1f, 1f)]
    public void Each_channel_gets_the_voice_as_panned(int channels, int silentChannel, float pan, float pitch, float expectedLeft, float expectedRight)
    {
        var log = new Logger();
        // Capacity is effectively unlimited here; the stream serves as an in-memory file.
        var disk = new FillingStream(int.MaxValue);
        var recorder = AudioRecorder.Open("pan.wav", disk, new SilentAudioBackend(), log)!;
        recorder.StartVoice(Sine("Voice", 0.5f, channels, silentChannel), 1f, pitch, pan, loop: false);
        // Sixty steps of 1/60 s make one second, so the file must hold exactly one sample rate's
        // worth of frames.
        for (var i = 0; i < 60; i++) recorder.Advance(1 / 60.0);
        recorder.Dispose();

        // MemoryStream still gives its bytes through ToArray after being closed, so the finished
        // file can be read once the recorder is disposed.
        var file = WavFile.Parse(disk.ToArray());
        Assert.Equal(AudioRecorder.SampleRate, file.Frames);
        // Pitch 2 halves the 0.5 s clip to 0.25 s. The sound is then measured up to 0.24 s and
        // silence from 0.251 s to 0.901 s.
        var playing = 0.5 / pitch;
        float[] expected = [expectedLeft, expectedRight];
        for (var c = 0; c < 2; c++)
        {
            var (rms, _) = file.Levels(0, playing - 0.01, c);
            // The small extra allowance matters for an expected level of 0, where a percentage
            // would leave no room at all.
            Assert.InRange(rms, SineRms * expected[c] * 0.98f, SineRms * expected[c] * 1.02f + 1e-4f);
            Assert.Equal(0f, file.Levels(playing + 0.001, 0.9 - playing, c).Peak);
        }
    }

    /// <summary>
    /// The recorder stands between the world and the device, passing voice calls on to it. Once the
    /// disk is full it must stop writing but keep passing calls on, so players still hear the game.
    /// </summary>
    [Fact]
    public void A_failing_disk_ends_the_recording_with_one_error_while_the_game_plays_on()
    {
        using var world = new World();
        var device = new CountingBackend();
        // Room for the header and 10,000 samples of 16 bits, so writing fails partway through the
        // two-second loop.
        var disk = new FillingStream(capacity: WavEncoder.HeaderSize + 20_000);
        var recorder = AudioRecorder.Open("full.wav", disk, device, world.Log)!;
        world.Audio.Backend = recorder;
        var source = world.CreateObject("Music").AddComponent<AudioSource>(s => { s.Clip = Sine("Theme", 0.5f); s.Loop = true; });

        for (var i = 0; i < 120; i++)
        {
            world.Step(1 / 60f);
            // Follows the world's step, so that the recorder writes the stretch of time just
            // played with the voices as that step left them.
            recorder.Advance(world.Clock.UnscaledDeltaTime);
        }
        source.Volume = 0.5f;
        world.Step(1 / 60f);
        recorder.Advance(1 / 60f);
        recorder.Dispose();

        Assert.False(recorder.Recording);
        // Many more advances come after the failed write, yet only one error may be logged.
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.Contains(world.Log.Lines, l => l.Contains("full.wav") && l.Contains("recording stops"));
        Assert.True(source.IsPlaying);
        Assert.Equal(1, device.Starts);
        Assert.True(device.Sets >= 2); // the device still hears of the volume change after the disk filled
        // The recorder closes the stream it was given, even after a failed write.
        Assert.True(disk.IsClosed);
    }

    /// <summary>
    /// A plain file named "taken" stands where the path needs a folder, so the recording cannot be
    /// created. The run must still play its full 0.5 s, which the log shows as 30 frames, and then
    /// return the error exit code.
    /// </summary>
    [Fact]
    public void A_file_that_cannot_be_created_is_one_error_and_the_run_goes_on()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("taken"), "a file, not a folder");
        var stderr = new StringWriter();

        var code = HeadlessHost.Run(new HostOptions { Headless = true, Seconds = 0.5, DataDir = temp.Path, AudioOut = temp.File("taken/run.wav") }, stderr,
            world => world.Scenes.Add("Quiet", w => w.CreateObject("Music").AddComponent<AudioSource>(s => { s.Clip = Sine("Theme", 1f); s.Loop = true; })));

        Assert.Equal(GameSession.ErrorExitCode, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot record to", line);
        Assert.Contains("Corvanta stopping after 30 frames", File.ReadAllText(temp.File("corvanta.log")));
    }

    /// <summary>
    /// Runs one scene headless and returns the exit code. The game's data goes in its own
    /// subfolder, apart from the recording.
    /// </summary>
    private static int RunScene(TempFolder temp, string wav, double seconds, Action<World> build) =>
        HeadlessHost.Run(new HostOptions { Headless = true, Seconds = seconds, DataDir = temp.File("data"), AudioOut = wav }, TextWriter.Null,
            world => world.Scenes.Add("Recorded", build));

    /// <summary>
    /// The two mixers expose their volume under different parameter names, so the name must be
    /// matched to the mixer. Anything but the music mixer counts as effects.
    /// </summary>
    private static string ParameterOf(AudioMixer mixer) => mixer.Name == SoundBank.MusicMixerName ? SoundBank.MusicParameter : SoundBank.EffectsParameter;

    /// <summary>A 440 Hz sine at the game's synthesis rate, in whole cycles for the lengths used here, so it loops without a seam.</summary>
    private static AudioClip Sine(string name, float seconds, int channels = 1, int silentChannel = -1)
    {
        var frames = (int)Math.Round(seconds * Synth.SampleRate);
        var samples = new float[frames * channels];
        // Samples are interleaved: frame i, channel c sits at i × channels + c. A silentChannel of
        // -1 matches no channel, so the tone goes to all of them.
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels; c++)
                samples[i * channels + c] = c == silentChannel ? 0f : Amplitude * MathF.Sin(2f * MathF.PI * 440f * i / Synth.SampleRate);
        return AudioClip.FromSamples(name, samples, Synth.SampleRate, channels);
    }

    /// <summary>Halves the music at 1 s of game time and silences it at 2 s, as a player dragging the slider would.</summary>
    public sealed class SliderMover : Component
    {
        public AudioMixer Mixer = null!;

        protected override void OnFrame()
        {
            // Tests the later time first; with the order reversed, the 1 s branch would also catch
            // every time after 2 s. The value is set again on every frame.
            var db = World.Clock.Time >= 2f ? Decibels.Silence : World.Clock.Time >= 1f ? HalfDb : 0f;
            Mixer.SetFloat(SoundBank.MusicParameter, db);
        }
    }

    /// <summary>The recorded file read back, checking its header on the way.</summary>
    private sealed class WavFile(short[] samples)
    {
        /// <summary>
        /// samples holds both channels interleaved, so a frame is one sample for each channel.
        /// </summary>
        public long Frames => samples.Length / AudioRecorder.Channels;

        public static WavFile Read(string path) => Parse(File.ReadAllBytes(path));

        /// <summary>
        /// Walks the header of a 16-bit PCM WAV file field by field, in little-endian order, before
        /// decoding the samples that follow it.
        /// </summary>
        public static WavFile Parse(byte[] bytes)
        {
            Assert.True(bytes.Length >= WavEncoder.HeaderSize);
            var header = bytes.AsSpan();
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // RIFF's length field leaves out its own first 8 bytes, the tag and the length itself.
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(header[4..]));
            Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
            Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(header[16..]));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(header[20..]));
            Assert.Equal(AudioRecorder.Channels, BinaryPrimitives.ReadInt16LittleEndian(header[22..]));
            Assert.Equal(AudioRecorder.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(header[24..]));
            // Bytes per second: sample rate × channels × 2 bytes per sample. The next field is the
            // same without the rate, the bytes in one frame.
            Assert.Equal(AudioRecorder.SampleRate * AudioRecorder.Channels * 2, BinaryPrimitives.ReadInt32LittleEndian(header[28..]));
            Assert.Equal(AudioRecorder.Channels * 2, BinaryPrimitives.ReadInt16LittleEndian(header[32..]));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(header[34..]));
            Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
            var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(header[40..]);
            // The data length must match the bytes really present, which catches a header whose
            // sizes do not agree with what was written.
            Assert.Equal(bytes.Length - WavEncoder.HeaderSize, dataBytes);
            var samples = new short[dataBytes / 2];
            for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(header[(WavEncoder.HeaderSize + i * 2)..]);
            return new WavFile(samples);
        }

        /// <summary>RMS and peak, 0..1, of one channel (or both) from <paramref name="start"/> for <paramref name="length"/> seconds.</summary>
        public (float Rms, float Peak) Levels(double start, double length, int channel = -1)
        {
            // Truncates to a whole frame before multiplying by the channel count, so a window
            // begins on the first channel and not halfway through a frame.
            var from = (int)(start * AudioRecorder.SampleRate) * AudioRecorder.Channels;
            var to = Math.Min(samples.Length, (int)((start + length) * AudioRecorder.SampleRate) * AudioRecorder.Channels);
            // An empty window fails here with a clear message, before the division by count below.
            Assert.True(to > from, $"no samples from {start} s for {length} s");
            double sum = 0;
            var peak = 0;
            var count = 0;
            for (var i = from; i < to; i++)
            {
                if (channel >= 0 && i % AudioRecorder.Channels != channel) continue;
                sum += (double)samples[i] * samples[i];
                // Widened to int first because Math.Abs throws on the lowest short, -32768, whose
                // positive value does not fit.
                peak = Math.Max(peak, Math.Abs((int)samples[i]));
                count++;
            }
            return ((float)(Math.Sqrt(sum / count) / short.MaxValue), (float)peak / short.MaxValue);
        }
    }

    /// <summary>
    /// Stands in for the device behind the recorder and counts the calls that get through to it.
    /// </summary>
    private sealed class CountingBackend : IAudioBackend
    {
        public int Starts, Sets;
        public void Upload(AudioClip clip) { }
        public int StartVoice(AudioClip clip, float volume, float pitch, float pan, bool loop) { Starts++; return 7; }
        public void StopVoice(int voice) { }
        public void PauseVoice(int voice, bool paused) { }
        public void SetVoice(int voice, float volume, float pitch, float pan) => Sets++;
    }

    /// <summary>A disk with room for <c>capacity</c> bytes; writing past it fails as a full disk does.</summary>
    private sealed class FillingStream(int capacity) : MemoryStream
    {
        public bool IsClosed { get; private set; }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // The limit is measured from the current position, so going back to rewrite earlier
            // bytes still works on a full disk. A refused write stores none of its bytes.
            if (Position + count > capacity) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        protected override void Dispose(bool disposing)
        {
            IsClosed = true;
            base.Dispose(disposing);
        }
    }
}
