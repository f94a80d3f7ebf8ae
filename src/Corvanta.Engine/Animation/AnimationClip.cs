using System.Numerics;

namespace Corvanta.Engine.Animation;

/// <summary>
/// One animation of a rig: keyed joint rotations (and optional positions), a root-motion track and
/// events at chosen moments. Clips are written by content code and then handed to a controller;
/// from then on they are read-only, because every animator using them has bound to their joints.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<JointCurve> curves = new();
    private readonly List<AnimationEvent> events = new();
    private bool frozen;

    public AnimationClip(string name, float length, bool looping = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (float.IsNaN(length) || length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is seconds, zero or more");
        Name = name;
        Length = length;
        Looping = looping;
    }

    public string Name { get; }

    /// <summary>Seconds; normalised time 1 is the end of one play.</summary>
    public float Length { get; }

    /// <summary>A looping clip wraps; a non-looping one holds its last pose.</summary>
    public bool Looping { get; }

    public int CurveCount => curves.Count;
    public JointCurve GetCurve(int index) => curves[index];

    /// <summary>
    /// Position over clip time whose change each frame moves the animator's object, when the
    /// animator applies root motion. A lunge lives here rather than on a joint so that game code
    /// can hand the movement on to the fighter's body.
    /// </summary>
    public PositionTrack RootMotion { get; } = new();

    /// <summary>Events sorted by time (equal times keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The curve of the joint at <paramref name="path"/>, created on first use.</summary>
    public JointCurve Joint(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var c in curves)
            if (c.Path == path) return c;
        ThrowIfFrozen();
        var curve = new JointCurve(path);
        curves.Add(curve);
        return curve;
    }

    public AnimationClip RotationKey(string path, float time, Quaternion rotation)
    {
        Joint(path).Rotation.Add(time, rotation);
        return this;
    }

    public AnimationClip PositionKey(string path, float time, Vector3 position)
    {
        Joint(path).Position.Add(time, position);
        return this;
    }

    public AnimationClip RootMotionKey(float time, Vector3 position)
    {
        RootMotion.Add(time, position);
        return this;
    }

    public AnimationClip Event(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        ThrowIfFrozen();
        if (e.Time > Length) throw new ArgumentOutOfRangeException(nameof(e), e.Time, $"Event {e.Function} lies after the end of clip {Name}");
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }

    internal void Freeze()
    {
        if (frozen) return;
        frozen = true;
        foreach (var c in curves) c.Freeze();
        RootMotion.Freeze();
    }

    private void ThrowIfFrozen()
    {
        if (frozen) throw new InvalidOperationException($"Clip {Name} belongs to a built controller and can no longer change");
    }

    public override string ToString() => Name;
}
