namespace Corvanta.Engine.Animation;

/// <summary>
/// What a clip does to one joint of the rig. The joint is named by the path of child names from
/// the animator's object ("Hips/Spine/ArmL"); the empty path is the animator's object itself.
/// </summary>
public sealed class JointCurve
{
    internal JointCurve(string path) => Path = path;

    public string Path { get; }
    public RotationTrack Rotation { get; } = new();

    /// <summary>Usually empty: fighters' joints only turn. Hips that bob carry keys here.</summary>
    public PositionTrack Position { get; } = new();

    internal void Freeze()
    {
        Rotation.Freeze();
        Position.Freeze();
    }
}
