using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Game.Content.Loading;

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
    public static StoreLinks? Shipped(World world) =>
        ContentFailures.LoadOnce(world, FileName, StoreLinks.ResourcePath, () => Parse(ShippedFile.ReadText(FileName)));

    private static string Address(JsonFields f, string name)
    {
        var address = f.String(name);
        if (!WebAddress.IsOpenable(address, out _))
            throw f.Fail(name, $"\"{address}\" is not an http or https address");
        return address;
    }
}
