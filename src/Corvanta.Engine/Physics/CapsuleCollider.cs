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
    /// For a capsule whose object's local values are its world values (a root object, or one
    /// under parents that neither move, turn nor scale), what its world shape takes from anything
    /// but the object's position. <see cref="PositionFrame.At"/> with a new position gives what
    /// <see cref="WorldShape"/> would there, to the bit, while rotation, scale and sizes stay.
    /// </summary>
    internal PositionFrame FrameInWorld()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LocalScale);
        var r = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        var half = HalfCore(scale, r);
        if (Center == Vector3.Zero) return new PositionFrame(PositionFrame.Kind.AtPosition, default, default, default, half, r);
        if (t.Parent is null)
            return new PositionFrame(PositionFrame.Kind.Offset, Vector3.Transform(Center * t.LocalScale, t.LocalRotation), default, default, half, r);
        return new PositionFrame(PositionFrame.Kind.ThroughMatrix, default, t.LocalMatrix, Center, half, r);
    }

    internal static ColliderShape Around(Vector3 center, float half, float radius) =>
        ColliderShape.Round(center - new Vector3(0, half, 0), center + new Vector3(0, half, 0), radius);

    private float HalfCore(Vector3 scale, float r) => MathF.Max(0, MathF.Abs(Height) * scale.Y * 0.5f - r);

    internal readonly struct PositionFrame(PositionFrame.Kind kind, Vector3 offset, Matrix4x4 matrix, Vector3 center, float half, float radius)
    {
        internal enum Kind : byte { AtPosition, Offset, ThroughMatrix }

        /// <summary>The shape with the object at <paramref name="position"/>, worked out as <see cref="WorldShape"/> does.</summary>
        public ColliderShape At(Vector3 position)
        {
            Vector3 middle;
            if (kind == Kind.AtPosition) middle = position;
            else if (kind == Kind.Offset) middle = position + offset;
            else
            {
                // The object's local matrix with the new position in its translation row.
                var m = matrix;
                m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
                middle = Vector3.Transform(center, m);
            }
            return Around(middle, half, radius);
        }
    }
}
