using Corvanta.Engine.UI;

namespace Corvanta.Engine.Platform;

/// <summary>With no window there is nothing to photograph: a mid-grey picture the size of the screen.</summary>
public sealed class BlankScreenCapture : IScreenCapture
{
    private readonly IScreenInfo screen;

    public BlankScreenCapture(IScreenInfo screen) => this.screen = screen;

    public int CaptureCount { get; private set; }

    public Texture Capture()
    {
        CaptureCount++;
        var pixels = new byte[screen.Width * screen.Height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 96;
            pixels[i + 3] = 255;
        }
        return new Texture(screen.Width, screen.Height, pixels);
    }
}
