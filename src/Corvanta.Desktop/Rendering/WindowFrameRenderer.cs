using System.Numerics;
using System.Runtime.InteropServices;
using Corvanta.Desktop.UIRendering;
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Engine.Rendering;
using Corvanta.Engine.UI;
using Raylib_cs;

namespace Corvanta.Desktop.Rendering;

/// <summary>
/// The window's frame: clear, the 3D scene from the main camera, the UI over it, then any screen
/// captures the game asked for during the frame, then present. Runs in the world's render phase,
/// so its time (including the swap, which is when software GL actually rasterises) is the
/// frame's render time.
/// </summary>
public sealed unsafe class WindowFrameRenderer : IFrameRenderer, IDisposable
{
    private readonly SceneRenderer scene = new();
    private readonly UiRenderer? ui;
    private readonly List<Texture> pendingCaptures = new();
    private string? screenshotPath;
    private bool sceneReady;

    public WindowFrameRenderer(UiRenderer? ui) => this.ui = ui;

    public SceneRenderer Scene => scene;

    /// <summary>Set when the 3D pass could not start (the shader did not compile); the UI still draws.</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>The screenshot of the last <see cref="Present"/> that was asked for one, if it could not be written.</summary>
    public string? ScreenshotProblem { get; private set; }

    public void Load()
    {
        sceneReady = scene.Load();
        if (!sceneReady) LoadProblem = "the scene shader did not compile; drawing the UI only";
    }

    /// <summary>Queues a texture to receive the picture of this frame once it is drawn.</summary>
    public void QueueCapture(Texture texture) => pendingCaptures.Add(texture);

    /// <summary>Writes the next presented frame to a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Render(World world) => Present(world);

    /// <summary>Draws and shows one frame of <paramref name="world"/> as it stands.</summary>
    public void Present(World world)
    {
        Raylib.BeginDrawing();
        var settings = world.Rendering.Settings;
        Raylib.ClearBackground(ToColor(settings.FogColor));
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (sceneReady && world.Rendering.MainCamera is { } camera)
        {
            var quality = world.Platform.Quality.Current;
            var t = camera.Transform;
            var fieldOfView = camera.VerticalFieldOfView((float)width / Math.Max(1, height));
            Multisample.Set(quality.Multisampling);
            if (quality.RenderScale < 0.999f && Scaled(width, height, quality.RenderScale) is { } target)
            {
                // Fewer pixels to shade, then stretched over the window with bilinear filtering.
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(ToColor(settings.FogColor));
                scene.Draw(world.Rendering, t.Position, t.Rotation, fieldOfView, camera.NearPlane, camera.FarPlane, target.Texture.Width, target.Texture.Height,
                    null, quality.ParticleShare, quality.Shadows, quality.Fog);
                Raylib.EndTextureMode();
                var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
                Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
            }
            else
                scene.Draw(world.Rendering, t.Position, t.Rotation, fieldOfView, camera.NearPlane, camera.FarPlane, width, height,
                    null, quality.ParticleShare, quality.Shadows, quality.Fog);
            Multisample.Set(true);
        }
        ui?.Draw(world);
        if (pendingCaptures.Count > 0 || screenshotPath is not null) Capture();
        Raylib.EndDrawing();
    }

    private RenderTexture2D scaledTarget;
    private bool scaledFailed;

    /// <summary>The off-screen target for a scaled-down scene, remade when the window or the scale changes; null if it cannot be made.</summary>
    private RenderTexture2D? Scaled(int width, int height, float scale)
    {
        if (scaledFailed) return null;
        var w = Math.Max(1, (int)(width * scale));
        var h = Math.Max(1, (int)(height * scale));
        if (scaledTarget.Id != 0 && scaledTarget.Texture.Width == w && scaledTarget.Texture.Height == h) return scaledTarget;
        if (scaledTarget.Id != 0) Raylib.UnloadRenderTexture(scaledTarget);
        scaledTarget = Raylib.LoadRenderTexture(w, h);
        if (scaledTarget.Id == 0)
        {
            // Drawn at full size from now on; the lower levels still drop their other extras.
            scaledFailed = true;
            return null;
        }
        Raylib.SetTextureFilter(scaledTarget.Texture, TextureFilter.Bilinear);
        return scaledTarget;
    }

    private void Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (pendingCaptures.Count > 0)
            {
                var bytes = new byte[image.Width * image.Height * 4];
                Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
                foreach (var texture in pendingCaptures)
                {
                    // Each receiver gets its own copy; a shared array would tie their later edits together.
                    texture.SetPixels(image.Width, image.Height, (byte[])bytes.Clone());
                }
                pendingCaptures.Clear();
            }
            if (screenshotPath is { } path)
            {
                screenshotPath = null;
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                ScreenshotProblem = Raylib.ExportImage(image, path) ? null : $"the screenshot could not be written to \"{path}\"";
            }
        }
        finally { Raylib.UnloadImage(image); }
    }

    internal static Color ToColor(Vector3 c) => new(
        (byte)Math.Clamp(c.X * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.Y * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.Z * 255f + 0.5f, 0, 255), (byte)255);

    public void Dispose()
    {
        if (scaledTarget.Id != 0) Raylib.UnloadRenderTexture(scaledTarget);
        scaledTarget = default;
        scene.Dispose();
    }
}
