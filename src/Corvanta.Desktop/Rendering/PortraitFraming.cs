using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;

namespace Corvanta.Desktop.Rendering;

/// <summary>Where a portrait camera stands so that a model fills the picture.</summary>
public static class PortraitFraming
{
    /// <summary>A sphere around every visible renderer under <paramref name="root"/> (each taken as its scaled unit box).</summary>
    public static (Vector3 centre, float radius) Bounds(RenderScene scene, Transform root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        var renderers = scene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || !r.Transform.IsChildOf(root)) continue;
            var m = r.Transform.LocalToWorld;
            var height = r.Shape == PrimitiveShape.Capsule ? 1f : 0.5f;
            // Half extents of the transformed box: sum of the absolute scaled axes.
            var ax = new Vector3(m.M11, m.M12, m.M13) * 0.5f;
            var ay = new Vector3(m.M21, m.M22, m.M23) * height;
            var az = new Vector3(m.M31, m.M32, m.M33) * 0.5f;
            var half = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
            min = Vector3.Min(min, m.Translation - half);
            max = Vector3.Max(max, m.Translation + half);
            any = true;
        }
        if (!any) return (root.Position, 0.5f);
        var centre = (min + max) * 0.5f;
        return (centre, MathF.Max(0.05f, (max - min).Length() * 0.5f));
    }

    /// <summary>A camera looking along <paramref name="viewDirection"/> at <paramref name="centre"/>, far enough back for the sphere to fit both ways.</summary>
    public static (Vector3 eye, Quaternion rotation) Camera(Vector3 centre, float radius, Vector3 viewDirection, float fovDegrees, float aspect)
    {
        if (viewDirection.LengthSquared() < 1e-8f) viewDirection = Vector3.UnitZ;
        var forward = Vector3.Normalize(viewDirection);
        var halfFov = fovDegrees * MathF.PI / 360f;
        var narrowest = MathF.Min(halfFov, MathF.Atan(MathF.Tan(halfFov) * aspect));
        var distance = radius / MathF.Sin(narrowest) * 1.02f;
        return (centre - forward * distance, Transform.LookRotation(forward, Vector3.UnitY));
    }
}
