using System.Numerics;

namespace Corvanta.Engine.Physics;

/// <summary>
/// A collider (or a query volume) in world space. Two kinds cover every shape here: an
/// axis-aligned box, and a "round" shape, the set of points within <see cref="Radius"/> of the
/// segment A..B (a sphere when A equals B, a capsule otherwise).
/// </summary>
internal readonly struct ColliderShape
{
    private ColliderShape(bool isBox, Vector3 a, Vector3 b, float radius)
    {
        IsBox = isBox;
        A = a;
        B = b;
        Radius = radius;
    }

    public bool IsBox { get; }
    /// <summary>Box: the minimum corner. Round: one end of the core segment.</summary>
    public Vector3 A { get; }
    /// <summary>Box: the maximum corner. Round: the other end of the core segment.</summary>
    public Vector3 B { get; }
    public float Radius { get; }

    public static ColliderShape Box(Vector3 min, Vector3 max) => new(true, min, max, 0);
    public static ColliderShape Round(Vector3 a, Vector3 b, float radius) => new(false, a, b, radius);

    public Aabb Bounds
    {
        get
        {
            if (IsBox) return new Aabb(A, B);
            var r = new Vector3(Radius);
            return new Aabb(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
    }
}
