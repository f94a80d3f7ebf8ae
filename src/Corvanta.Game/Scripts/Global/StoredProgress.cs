using Corvanta.Engine.Storage;

namespace Corvanta.Game.Scripts.Global;

/// <summary>
/// The progress the game reads back from the preference store, each kept to the range it can
/// really take: a damaged or hand-edited store (an "LSI" of -1, a round count of 40) must not
/// lock levels or break a match. Out-of-range values are clamped with one warning per key.
/// </summary>
public static class StoredProgress
{
    /// <summary>Zero-based index of the highest unlocked career level.</summary>
    public const string UnlockedLevelKey = "LSI";
    /// <summary>Rounds the player has won in the running online match (0 or 1).</summary>
    public const string PlayerRoundsKey = "PRound";
    /// <summary>Rounds the opponent has won in the running online match (0 or 1).</summary>
    public const string OpponentRoundsKey = "ERound";
    /// <summary>Number of the online round being fought, 1 to 3 (absent before the first match).</summary>
    public const string RoundKey = "Round";

    /// <summary>The player's coin balance.</summary>
    public const string CoinsKey = "coins";
    /// <summary>Far above what any career earns, and far enough below the int limit that a reward never wraps round.</summary>
    public const int MaxCoins = 999_999_999;

    public const int RoundsToWin = 2;
    public const int MaxRound = 3;

    /// <summary>
    /// "LSI" (0 when absent), within 0 and <paramref name="levelCount"/>: winning the last level
    /// raises it one past the last index. With no level list known only an overflow is guarded.
    /// </summary>
    public static int UnlockedLevel(PreferenceStore prefs, int levelCount) =>
        prefs.GetIntInRange(UnlockedLevelKey, 0, levelCount > 0 ? levelCount : int.MaxValue - 1, 0);

    /// <summary>"coins", 0 when absent, within 0 and <see cref="MaxCoins"/>.</summary>
    public static int Coins(PreferenceStore prefs) => prefs.GetIntInRange(CoinsKey, 0, MaxCoins, 0);

    public static int PlayerRounds(PreferenceStore prefs) => prefs.GetIntInRange(PlayerRoundsKey, 0, RoundsToWin - 1, 0);

    public static int OpponentRounds(PreferenceStore prefs) => prefs.GetIntInRange(OpponentRoundsKey, 0, RoundsToWin - 1, 0);

    /// <summary>"Round", 0 when absent (the round set-up then makes it 1).</summary>
    public static int Round(PreferenceStore prefs) => prefs.GetIntInRange(RoundKey, 0, MaxRound, 0);
}
