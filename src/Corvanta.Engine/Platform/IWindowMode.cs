namespace Corvanta.Engine.Platform;

/// <summary>Whether the game fills the screen, and the switch the options screen offers for it.</summary>
public interface IWindowMode
{
    /// <summary>Full screen now, or as soon as a switch asked for in this frame takes hold.</summary>
    bool IsFullScreen { get; }

    /// <summary>False where there is no window to switch (headless runs).</summary>
    bool CanSwitch { get; }

    void ToggleFullScreen();
}
