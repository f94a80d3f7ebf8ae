/*
 * Runs Corvanta.dll in a child process that has no usable display and checks its exit code,
 * standard error and standard output. The child's environment is edited before the start:
 * WAYLAND_DISPLAY is removed, and DISPLAY is removed, emptied or pointed at an unused number.
 * DotnetHost picks the program that runs the dll and UnusedDisplay picks the number.
 */
using System.Diagnostics;

namespace Corvanta.Desktop.Tests;

/// <summary>The real executable, started without a usable display: it must say so, not crash.</summary>
public class NoDisplayTests
{
    [Theory]
    [InlineData(null, "there is no display to open the window on (DISPLAY is not set)")]
    [InlineData("", "there is no display to open the window on (DISPLAY is not set)")]
    [InlineData("nothing", "the display \"")] // a display number no X server listens on
    public async Task Without_a_display_the_window_host_prints_one_line_pointing_to_headless_and_exits_with_2(string? display, string expected)
    {
        using var temp = new TempFolder();
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Corvanta.dll"));
        foreach (var arg in new[] { "--seconds", "1", "--data-dir", temp.Path }) info.ArgumentList.Add(arg);
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display == "nothing" ? UnusedDisplay() : display;

        using var child = Process.Start(info)!;
        // Both pipes are drained while the child runs; waiting for the exit first could hang once
        // a full pipe blocks the child.
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await child.WaitForExitAsync(patience.Token);

        Assert.Equal(2, child.ExitCode); // a crash in the window library ends with 139
        // Splitting drops the empty piece after the final newline, so a second line of real text,
        // such as a stack trace, fails here.
        var line = Assert.Single((await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("corvanta: " + expected, line);
        Assert.EndsWith("run with --headless to play without a window", line);
        Assert.Equal("", await stdout);
    }

    private static string UnusedDisplay()
    {
        // An X server on display n keeps its socket at /tmp/.X11-unix/Xn, so an existing X4242
        // makes this return ":4243".
        var n = 4242;
        while (File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        return $":{n}";
    }

    /// <summary>The dotnet host running these tests, so the child uses the same runtime.</summary>
    internal static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
