namespace Corvanta.Engine.Platform;

/// <summary>The headless and test screen: a 1920x1080 one unless told otherwise.</summary>
public sealed class FixedScreen : IScreenInfo
{
    public int Width { get; set; } = 1920;
    public int Height { get; set; } = 1080;
    public int SleepTimeout { get; set; } = SleepTimeouts.SystemSetting;
}
