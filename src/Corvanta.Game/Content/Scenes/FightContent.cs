using Corvanta.Engine.Core;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Settings;

namespace Corvanta.Game.Content.Scenes;

/// <summary>
/// Loads the fight content files once per world and registers them as resources: the roster
/// ("Content/Fighters") and the settings asset "GameSettings". A file that fails validation is
/// logged once as an error naming its first problem; the scene carries on without it. Also the
/// choice of the player's fighter, which the fight scenes share.
/// </summary>
public static class FightContent
{
    public static FighterRoster? Roster(World world) =>
        ContentFailures.LoadOnce(world, FighterLoader.FileName, FighterRoster.ResourcePath, FighterLoader.LoadShipped);

    /// <summary>
    /// Puts the fighter <c>--fighter</c> picks in force as the player (a number outside the roster
    /// is logged) and returns the roster's first fighter, the one a spawn point falls back on;
    /// null without a roster.
    /// </summary>
    public static Template? ChoosePlayer(World world, FighterRoster? roster, LaunchSettings launch, FighterEffects effects)
    {
        if (roster is null) return null;
        var fallback = FighterTemplates.Create(roster.Fighters[0], effects);
        if (launch.Fighter is { } n)
        {
            if (roster.ByIndex(n) is { } f) GlobalGameSettings.Player1Template = FighterTemplates.Create(f, effects);
            else world.Log.Error($"--fighter {n}: there are fighters 1 to {roster.Count}");
        }
        return fallback;
    }

    /// <summary>The display name of the fighter the player will be (the one in force, else <paramref name="fallback"/>); empty when unknown.</summary>
    public static string PlayerName(FighterRoster? roster, Template? fallback)
    {
        var template = GlobalGameSettings.Player1Template ?? fallback;
        if (roster is null || template is null) return "";
        foreach (var f in roster.Fighters)
            if (f.Id == template.Name) return f.DisplayName;
        return "";
    }

    public static GameSettings? Settings(World world) =>
        ContentFailures.LoadOnce(world, GameSettingsFile.FileName, GameSettingsFile.ResourcePath, GameSettingsFile.LoadShipped);
}
