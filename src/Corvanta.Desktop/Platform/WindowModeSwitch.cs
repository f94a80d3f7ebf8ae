using Corvanta.Engine.Platform;
using Raylib_cs;

namespace Corvanta.Desktop.Platform;

/// <summary>
/// The window's full-screen switch (borderless, at the desktop's size), shared by F11, Alt+Enter
/// and the options screen. A switch asked for during a frame is held until the host applies it
/// between frames, so the window never changes size halfway through one.
/// </summary>
public sealed class WindowModeSwitch : IWindowMode
{
    private bool fullScreen;
    private bool pending;

    public WindowModeSwitch(bool startsFullScreen) => fullScreen = startsFullScreen;

    public bool IsFullScreen => fullScreen != pending;
    public bool CanSwitch => true;

    public void ToggleFullScreen() => pending = !pending;

    /// <summary>The host calls this between frames.</summary>
    public void ApplyPending()
    {
        if (!pending) return;
        pending = false;
        fullScreen = !fullScreen;
        Raylib.ToggleBorderlessWindowed();
    }
}
