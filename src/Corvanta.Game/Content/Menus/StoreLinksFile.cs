using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Game.Content.Fighters;

namespace Corvanta.Game.Content.Menus;

/// <summary>Reads <c>content/links.json</c>; a broken file is reported once and the link buttons do nothing.</summary>
public static class StoreLinksFile
{
    public const string FileName = "content/links.json";

    public static StoreLinks Parse(string json, string file = FileName)
    {
        using var doc = JsonFields.ParseDocument(json, file);
        var f = new JsonFields(doc.RootElement, file, "");
        f.OnlyThese("appDetailsAddress", "developerAddress", "developerName", "privacyPolicyAddress");
        return new StoreLinks
        {
            AppDetailsAddress = Address(f, "appDetailsAddress"),
            DeveloperAddress = Address(f, "developerAddress"),
            DeveloperName = f.String("developerName"),
            PrivacyPolicyAddress = Address(f, "privacyPolicyAddress"),
        };
    }

    /// <summary>The shipped file's links, read once per world; null when the file is broken (its error is logged once).</summary>
    public static StoreLinks? Shipped(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Resources.Load<StoreLinks>(StoreLinks.ResourcePath) is { } known) return known;
        var links = ContentFailures.Load(world, FileName, () =>
        {
            var path = FighterLoader.FindShipped(FileName) ?? throw new ContentException($"{FileName}: file not found beside the game or above it");
            return Parse(File.ReadAllText(path));
        });
        if (links is not null) world.Resources.Register(StoreLinks.ResourcePath, links);
        return links;
    }

    private static string Address(JsonFields f, string name)
    {
        var address = f.String(name);
        if (!WebAddress.IsOpenable(address, out _))
            throw f.Fail(name, $"\"{address}\" is not an http or https address");
        return address;
    }
}
