namespace Corvanta.Game.Content.Autoplay;

/// <summary>
/// What the bot does on the fighter screen, as a player saving up would: buy the cheapest
/// locked fighter on sale as soon as the balance covers its price, else play the best fighter
/// it owns (the last one unlocked, as fighters grow stronger along the line).
/// </summary>
/// <param name="Fighter">The fighter to go to, counted from 1.</param>
/// <param name="Buy">Buy it (else Select it).</param>
/// <param name="NextPrice">Price of the cheapest locked fighter on sale after this choice; 0 when none is left.</param>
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
        var cheapest = -1;
        for (var i = 0; i < unlocked.Count && i < prices.Count; i++)
            if (!unlocked[i] && prices[i] > 0 && (cheapest < 0 || prices[i] < prices[cheapest])) cheapest = i;
        if (cheapest >= 0 && coins >= prices[cheapest])
            return new FighterChoice(cheapest + 1, true, NextAfter(unlocked, prices, cheapest));
        var best = current;
        for (var i = unlocked.Count - 1; i >= 0; i--)
            if (unlocked[i]) { best = i + 1; break; }
        return new FighterChoice(best, false, cheapest >= 0 ? prices[cheapest] : 0);
    }

    private static int NextAfter(IReadOnlyList<bool> unlocked, IReadOnlyList<int> prices, int bought)
    {
        var next = 0;
        for (var i = 0; i < unlocked.Count && i < prices.Count; i++)
            if (i != bought && !unlocked[i] && prices[i] > 0 && (next == 0 || prices[i] < next)) next = prices[i];
        return next;
    }
}
