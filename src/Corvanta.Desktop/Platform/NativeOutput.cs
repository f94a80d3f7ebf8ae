using System.Runtime.InteropServices;

namespace Corvanta.Desktop.Platform;

/// <summary>
/// Catches what native libraries print straight to the process's standard output and standard
/// error while one call runs. Opening the sound device on a machine without a sound card makes the
/// system's sound library print a few dozen lines of its own, and the window library one more; the
/// game says it in one warning instead, and the caught lines go to the log. Only Unix-like systems
/// have the descriptors to swap; elsewhere, or when any step of the swap fails, the call simply
/// runs with the output as it is.
/// </summary>
public static class NativeOutput
{
    private const int StandardOutputFd = 1;
    private const int StandardErrorFd = 2;

    /// <summary>Runs <paramref name="action"/> with both outputs sent to a scratch file and returns the lines printed there.</summary>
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
        var savedOut = -1;
        var savedErr = -1;
        try
        {
            path = Path.Combine(Path.GetTempPath(), $"corvanta-output-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
            scratch = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite);
            var fd = (int)scratch.SafeFileHandle.DangerousGetHandle();
            Console.Out.Flush();
            Console.Error.Flush();
            savedOut = dup(StandardOutputFd);
            savedErr = dup(StandardErrorFd);
            if (savedOut < 0 || savedErr < 0 || dup2(fd, StandardOutputFd) < 0 || dup2(fd, StandardErrorFd) < 0)
            {
                Restore(ref savedOut, StandardOutputFd);
                Restore(ref savedErr, StandardErrorFd);
                Discard(scratch, path);
                action();
                return [];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Restore(ref savedOut, StandardOutputFd);
            Restore(ref savedErr, StandardErrorFd);
            Discard(scratch, path);
            action();
            return [];
        }

        try { action(); }
        finally
        {
            Restore(ref savedOut, StandardOutputFd);
            Restore(ref savedErr, StandardErrorFd);
        }

        try
        {
            scratch.Position = 0;
            using var reader = new StreamReader(scratch, leaveOpen: true);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        catch (IOException) { return []; }
        finally { Discard(scratch, path); }
    }

    private static void Restore(ref int saved, int target)
    {
        if (saved < 0) return;
        dup2(saved, target);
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
