using Corvanta.Engine.Rendering;

namespace Corvanta.Engine.Platform;

/// <summary>
/// A picture of what is on screen (the offline blocker shows the frozen game behind it). The
/// picture is taken when the current frame has been drawn, like a photo at the end of the
/// frame; the returned texture is filled in by then and can be shown from the next frame on.
/// </summary>
public interface IScreenCapture
{
    ImageTexture Capture();
}
