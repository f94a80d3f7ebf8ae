using Corvanta.Engine.Audio;
using Corvanta.Engine.Diagnostics;

namespace Corvanta.Desktop.Audio;

/// <summary>
/// Decides once, at start-up, where the window's sound goes: to the device when it opens, to the
/// silent back end when it does not (no sound card, no server, a missing native library). Either
/// way every audio object keeps working, because playback state lives in the engine's model.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private readonly IAudioDevice? device;
    private readonly IDeviceAudioBackend? deviceBackend;
    private bool disposed;

    private AudioOutput(IAudioBackend backend, IAudioDevice? device, IDeviceAudioBackend? deviceBackend)
    {
        Backend = backend;
        this.device = device;
        this.deviceBackend = deviceBackend;
    }

    /// <summary>What to put in <c>world.Audio.Backend</c>.</summary>
    public IAudioBackend Backend { get; }

    public bool HasDevice => deviceBackend is not null;

    /// <summary>Opens <paramref name="device"/>; without one, logs one line and hands out the silent back end.</summary>
    public static AudioOutput Open(Logger log, IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(device);
        bool ready;
        try { ready = device.Open(); }
        catch (Exception e)
        {
            log.Warning($"Audio: the sound device could not be opened ({e.Message}); playing silently");
            return new AudioOutput(new SilentAudioBackend(), null, null);
        }
        if (!ready)
        {
            log.Warning("Audio: no sound device is ready; playing silently");
            return new AudioOutput(new SilentAudioBackend(), null, null);
        }
        try
        {
            var backend = device.CreateBackend(log);
            log.Info("Audio: sound device ready");
            return new AudioOutput(backend, device, backend);
        }
        catch (Exception e)
        {
            log.Warning($"Audio: the sound device opened but could not be used ({e.Message}); playing silently");
            SafeClose(device, log);
            return new AudioOutput(new SilentAudioBackend(), null, null);
        }
    }

    /// <summary>Feeds streamed voices; once a frame, after the world's step.</summary>
    public void Pump()
    {
        if (!disposed) deviceBackend?.Pump();
    }

    /// <summary>Frees every sound and closes the device; after the world is done with sound.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        deviceBackend?.Dispose();
        if (device is not null) SafeClose(device, null);
    }

    private static void SafeClose(IAudioDevice device, Logger? log)
    {
        try { device.Close(); }
        catch (Exception e) { log?.Warning($"Audio: closing the sound device failed: {e.Message}"); }
    }
}
