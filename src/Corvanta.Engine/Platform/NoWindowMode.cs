namespace Corvanta.Engine.Platform;

/// <summary>The headless stand-in: there is no window, so there is nothing to switch.</summary>
public sealed class NoWindowMode : IWindowMode
{
    public bool IsFullScreen => false;
    public bool CanSwitch => false;
    public void ToggleFullScreen() { }
}
