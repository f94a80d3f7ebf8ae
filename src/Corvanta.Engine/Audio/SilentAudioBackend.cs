namespace Corvanta.Engine.Audio;

/// <summary>
/// The back end of headless runs, tests and machines without a sound device: every voice
/// "starts" and nothing is heard, while the model still tracks lengths, loops and ends.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int nextVoice;

    public void Upload(AudioClip clip) { }

    public int StartVoice(AudioClip clip, float volume, float pitch, float pan, bool loop) => nextVoice++ & int.MaxValue;

    public void StopVoice(int voice) { }

    public void PauseVoice(int voice, bool paused) { }

    public void SetVoice(int voice, float volume, float pitch, float pan) { }
}
