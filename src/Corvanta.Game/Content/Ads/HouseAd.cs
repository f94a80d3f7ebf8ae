using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Content.Scenes;

namespace Corvanta.Game.Content.Ads;

/// <summary>
/// One of the game's own ads: a fighter to unlock or a level to try, with the colours the card
/// is drawn in. <see cref="Fighter"/> is set for a fighter's ad (its figure is drawn in its
/// colours), <see cref="Picture"/> for a level whose arena picture has been drawn this run.
/// </summary>
public sealed record HouseAd(string Headline, string Line, string CallToAction, UIColor Accent, FighterDefinition? Fighter, Sprite? Picture)
{
    /// <summary>
    /// The house ad for the <paramref name="subject"/>-th fighter the player has not unlocked yet
    /// (0-based) or, when <paramref name="fighter"/> is false or every fighter is owned, for that
    /// level. A subject beyond the content wraps round; without content the ad is for the game itself.
    /// </summary>
    public static HouseAd Make(World world, bool fighter, int subject)
    {
        ArgumentNullException.ThrowIfNull(world);
        var n = subject & int.MaxValue;
        if (fighter && FightContent.Roster(world) is { Count: > 0 } roster && Locked(world, roster, n) is { } f)
        {
            return new HouseAd("UNLOCK " + f.DisplayName.ToUpperInvariant(), f.DisplayName + " is waiting on the fighter screen: buy with coins or watch ads to unlock",
                "UNLOCK NOW", Colour(f.Palette.Accent), f, null);
        }
        if (LevelCatalog.Of(world) is { Count: > 0 } levels)
        {
            var at = n % levels.Count;
            var l = levels.Levels[at];
            return new HouseAd("TRY " + l.Title.ToUpperInvariant(), "Fight your way through the waves of level " + (at + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " and win coins and stars",
                "PLAY NOW", new UIColor(0.3f, 0.62f, 0.95f), null, LevelPictures.Cached(world, l));
        }
        return new HouseAd("CORVANTA", "Street brawling at its best: seven fighters, ten levels", "PLAY NOW", new UIColor(1f, 0.82f, 0.3f), null, null);
    }

    /// <summary>The <paramref name="n"/>-th fighter not owned, wrapping round them; null when all are owned.</summary>
    private static FighterDefinition? Locked(World world, FighterRoster roster, int n)
    {
        var fighters = roster.Fighters;
        var locked = 0;
        for (var i = 0; i < fighters.Count; i++)
            if (!FighterOwnership.Owns(world.Prefs, fighters[i])) locked++;
        if (locked == 0) return null;
        var at = n % locked;
        for (var i = 0; i < fighters.Count; i++)
            if (!FighterOwnership.Owns(world.Prefs, fighters[i]) && at-- == 0) return fighters[i];
        return null;
    }

    public static UIColor Colour(Vector3 rgb) => new(rgb.X, rgb.Y, rgb.Z);
}
