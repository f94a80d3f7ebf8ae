using Corvanta.Engine.Core;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Loading;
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
    public static FighterRoster? Roster(World world) =>
        ContentFailures.LoadOnce(world, FighterLoader.FileName, FighterRoster.ResourcePath, FighterLoader.LoadShipped);

    public static GameSettings? Settings(World world) =>
        ContentFailures.LoadOnce(world, GameSettingsFile.FileName, GameSettingsFile.ResourcePath, GameSettingsFile.LoadShipped);
}
