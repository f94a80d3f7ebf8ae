using System.ComponentModel;
using System.Diagnostics;
using Corvanta.Engine.Diagnostics;
using Corvanta.Engine.Platform;

namespace Corvanta.Desktop.Platform;

/// <summary>
/// Opens http and https addresses with the desktop's opener (<c>xdg-open</c>). The address goes in
/// as a single argument of an argument list, never through a shell, so nothing in it can run.
/// </summary>
public sealed class DesktopBrowser : IBrowser
{
    public const string Opener = "xdg-open";

    private readonly Logger log;
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="log">Where a refused address or a failed start is reported.</param>
    /// <param name="start">Starts the process; tests pass one that records what it was given.</param>
    public DesktopBrowser(Logger log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.start = start ?? StartProcess;
    }

    public bool Open(string address)
    {
        if (!WebAddress.IsOpenable(address, out var uri))
        {
            log.Warning($"Refusing to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        var info = new ProcessStartInfo(Opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            if (start(info)) return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
        log.Warning($"Could not open {uri.AbsoluteUri}: {Opener} did not start");
        return false;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
