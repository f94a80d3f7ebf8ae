using Corvanta.Engine.Core;
using Corvanta.Game.Content.Enemies;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Content.Props;
using Corvanta.Game.Content.Scenes;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Loads what the career levels are made of, once per world: the enemy and prop content (through
/// its own registration, so every scene shares one set of templates) and the levels file checked
/// against them. A file that fails validation is logged once with its first problem and leaves
/// the levels out; the rest of the game goes on.
/// </summary>
public static class LevelContent
{
    public static string PropPrefix => PropTemplates.ResourcePrefix;

    /// <param name="world">The world whose resources hold the catalogue once loaded.</param>
    /// <param name="takenScenes">
    /// Scene names the game keeps for scenes of its own; a level asking for one is reported and
    /// left out. Only the first call of a world loads, so the build list passes them.
    /// </param>
    public static LevelCatalog? Catalog(World world, IReadOnlyCollection<string>? takenScenes = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (LevelCatalog.Of(world) is { } loaded) return loaded;
        if (ContentFailures.Of(world).HasFailed(LevelLoader.FileName)) return null;
        var (enemies, props) = EnemyContent.Register(world, ArenaEffects.Shared);
        if (enemies is null || props is null) return null;
        return ContentFailures.LoadOnce(world, LevelLoader.FileName, LevelCatalog.ResourcePath,
            () => LevelLoader.LoadShipped(enemies.Types, props.Ids, takenScenes, world.Log.Error));
    }

    /// <summary>
    /// The content files whose failure leaves the career out, among those that failed in
    /// <paramref name="world"/>; empty when the career loaded or nothing it needs failed.
    /// </summary>
    public static IReadOnlyList<string> FailedFiles(World world)
    {
        var failed = new List<string>();
        if (LevelCatalog.Of(world) is not null) return failed;
        var failures = ContentFailures.Of(world);
        foreach (var file in (ReadOnlySpan<string>)[PropLoader.FileName, EnemyLoader.FileName, LevelLoader.FileName])
            if (failures.HasFailed(file)) failed.Add(file);
        return failed;
    }
}
