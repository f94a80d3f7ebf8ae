namespace Corvanta.Desktop.Hosting;

/// <summary>Where saves and logs live: <c>--data-dir</c>, else the XDG data folder of the user.</summary>
public static class DataFolder
{
    public const string AppFolderName = "corvanta";
    public const string LogFileName = "corvanta.log";

    /// <summary>
    /// Resolves the folder without creating it. A relative <c>XDG_DATA_HOME</c> is ignored, as the
    /// XDG rules ask; <paramref name="environment"/> lets tests supply their own variables.
    /// </summary>
    public static string Resolve(string? overrideDir, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
