using Corvanta.Game.Content.Autoplay;

namespace Corvanta.Game.Tests.Autoplay;

public class FighterChoiceTests
{
    private static readonly int[] Prices = [0, 12500, 10000, 7000, 4500, 12500, 7500];

    [Theory]
    [InlineData(1000, "1000000", 1, false, 12500)]  // too few coins for fighter 2: play fighter 1
    [InlineData(12500, "1000000", 2, true, 10000)]  // exactly the price: buy it
    [InlineData(12499, "1000000", 1, false, 12500)] // one short: cheaper fighters further on are not skipped to
    [InlineData(9999, "1100000", 2, false, 10000)]  // fighter 3 not yet affordable: play the best owned, fighter 2
    [InlineData(8000, "1110000", 4, true, 4500)]    // on along the line
    [InlineData(0, "1111100", 2, false, 12500)]     // the dearest owned is the best, not the last along the line
    [InlineData(50000, "1111111", 6, false, 0)]     // all owned; of equal prices the later one
    public void Buys_the_next_locked_fighter_once_it_can_afford_it_else_plays_the_best_it_owns(int coins, string owned, int fighter, bool buy, int nextPrice)
    {
        var unlocked = owned.Select(c => c == '1').ToArray();

        var choice = FighterChoice.Make(coins, unlocked, Prices, current: 1);

        Assert.Equal(new FighterChoice(fighter, buy, nextPrice), choice);
    }

    [Fact]
    public void A_fighter_not_for_sale_is_never_bought()
    {
        var choice = FighterChoice.Make(1_000_000, [true, false, false], [0, 0, -5], current: 1);

        Assert.Equal(new FighterChoice(1, false, 0), choice);
    }
}
