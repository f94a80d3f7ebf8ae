using System.Runtime.InteropServices;

namespace Corvanta.Desktop.Platform;

/// <summary>
/// Catches what native libraries print straight to the process's standard error while one call
/// runs. Opening the sound device on a machine without a sound card makes the system's sound
/// library print a few dozen lines of its own; the game says it in one warning instead, and the
/// caught lines go to the log. Only Unix-like systems have the descriptor to swap; elsewhere, or
/// when any step of the swap fails, the call simply runs with standard error as it is.
/// </summary>
public static class NativeStandardError
{
    private const int StandardErrorFd = 2;

    /// <summary>Runs <paramref name="action"/> with standard error sent to a scratch file and returns the lines it printed there.</summary>
    public static string[] Capture(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
        {
            action();
            return [];
        }

        string? path = null;
        FileStream? scratch = null;
        var saved = -1;
        try
        {
            path = Path.Combine(Path.GetTempPath(), $"corvanta-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
            scratch = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite);
            saved = dup(StandardErrorFd);
            if (saved < 0 || dup2((int)scratch.SafeFileHandle.DangerousGetHandle(), StandardErrorFd) < 0)
            {
                Restore(ref saved);
                action();
                return [];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Restore(ref saved);
            Discard(scratch, path);
            action();
            return [];
        }

        try { action(); }
        finally { Restore(ref saved); }

        try
        {
            scratch.Position = 0;
            using var reader = new StreamReader(scratch, leaveOpen: true);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        catch (IOException) { return []; }
        finally { Discard(scratch, path); }
    }

    private static void Restore(ref int saved)
    {
        if (saved < 0) return;
        dup2(saved, StandardErrorFd);
        close(saved);
        saved = -1;
    }

    private static void Discard(FileStream? scratch, string? path)
    {
        try
        {
            scratch?.Dispose();
            if (path is not null) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int oldFd, int newFd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
