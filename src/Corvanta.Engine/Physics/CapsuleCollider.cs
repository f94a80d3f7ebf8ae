using System.Numerics;

namespace Corvanta.Engine.Physics;

/// <summary>
/// An upright capsule, the fighters' body shape: always along the world's vertical axis,
/// whatever the object's rotation. <see cref="Height"/> is the full height, caps included; a
/// height below twice the radius gives a sphere. Horizontal scale stretches the radius, vertical
/// scale the height.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    private protected override Vector4 Sizes => new(Radius, Height, 0f, 0f);

    internal override ColliderShape WorldShape()
    {
        var center = WorldCenter(out var scale);
        var r = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        var half = MathF.Max(0, MathF.Abs(Height) * scale.Y * 0.5f - r);
        return ColliderShape.Round(center - new Vector3(0, half, 0), center + new Vector3(0, half, 0), r);
    }
}
