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

    /// <summary>Registers the shipped list once per world; a missing file is logged and leaves enemies nameless.</summary>
    public static string? Register(World world)
    {
        if (world.Resources.Load<string>(ResourcePath) is { } loaded) return loaded;
        var path = FighterLoader.FindShipped(FileName);
        if (path is null)
        {
            world.Log.Error($"{FileName}: file not found beside the game or above it");
            return null;
        }
        var text = File.ReadAllText(path);
        world.Resources.Register(ResourcePath, text);
        return text;
    }
}
