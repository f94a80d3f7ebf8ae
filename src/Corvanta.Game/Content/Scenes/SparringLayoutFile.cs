using Corvanta.Engine.Core;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Content.Loading;

namespace Corvanta.Game.Content.Scenes;

/// <summary>
/// Reads <c>content/sparring.json</c>: the weapons, health pack, crates and barrels lying about the
/// sparring floor, each a prop kind at a place along the floor (<c>at</c>, x) and in depth (z).
/// </summary>
public static class SparringLayoutFile
{
    public const string FileName = "content/sparring.json";
    public const string ResourcePath = "Content/SparringLayout";

    /// <param name="json">The text of the file.</param>
    /// <param name="propKinds">The breakables and pickups the prop content can build.</param>
    /// <param name="file">The file's name, for the error messages.</param>
    public static PropPlacement[] Parse(string json, IReadOnlyCollection<string> propKinds, string file = FileName)
    {
        ArgumentNullException.ThrowIfNull(propKinds);
        using var doc = JsonFields.ParseDocument(json, file);
        var f = new JsonFields(doc.RootElement, file, "");
        f.OnlyThese("props");
        var entries = f.Objects("props", 0, 32);
        var props = new PropPlacement[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var p = entries[i];
            p.OnlyThese("kind", "at", "depth");
            var kind = p.String("kind");
            if (!propKinds.Contains(kind)) throw p.Fail(p.Path + ".kind", $"unknown prop \"{kind}\"");
            const float alongLimit = PracticeScene.HalfLength - 0.5f;
            props[i] = new PropPlacement(kind, p.Float("at", -alongLimit, alongLimit), p.Float("depth", -PracticeScene.HalfDepth, PracticeScene.HalfDepth));
        }
        return props;
    }

    /// <summary>The shipped layout, read once per world; null when the file is broken (its error is logged once).</summary>
    public static PropPlacement[]? Of(World world, IReadOnlyCollection<string> propKinds) =>
        ContentFailures.LoadOnce(world, FileName, ResourcePath, () => Parse(ShippedFile.ReadText(FileName), propKinds));
}
