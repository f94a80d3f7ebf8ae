using System.Numerics;

namespace Corvanta.Engine.Animation;

/// <summary>Position keys (a joint's local position, or a clip's root motion), interpolated in a straight line.</summary>
public sealed class PositionTrack : KeyedTrack<Vector3>
{
    protected override Vector3 Interpolate(Vector3 a, Vector3 b, float u) => Vector3.Lerp(a, b, u);
}
