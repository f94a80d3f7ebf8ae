namespace Corvanta.Engine.Audio;

/// <summary>
/// What the audio model needs from a sound device. The model keeps all playback state itself
/// (positions, ends, loops), so a back end only starts, adjusts and stops voices; the desktop
/// implements it with the real device, headless runs and tests use <see cref="SilentAudioBackend"/>.
/// Called on the main thread only, from the frame's audio phase and from play calls.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Called once per clip before its first voice starts, so sound data is only sent when needed.</summary>
    void Upload(AudioClip clip);

    /// <summary>Starts a voice playing <paramref name="clip"/> from its beginning; returns its id, or a negative number when none could start.</summary>
    int StartVoice(AudioClip clip, float volume, float pitch, float pan, bool loop);

    void StopVoice(int voice);

    void PauseVoice(int voice, bool paused);

    /// <summary>Volume 0..1 (source × mixer × distance), pitch as a rate, pan -1 (left) to 1 (right).</summary>
    void SetVoice(int voice, float volume, float pitch, float pan);
}
