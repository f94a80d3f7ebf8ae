using Corvanta.Engine.Core;

namespace Corvanta.Engine.Audio;

/// <summary>
/// Plays clips from its object's position. Playback is tracked by the world's audio model
/// against the unscaled clock (sound keeps real time through pauses and slow motion, as a
/// device does), so <see cref="IsPlaying"/> and <see cref="PlaybackTime"/> mean the same with or without
/// a sound device; in the headless host that clock is the host's virtual one. A source stops
/// when it is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    /// <summary>0..1, multiplied by the output group's volume.</summary>
    public float Volume = 1f;
    /// <summary>Playback rate: 2 plays an octave up in half the time.</summary>
    public float Pitch = 1f;
    public bool Loop;
    /// <summary>Silences the source while it keeps playing (and keeps time).</summary>
    public bool Mute;
    /// <summary>Start <see cref="Clip"/> each time the source is enabled.</summary>
    public bool PlayOnEnable = true;
    /// <summary>The mixer group the source sends to; null plays at the source's volume alone.</summary>
    public AudioMixerGroup? Output;
    /// <summary>0 = flat (no distance, no pan), 1 = fully positioned relative to the listener.</summary>
    public float SpatialBlend;
    /// <summary>Within this distance a positioned source plays at full volume.</summary>
    public float MinDistance = 1f;
    /// <summary>Beyond this distance a positioned source is silent.</summary>
    public float MaxDistance = 500f;

    internal AudioVoice? main;
    internal int oneShotCount;
    internal bool inSourceList;
    /// <summary>Made by <see cref="AudioSystem.PlayAt"/>: its object goes when the last sound ends.</summary>
    internal bool temporary;

    internal bool paused;

    /// <summary>True while the clip (or any one-shot) plays and the source is not paused.</summary>
    public bool IsPlaying => !paused && (main is not null || oneShotCount > 0);

    /// <summary>Paused with something left to play.</summary>
    public bool IsPaused => paused && (main is not null || oneShotCount > 0);

    /// <summary>Seconds into <see cref="Clip"/> of the current playback (0 when stopped).</summary>
    public float PlaybackTime => main is null ? 0f : (float)main.Position;

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing the current playback of this source's clip; resumes a paused source.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) { Log.Warning($"{this}: cannot play, the source is not active"); return; }
        if (Clip is null) { Log.Warning($"{this}: no clip to play"); return; }
        World.Audio.StartMain(this);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source plays, at <paramref name="volumeScale"/> × the source volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        World.Audio.StartOneShot(this, clip, volumeScale);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        paused = false;
        if (main is null && oneShotCount == 0) return;
        World.Audio.StopSource(this);
    }

    /// <summary>Holds every voice of this source where it is until <see cref="Resume"/>.</summary>
    public void Pause() => World.Audio.PauseSource(this, true);

    public void Resume() => World.Audio.PauseSource(this, false);

    protected internal override void OnEnabled()
    {
        World.Audio.Register(this);
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        World.Audio.Unregister(this);
    }
}
