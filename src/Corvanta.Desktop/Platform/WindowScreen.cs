using Corvanta.Engine.Platform;
using Raylib_cs;

namespace Corvanta.Desktop.Platform;

/// <summary>The window's drawable size. The desktop's screen saver is its own business, so the sleep timeout is only kept.</summary>
public sealed class WindowScreen : IScreenInfo
{
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public int SleepTimeout { get; set; } = SleepTimeouts.SystemSetting;
}
