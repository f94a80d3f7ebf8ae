using System.Diagnostics;
using System.Text.Json;

namespace Corvanta.Desktop.Tests.Window;

/// <summary>The real executable in a window on a virtual X display, the bot fighting the first career level.</summary>
public class WindowedFightAllocationTests
{
    [Fact]
    public async Task Slow_a_windowed_fight_allocates_nothing_after_its_first_second()
    {
        using var temp = new TempFolder();
        var stats = Path.Combine(temp.Path, "s.json");
        // The first wave's caption is drawn about seven seconds in, from a font size no menu uses.
        var info = new ProcessStartInfo("xvfb-run")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "-a", "-n", Random.Shared.Next(200, 5200).ToString(), "-s", "-screen 0 1280x720x24",
                     NoDisplayTests.DotnetHost(), Path.Combine(AppContext.BaseDirectory, "Corvanta.dll"),
                     "--size", "1280x720", "--scene", "Level01", "--autoplay", "--seed", "1", "--seconds", "14",
                     "--data-dir", temp.Path, "--stats", stats })
            info.ArgumentList.Add(arg);

        using var child = Process.Start(info)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await child.WaitForExitAsync(patience.Token);

        Assert.True(child.ExitCode == 0, $"exit {child.ExitCode}: {await stderr}{await stdout}");
        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        Assert.Equal(0, json.RootElement.GetProperty("errors").GetInt32());
        Assert.Equal(0.0, json.RootElement.GetProperty("allocatedBytesPerFrame").GetDouble());
    }
}
