/*
 * Checks how AudioOutput.Open chooses between a real device's backend and SilentAudioBackend, and
 * who releases what afterwards. FakeDevice scripts the outcome of opening and counts the backends
 * made and closes; its FakeBackend counts pumps and disposals. The last test puts the silent
 * backend into a World to show that clips still run out in game time.
 */
using Corvanta.Desktop.Audio;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Engine.Diagnostics;

namespace Corvanta.Desktop.Tests.Audio;

public class AudioOutputTests
{
    /// <summary>
    /// The two cases are a device that reports not ready and one whose native library is missing.
    /// Both must end alike: a single warning, no backend made, and no Close on a device that did
    /// not open, even though the output is disposed twice.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void Without_a_device_one_line_is_logged_and_sound_goes_silent(bool openThrows, bool ready)
    {
        var log = new Logger();
        var device = new FakeDevice { Ready = ready, OpenThrows = openThrows };
        using var output = AudioOutput.Open(log, device);

        Assert.IsType<SilentAudioBackend>(output.Backend);
        Assert.False(output.HasDevice);
        Assert.Equal(0, device.BackendsMade);
        Assert.Single(log.Lines);
        Assert.Equal(1, log.WarningCount);
        output.Dispose();
        Assert.Equal(0, device.Closes);
    }

    /// <summary>
    /// Disposing twice must release the backend and device once, and a Pump after disposal must not
    /// reach the backend, so the count stays at 2.
    /// </summary>
    [Fact]
    public void A_ready_device_gets_the_sound_and_is_pumped_and_closed()
    {
        var log = new Logger();
        var device = new FakeDevice { Ready = true };
        var output = AudioOutput.Open(log, device);

        var backend = Assert.IsType<FakeBackend>(output.Backend);
        Assert.True(output.HasDevice);
        output.Pump();
        output.Pump();
        Assert.Equal(2, backend.Pumps);
        output.Dispose();
        output.Dispose();
        output.Pump();
        Assert.Equal((1, 1, 2), (backend.Disposals, device.Closes, backend.Pumps));
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void Silent_output_keeps_audio_objects_timing_their_clips()
    {
        using var world = new World();
        using var output = AudioOutput.Open(world.Log, new FakeDevice { Ready = false });
        world.Audio.Backend = output.Backend;
        var source = world.CreateObject("Voice").AddComponent<AudioSource>(s => s.Clip = AudioClip.Silent("Grunt", 0.5f));
        world.Step(1 / 60f);
        Assert.True(source.IsPlaying);
        // The clip lasts 0.5 s, or 30 frames at 60 a second; 41 steps in all make about 0.68 s,
        // well past its end.
        for (var i = 0; i < 40; i++) world.Step(1 / 60f);
        Assert.False(source.IsPlaying);
    }

    private sealed class FakeDevice : IAudioDevice
    {
        public bool Ready;
        public bool OpenThrows;
        public int BackendsMade;
        public int Closes;

        /// <summary>
        /// Throws what .NET raises when a native library cannot be found, so the test covers an
        /// exception as well as a plain false.
        /// </summary>
        public bool Open() => OpenThrows ? throw new DllNotFoundException("libraylib") : Ready;

        public IDeviceAudioBackend CreateBackend(Logger log)
        {
            BackendsMade++;
            return new FakeBackend();
        }

        public void Close() => Closes++;
    }

    private sealed class FakeBackend : IDeviceAudioBackend
    {
        public int Pumps;
        public int Disposals;
        public void Pump() => Pumps++;
        public void Dispose() => Disposals++;
        public void Upload(AudioClip clip) { }
        public int StartVoice(AudioClip clip, float volume, float pitch, float pan, bool loop) => 0;
        public void StopVoice(int voice) { }
        public void PauseVoice(int voice, bool paused) { }
        public void SetVoice(int voice, float volume, float pitch, float pan) { }
    }
}
