using System.Numerics;

namespace Corvanta.Desktop.Rendering;

/// <summary>
/// View and projection matrices in the engine's row-vector convention (v * M). The game's frame
/// has +X right, +Y up and +Z forward, and the camera must show +X on the right of the screen
/// while looking down +Z; a right-handed GL view cannot do both, so the view mirrors X. That
/// flips triangle winding on screen, which is why the renderer culls front faces.
/// </summary>
public static class CameraMath
{
    /// <summary>World to view space: the camera at <paramref name="eye"/> looks down view -Z with its right on view +X.</summary>
    public static Matrix4x4 View(Vector3 eye, Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return new Matrix4x4(
            right.X, up.X, -forward.X, 0,
            right.Y, up.Y, -forward.Y, 0,
            right.Z, up.Z, -forward.Z, 0,
            -Vector3.Dot(eye, right), -Vector3.Dot(eye, up), Vector3.Dot(eye, forward), 1);
    }

    /// <summary>An OpenGL perspective (clip depth -1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, z -1 near .. 1 far).</summary>
    public static Vector3 Project(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
