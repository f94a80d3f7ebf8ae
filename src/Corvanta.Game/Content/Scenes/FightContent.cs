using Corvanta.Engine.Core;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Scripts.Settings;

namespace Corvanta.Game.Content.Scenes;

/// <summary>
/// Loads the fight content files once per world and registers them as resources: the roster
/// ("Content/Fighters"), one template per fighter and the settings asset "GameSettings". A file
/// that fails validation is logged once as an error naming its first problem; the scene carries
/// on without it.
/// </summary>
public static class FightContent
{
    public static FighterRoster? Roster(World world)
    {
        if (world.Resources.Load<FighterRoster>(FighterRoster.ResourcePath) is { } loaded) return loaded;
        var roster = ContentFailures.Load(world, FighterLoader.FileName, FighterLoader.LoadShipped);
        if (roster is not null) world.Resources.Register(FighterRoster.ResourcePath, roster);
        return roster;
    }

    public static GameSettings? Settings(World world)
    {
        if (world.Resources.Load<GameSettings>(GameSettingsFile.ResourcePath) is { } loaded) return loaded;
        var settings = ContentFailures.Load(world, GameSettingsFile.FileName, GameSettingsFile.LoadShipped);
        if (settings is not null) world.Resources.Register(GameSettingsFile.ResourcePath, settings);
        return settings;
    }
}
