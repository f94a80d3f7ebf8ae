using System.Numerics;

namespace Corvanta.Engine.Physics;

/// <summary>
/// A box, axis-aligned in world space: <see cref="Size"/> is stretched by the object's world
/// scale and the object's rotation is ignored. Floors, walls and barriers are these.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in the object's local units.</summary>
    public Vector3 Size = Vector3.One;

    private protected override Vector4 Sizes => new(Size, 0f);

    internal override ColliderShape WorldShape()
    {
        var center = WorldCenter(out var scale);
        var half = Vector3.Abs(Size * scale) * 0.5f;
        return ColliderShape.Box(center - half, center + half);
    }
}
