/*
 * Checks the graphics quality levels that ship with the game and the parser that reads them. One
 * test loads the shipped file and compares its cheapest and fullest levels; the other feeds broken
 * JSON straight to QualityFile.Parse and inspects the ContentException it throws.
 */
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Content.Scenes;

namespace Corvanta.Game.Tests.Content;

public class QualityFileTests
{
    [Fact]
    public void The_shipped_levels_run_from_cheap_to_full()
    {
        var levels = QualityFile.LoadShipped();
        Assert.Equal(["Low", "Medium", "High"], levels.Select(l => l.Name));
        var low = levels[0];
        // The last entry is High, because the order of the names has just been asserted.
        var high = levels[^1];
        // Negating the whole "or" demands that all three are off.
        Assert.False(low.Shadows || low.Fog || low.Multisampling);
        Assert.True(low.RenderScale < 1f && low.ParticleShare < 1f);
        Assert.True(high.Shadows && high.Fog);
        Assert.Equal(1f, high.RenderScale);
        Assert.Equal(1f, high.ParticleShare);
    }

    /// <summary>
    /// The first four rows each spoil one thing: a share above 1, a scale too small, text for a
    /// flag, an unknown field. The last has no level at all.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": [ { "name": "Low", "multisampling": false, "shadows": false, "particles": 1.5, "fog": false, "renderScale": 0.6 } ] }""", "levels[0].particles")]
    [InlineData("""{ "levels": [ { "name": "Low", "multisampling": false, "shadows": false, "particles": 0.5, "fog": false, "renderScale": 0.1 } ] }""", "levels[0].renderScale")]
    [InlineData("""{ "levels": [ { "name": "Low", "multisampling": "yes", "shadows": false, "particles": 0.5, "fog": false, "renderScale": 0.6 } ] }""", "levels[0].multisampling")]
    [InlineData("""{ "levels": [ { "name": "Low", "multisampling": false, "shadows": false, "particles": 0.5, "fog": false, "renderScale": 0.6, "bloom": true } ] }""", "bloom")]
    [InlineData("""{ "levels": [] }""", "levels")]
    public void A_bad_level_is_refused_naming_the_file_and_the_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => QualityFile.Parse(json));
        Assert.StartsWith(QualityFile.FileName + ": ", e.Message);
        Assert.Contains(field, e.Message);
    }
}
