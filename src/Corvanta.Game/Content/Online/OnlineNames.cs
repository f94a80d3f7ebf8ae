using Corvanta.Engine.Core;
using Corvanta.Game.Content.Enemies;
using Corvanta.Game.Content.Loading;

namespace Corvanta.Game.Content.Online;

/// <summary>
/// The handles the opponent search shows, shipped as <c>content/online-names.txt</c> (one a line),
/// read once per world.
/// </summary>
public static class OnlineNames
{
    public const string FileName = "content/online-names.txt";
    public const string ResourcePath = "OnlineNames";

    /// <summary>The names, empty when the file is missing or unreadable (logged once).</summary>
    public static IReadOnlyList<string> Load(World world) =>
        ContentFailures.LoadOnce(world, FileName, ResourcePath, () => Parse(EnemyNames.Check(ShippedFile.ReadText(FileName), FileName))) ?? [];

    public static string[] Parse(string text)
    {
        var list = new List<string>();
        foreach (var line in text.Split('\n'))
            if (line.Trim() is { Length: > 0 } name) list.Add(name);
        return list.ToArray();
    }
}
