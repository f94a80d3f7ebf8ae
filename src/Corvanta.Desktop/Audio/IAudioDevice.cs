using Corvanta.Engine.Diagnostics;

namespace Corvanta.Desktop.Audio;

/// <summary>The sound device as <see cref="AudioOutput"/> sees it, so the choice between it and silence can be tested without one.</summary>
public interface IAudioDevice
{
    /// <summary>Tries to open the device; true when it is ready to play.</summary>
    bool Open();

    IDeviceAudioBackend CreateBackend(Logger log);

    void Close();
}
