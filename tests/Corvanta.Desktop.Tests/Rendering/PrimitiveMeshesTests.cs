/*
 * Checks the geometry that PrimitiveMeshes.Build returns for the built-in shapes, reading its
 * vertex and index arrays directly. One theory walks the vertices to compare the bounding box with
 * expected half extents; the other walks the index triples of the four closed shapes to prove the
 * winding and that the surface has no holes. Both rely on the Position and Normal helpers, which
 * hold the vertex layout, so a layout change has to be made there. Plane is left out of the second
 * theory because a flat sheet encloses nothing.
 */
using System.Numerics;
using Corvanta.Desktop.Rendering;
using Corvanta.Engine.Rendering;

namespace Corvanta.Desktop.Tests.Rendering;

public class PrimitiveMeshesTests
{
    [Theory]
    [InlineData(PrimitiveShape.Box, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Capsule, 0.5f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Plane, 0.5f, 0f)]
    public void Shapes_are_centred_with_the_documented_extents(PrimitiveShape shape, float halfWidth, float halfHeight)
    {
        var mesh = PrimitiveMeshes.Build(shape);
        // Starting from inverted extremes lets the first vertex replace both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var p = Position(mesh, v);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            Assert.Equal(1f, Normal(mesh, v).Length(), 4);
        }
        Assert.Equal(halfWidth, max.X, 3);
        Assert.Equal(-halfWidth, min.X, 3);
        Assert.Equal(halfHeight, max.Y, 3);
        Assert.Equal(-halfHeight, min.Y, 3);
        Assert.Equal(halfWidth, max.Z, 3);
        // Keeps vertex numbers within 16 bits.
        Assert.True(mesh.VertexCount < ushort.MaxValue);
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    public void Closed_shapes_have_every_triangle_facing_outward_and_no_gaps(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshes.Build(shape);
        var area = 0f;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = Position(mesh, mesh.Indices[t]);
            var b = Position(mesh, mesh.Indices[t + 1]);
            var c = Position(mesh, mesh.Indices[t + 2]);
            var face = Vector3.Cross(b - a, c - a);
            // Convex and centred: outward means pointing away from the origin.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0, $"{shape} triangle {t / 3} faces inward");
            area += face.Length() / 2;
            Count(edges, a, b); Count(edges, b, c); Count(edges, c, a);
        }
        // An empty mesh would pass the loop above untested; its area of 0 fails here. A unit box
        // has 6, well clear of the limit.
        Assert.True(area > 2f, $"{shape} surface area {area}");
        // Watertight in position (seams may duplicate vertices): each directed edge has its reverse.
        foreach (var ((from, to), n) in edges)
            Assert.True(edges.TryGetValue((to, from), out var back) && back == n, $"{shape} has an open edge {from} -> {to}");
    }

    private static void Count(Dictionary<(Vector3, Vector3), int> edges, Vector3 a, Vector3 b)
    {
        // The key is directed, so a to b and b to a are counted apart. Neighbouring triangles with
        // the same winding cross their shared edge in opposite directions, which is what the
        // reverse lookup relies on.
        var key = (Round(a), Round(b));
        edges[key] = edges.GetValueOrDefault(key) + 1;
    }

    /// <summary>
    /// Four decimals merge seam vertices that differ only by float error. Adding 0f turns -0 into
    /// +0, so a coordinate reaching zero from either side gives one key.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);

    /// <summary>
    /// A vertex takes six floats, position first and normal after: vertex 2 has its position at 12
    /// to 14 and its normal at 15 to 17.
    /// </summary>
    private static Vector3 Position(MeshData m, int i) => new(m.Vertices[i * 6], m.Vertices[i * 6 + 1], m.Vertices[i * 6 + 2]);
    private static Vector3 Normal(MeshData m, int i) => new(m.Vertices[i * 6 + 3], m.Vertices[i * 6 + 4], m.Vertices[i * 6 + 5]);
}
