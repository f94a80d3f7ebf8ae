using Corvanta.Engine.Core;
using Corvanta.Game.Content.Enemies;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Props;
using Corvanta.Game.Content.Scenes;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Loads what the career levels are made of, once per world: the enemy and prop content (through
/// its own registration, so every scene shares one set of templates) and the levels file checked
/// against them. A file that fails validation is logged with its first problem and leaves the
/// levels out; the rest of the game goes on.
/// </summary>
public static class LevelContent
{
    public static string PropPrefix => PropTemplates.ResourcePrefix;

    public static LevelCatalog? Catalog(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (LevelCatalog.Of(world) is { } loaded) return loaded;
        var (enemies, props) = EnemyContent.Register(world, ArenaEffects.Shared);
        if (enemies is null || props is null) return null;
        try
        {
            var levels = LevelLoader.LoadShipped(enemies.Types, props.Ids);
            world.Resources.Register(LevelCatalog.ResourcePath, levels);
            return levels;
        }
        catch (Exception e) when (e is ContentException or IOException)
        {
            world.Log.Error(e.Message);
            return null;
        }
    }
}
