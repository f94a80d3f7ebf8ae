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
        return Around(center, HalfCore(scale, r), r);
    }

    /// <summary>
    /// For a capsule on a root object, what its world shape takes from anything but the object's
    /// position: the offset of <c>Center</c> (none when it is zero), half the core's length
    /// and the radius. <see cref="Around"/> with the position plus that offset gives the same
    /// shape as <see cref="WorldShape"/> to the bit, as long as rotation, scale and sizes stay.
    /// </summary>
    internal RootFrame FrameOnRoot()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LocalScale);
        var r = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        var hasOffset = Center != Vector3.Zero;
        var offset = hasOffset ? Vector3.Transform(Center * t.LocalScale, t.LocalRotation) : Vector3.Zero;
        return new RootFrame(hasOffset, offset, HalfCore(scale, r), r);
    }

    internal static ColliderShape Around(Vector3 center, float half, float radius) =>
        ColliderShape.Round(center - new Vector3(0, half, 0), center + new Vector3(0, half, 0), radius);

    private float HalfCore(Vector3 scale, float r) => MathF.Max(0, MathF.Abs(Height) * scale.Y * 0.5f - r);

    internal readonly record struct RootFrame(bool HasOffset, Vector3 Offset, float Half, float Radius)
    {
        public ColliderShape At(Vector3 position) => Around(HasOffset ? position + Offset : position, Half, Radius);
    }
}
