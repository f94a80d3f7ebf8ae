using Corvanta.Desktop.Rendering;
using Corvanta.Engine.Platform;
using Corvanta.Engine.UI;
using Raylib_cs;

namespace Corvanta.Desktop.Platform;

/// <summary>Hands out a texture now and has the window fill it with this frame's picture once the frame is drawn.</summary>
public sealed class WindowScreenCapture : IScreenCapture
{
    private readonly WindowFrameRenderer renderer;

    public WindowScreenCapture(WindowFrameRenderer renderer) => this.renderer = renderer;

    public Texture Capture()
    {
        var texture = new Texture(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));
        renderer.QueueCapture(texture);
        return texture;
    }
}
