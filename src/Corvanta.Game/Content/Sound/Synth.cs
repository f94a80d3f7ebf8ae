namespace Corvanta.Game.Content.Sound;

/// <summary>
/// The few building blocks every generated sound is made of: pitch of a note, a deterministic
/// noise source and a state-variable filter. Everything writes mono floats at <see cref="SampleRate"/>.
/// </summary>
public static class Synth
{
    /// <summary>Low enough to synthesise the whole bank quickly, high enough for crisp hits.</summary>
    public const int SampleRate = 22050;

    public static float NoteHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    public static int Samples(float seconds) => (int)(seconds * SampleRate);

    /// <summary>Soft clipping keeps summed layers from cracking without pumping the level.</summary>
    public static float Saturate(float x) => x / (1f + MathF.Abs(x));

    public static void Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Short linear fades at both ends so no clip starts or stops with a click.</summary>
    public static void Declick(float[] buffer, int fadeSamples = 32)
    {
        var n = Math.Min(fadeSamples, buffer.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            buffer[i] *= k;
            buffer[buffer.Length - 1 - i] *= k;
        }
    }
}

/// <summary>Xorshift noise: the same seed gives the same sound on every machine and every run.</summary>
public struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A uniform value in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    public float NextUnit() => (Next() + 1f) * 0.5f;
}

/// <summary>
/// Chamberlin state-variable filter: one object gives low-, band- and high-pass outputs, and its
/// cut-off can move every sample (for sweeps) without recomputing coefficients from scratch.
/// </summary>
public struct StateVariableFilter
{
    private float low, band;
    private float f, q;

    public StateVariableFilter(float cutoffHz, float resonance)
    {
        low = band = 0;
        f = q = 0;
        Set(cutoffHz, resonance);
    }

    /// <summary><paramref name="resonance"/> near 0 rings, 1.4 is flat.</summary>
    public void Set(float cutoffHz, float resonance)
    {
        f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoffHz, Synth.SampleRate / 6f) / Synth.SampleRate);
        q = resonance;
    }

    public float LowPass(float x) { Run(x); return low; }

    public float BandPass(float x) { Run(x); return band; }

    public float HighPass(float x) { var h = Run(x); return h; }

    private float Run(float x)
    {
        low += f * band;
        var high = x - low - q * band;
        band += f * high;
        return high;
    }
}
