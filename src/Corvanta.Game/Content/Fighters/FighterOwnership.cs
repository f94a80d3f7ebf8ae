using Corvanta.Engine.Storage;
using Corvanta.Game.Other.Characters.MainMenu;
using Corvanta.Game.Scripts.MyScripts;

namespace Corvanta.Game.Content.Fighters;

/// <summary>
/// Whether the player owns a fighter, read from the store as the fighter screen reads it: the
/// first is free, the others are bought with coins or unlocked by watching their count of ads.
/// </summary>
public static class FighterOwnership
{
    public static bool Owns(PreferenceStore prefs, FighterDefinition fighter)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(fighter);
        if (fighter.Index <= 1) return true;
        if (prefs.GetString("pl" + fighter.Index) == CharacterSelection.BoughtMarker) return true;
        return VerifyAdForPlayer.Watched(prefs, fighter.Index - 1) >= fighter.AdsToUnlock;
    }
}
