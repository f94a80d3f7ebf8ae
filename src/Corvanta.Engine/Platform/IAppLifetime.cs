namespace Corvanta.Engine.Platform;

/// <summary>Lets the game ask to close; the host ends the loop after the frame that asked.</summary>
public interface IAppLifetime
{
    bool QuitRequested { get; }
    void Quit();
}
