using Corvanta.Engine.Core;
using Corvanta.Game.Content.Fighters;

namespace Corvanta.Game.Content.Enemies;

/// <summary>
/// The names enemies draw from, shipped as <c>content/enemy-names.txt</c> (one name per line) and
/// registered as the text resource enemies read through their names-list field.
/// </summary>
public static class EnemyNames
{
    public const string FileName = "content/enemy-names.txt";
    public const string ResourcePath = "EnemyNames";

    /// <summary>Registers the shipped list once per world; a missing, unreadable or empty file is logged once and leaves enemies nameless.</summary>
    public static string? Register(World world)
    {
        if (world.Resources.Load<string>(ResourcePath) is { } loaded) return loaded;
        var text = ContentFailures.Load(world, FileName, () =>
        {
            var path = FighterLoader.FindShipped(FileName) ?? throw new ContentException($"{FileName}: file not found beside the game or above it");
            return Check(File.ReadAllText(path));
        });
        if (text is not null) world.Resources.Register(ResourcePath, text);
        return text;
    }

    /// <summary>Returns <paramref name="text"/> when it holds at least one name; an empty list would leave every enemy nameless without a word.</summary>
    public static string Check(string text, string file = FileName)
    {
        foreach (var line in text.Split('\n', '\r'))
            if (line.Trim().Length > 0) return text;
        throw new ContentException($"{file}: no names (every line is empty)");
    }
}
