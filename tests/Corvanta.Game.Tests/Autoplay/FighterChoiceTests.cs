using Corvanta.Game.Content.Autoplay;

namespace Corvanta.Game.Tests.Autoplay;

public class FighterChoiceTests
{
    private static readonly int[] Prices = [0, 1500, 3000, 4500, 6000, 8000, 10000];

    [Theory]
    [InlineData(1000, "1000000", 1, false, 1500)] // too few coins for fighter 2: play fighter 1
    [InlineData(1500, "1000000", 2, true, 3000)]  // exactly the price: buy it
    [InlineData(4700, "1000000", 2, true, 3000)]  // the cheapest first, not the dearest affordable
    [InlineData(2999, "1100000", 2, false, 3000)] // one short of fighter 3: play the best owned, fighter 2
    [InlineData(9000, "1011000", 2, true, 6000)]  // a gap in the line is filled first
    [InlineData(50000, "1111111", 7, false, 0)]   // all owned: the last and strongest
    public void Buys_the_cheapest_locked_fighter_it_can_afford_else_plays_the_best_it_owns(int coins, string owned, int fighter, bool buy, int nextPrice)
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
