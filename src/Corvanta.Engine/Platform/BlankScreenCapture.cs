using Corvanta.Engine.UI;

namespace Corvanta.Engine.Platform;

/// <summary>
/// With no window there is nothing to photograph: a mid-grey picture the size of the screen. The
/// pictures share one grey buffer (nothing draws on a screen picture), so a headless run frozen
/// offline does not make a full-screen array of garbage at every pass.
/// </summary>
public sealed class BlankScreenCapture : IScreenCapture
{
    private readonly IScreenInfo screen;
    private byte[] grey = [];

    public BlankScreenCapture(IScreenInfo screen) => this.screen = screen;

    public int CaptureCount { get; private set; }

    public Texture Capture()
    {
        CaptureCount++;
        var size = screen.Width * screen.Height * 4;
        if (grey.Length != size)
        {
            grey = new byte[size];
            for (var i = 0; i < grey.Length; i += 4)
            {
                grey[i] = grey[i + 1] = grey[i + 2] = 96;
                grey[i + 3] = 255;
            }
        }
        return new Texture(screen.Width, screen.Height, grey);
    }
}
