namespace Corvanta.Engine.Animation;

/// <summary>
/// A float over time, authored as keyframes: camera shakes, fades and other tuning that reads
/// better as a drawn shape than as a formula. Before the first key and after the last the curve
/// holds the end value. Evaluation allocates nothing, so it is safe to sample every frame.
/// </summary>
public sealed class Curve
{
    private readonly List<float> times = new();
    private readonly List<float> values = new();

    /// <summary>
    /// Smooth curves ease in and out of every key (zero slope at keys, a smoothstep between
    /// them), which keeps shakes from snapping; linear curves join keys with straight lines.
    /// </summary>
    public bool Smooth { get; }

    public Curve(bool smooth = false) => Smooth = smooth;

    public int KeyCount => times.Count;

    /// <summary>A curve through the given (time, value) pairs, which may come in any order.</summary>
    public static Curve Through(bool smooth, params ReadOnlySpan<(float time, float value)> keys)
    {
        var curve = new Curve(smooth);
        foreach (var (t, v) in keys) curve.AddKey(t, v);
        return curve;
    }

    /// <summary>Adds a key, keeping keys in time order; a key at an existing time replaces its value.</summary>
    public Curve AddKey(float time, float value)
    {
        if (!float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "key times must be finite");
        var i = 0;
        while (i < times.Count && times[i] < time) i++;
        if (i < times.Count && times[i] == time) values[i] = value;
        else
        {
            times.Insert(i, time);
            values.Insert(i, value);
        }
        return this;
    }

    /// <summary>The curve's value at <paramref name="t"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float t)
    {
        var n = times.Count;
        if (n == 0) return 0f;
        if (t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        var hi = 1;
        while (times[hi] < t) hi++;
        var lo = hi - 1;
        var u = (t - times[lo]) / (times[hi] - times[lo]);
        if (Smooth) u = u * u * (3f - 2f * u);
        return values[lo] + (values[hi] - values[lo]) * u;
    }
}
