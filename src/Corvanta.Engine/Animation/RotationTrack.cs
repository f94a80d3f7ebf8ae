using System.Numerics;

namespace Corvanta.Engine.Animation;

/// <summary>Local rotation keys of one joint, interpolated along the shorter arc.</summary>
public sealed class RotationTrack : KeyedTrack<Quaternion>
{
    protected override Quaternion Interpolate(Quaternion a, Quaternion b, float u) => Quaternion.Slerp(a, b, u);
}
