using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Content.Autoplay;
using Corvanta.Game.Content.Enemies;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Hud;
using Corvanta.Game.Content.Props;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Player;

namespace Corvanta.Game.Content.Scenes;

/// <summary>
/// The practice floor turned brawl: the player against a group of enemies of every type (five by
/// default, <c>--enemies N</c> for more), with weapons, a health pack, crates and barrels lying
/// about, and the shared enemy bar naming whoever was hit last. Tactics are dealt as a wave
/// deals them. With <c>--autoplay</c> the bot fights.
/// </summary>
public static class SparringScene
{
    public const string Name = "Sparring";
    public const int DefaultEnemies = 5;

    public static void Build(World world)
    {
        GameLayers.Register(world.Physics);
        var launch = world.Resources.Load<LaunchSettings>(LaunchSettings.ResourcePath) ?? new LaunchSettings();
        FightContent.Settings(world);
        var roster = FightContent.Roster(world);
        var effects = ArenaEffects.Shared;
        var (enemies, props) = EnemyContent.Register(world, effects);

        var fallback = FightContent.ChoosePlayer(world, roster, launch, effects);

        PracticeScene.Lighting(world);
        PracticeScene.Arena(world);
        ArenaAudio.Build(world, roster);
        world.CreateObject("InputManager").AddComponent<InputManager>();

        var spawn = world.CreateObject("PlayerSpawnPoint");
        spawn.Transform.Position = new Vector3(0f, 0.05f, 0f);
        spawn.AddComponent<PlayerSpawnPoint>(p => p.defaultPlayerTemplate = fallback);

        if (props is not null && SparringLayoutFile.Of(world, props.Ids) is { } layout)
            foreach (var p in layout)
                if (world.Resources.Load<Template>(PropTemplates.ResourcePrefix + p.Kind) is { } t)
                    world.Instantiate(t, new Vector3(p.At, 0.02f, p.Depth), Quaternion.Identity);

        if (enemies is not null) Group(world, enemies, launch.Enemies ?? DefaultEnemies);

        PracticeScene.CameraRig(world);
        FightHudBuilder.Build(world, playerName: FightContent.PlayerName(roster, fallback));
        world.CreateObject("SparringDirector").AddComponent<SparringDirector>();
        if (launch.Autoplay) AutoplayBot.Create(world, launch);
    }

    /// <summary>
    /// Places <paramref name="count"/> enemies, cycling through the types in file order, on both
    /// sides of the player: the first ones nearest, further ones in rows further out and deeper.
    /// </summary>
    private static void Group(World world, EnemyCatalog catalog, int count)
    {
        var group = world.CreateObject("Enemies");
        const float limit = PracticeScene.HalfLength - 1f;
        for (var i = 0; i < count; i++)
        {
            var type = catalog.Enemies[i % catalog.Enemies.Count];
            if (world.Resources.Load<Template>(EnemyTemplates.ResourcePrefix + type.Type) is not { } template) continue;
            var side = i % 2 == 0 ? 1f : -1f;
            var rank = i / 2;
            var x = side * MathF.Min(limit, 4.5f + (rank % 6) * 1.6f);
            var z = ((rank / 6) % 5 - 2) * 1.1f + ((rank % 2) - 0.5f) * 0.6f;
            var enemy = world.Instantiate(template, new Vector3(x, 0.05f, z), Quaternion.Identity, group.Transform);
            enemy.Name = type.Type;
        }
    }
}
