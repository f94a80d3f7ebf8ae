using Corvanta.Engine.Audio;
using Corvanta.Engine.Diagnostics;

namespace Corvanta.Desktop.Audio;

/// <summary>
/// Writes what the game plays to a WAV file, so sound can be checked on a machine without a
/// sound card. It sits between the audio model and the real back end (device or silence),
/// passing every call on, and keeps its own copy of each voice: the clip, the volume the model
/// sends (source × mixer groups × distance), pitch, pan, loop and pause. The host calls
/// <see cref="Advance"/> once a frame with the frame's unscaled time, the clock sound plays by,
/// and that many samples are mixed and written, so the file follows game time and not the wall
/// clock: a headless run of 10 s makes 10 s of sound however fast it ran. Mixing and writing
/// use buffers made up front; a write that fails (a full disk) logs one error and ends the
/// recording while the game plays on.
/// </summary>
public sealed class AudioRecorder : IAudioBackend, IDisposable
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>Far above what a brawl sounds at once; more voices at a time are left out of the file.</summary>
    public const int MaxVoices = 256;

    private const int ChunkFrames = 1024;
    /// <summary>The header is brought up to date about once a second of sound, so a run that is killed still leaves a readable file.</summary>
    private const int HeaderEveryBytes = SampleRate * Channels * 2;

    private readonly Logger log;
    private readonly string path;
    private readonly VoiceSlots slots = new(MaxVoices);
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly float[] mix = new float[ChunkFrames * Channels];
    private readonly byte[] pcm = new byte[ChunkFrames * Channels * 2];
    private readonly byte[] header = new byte[WavEncoder.HeaderSize];
    private IAudioBackend inner;
    private Stream? file;
    private double seconds;
    private long framesMixed;
    private int dataBytes;
    private int bytesSinceHeader;
    private bool warnedFull;
    private bool disposed;

    private AudioRecorder(string path, Stream file, IAudioBackend inner, Logger log)
    {
        this.path = path;
        this.file = file;
        this.inner = inner;
        this.log = log;
    }

    /// <summary>True while sound is going to the file.</summary>
    public bool Recording => file is not null;

    /// <summary>Seconds of sound in the file so far.</summary>
    public double RecordedSeconds => (double)dataBytes / (SampleRate * Channels * 2);

    /// <summary>
    /// Creates <paramref name="path"/> and records into it whatever is played through the
    /// recorder, passing every call on to <paramref name="inner"/>. Null, after one logged
    /// error, when the file cannot be created; the game then plays on without a recording.
    /// </summary>
    public static AudioRecorder? Open(string path, IAudioBackend inner, Logger log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return Open(path, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16), inner, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Audio: cannot record to \"{path}\": {e.Message}");
            return null;
        }
    }

    /// <summary>Records into <paramref name="file"/>, a writable, seekable stream the recorder then owns; <paramref name="path"/> only names it in log lines.</summary>
    public static AudioRecorder? Open(string path, Stream file, IAudioBackend inner, Logger log)
    {
        ArgumentNullException.ThrowIfNull(file);
        var recorder = new AudioRecorder(path, file, inner, log);
        if (!recorder.TryWriteHeader()) return null;
        log.Info($"Audio: recording to \"{path}\" ({SampleRate} Hz, {Channels} channels)");
        return recorder;
    }

    // ---- the back end, passed on ----

    public void Upload(AudioClip clip)
    {
        try { inner.Upload(clip); }
        catch (Exception e) { InnerFailed(e); }
    }

    public int StartVoice(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var innerId = -1;
        try { innerId = inner.StartVoice(clip, volume, pitch, pan, loop); }
        catch (Exception e) { InnerFailed(e); }
        var id = slots.Allocate(out var index);
        if (id < 0)
        {
            if (!warnedFull) log.Warning($"Audio: more than {MaxVoices} voices at once; the recording leaves the extra ones out");
            warnedFull = true;
            StopInner(innerId);
            return -1;
        }
        ref var voice = ref voices[index];
        voice = new Voice { Clip = clip, InnerId = innerId, Loop = loop };
        Set(ref voice, volume, pitch, pan);
        return id;
    }

    public void StopVoice(int id)
    {
        if (!slots.TryGet(id, out var index)) return;
        var innerId = voices[index].InnerId;
        voices[index] = default;
        slots.Release(id);
        StopInner(innerId);
    }

    public void PauseVoice(int id, bool paused)
    {
        if (!slots.TryGet(id, out var index)) return;
        ref var voice = ref voices[index];
        voice.Paused = paused;
        if (voice.InnerId < 0) return;
        try { inner.PauseVoice(voice.InnerId, paused); }
        catch (Exception e) { InnerFailed(e); }
    }

    public void SetVoice(int id, float volume, float pitch, float pan)
    {
        if (!slots.TryGet(id, out var index)) return;
        ref var voice = ref voices[index];
        Set(ref voice, volume, pitch, pan);
        if (voice.InnerId < 0) return;
        try { inner.SetVoice(voice.InnerId, volume, pitch, pan); }
        catch (Exception e) { InnerFailed(e); }
    }

    // ---- the recording ----

    /// <summary>Mixes and writes the sound of the next <paramref name="elapsed"/> seconds; once a frame, after the world's step.</summary>
    public void Advance(double elapsed)
    {
        if (file is null || !(elapsed > 0) || !double.IsFinite(elapsed)) return;
        seconds += elapsed;
        // Counting from the start keeps fractions of a sample per frame from adding up to drift.
        var due = (long)Math.Round(seconds * SampleRate) - framesMixed;
        while (due > 0 && file is not null)
        {
            var frames = (int)Math.Min(due, ChunkFrames);
            MixInto(frames);
            Write(frames);
            framesMixed += frames;
            due -= frames;
        }
    }

    /// <summary>Completes the file's header and closes it; the inner back end is left to its owner.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (file is null) return;
        if (TryWriteHeader()) log.Info($"Audio: recorded {RecordedSeconds:0.00} s to \"{path}\"");
        Close();
    }

    private void MixInto(int frames)
    {
        var buffer = mix.AsSpan(0, frames * Channels);
        buffer.Clear();
        for (var i = 0; i < voices.Length; i++)
        {
            if (!slots.IsUsed(i)) continue;
            ref var voice = ref voices[i];
            if (voice.Paused || voice.Ended || voice.Clip.Samples is not { Length: > 0 }) continue;
            if (voice.Left == 0f && voice.Right == 0f) Skip(ref voice, frames);
            else if (voice.Clip.Channels == 1) MixMono(ref voice, buffer);
            else MixStereo(ref voice, buffer);
        }
    }

    /// <summary>A silent voice still moves on, so turning it up later picks it up where it has got to.</summary>
    private static void Skip(ref Voice voice, int frames)
    {
        voice.Position += voice.Step * frames;
        var length = voice.Clip.FrameCount;
        if (voice.Position < length) return;
        if (voice.Loop) voice.Position %= length;
        else voice.Ended = true;
    }

    private static void MixMono(ref Voice voice, Span<float> buffer)
    {
        var samples = voice.Clip.Samples!;
        var length = samples.Length;
        var position = voice.Position;
        for (var f = 0; f < buffer.Length; f += 2)
        {
            if (position >= length)
            {
                if (!voice.Loop) { voice.Ended = true; break; }
                position %= length;
            }
            var at = (int)position;
            var next = at + 1 < length ? samples[at + 1] : voice.Loop ? samples[0] : 0f;
            var s = samples[at] + (next - samples[at]) * (float)(position - at);
            buffer[f] += s * voice.Left;
            buffer[f + 1] += s * voice.Right;
            position += voice.Step;
        }
        voice.Position = position;
    }

    private static void MixStereo(ref Voice voice, Span<float> buffer)
    {
        var samples = voice.Clip.Samples!;
        var length = voice.Clip.FrameCount;
        var channels = voice.Clip.Channels;
        var position = voice.Position;
        for (var f = 0; f < buffer.Length; f += 2)
        {
            if (position >= length)
            {
                if (!voice.Loop) { voice.Ended = true; break; }
                position %= length;
            }
            var at = (long)position;
            var next = at + 1 < length ? at + 1 : voice.Loop ? 0 : -1;
            var t = (float)(position - at);
            for (var c = 0; c < 2; c++)
            {
                var a = samples[at * channels + c];
                var b = next >= 0 ? samples[next * channels + c] : 0f;
                buffer[f + c] += (a + (b - a) * t) * (c == 0 ? voice.Left : voice.Right);
            }
            position += voice.Step;
        }
        voice.Position = position;
    }

    private void Write(int frames)
    {
        var samples = frames * Channels;
        var bytes = samples * 2;
        if (dataBytes > WavEncoder.MaxDataBytes - bytes)
        {
            log.Warning($"Audio: \"{path}\" has reached the largest size a WAV file can describe; recording stops at {RecordedSeconds:0} s");
            TryWriteHeader();
            Close();
            return;
        }
        WavEncoder.ToPcm16(mix.AsSpan(0, samples), pcm);
        try { file!.Write(pcm, 0, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Fail(e);
            return;
        }
        dataBytes += bytes;
        bytesSinceHeader += bytes;
        if (bytesSinceHeader >= HeaderEveryBytes && TryWriteHeader()) bytesSinceHeader = 0;
    }

    /// <summary>Rewrites the header for the samples written so far and goes back to the end of the file.</summary>
    private bool TryWriteHeader()
    {
        WavEncoder.WriteHeader(Channels, SampleRate, dataBytes, header);
        try
        {
            var stream = file!;
            stream.Seek(0, SeekOrigin.Begin);
            stream.Write(header, 0, header.Length);
            stream.Seek(0, SeekOrigin.End);
            stream.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(Exception e)
    {
        log.Error($"Audio: writing \"{path}\" failed after {RecordedSeconds:0.00} s ({e.Message}); recording stops, the game plays on");
        Close();
    }

    private void Close()
    {
        var stream = file;
        file = null;
        // The stream may still hold bytes it cannot write; closing must not throw them at the game.
        try { stream?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }

    private static void Set(ref Voice voice, float volume, float pitch, float pan)
    {
        volume = float.IsNaN(volume) ? 0f : Math.Max(volume, 0f);
        pan = float.IsNaN(pan) ? 0f : Math.Clamp(pan, -1f, 1f);
        // Balance, as the device pans: the far side fades, the near side stays at full level.
        voice.Left = volume * (pan > 0f ? 1f - pan : 1f);
        voice.Right = volume * (pan < 0f ? 1f + pan : 1f);
        var rate = float.IsNaN(pitch) ? 1f : Math.Abs(pitch);
        voice.Step = (double)rate * voice.Clip.SampleRate / SampleRate;
    }

    private void StopInner(int innerId)
    {
        if (innerId < 0) return;
        try { inner.StopVoice(innerId); }
        catch (Exception e) { InnerFailed(e); }
    }

    /// <summary>A failing device goes silent (logged once) without taking the recording with it.</summary>
    private void InnerFailed(Exception e)
    {
        if (inner is SilentAudioBackend) return;
        log.Error($"Audio back end {inner.GetType().Name} failed, continuing without sound on the device: {e.Message}");
        inner = new SilentAudioBackend();
        for (var i = 0; i < voices.Length; i++) voices[i].InnerId = -1;
    }

    private struct Voice
    {
        public AudioClip Clip;
        public int InnerId;
        public double Position;
        public double Step;
        public float Left, Right;
        public bool Loop;
        public bool Paused;
        public bool Ended;
    }
}
