namespace Corvanta.Engine.Audio;

/// <summary>
/// Mixer volumes are set in decibels (the options sliders pass them straight through); voices
/// need linear gain. -80 dB and below is treated as silence, as mixing desks do.
/// </summary>
public static class Decibels
{
    public const float Silence = -80f;
    public const float Max = 20f;

    public static float ToLinear(float db)
    {
        if (float.IsNaN(db) || db <= Silence) return 0f;
        return MathF.Pow(10f, Math.Min(db, Max) / 20f);
    }

    public static float FromLinear(float linear) =>
        linear <= 0.0001f || float.IsNaN(linear) ? Silence : Math.Min(20f * MathF.Log10(linear), Max);
}
