using Corvanta.Engine.Core;
using Corvanta.Game.Content.Enemies;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Props;
using Corvanta.Game.Content.Scenes;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Loads what the career levels are made of, once per world: the props and enemy types (as
/// templates) and the levels file checked against them. A file that fails validation is logged
/// with its first problem and leaves the levels out; the rest of the game goes on.
/// </summary>
public static class LevelContent
{
    public static string PropPrefix => PropTemplates.ResourcePrefix;

    public static LevelCatalog? Catalog(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (LevelCatalog.Of(world) is { } loaded) return loaded;
        try
        {
            var props = world.Resources.Load<PropCatalog>(PropCatalog.ResourcePath) ?? PropLoader.LoadShipped();
            var enemies = world.Resources.Load<EnemyCatalog>(EnemyCatalog.ResourcePath) ?? EnemyLoader.LoadShipped(props.Ids);
            var levels = LevelLoader.LoadShipped(enemies.Types, props.Ids);
            RegisterTemplates(world, props, enemies);
            world.Resources.Register(LevelCatalog.ResourcePath, levels);
            return levels;
        }
        catch (Exception e) when (e is ContentException or IOException)
        {
            world.Log.Error(e.Message);
            return null;
        }
    }

    private static void RegisterTemplates(World world, PropCatalog props, EnemyCatalog enemies)
    {
        var effects = ArenaEffects.Create();
        if (world.Resources.Load<PropCatalog>(PropCatalog.ResourcePath) is null)
        {
            world.Resources.Register(PropCatalog.ResourcePath, props);
            PropTemplates.Register(world, props);
        }
        if (world.Resources.Load<EnemyCatalog>(EnemyCatalog.ResourcePath) is null)
        {
            world.Resources.Register(EnemyCatalog.ResourcePath, enemies);
            EnemyNames.Register(world);
            EnemyTemplates.Register(world, enemies, effects);
        }
    }
}
