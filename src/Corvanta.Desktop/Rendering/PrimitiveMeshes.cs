using System.Numerics;
using Corvanta.Engine.Rendering;

namespace Corvanta.Desktop.Rendering;

/// <summary>
/// Builds the unit meshes of <see cref="PrimitiveShape"/>: centred on the origin, one unit across
/// (the capsule two units tall, one across), smooth normals on round
/// surfaces and flat ones on boxes and caps. Triangle winding is counter-clockwise seen from
/// outside in a right-handed frame; the renderer's mirrored view accounts for it when culling.
/// Kept low-poly on purpose: the game's look is faceted and software GL pays per vertex.
/// </summary>
public static class PrimitiveMeshes
{
    public const int RoundSegments = 20;
    public const int SphereStacks = 12;

    public static MeshData Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Sphere => Rings(SphereStacks, RoundSegments, 0f),
        PrimitiveShape.Capsule => Rings(SphereStacks, RoundSegments, 0.5f),
        PrimitiveShape.Cylinder => Cylinder(RoundSegments),
        PrimitiveShape.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    private sealed class Builder
    {
        private readonly List<float> v = new();
        private readonly List<ushort> i = new();

        public int Vertex(Vector3 p, Vector3 n)
        {
            n = Vector3.Normalize(n);
            v.Add(p.X); v.Add(p.Y); v.Add(p.Z);
            v.Add(n.X); v.Add(n.Y); v.Add(n.Z);
            return v.Count / MeshData.FloatsPerVertex - 1;
        }

        /// <summary>Adds a triangle, turned if need be so that it faces the way its vertex normals point.</summary>
        public void Triangle(int a, int b, int c)
        {
            var pa = P(a); var pb = P(b); var pc = P(c);
            var face = Vector3.Cross(pb - pa, pc - pa);
            if (face.LengthSquared() < 1e-14f) return; // degenerate (a pole)
            if (Vector3.Dot(face, N(a) + N(b) + N(c)) < 0) (b, c) = (c, b);
            i.Add((ushort)a); i.Add((ushort)b); i.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        private Vector3 P(int k) => new(v[k * 6], v[k * 6 + 1], v[k * 6 + 2]);
        private Vector3 N(int k) => new(v[k * 6 + 3], v[k * 6 + 4], v[k * 6 + 5]);

        public MeshData Done() => new(v.ToArray(), i.ToArray());
    }

    private static MeshData Box()
    {
        var b = new Builder();
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var a0 = b.Vertex(c - u * 0.5f - w * 0.5f, n);
            var a1 = b.Vertex(c + u * 0.5f - w * 0.5f, n);
            var a2 = b.Vertex(c + u * 0.5f + w * 0.5f, n);
            var a3 = b.Vertex(c - u * 0.5f + w * 0.5f, n);
            b.Quad(a0, a1, a2, a3);
        }
        return b.Done();
    }

    /// <summary>A sphere of diameter 1, or with <paramref name="halfStretch"/> &gt; 0 a capsule whose hemispheres sit that far above and below the middle.</summary>
    private static MeshData Rings(int stacks, int segments, float halfStretch)
    {
        var b = new Builder();
        var rings = new List<int>();
        void Ring(float theta, float offset)
        {
            var start = -1;
            for (var s = 0; s <= segments; s++)
            {
                var phi = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var k = b.Vertex(n * 0.5f + new Vector3(0, offset, 0), n);
                if (start < 0) start = k;
            }
            rings.Add(start);
        }
        var half = stacks / 2;
        for (var r = 0; r <= half; r++) Ring(MathF.PI * r / stacks, halfStretch);
        for (var r = halfStretch > 0 ? half : half + 1; r <= stacks; r++) Ring(MathF.PI * r / stacks, -halfStretch);
        for (var r = 0; r + 1 < rings.Count; r++)
        {
            int top = rings[r], bottom = rings[r + 1];
            for (var s = 0; s < segments; s++)
                b.Quad(top + s, top + s + 1, bottom + s + 1, bottom + s);
        }
        return b.Done();
    }

    private static MeshData Cylinder(int segments)
    {
        var b = new Builder();
        var side = -1;
        for (var s = 0; s <= segments; s++)
        {
            var phi = MathF.Tau * s / segments;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            var top = b.Vertex(n * 0.5f + new Vector3(0, 0.5f, 0), n);
            b.Vertex(n * 0.5f - new Vector3(0, 0.5f, 0), n);
            if (side < 0) side = top;
        }
        for (var s = 0; s < segments; s++)
        {
            var k = side + s * 2;
            b.Quad(k, k + 2, k + 3, k + 1);
        }
        foreach (var y in (ReadOnlySpan<float>)[0.5f, -0.5f])
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            var centre = b.Vertex(new Vector3(0, y, 0), n);
            for (var s = 0; s <= segments; s++)
            {
                var phi = MathF.Tau * s / segments;
                b.Vertex(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f), n);
            }
            for (var s = 0; s < segments; s++) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
        }
        return b.Done();
    }

    private static MeshData Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        var a0 = b.Vertex(new Vector3(-0.5f, 0, -0.5f), n);
        var a1 = b.Vertex(new Vector3(0.5f, 0, -0.5f), n);
        var a2 = b.Vertex(new Vector3(0.5f, 0, 0.5f), n);
        var a3 = b.Vertex(new Vector3(-0.5f, 0, 0.5f), n);
        b.Quad(a0, a1, a2, a3);
        return b.Done();
    }
}
