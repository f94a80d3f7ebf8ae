namespace Corvanta.Game.Content.Autoplay;

/// <summary>
/// What the bot does on the fighter screen, as a player saving up would: buy the next locked
/// fighter along the line as soon as the balance covers its price, else play the best fighter it
/// owns (the dearest: prices rise with strength).
/// </summary>
/// <param name="Fighter">The fighter to go to, counted from 1.</param>
/// <param name="Buy">Buy it (else Select it).</param>
/// <param name="NextPrice">Price of the next locked fighter on sale once this choice is made; 0 when none is left.</param>
public readonly record struct FighterChoice(int Fighter, bool Buy, int NextPrice)
{
    /// <param name="coins">The balance.</param>
    /// <param name="unlocked">Whether fighter k is playable, at index k − 1.</param>
    /// <param name="prices">Price of fighter k at index k − 1; 0 or less for a fighter that is not for sale.</param>
    /// <param name="current">The fighter shown, kept when none is owned.</param>
    public static FighterChoice Make(int coins, IReadOnlyList<bool> unlocked, IReadOnlyList<int> prices, int current)
    {
        ArgumentNullException.ThrowIfNull(unlocked);
        ArgumentNullException.ThrowIfNull(prices);
        var next = NextForSale(unlocked, prices, 0);
        if (next >= 0 && coins >= prices[next])
        {
            var after = NextForSale(unlocked, prices, next + 1);
            return new FighterChoice(next + 1, true, after >= 0 ? prices[after] : 0);
        }
        var best = -1;
        for (var i = 0; i < unlocked.Count; i++)
            if (unlocked[i] && (best < 0 || PriceOf(prices, i) >= PriceOf(prices, best))) best = i;
        return new FighterChoice(best >= 0 ? best + 1 : current, false, next >= 0 ? prices[next] : 0);
    }

    /// <summary>Index of the first locked fighter on sale from <paramref name="from"/> on; −1 when there is none.</summary>
    private static int NextForSale(IReadOnlyList<bool> unlocked, IReadOnlyList<int> prices, int from)
    {
        for (var i = from; i < unlocked.Count && i < prices.Count; i++)
            if (!unlocked[i] && prices[i] > 0) return i;
        return -1;
    }

    private static int PriceOf(IReadOnlyList<int> prices, int i) => i < prices.Count ? prices[i] : 0;
}
