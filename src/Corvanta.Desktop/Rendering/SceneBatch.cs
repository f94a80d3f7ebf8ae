using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;

namespace Corvanta.Desktop.Rendering;

/// <summary>
/// Turns a world's <see cref="RenderScene"/> into one instance list per primitive shape plus one
/// for blob shadows and one for particles, so a frame is a handful of instanced draws however many
/// renderers there are. Materials travel per instance, so they cost no state change either.
/// Rebuilt every frame into the same storage: no allocation once the lists have grown.
/// </summary>
public sealed class SceneBatch
{
    public const int ShapeCount = 5;

    /// <summary>Blob shadows sit this far above the shadow plane so the floor never pokes through.</summary>
    public const float ShadowLift = 0.015f;

    /// <summary>A default blob is a little wider than the caster's footprint, as a soft shadow is.</summary>
    public const float DefaultShadowSpread = 1.5f;

    private readonly InstanceList[] shapes = new InstanceList[ShapeCount];

    public SceneBatch()
    {
        for (var i = 0; i < shapes.Length; i++) shapes[i] = new InstanceList();
    }

    public InstanceList Shadows { get; } = new();
    public InstanceList Particles { get; } = new();

    public InstanceList ForShape(PrimitiveShape shape) => shapes[(int)shape];

    /// <summary>Total instances of solid shapes in the last build.</summary>
    public int SolidCount
    {
        get
        {
            var n = 0;
            foreach (var list in shapes) n += list.Count;
            return n;
        }
    }

    /// <summary>
    /// Collects what to draw from <paramref name="scene"/> as seen by a camera with the given
    /// rotation (billboards face it). With <paramref name="onlyUnder"/> just that object's subtree is
    /// taken (portraits); without <paramref name="extras"/> shadows and particles are left out.
    /// <paramref name="particleShare"/> thins every emitter's particles evenly to that share.
    /// </summary>
    public void Build(RenderScene scene, Quaternion cameraRotation, Transform? onlyUnder = null, bool extras = true, float particleShare = 1f)
        => Build(scene, cameraRotation, onlyUnder, extras, extras ? particleShare : 0f, extras);

    /// <summary>As above with shadows and particles chosen apart, as a quality level does.</summary>
    public void Build(RenderScene scene, Quaternion cameraRotation, Transform? onlyUnder, bool extras, float particleShare, bool shadows)
    {
        foreach (var list in shapes) list.Clear();
        Shadows.Clear();
        Particles.Clear();
        var settings = scene.Settings;

        var renderers = scene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible) continue;
            if (onlyUnder is not null && !r.Transform.IsChildOf(onlyUnder)) continue;
            var world = r.Transform.LocalToWorld;
            var material = r.Material ?? scene.DefaultMaterial;
            shapes[(int)r.Shape].Add(world, new Vector4(material.Color, 1f), material.Emissive, material.Unlit ? ShadingMode.Unlit : ShadingMode.Lit);
            if (shadows && r.CastsBlobShadow) AddShadow(r, world, settings);
        }

        if (particleShare <= 0f) return;
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        var back = -Vector3.Transform(Vector3.UnitZ, cameraRotation);
        var emitters = scene.Emitters;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (onlyUnder is not null && !emitter.Transform.IsChildOf(onlyUnder)) continue;
            for (var p = 0; p < emitter.ParticleCount; p++)
            {
                // Keep a particle when the running share passes a whole number: an even thinning.
                if (particleShare < 1f && (int)((p + 1) * particleShare) == (int)(p * particleShare)) continue;
                ref readonly var particle = ref emitter.GetParticle(p);
                var size = emitter.SizeOf(particle);
                var color = emitter.ColorOf(particle);
                if (size <= 0 || color.W <= 0.002f) continue;
                // The unit square lies in X and Z; turn its Y (its normal) toward the camera.
                var billboard = new Matrix4x4(
                    right.X * size, right.Y * size, right.Z * size, 0,
                    back.X * size, back.Y * size, back.Z * size, 0,
                    up.X * size, up.Y * size, up.Z * size, 0,
                    particle.Position.X, particle.Position.Y, particle.Position.Z, 1);
                Particles.Add(billboard, color, Vector3.Zero, ShadingMode.SoftDisc);
            }
        }
    }

    private void AddShadow(MeshRenderer r, in Matrix4x4 world, RenderSettings settings)
    {
        var position = world.Translation;
        var height = position.Y - settings.ShadowPlaneHeight;
        var fade = MathF.Max(0.01f, settings.ShadowFadeHeight);
        if (height < -0.05f || height >= fade) return;
        var t = Math.Clamp(height / fade, 0f, 1f);
        var radius = r.BlobShadowRadius;
        if (radius <= 0)
        {
            // Half the wider of the world-space X and Z extents (the matrix rows are the scaled axes).
            var sx = new Vector3(world.M11, world.M12, world.M13).Length();
            var sz = new Vector3(world.M31, world.M32, world.M33).Length();
            radius = 0.5f * MathF.Max(sx, sz) * DefaultShadowSpread;
        }
        radius *= 1f - 0.5f * t;
        var alpha = settings.ShadowOpacity * (1f - t);
        if (alpha <= 0.002f) return;
        var diameter = radius * 2f;
        var m = new Matrix4x4(
            diameter, 0, 0, 0,
            0, 1, 0, 0,
            0, 0, diameter, 0,
            position.X, settings.ShadowPlaneHeight + ShadowLift, position.Z, 1);
        Shadows.Add(m, new Vector4(0, 0, 0, alpha), Vector3.Zero, ShadingMode.SoftDisc);
    }
}
