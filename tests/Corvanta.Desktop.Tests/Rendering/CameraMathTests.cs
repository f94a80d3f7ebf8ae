/*
 * Pins down the conventions of CameraMath: which way the axes point on screen, how depth is
 * scaled, and which way triangles wind after projection. The tests build a view-projection matrix
 * from one fixed eye and a rotation, project world points through it and check the normalised
 * device coordinates. The winding test also reads the box mesh's raw vertex array through Normal
 * and Screen.
 */
using System.Numerics;
using Corvanta.Desktop.Rendering;
using Corvanta.Engine.Core;

namespace Corvanta.Desktop.Tests.Rendering;

public class CameraMathTests
{
    // A camera at (0, 2, -10) looking down +Z, as the side-scrolling view does.
    private static readonly Vector3 Eye = new(0, 2, -10);
    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view must come first and the
    /// projection second.
    /// </summary>
    private static Matrix4x4 ViewProjection(Quaternion rotation) =>
        CameraMath.View(Eye, rotation) * CameraMath.Perspective(60f, 16f / 9f, 0.5f, 100f);

    [Theory]
    [InlineData(3f, 2f, 0f, 1, 0)]   // +X is on the right of the screen
    [InlineData(-3f, 2f, 0f, -1, 0)]
    [InlineData(0f, 5f, 0f, 0, 1)]   // +Y is up
    [InlineData(0f, -1f, 0f, 0, -1)]
    public void World_axes_land_on_the_expected_side_of_the_screen(float x, float y, float z, int sideX, int sideY)
    {
        var ndc = CameraMath.Project(new Vector3(x, y, z), ViewProjection(Quaternion.Identity));
        // Rounding to five decimals turns float noise into a true zero; otherwise a centred point
        // could report a side of 1 or -1.
        Assert.Equal(sideX, Math.Sign(MathF.Round(ndc.X, 5)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(ndc.Y, 5)));
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Theory]
    [InlineData(0.5f, -1f)]
    [InlineData(100f, 1f)]
    public void Near_and_far_planes_map_to_the_ends_of_the_depth_range(float distance, float depth)
    {
        var ndc = CameraMath.Project(Eye + new Vector3(0, 0, distance), ViewProjection(Quaternion.Identity));
        Assert.Equal(depth, ndc.Z, 3);
    }

    [Fact]
    public void A_turned_camera_centres_what_it_looks_at()
    {
        // Seen from the eye this lies at (7, -5, 14), off both screen axes, so an unturned camera
        // would not centre it.
        var target = new Vector3(7, -3, 4);
        var rotation = Transform.LookRotation(target - Eye, Vector3.UnitY);
        var ndc = CameraMath.Project(target, ViewProjection(rotation));
        Assert.Equal(0f, ndc.X, 4);
        Assert.Equal(0f, ndc.Y, 4);
    }

    [Fact]
    public void Outward_faces_turn_clockwise_on_screen_which_is_why_front_faces_are_culled()
    {
        // The box's face toward the camera (-Z), wound counter-clockwise seen from outside.
        var mesh = PrimitiveMeshes.Build(Engine.Rendering.PrimitiveShape.Box);
        var vp = ViewProjection(Quaternion.Identity);
        var found = false;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var n = Normal(mesh, mesh.Indices[t]);
            // Skips the box's other sides: their normals have a Z near 0 or 1.
            if (n.Z > -0.9f) continue;
            var a = Screen(mesh, mesh.Indices[t], vp);
            var b = Screen(mesh, mesh.Indices[t + 1], vp);
            var c = Screen(mesh, mesh.Indices[t + 2], vp);
            // Twice the triangle's area, negative when the turn is clockwise with Y up: (0,0),
            // (0,1), (1,0) gives 0*0 - 1*1 = -1.
            var signedArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(signedArea < 0, "a camera-facing triangle should be clockwise in normalised device coordinates");
            found = true;
        }
        // Without this the test would pass even if the loop had skipped all triangles.
        Assert.True(found);
    }

    /// <summary>
    /// A vertex takes six floats, position first and normal after it, so vertex 2 has its normal at
    /// 15 to 17.
    /// </summary>
    private static Vector3 Normal(MeshData m, int i) => new(m.Vertices[i * 6 + 3], m.Vertices[i * 6 + 4], m.Vertices[i * 6 + 5]);

    private static Vector3 Screen(MeshData m, int i, Matrix4x4 vp) =>
        CameraMath.Project(new Vector3(m.Vertices[i * 6], m.Vertices[i * 6 + 1], m.Vertices[i * 6 + 2]), vp);
}
