namespace Corvanta.Engine.Platform;

/// <summary>The drawable screen in pixels, and whether it may dim while the game runs.</summary>
public interface IScreenInfo
{
    int Width { get; }
    int Height { get; }

    /// <summary>Seconds of no input before the screen may sleep; <see cref="SleepTimeouts.NeverSleep"/> keeps it awake.</summary>
    int SleepTimeout { get; set; }
}
