using System.Numerics;

namespace Corvanta.Engine.Physics;

/// <summary>A ball; the object's largest scale axis stretches the radius.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    private protected override Vector4 Sizes => new(Radius, 0f, 0f, 0f);

    internal override ColliderShape WorldShape()
    {
        var center = WorldCenter(out var scale);
        var r = MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return ColliderShape.Round(center, center, r);
    }
}
