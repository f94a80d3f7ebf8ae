using System.Runtime.InteropServices;

namespace Corvanta.Desktop.Window;

/// <summary>
/// Asks, before the window opens, whether there is an X display to open it on. The window
/// library only speaks X11 on Linux, and when it cannot reach a display it takes the process
/// down with a segmentation fault instead of failing, so the host checks first and says so.
/// </summary>
public static partial class DisplayCheck
{
    private const string X11 = "libX11.so.6";
    private const string LibC = "libc";

    // The check's own connection, held until the window has its own: an X server that sees its
    // last client leave resets itself, and a window opened during that reset finds no display.
    private static nint held;

    /// <summary>What keeps the window from opening on this machine, or null when nothing seems to.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        return Problem(Environment.GetEnvironmentVariable("DISPLAY"), CanConnect);
    }

    /// <summary>The check itself, with the connection attempt passed in.</summary>
    public static string? Problem(string? display, Func<string, bool> canConnect)
    {
        if (string.IsNullOrEmpty(display)) return "there is no display to open the window on (DISPLAY is not set)";
        if (!canConnect(display)) return $"the display \"{display}\" cannot be opened (no X server there, or it refused the connection)";
        return null;
    }

    /// <summary>Closes the connection the check made; call it once the window is open (or failed to open).</summary>
    public static void Release()
    {
        if (held == 0) return;
        try { XCloseDisplay(held); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        held = 0;
    }

    /// <summary>
    /// Connects to <paramref name="display"/> and keeps the connection until <see cref="Release"/>.
    /// Xlib prints its own complaint about a refused authorisation on standard error, so that is
    /// muted meanwhile.
    /// </summary>
    private static bool CanConnect(string display)
    {
        try
        {
            var saved = MuteStandardError();
            nint connection;
            try { connection = XOpenDisplay(display); }
            finally { RestoreStandardError(saved); }
            if (connection == 0) return false;
            Release();
            held = connection;
            return true;
        }
        // Without Xlib the window library cannot reach a display either.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    private static int MuteStandardError()
    {
        var saved = dup(2);
        var sink = open("/dev/null", 1 /* O_WRONLY */);
        if (saved >= 0 && sink >= 0) dup2(sink, 2);
        if (sink >= 0) close(sink);
        return saved;
    }

    private static void RestoreStandardError(int saved)
    {
        if (saved < 0) return;
        dup2(saved, 2);
        close(saved);
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(LibC, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport(LibC)]
    private static partial int dup(int fd);

    [LibraryImport(LibC)]
    private static partial int dup2(int from, int to);

    [LibraryImport(LibC)]
    private static partial int close(int fd);
}
