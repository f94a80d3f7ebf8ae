using Corvanta.Desktop.Hosting;

namespace Corvanta.Desktop.Window;

/// <summary>
/// Runs the game in a desktop window. Until the window lands this says so and runs the same
/// loop as the headless host, so a plain <c>dotnet run</c> still plays the first scene.
/// </summary>
public static class WindowHost
{
    public static int Run(HostOptions options)
    {
        Console.Error.WriteLine("corvanta: the game window is not ready yet; running without one");
        return HeadlessHost.Run(options with { Headless = true }, Console.Error);
    }
}
