using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using Raylib_cs;
using Transform = Corvanta.Engine.Core.Transform;

namespace Corvanta.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="RenderScene"/> with the one scene shader: solid shapes first (one instanced
/// call per shape in use), then the sky behind them, then blob shadows and particles blended over them with depth writes
/// off. Call inside a drawing pass (the window's or a render texture's); leaves Raylib's 2D state
/// as it found it, so the UI can draw straight after.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuMesh[] shapes = new GpuMesh[SceneBatch.ShapeCount];
    private readonly GpuMesh shadowDisc = new();
    private readonly GpuMesh particleDisc = new();
    private readonly GpuMesh skyQuad = new();
    private readonly InstanceList skyInstance = new(1);
    private Shader shader;
    private int viewProjectionLoc, cameraLoc, sunDirLoc, sunColorLoc, ambientSkyLoc, ambientGroundLoc, rimColorLoc, fogColorLoc, fogAndRimLoc;
    private bool loaded;

    public SceneBatch Batch { get; } = new();

    /// <summary>Instanced draw calls issued by the last draw.</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Compiles the shader and uploads the meshes; needs the window's GL context. Returns false (and leaves 3D drawing off) when the shader does not compile.</summary>
    public bool Load()
    {
        shader = Raylib.LoadShaderFromMemory(SceneShaderSource.Vertex, SceneShaderSource.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return false;
        viewProjectionLoc = Raylib.GetShaderLocation(shader, "viewProjection");
        cameraLoc = Raylib.GetShaderLocation(shader, "cameraPosition");
        sunDirLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        ambientSkyLoc = Raylib.GetShaderLocation(shader, "ambientSky");
        ambientGroundLoc = Raylib.GetShaderLocation(shader, "ambientGround");
        rimColorLoc = Raylib.GetShaderLocation(shader, "rimColor");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogAndRimLoc = Raylib.GetShaderLocation(shader, "fogAndRim");
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i] = new GpuMesh();
            shapes[i].Load(PrimitiveMeshes.Build((PrimitiveShape)i), 256);
        }
        var disc = PrimitiveMeshes.Build(PrimitiveShape.Plane);
        shadowDisc.Load(disc, 64);
        particleDisc.Load(disc, 256);
        skyQuad.Load(disc, 1);
        loaded = true;
        return true;
    }

    /// <summary>
    /// Draws what a camera at <paramref name="eye"/> turned by <paramref name="rotation"/> sees into the current target of
    /// <paramref name="width"/> x <paramref name="height"/> pixels.
    /// </summary>
    public void Draw(RenderScene scene, Vector3 eye, Quaternion rotation, float fieldOfView, float near, float far,
        int width, int height, Transform? onlyUnder = null, bool extras = true, bool sky = true)
        => Draw(scene, eye, rotation, fieldOfView, near, far, width, height, onlyUnder, extras ? 1f : 0f, extras, fog: true, sky);

    /// <summary>As above with what a quality level chooses: the share of particles kept, blob shadows, distance fog.</summary>
    public void Draw(RenderScene scene, Vector3 eye, Quaternion rotation, float fieldOfView, float near, float far,
        int width, int height, Transform? onlyUnder, float particleShare, bool shadows, bool fog, bool sky = true)
    {
        DrawCallsLastFrame = 0;
        if (!loaded || width <= 0 || height <= 0) return;
        Batch.Build(scene, rotation, onlyUnder, shadows || particleShare > 0f, particleShare, shadows);

        var viewProjection = CameraMath.View(eye, rotation) * CameraMath.Perspective(fieldOfView, (float)width / height, near, far);
        var settings = scene.Settings;
        var sun = scene.Sun;
        var sunDirection = sun?.Direction ?? -Vector3.UnitY;
        var sunColor = sun is null ? Vector3.Zero : sun.Color * sun.Intensity;

        // Whatever 2D was queued (the sky) must reach the screen before the 3D draws over it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLoc, Matrix4x4.Transpose(viewProjection));
        Raylib.SetShaderValue(shader, cameraLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunDirLoc, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColorLoc, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientSkyLoc, settings.AmbientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientGroundLoc, settings.AmbientGround, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, rimColorLoc, settings.SkyHorizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, settings.FogColor, ShaderUniformDataType.Vec3);
        // Without fog it starts past the far plane, so nothing is ever in it.
        var fogStart = fog ? settings.FogStart : far * 2f;
        var fogEnd = fog ? settings.FogEnd : far * 3f;
        Raylib.SetShaderValue(shader, fogAndRimLoc, new Vector3(fogStart, fogEnd, settings.RimStrength), ShaderUniformDataType.Vec3);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront); // the mirrored view turns outward faces clockwise; see CameraMath
        for (var i = 0; i < shapes.Length; i++)
        {
            var list = Batch.ForShape((PrimitiveShape)i);
            if (list.Count == 0) continue;
            shapes[i].Draw(list);
            DrawCallsLastFrame++;
        }

        Rlgl.DisableBackfaceCulling();
        if (sky)
        {
            // After the solids, so depth testing leaves only the uncovered pixels to fill.
            var distance = far * 0.98f;
            var halfHeight = distance * MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f) * 1.05f;
            var halfWidth = halfHeight * width / height;
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            var centre = eye + Vector3.Transform(Vector3.UnitZ, rotation) * distance;
            var quad = new Matrix4x4(
                right.X * halfWidth * 2, right.Y * halfWidth * 2, right.Z * halfWidth * 2, 0,
                0, 0, 0, 0,
                up.X * halfHeight * 2, up.Y * halfHeight * 2, up.Z * halfHeight * 2, 0,
                centre.X, centre.Y, centre.Z, 1);
            skyInstance.Clear();
            skyInstance.Add(quad, new Vector4(settings.SkyHorizon, 1f), settings.SkyTop, ShadingMode.Sky);
            skyQuad.Draw(skyInstance);
            DrawCallsLastFrame++;
        }

        if (Batch.Shadows.Count > 0 || Batch.Particles.Count > 0)
        {
            Rlgl.DisableDepthMask();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            if (Batch.Shadows.Count > 0) { shadowDisc.Draw(Batch.Shadows); DrawCallsLastFrame++; }
            if (Batch.Particles.Count > 0) { particleDisc.Draw(Batch.Particles); DrawCallsLastFrame++; }
            Rlgl.EnableDepthMask();
        }

        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        foreach (var mesh in shapes) mesh.Unload();
        shadowDisc.Unload();
        particleDisc.Unload();
        skyQuad.Unload();
        Raylib.UnloadShader(shader);
    }
}
