/*
 * Writes a run's frame statistics, world state and counters as one indented JSON object, replacing
 * a file already at that path.
 */
using System.Text.Json;
using Corvanta.Engine.Core;

namespace Corvanta.Desktop.Hosting;

/// <summary>The one JSON object a run leaves behind with <c>--stats</c>, for CI checks and budgets.</summary>
public static class StatsFile
{
    public static void Write(string path, World world, FrameStats stats, double wallSeconds)
    {
        // The full path is taken first so that a bare file name still yields a folder; a root path
        // yields null and nothing is created.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var stream = File.Create(path);
        // Disposed before the stream, being declared after it, so the buffered JSON is flushed
        // while the file is still open.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", stats.Frames);
        json.WriteNumber("gameSeconds", Math.Round(world.Clock.TimePrecise, 6));
        json.WriteNumber("wallSeconds", Math.Round(wallSeconds, 6));
        WritePercentiles(json, "updateMs", stats.UpdateMs);
        WritePercentiles(json, "renderMs", stats.RenderMs);
        json.WriteNumber("allocatedBytesPerFrame", Math.Round(stats.AllocatedBytesPerFrame, 3));
        json.WriteNumber("errors", world.Log.ErrorCount);
        json.WriteString("scene", world.Scenes.Active.Name);
        json.WriteNumber("slowestSceneLoadMs", Math.Round(world.Scenes.SlowestLoadMs, 3));
        json.WriteNumber("startToFirstFrameMs", Math.Round(stats.StartToFirstFrameMs, 1));
        json.WriteStartObject("counters");
        // Sorted by ordinal so that the counters come in the same order whatever the dictionary's
        // order or the machine's culture.
        var names = world.Counters.All.Keys.ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        foreach (var name in names) json.WriteNumber(name, world.Counters.Get(name));
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>
    /// Needs an object already open in json, as it adds a named one inside it. Values keep four
    /// decimals: 1.23456 is written as 1.2346.
    /// </summary>
    private static void WritePercentiles(Utf8JsonWriter json, string name, FramePercentiles p)
    {
        json.WriteStartObject(name);
        json.WriteNumber("p50", Math.Round(p.P50, 4));
        json.WriteNumber("p99", Math.Round(p.P99, 4));
        json.WriteNumber("max", Math.Round(p.Max, 4));
        json.WriteEndObject();
    }
}
