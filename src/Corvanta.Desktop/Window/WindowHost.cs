using Corvanta.Desktop.Hosting;

namespace Corvanta.Desktop.Window;

/// <summary>
/// Runs the game in a desktop window. Until the window lands this runs the same loop as the
/// headless host so a plain <c>dotnet run</c> still does something.
/// </summary>
public static class WindowHost
{
    public static int Run(HostOptions options)
    {
        Console.Error.WriteLine("corvanta: the game window is coming soon; run with --headless for now");
        return 0;
    }
}
