using System.Globalization;
using Corvanta.Engine.Platform;

namespace Corvanta.Desktop.Platform;

/// <summary>
/// Memory from <c>/proc/meminfo</c> (read once; <c>--memory-mb</c> overrides it, which is how the
/// small-device paths are tried out), and the package identifier the build was given.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const string MemInfoPath = "/proc/meminfo";

    public DesktopDeviceInfo(string packageId, int? memoryOverrideMb = null, string memInfoPath = MemInfoPath)
    {
        PackageId = packageId;
        SystemMemoryMb = memoryOverrideMb ?? ReadMemoryMb(memInfoPath);
    }

    public int SystemMemoryMb { get; }
    public string PackageId { get; }

    /// <summary>MemTotal in whole MB, or the runtime's view of available memory when the file is missing or unreadable.</summary>
    public static int ReadMemoryMb(string path)
    {
        try
        {
            if (File.Exists(path) && ParseMemTotalMb(File.ReadAllText(path)) is { } mb) return mb;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (int)Math.Max(1, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    /// <summary>The "MemTotal: N kB" line as whole megabytes; null when there is no such line.</summary>
    public static int? ParseMemTotalMb(string meminfo)
    {
        foreach (var raw in meminfo.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var amount)) return null;
            var unit = parts.Length > 1 ? parts[1].ToLowerInvariant() : "kb";
            var bytes = unit switch { "kb" => amount * 1024L, "mb" => amount * 1024L * 1024L, "b" => amount, _ => amount * 1024L };
            return (int)(bytes / (1024L * 1024L));
        }
        return null;
    }
}
