using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Audio;

/// <summary>
/// The world's audio model: the playing voices of every source, the mixers, the listener and the
/// back end that makes it audible. Playback state lives here, not in the device, so game logic
/// that waits for a sound to end works the same with the silent back end. Once a frame, after
/// rendering, <see cref="Update"/> advances the voices by the unscaled frame time, retires the
/// finished ones and pushes changed volumes (source × mixer group × distance), pitches and pans
/// to the back end. Steady-state frames allocate nothing: voices are pooled.
/// </summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> pool = new();
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioMixer> mixers = new();
    private readonly HashSet<AudioClip> uploaded = new(64, ReferenceEqualityComparer.Instance);
    private IAudioBackend backend = new SilentAudioBackend();

    /// <summary>Voices made up front: about as many as a brawl sounds at once, so its first blows make none.</summary>
    public const int ReadyVoices = 32;

    internal AudioSystem(World world)
    {
        this.world = world;
        voices.Capacity = ReadyVoices;
        for (var i = 0; i < ReadyVoices; i++) pool.Push(new AudioVoice());
    }

    /// <summary>Where sounds go; silent until the host sets a device back end (do so before the first sound).</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend)) return;
            for (var i = 0; i < voices.Count; i++) SafeStop(voices[i]);
            backend = value;
            uploaded.Clear();
            // Voices carry on where they are on the new device.
            for (var i = 0; i < voices.Count; i++) StartOnBackend(voices[i]);
        }
    }

    /// <summary>Follow this transform as the ears of the scene (the camera); when missing, <see cref="ListenerPosition"/> is used.</summary>
    public Transform? Listener { get; set; }

    public Vector3 ListenerPosition { get; set; }

    /// <summary>Sources that are enabled on active objects.</summary>
    public int SourceCount => sources.Count;

    public int VoiceCount => voices.Count;

    /// <summary>Every mixer made with <see cref="CreateMixer"/>, whichever scene uses it.</summary>
    public IReadOnlyList<AudioMixer> Mixers => mixers;

    /// <summary>Makes a mixer that <see cref="FindMixer"/> and <see cref="Mixers"/> know about.</summary>
    public AudioMixer CreateMixer(string name)
    {
        var mixer = new AudioMixer(name);
        mixers.Add(mixer);
        return mixer;
    }

    public AudioMixer? FindMixer(string name)
    {
        for (var i = 0; i < mixers.Count; i++)
            if (mixers[i].Name == name) return mixers[i];
        return null;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once, fully positioned at <paramref name="position"/>, on a
    /// temporary object that removes itself when the clip has played.
    /// </summary>
    public AudioSource PlayAt(AudioClip clip, Vector3 position, float volume = 1f, AudioMixerGroup? output = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var obj = world.CreateObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
            s.Output = output;
            s.SpatialBlend = 1f;
            s.PlayOnEnable = false;
            s.temporary = true;
        });
        source.Play();
        if (source.main is null) world.Destroy(obj); // could not start (should not happen): do not leak the object
        return source;
    }

    // ---- called by AudioSource ----

    internal void Register(AudioSource source)
    {
        if (source.inSourceList) return;
        source.inSourceList = true;
        sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        if (!source.inSourceList) return;
        source.inSourceList = false;
        sources.Remove(source);
    }

    internal void StartMain(AudioSource source)
    {
        if (source.paused) PauseSource(source, false);
        if (source.main is { } old) Retire(old);
        var voice = Rent(source, source.Clip!, 1f, oneShot: false);
        source.main = voice;
        StartOnBackend(voice);
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (source.paused) PauseSource(source, false);
        var voice = Rent(source, clip, volumeScale, oneShot: true);
        source.oneShotCount++;
        StartOnBackend(voice);
    }

    internal void StopSource(AudioSource source)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Source != source) continue;
            voices.RemoveAt(i);
            Release(v);
        }
    }

    internal void PauseSource(AudioSource source, bool paused)
    {
        source.paused = paused;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Source != source || v.Paused == paused) continue;
            v.Paused = paused;
            try { backend.PauseVoice(v.BackendId, paused); }
            catch (Exception e) { BackendFailed(e); }
        }
    }

    // ---- the frame ----

    /// <summary>Advances, retires and re-mixes every voice; run once a frame by the world, after rendering.</summary>
    internal void Update()
    {
        var dt = world.Clock.UnscaledDeltaTime;
        var ears = Listener is { } l && l.Owner.Exists() ? l.Position : ListenerPosition;
        var write = 0;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            var source = v.Source;
            if (!v.Paused)
            {
                v.Position += dt * Math.Abs(source.Pitch);
                var length = v.Clip.Length;
                if (v.Position >= length)
                {
                    if (!v.OneShot && source.Loop && length > 0) v.Position %= length;
                    else
                    {
                        Release(v);
                        if (source.temporary && source.main is null && source.oneShotCount == 0)
                            world.Destroy(source.Owner);
                        continue;
                    }
                }
            }
            Mix(v, ears);
            voices[write++] = v;
        }
        if (write < voices.Count) voices.RemoveRange(write, voices.Count - write);
    }

    private void Mix(AudioVoice v, Vector3 ears)
    {
        var source = v.Source;
        var volume = source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f) * v.VolumeScale;
        if (source.Output is { } group) volume *= group.EffectiveVolume;
        var pan = 0f;
        var blend = Math.Clamp(source.SpatialBlend, 0f, 1f);
        if (blend > 0f)
        {
            var offset = source.Transform.Position - ears;
            var distance = offset.Length();
            var near = Math.Max(source.MinDistance, 0.01f);
            var attenuation = distance <= near ? 1f : distance >= source.MaxDistance ? 0f : near / distance;
            volume *= 1f + (attenuation - 1f) * blend;
            pan = Math.Clamp(offset.X / Math.Max(distance, near), -1f, 1f) * blend;
        }
        var pitch = Math.Abs(source.Pitch);
        if (volume == v.SentVolume && pitch == v.SentPitch && pan == v.SentPan) return;
        v.SentVolume = volume;
        v.SentPitch = pitch;
        v.SentPan = pan;
        try { backend.SetVoice(v.BackendId, volume, pitch, pan); }
        catch (Exception e) { BackendFailed(e); }
    }

    /// <summary>The effective volume last sent for the source's clip: 0..1 after mixer and distance. For tests and diagnostics.</summary>
    public float VolumeOf(AudioSource source) => source.main is { } v ? (float.IsNaN(v.SentVolume) ? 0f : v.SentVolume) : 0f;

    // ---- voices ----

    private AudioVoice Rent(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.Reset();
        v.Source = source;
        v.Clip = clip;
        v.VolumeScale = volumeScale;
        v.OneShot = oneShot;
        voices.Add(v);
        return v;
    }

    /// <summary>Stops a voice that is still in the list (a replaced main voice).</summary>
    private void Retire(AudioVoice v)
    {
        voices.Remove(v);
        Release(v);
    }

    /// <summary>Stops the voice on the device, detaches it from its source and returns it to the pool; the caller removes it from the list.</summary>
    private void Release(AudioVoice v)
    {
        SafeStop(v);
        var source = v.Source;
        if (v.OneShot) source.oneShotCount--;
        else if (source.main == v) source.main = null;
        v.Reset();
        pool.Push(v);
    }

    private void StartOnBackend(AudioVoice v)
    {
        var source = v.Source;
        try
        {
            if (uploaded.Add(v.Clip)) backend.Upload(v.Clip);
            v.BackendId = backend.StartVoice(v.Clip, 0f, Math.Abs(source.Pitch), 0f, !v.OneShot && source.Loop);
            if (v.Paused) backend.PauseVoice(v.BackendId, true);
        }
        catch (Exception e) { BackendFailed(e); }
        // Starting at zero volume and mixing at once avoids a frame of the unmixed level.
        v.SentVolume = v.SentPitch = v.SentPan = float.NaN;
        Mix(v, Listener is { } l && l.Owner.Exists() ? l.Position : ListenerPosition);
    }

    private void SafeStop(AudioVoice v)
    {
        if (v.BackendId < 0) return;
        try { backend.StopVoice(v.BackendId); }
        catch (Exception e) { BackendFailed(e); }
        v.BackendId = -1;
    }

    /// <summary>A failing device must not stop the game: log it once and carry on silently.</summary>
    private void BackendFailed(Exception e)
    {
        if (backend is SilentAudioBackend) return;
        world.Log.Error($"Audio back end {backend.GetType().Name} failed, continuing without sound: {e.Message}");
        backend = new SilentAudioBackend();
        uploaded.Clear();
        for (var i = 0; i < voices.Count; i++) voices[i].BackendId = -1;
    }
}
