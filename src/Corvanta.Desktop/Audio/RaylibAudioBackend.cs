using System.Runtime.InteropServices;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Diagnostics;
using Raylib_cs;

namespace Corvanta.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on raylib's device. A clip is uploaded once as a raylib sound made
/// from its float samples; each one-shot voice plays on an alias of that sound (raylib sounds
/// play one instance at a time, aliases share the samples), and aliases are kept for reuse.
/// Looping voices (music) play as music streams decoded from an in-memory WAV of the clip, which
/// raylib loops without a gap; they need <see cref="Pump"/> once a frame. Clips without samples
/// play nothing here while the engine still times them.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IDeviceAudioBackend
{
    public const int MaxVoices = 64;

    private static readonly sbyte* WavType = AllocateWavType();

    private readonly Logger log;
    private readonly Dictionary<AudioClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    private readonly VoiceSlots slots = new(MaxVoices);
    private readonly Voice[] voices = new Voice[MaxVoices];
    private bool warnedFull;
    private bool disposed;

    public RaylibAudioBackend(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    /// <summary>
    /// Raylib 5.5 weighs the left channel by its pan value (0.5 centre), so the engine's +1 (right)
    /// is raylib's 0.
    /// </summary>
    public static float ToRaylibPan(float pan) => 0.5f - 0.5f * (float.IsNaN(pan) ? 0f : Math.Clamp(pan, -1f, 1f));

    public void Upload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (disposed || clips.ContainsKey(clip)) return;
        var data = new ClipData();
        clips[clip] = data;
        if (clip.Samples is not { Length: > 0 } samples) return;
        fixed (float* p = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // frames, despite the name
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            // Raylib converts the samples into the device's format, so the managed array is not kept.
            data.Sound = Raylib.LoadSoundFromWave(wave);
        }
        data.HasSound = Raylib.IsSoundValid(data.Sound);
        if (!data.HasSound) log.Warning($"Audio: clip \"{clip.Name}\" could not be loaded; it plays silently");
    }

    public int StartVoice(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        if (disposed) return -1;
        if (!clips.TryGetValue(clip, out var data))
        {
            Upload(clip);
            data = clips[clip];
        }
        if (!data.HasSound) return -1;
        var id = slots.Allocate(out var index);
        if (id < 0)
        {
            if (!warnedFull) log.Warning($"Audio: more than {MaxVoices} voices at once; extra sounds are dropped");
            warnedFull = true;
            return -1;
        }
        ref var voice = ref voices[index];
        voice = new Voice { Clip = data };
        if (loop && TryOpenStream(clip, data, out var music))
        {
            voice.Music = music;
            voice.Streamed = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.SetMusicPan(music, ToRaylibPan(pan));
            Raylib.PlayMusicStream(music);
        }
        else
        {
            voice.Alias = data.SpareAliases.Count > 0 ? data.SpareAliases.Pop() : Raylib.LoadSoundAlias(data.Sound);
            Raylib.SetSoundVolume(voice.Alias, volume);
            Raylib.SetSoundPitch(voice.Alias, pitch);
            Raylib.SetSoundPan(voice.Alias, ToRaylibPan(pan));
            Raylib.PlaySound(voice.Alias);
        }
        return id;
    }

    public void StopVoice(int id)
    {
        if (disposed || !slots.TryGet(id, out var index)) return;
        Stop(ref voices[index]);
        slots.Release(id);
    }

    public void PauseVoice(int id, bool paused)
    {
        if (disposed || !slots.TryGet(id, out var index)) return;
        ref var voice = ref voices[index];
        if (voice.Streamed)
        {
            if (paused) Raylib.PauseMusicStream(voice.Music);
            else Raylib.ResumeMusicStream(voice.Music);
        }
        else if (paused) Raylib.PauseSound(voice.Alias);
        else Raylib.ResumeSound(voice.Alias);
    }

    public void SetVoice(int id, float volume, float pitch, float pan)
    {
        if (disposed || !slots.TryGet(id, out var index)) return;
        ref var voice = ref voices[index];
        var rayPan = ToRaylibPan(pan);
        if (voice.Streamed)
        {
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.SetMusicPitch(voice.Music, pitch);
            Raylib.SetMusicPan(voice.Music, rayPan);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Alias, volume);
            Raylib.SetSoundPitch(voice.Alias, pitch);
            Raylib.SetSoundPan(voice.Alias, rayPan);
        }
    }

    public void Pump()
    {
        if (disposed) return;
        for (var i = 0; i < voices.Length; i++)
            if (slots.IsUsed(i) && voices[i].Streamed) Raylib.UpdateMusicStream(voices[i].Music);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (var i = 0; i < voices.Length; i++)
            if (slots.IsUsed(i)) Stop(ref voices[i]);
        foreach (var data in clips.Values)
        {
            while (data.SpareAliases.Count > 0) Raylib.UnloadSoundAlias(data.SpareAliases.Pop());
            if (data.HasSound) Raylib.UnloadSound(data.Sound);
            if (data.Wav is not null) NativeMemory.Free(data.Wav);
            data.Wav = null;
            data.HasSound = false;
        }
        clips.Clear();
    }

    private void Stop(ref Voice voice)
    {
        if (voice.Streamed)
        {
            Raylib.StopMusicStream(voice.Music);
            Raylib.UnloadMusicStream(voice.Music);
        }
        else if (voice.Clip is not null)
        {
            Raylib.StopSound(voice.Alias);
            voice.Clip.SpareAliases.Push(voice.Alias);
        }
        voice = default;
    }

    /// <summary>
    /// A stream of its own per looping voice (each keeps its own read position), over one WAV
    /// image per clip that stays in native memory for as long as the clip is known: raylib
    /// decodes from it while playing and does not copy it.
    /// </summary>
    private bool TryOpenStream(AudioClip clip, ClipData data, out Music music)
    {
        music = default;
        if (data.Wav is null)
        {
            var samples = clip.Samples!;
            data.WavSize = WavEncoder.SizeOf(samples.Length);
            data.Wav = (byte*)NativeMemory.Alloc((nuint)data.WavSize);
            WavEncoder.Encode(samples, clip.Channels, clip.SampleRate, new Span<byte>(data.Wav, data.WavSize));
        }
        music = Raylib.LoadMusicStreamFromMemory(WavType, data.Wav, data.WavSize);
        if (!Raylib.IsMusicValid(music))
        {
            log.Warning($"Audio: clip \"{clip.Name}\" could not be streamed; it loops as a single play");
            return false;
        }
        music.Looping = true;
        return true;
    }

    private static sbyte* AllocateWavType()
    {
        var text = ".wav\0"u8;
        var p = (sbyte*)NativeMemory.Alloc((nuint)text.Length);
        for (var i = 0; i < text.Length; i++) p[i] = (sbyte)text[i];
        return p;
    }

    private sealed class ClipData
    {
        public Sound Sound;
        public bool HasSound;
        public readonly Stack<Sound> SpareAliases = new();
        public byte* Wav;
        public int WavSize;
    }

    private struct Voice
    {
        public ClipData? Clip;
        public Sound Alias;
        public Music Music;
        public bool Streamed;
    }
}
