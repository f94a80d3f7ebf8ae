/*
 * Checks the parser for the online opponent's settings from both sides. The shipped text and a
 * sample held here must both give the built-in defaults. Copies of that sample, each spoiled in
 * one place, must be refused with a message that leads to the mistake.
 */
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Content.Online;

namespace Corvanta.Game.Tests.Content;

public class OnlineOpponentFileTests
{
    /// <summary>
    /// The refusal cases edit this text by exact match, so its spacing and numbers must stay in
    /// step with their search strings.
    /// </summary>
    private const string Good = """
        { "walkSpeedShare": 0.8, "walkBackwardShare": 0.55, "attackInterval": 1.1, "defendChance": 25, "canDefendDuringAttack": false,
          "attackRange": 1.35, "hitRecoveryTime": 0.35, "knockdownTimeout": 0.5, "standUpTime": 0.9, "knockdownUpForce": 5, "knockbackForce": 4 }
        """;

    [Fact]
    public void The_shipped_file_is_the_built_in_opponent()
    {
        Assert.Equal(new OnlineOpponentSettings(), OnlineOpponentFile.Parse(Corvanta.Game.Content.Loading.ShippedFile.ReadText(OnlineOpponentFile.FileName)));
        Assert.Equal(new OnlineOpponentSettings(), OnlineOpponentFile.Parse(Good));
    }

    [Theory]
    [InlineData("\"defendChance\": 25", "\"defendChance\": 140", "defendChance")]
    [InlineData("\"attackInterval\": 1.1", "\"attackInterval\": 0", "attackInterval")]
    [InlineData("\"walkBackwardShare\": 0.55", "\"walkBackwardShare\": 0.9", "walkBackwardShare")]
    [InlineData("\"canDefendDuringAttack\": false", "\"canDefendDuringAttack\": \"no\"", "canDefendDuringAttack")]
    [InlineData("\"knockbackForce\": 4", "\"knockbackForce\": 4, \"bloodlust\": 9", "bloodlust")]
    [InlineData(", \"standUpTime\": 0.9", "", "standUpTime")]
    public void A_bad_field_is_refused_naming_the_file_and_the_field(string from, string to, string field)
    {
        // If the search string were missing, Replace would return the valid text unchanged,
        // nothing would be thrown and the case would fail.
        var e = Assert.Throws<ContentException>(() => OnlineOpponentFile.Parse(Good.Replace(from, to)));
        Assert.StartsWith(OnlineOpponentFile.FileName + ": ", e.Message);
        Assert.Contains(field, e.Message);
    }
}
