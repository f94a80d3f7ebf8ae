namespace Corvanta.Engine.Platform;

/// <summary>The quit flag both hosts watch between frames.</summary>
public sealed class AppLifetime : IAppLifetime
{
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
