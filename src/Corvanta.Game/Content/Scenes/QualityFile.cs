/*
 * Parses the quality levels strictly, refusing unknown fields and repeated names, and returns them
 * in file order; LoadShipped feeds it the shipped text.
 */
using Corvanta.Engine.Platform;
using Corvanta.Game.Content.Loading;

namespace Corvanta.Game.Content.Scenes;

/// <summary>
/// Reads <c>content/quality.json</c>: the graphics quality levels the options offer, lowest first,
/// each saying what the renderer draws at it.
/// </summary>
public static class QualityFile
{
    public const string FileName = "content/quality.json";

    public static QualityLevel[] Parse(string json, string file = FileName)
    {
        using var doc = JsonFields.ParseDocument(json, file);
        var root = new JsonFields(doc.RootElement, file, "");
        root.OnlyThese("levels");
        var entries = root.Objects("levels", 1, 8);
        var levels = new QualityLevel[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var f = entries[i];
            f.OnlyThese("name", "multisampling", "shadows", "particles", "fog", "renderScale");
            var name = f.String("name");
            // Compares with the levels already built, so the later of two equal names is reported.
            // The match is case-sensitive: "High" and "high" both pass.
            for (var j = 0; j < i; j++)
                if (levels[j].Name == name) throw f.Fail(f.At("name"), $"\"{name}\" is listed twice");
            // The particles value may go down to 0, but renderScale starts at 0.25, so a level
            // cannot shrink the picture to nothing.
            levels[i] = new QualityLevel(name, f.Bool("multisampling"), f.Bool("shadows"), f.Float("particles", 0f, 1f), f.Bool("fog"), f.Float("renderScale", 0.25f, 1f));
        }
        return levels;
    }

    public static QualityLevel[] LoadShipped()
    {
        return Parse(ShippedFile.ReadText(FileName));
    }
}
