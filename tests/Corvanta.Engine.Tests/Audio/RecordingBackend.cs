/*
 * Lets audio tests see the device's side of playback: StartVoice hands out an id, SetVoice
 * overwrites that id's levels, and StopVoice takes it out of Playing only, so Volume and Pan still
 * hold entries for stopped voices.
 */
using Corvanta.Engine.Audio;

namespace Corvanta.Engine.Tests.Audio;

/// <summary>A back end that remembers what the audio model asked of it, as a device would see it.</summary>
public sealed class RecordingBackend : IAudioBackend
{
    /// <summary>
    /// A list, not a set, so that a clip uploaded twice shows up twice.
    /// </summary>
    public readonly List<AudioClip> Uploads = new();
    public readonly Dictionary<int, (AudioClip clip, bool loop)> Playing = new();
    public readonly Dictionary<int, float> Volume = new();
    public readonly Dictionary<int, float> Pan = new();
    public readonly HashSet<int> Paused = new();
    public int Started;
    public bool FailOnStart;
    private int next = 1;

    public void Upload(AudioClip clip) => Uploads.Add(clip);

    public int StartVoice(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        // Throws before anything is recorded, so a failed start leaves Started and Playing
        // unchanged.
        if (FailOnStart) throw new InvalidOperationException("device lost");
        Started++;
        var id = next++;
        Playing[id] = (clip, loop);
        Volume[id] = volume;
        Pan[id] = pan;
        return id;
    }

    public void StopVoice(int voice) => Playing.Remove(voice);

    public void PauseVoice(int voice, bool paused)
    {
        if (paused) Paused.Add(voice);
        else Paused.Remove(voice);
    }

    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
        Volume[voice] = volume;
        Pan[voice] = pan;
    }

    /// <summary>The volume of the one voice playing <paramref name="clip"/>.</summary>
    public float VolumeOf(AudioClip clip)
    {
        foreach (var (id, p) in Playing)
            if (p.clip == clip) return Volume[id];
        // Fails instead of returning 0, which a test could mistake for a muted voice.
        throw new InvalidOperationException($"{clip} is not playing on the device");
    }
}
