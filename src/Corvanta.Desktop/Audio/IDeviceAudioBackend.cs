using Corvanta.Engine.Audio;

namespace Corvanta.Desktop.Audio;

/// <summary>A back end that plays on a real device: streamed voices need feeding once a frame, and the device's memory is given back on exit.</summary>
public interface IDeviceAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Refills streamed voices; call once a frame on the main thread.</summary>
    void Pump();
}
