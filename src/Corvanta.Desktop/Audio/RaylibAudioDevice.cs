using Corvanta.Engine.Diagnostics;
using Raylib_cs;

namespace Corvanta.Desktop.Audio;

/// <summary>Raylib's audio device (miniaudio underneath). Opening it on a machine without sound only warns, so readiness is asked afterwards.</summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    public bool Open()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    public IDeviceAudioBackend CreateBackend(Logger log) => new RaylibAudioBackend(log);

    public void Close() => Raylib.CloseAudioDevice();
}
