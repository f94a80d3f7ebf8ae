namespace Corvanta.Engine.Audio;

/// <summary>
/// A sound the game can play. The length is what the game logic relies on (lifetimes of
/// positioned sounds, <see cref="AudioSource.IsPlaying"/>), so a clip works without any samples;
/// the desktop back end uploads <see cref="Samples"/> the first time a clip is played.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, long frameCount, float[]? samples = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        if (samples is not null && samples.LongLength != frameCount * channels)
            throw new ArgumentException($"{samples.LongLength} samples do not make {frameCount} frames of {channels} channels", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = frameCount;
        this.samples = samples;
    }

    /// <summary>
    /// A clip whose length is known while its samples are still being made (a music loop
    /// synthesised beside the start-up): <paramref name="samplesToCome"/> is asked once, on the first
    /// read of <see cref="Samples"/>, which waits for it. Samples that are missing or do not make
    /// <paramref name="frameCount"/> frames leave the clip silent.
    /// </summary>
    public AudioClip(string name, int sampleRate, int channels, long frameCount, Func<float[]?> samplesToCome)
        : this(name, sampleRate, channels, frameCount)
    {
        ArgumentNullException.ThrowIfNull(samplesToCome);
        pending = new Lazy<float[]?>(() => samplesToCome() is { } made && made.LongLength == frameCount * channels ? made : null);
    }

    private readonly float[]? samples;
    private readonly Lazy<float[]?>? pending;

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long FrameCount { get; }

    /// <summary>Interleaved samples in [-1, 1]; null for a clip that only has a length.</summary>
    public float[]? Samples => pending is null ? samples : pending.Value;

    /// <summary>Playing time in seconds at pitch 1.</summary>
    public float Length => (float)((double)FrameCount / SampleRate);

    /// <summary>A clip of <paramref name="seconds"/> with no sound data, for tests and headless runs.</summary>
    public static AudioClip Silent(string name, float seconds, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        return new AudioClip(name, sampleRate, 1, (long)Math.Round(seconds * (double)sampleRate));
    }

    /// <summary>A clip made of synthesised samples (interleaved when <paramref name="channels"/> is 2).</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, sampleRate, channels, samples.LongLength / Math.Max(1, channels), samples);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
