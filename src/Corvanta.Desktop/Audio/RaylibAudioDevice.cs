using Corvanta.Desktop.Platform;
using Corvanta.Engine.Diagnostics;
using Raylib_cs;

namespace Corvanta.Desktop.Audio;

/// <summary>
/// Raylib's audio device (miniaudio underneath). Opening it on a machine without sound only warns,
/// so readiness is asked afterwards. What the native libraries print while it opens is kept off
/// the terminal and written to the log, where it helps without crowding every start.
/// </summary>
public sealed class RaylibAudioDevice(Logger log) : IAudioDevice
{
    public bool Open()
    {
        var printed = NativeOutput.Capture(Raylib.InitAudioDevice);
        foreach (var line in printed) log.Info("Audio: " + line);
        return Raylib.IsAudioDeviceReady();
    }

    public IDeviceAudioBackend CreateBackend(Logger log) => new RaylibAudioBackend(log);

    public void Close() => Raylib.CloseAudioDevice();
}
