/*
 * Draws one object's subtree into a temporary render texture and returns the pixels as a new
 * Texture. Render works out a camera from the model's bounds, while RenderView takes the caller's
 * camera and adds the sky; both end in Draw. The SceneRenderer is passed in and not disposed here,
 * and each picture rebuilds its Batch.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using Corvanta.Engine.UI;
using Raylib_cs;

namespace Corvanta.Desktop.Rendering;

/// <summary>
/// Renders a model into an off-screen target with the scene shader and the scene's own light,
/// framed so its bounds fill the picture (or seen from a given camera), and reads the pixels back
/// into a UI texture. Meant for menus building their pictures once, not for every frame.
/// </summary>
public sealed unsafe class WindowPortraitRenderer : IPortraitRenderer
{
    public const float FieldOfView = 28f;

    private readonly World world;
    private readonly SceneRenderer scene;

    public WindowPortraitRenderer(World world, SceneRenderer scene)
    {
        this.world = world;
        this.scene = scene;
    }

    public Texture Render(SceneObject model, int width, int height, Vector3 viewDirection, Vector4 background)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var (centre, radius) = PortraitFraming.Bounds(world.Rendering, model.Transform);
        var (eye, rotation) = PortraitFraming.Camera(centre, radius, viewDirection, FieldOfView, (float)width / height);

        // Clip planes hug the model: at distance 5 and radius 1 they are 3 and 7. The 0.01 floor
        // keeps the near plane positive when the eye is within two radii of the centre.
        var distance = Vector3.Distance(eye, centre);
        return Draw(model, width, height, eye, rotation, FieldOfView, MathF.Max(0.01f, distance - radius * 2f), distance + radius * 2f, background, sky: false);
    }

    public Texture RenderView(SceneObject model, int width, int height, Vector3 eye, Quaternion rotation, float fieldOfView, Vector4 background)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        // The caller's camera may stand anywhere, so the planes are fixed rather than fitted to
        // the model. The sky quad lies at 98% of the far plane, here 245 units away.
        return Draw(model, width, height, eye, rotation, fieldOfView, 0.1f, 250f, background, sky: true);
    }

    private Texture Draw(SceneObject model, int width, int height, Vector3 eye, Quaternion rotation, float fieldOfView, float near, float far, Vector4 background, bool sky)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            // Clamped before scaling so the byte casts cannot overflow; they truncate, so 0.5
            // becomes 127.
            var bg = Vector4.Clamp(background, Vector4.Zero, Vector4.One) * 255f;
            Raylib.ClearBackground(new Color((byte)bg.X, (byte)bg.Y, (byte)bg.Z, (byte)bg.W));
            // Without extras there are no blob shadows or particles, but the scene's fog still
            // applies. If the scene shader never loaded, this returns at once and the picture is
            // plain background.
            scene.Draw(world.Rendering, eye, rotation, fieldOfView, near, far, width, height, model.Transform, extras: false, sky: sky);
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                // GL render targets come back bottom row first.
                Raylib.ImageFlipVertical(ref image);
                var bytes = new byte[image.Width * image.Height * 4];
                // The image's memory is unmanaged and freed in the finally below, so the pixels
                // are copied into a managed array first. Four bytes per pixel holds because of the
                // conversion above.
                Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
                return new Texture(image.Width, image.Height, bytes);
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }
}
