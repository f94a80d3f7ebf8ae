namespace Corvanta.Engine.Animation;

/// <summary>
/// Keys kept sorted by time, shared by the rotation and position tracks. Adding a key at a time
/// that already has one replaces it, so clip data can be written in any order. A track stops
/// taking keys once its clip is part of a built controller: animators bound to it rely on its shape.
/// </summary>
public abstract class KeyedTrack<T> where T : struct
{
    private readonly List<float> times = new();
    private readonly List<T> values = new();
    private bool frozen;

    public int Count => times.Count;
    public float GetTime(int index) => times[index];
    public T GetValue(int index) => values[index];

    public void Add(float time, T value)
    {
        if (frozen) throw new InvalidOperationException("Keys cannot be added once the clip belongs to a built controller");
        if (float.IsNaN(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), time, "Key times are seconds from the clip's start");
        var i = times.BinarySearch(time);
        if (i >= 0) { values[i] = value; return; }
        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
    }

    /// <summary>The value at <paramref name="time"/>: held before the first key and after the last, interpolated between.</summary>
    public T Sample(float time)
    {
        var keyTimes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(times);
        var keyValues = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(values);
        var n = keyTimes.Length;
        if (n == 0) return default;
        if (time <= keyTimes[0]) return keyValues[0];
        if (time >= keyTimes[n - 1]) return keyValues[n - 1];
        // Binary search for the segment; clips are short but rigs sample many tracks a frame.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keyTimes[mid] <= time) lo = mid; else hi = mid;
        }
        var t0 = keyTimes[lo];
        var u = (time - t0) / (keyTimes[hi] - t0);
        return Interpolate(keyValues[lo], keyValues[hi], u);
    }

    protected abstract T Interpolate(T a, T b, float u);

    internal void Freeze() => frozen = true;
}
