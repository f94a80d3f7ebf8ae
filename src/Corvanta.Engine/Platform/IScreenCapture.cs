using Corvanta.Engine.UI;

namespace Corvanta.Engine.Platform;

/// <summary>
/// A picture of what is on screen (the offline blocker shows the frozen game behind it). The
/// picture is taken when the current frame has been drawn, like a photo at the end of the
/// frame; the returned texture is filled in by then (its version moves) and a raw image can
/// show it from the next frame on.
/// </summary>
public interface IScreenCapture
{
    Texture Capture();
}
