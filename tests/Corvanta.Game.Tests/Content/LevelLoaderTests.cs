/*
 * Checks how LevelLoader turns level JSON into a catalog and how it reports mistakes. Most tests
 * build a small document from the text constants, with Level filling in a scene, an arena and
 * waves, and Parse wrapping the result and supplying the known enemy and prop names. Error tests
 * change one piece of that text and compare the whole message. The last test loads the shipped
 * props, enemies and levels and checks that the career gets harder from level to level.
 */
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Content.Loading;

namespace Corvanta.Game.Tests.Content;

public class LevelLoaderTests
{
    /// <summary>
    /// The names the loader will accept as enemy types and props, fixed here so that the small
    /// documents do not depend on the shipped files.
    /// </summary>
    private static readonly string[] Enemies = ["Jabber", "Brute", "Warlord"];
    private static readonly string[] Props = ["Crate", "Bat"];

    private const string Difficulty = """
        { "opponentToughness": true, "randomizedFoePower": true, "opponentHitPoints": 30, "sightDistance": 50,
          "deepStrike": 3, "defenseValue": 5, "footstepRate": 1.5, "impactRecoveryTime": 0.8, "getUpTime": 1.6,
          "knockdownRecoveryInterval": 1, "upwardBlowMagnitude": 4, "repelPower": 1.5,
          "characterHPStatus": false, "characterHealthLevel": 0, "CharacterMaximumHP": 0 }
        """;

    /// <summary>
    /// The raw string opens with two dollar signs, so single braces are plain JSON and only doubled
    /// ones insert a value. Empty waves mean TwoWaves, because a default argument here keeps the
    /// callers short.
    /// </summary>
    private static string Level(string scene = "Level01", string arena = "street", string waves = "") =>
        $$"""
        { "title": "Neon Street", "scene": "{{scene}}", "arena": "{{arena}}", "music": "Music", "slowMotionFinish": false,
          "maxAttackers": 2, "difficulty": {{Difficulty}},
          "waves": [{{(waves.Length > 0 ? waves : TwoWaves)}}] }
        """;

    /// <summary>
    /// The barriers at 18 and 36 divide the floor into 0..18 and 18..36, and every enemy and prop
    /// stands inside its own stretch. Tests search this text for exact pieces such as "\"until\":
    /// 36", so a change of spacing or numbers here must be matched there.
    /// </summary>
    private const string TwoWaves = """
        { "name": "Wave 1", "until": 18, "enemies": [ { "type": "Jabber", "at": 9, "depth": 0.5 } ],
          "props": [ { "kind": "Crate", "at": 5, "depth": -2 } ] },
        { "name": "Wave 2", "until": 36, "enemies": [ { "type": "Warlord", "at": 30, "depth": 0, "boss": true } ] }
        """;

    private static LevelCatalog Parse(string levels) => LevelLoader.Parse($$"""{ "levels": [{{levels}}] }""", Enemies, Props);

    [Fact]
    public void A_level_reads_with_its_waves_props_boss_and_overrides()
    {
        var catalog = Parse(Level());
        var level = Assert.Single(catalog.Levels);
        Assert.Equal(("Level01", "street", 0), (level.Scene, level.Arena, level.Index));
        Assert.Equal([18f, 36f], level.Waves.Select(w => w.Until));
        Assert.Equal(new PropPlacement("Crate", 5f, -2f), level.Waves[0].Props.Single());
        // The second wave has no "props" field at all; it must read as an empty list.
        Assert.Empty(level.Waves[1].Props);
        Assert.True(level.HasBoss);
        // The flag is left out for this enemy, and a missing "boss" reads as false.
        Assert.False(level.Waves[0].Enemies[0].Boss);
        Assert.Equal(30, level.Difficulty.opponentHitPoints);
        // The level reaches 6 beyond its last barrier at 36.
        Assert.Equal(42f, level.Length);
        Assert.Same(level, catalog.ByScene("Level01"));
    }

    /// <summary>
    /// Each row swaps one piece of TwoWaves for a faulty one. An enemy at 18 is refused although
    /// the message gives the area as 0..18, so the barrier's own position does not count as inside.
    /// Moving the second barrier to 22 leaves 4 of floor after 18, where at least 8 is needed.
    /// </summary>
    [Theory]
    [InlineData("\"type\": \"Jabber\"", "\"type\": \"Jabbr\"", "levels[0].waves[0].enemies[0].type: unknown enemy type \"Jabbr\"")]
    [InlineData("\"kind\": \"Crate\"", "\"kind\": \"Sofa\"", "levels[0].waves[0].props[0].kind: unknown prop \"Sofa\"")]
    [InlineData("\"at\": 9,", "\"at\": 18,", "levels[0].waves[0].enemies[0].at: 18 is outside its wave's area 0..18")]
    [InlineData("\"until\": 36", "\"until\": 22", "levels[0].waves[1].until: 22 leaves less than 8 of floor after the previous barrier at 18")]
    [InlineData("\"depth\": 0.5", "\"depth\": 4", "levels[0].waves[0].enemies[0].depth: 4 is outside -3..3")]
    [InlineData("\"boss\": true", "\"boss\": \"yes\"", "levels[0].waves[1].enemies[0].boss: expected true or false, found the string \"yes\"")]
    [InlineData("\"name\": \"Wave 1\",", "\"name\": \"Wave 1\", \"speed\": 2,", "levels[0].waves[0].speed: unknown field")]
    [InlineData("\"until\": 36", "\"until\": 36, \"until\": 90", "levels[0].waves[1].until: given twice")]
    public void A_bad_wave_is_reported_with_file_path_and_value(string from, string to, string message)
    {
        // If a piece were not found, Replace would return the text unchanged, the level would load
        // and the missing exception would fail the test.
        var e = Assert.Throws<ContentException>(() => Parse(Level(waves: TwoWaves.Replace(from, to))));
        Assert.Equal("content/levels.json: " + message, e.Message);
    }

    [Fact]
    public void Level_level_problems_name_their_field()
    {
        Assert.Equal("content/levels.json: levels[0].arena: unknown value \"moon\" (expected one of " + string.Join(", ", ArenaStyles.Names) + ")",
            Assert.Throws<ContentException>(() => Parse(Level(arena: "moon"))).Message);
        // The same level twice: the error is placed on the second, levels[1], since the first use
        // of the name is valid.
        Assert.Equal("content/levels.json: levels[1].scene: scene name \"Level01\" is used by an earlier level",
            Assert.Throws<ContentException>(() => Parse(Level() + "," + Level())).Message);
        // The first "}," in the text closes wave 1, because the inner objects end in "} ]".
        // Cutting there and adding the brace back leaves one complete wave, so the count is the
        // only error.
        var oneWave = TwoWaves[..TwoWaves.IndexOf("},", StringComparison.Ordinal)] + "}";
        Assert.Equal("content/levels.json: levels[0].waves: expected 2 to 5 entries, found 1",
            Assert.Throws<ContentException>(() => Parse(Level(waves: oneWave))).Message);
        Assert.Equal("content/levels.json: levels[0].difficulty.opponentHitPoints: 0 is outside 1..1000",
            Assert.Throws<ContentException>(() => Parse(Level().Replace("\"opponentHitPoints\": 30", "\"opponentHitPoints\": 0"))).Message);
        Assert.Equal("content/levels.json: levels[0].music: unknown value \"Musik\" (expected one of Music, MenuMusic)",
            Assert.Throws<ContentException>(() => Parse(Level().Replace("\"music\": \"Music\"", "\"music\": \"Musik\""))).Message);
    }

    [Fact]
    public void A_level_whose_scene_name_is_taken_is_reported_and_left_out_and_the_rest_keep_their_order()
    {
        var json = $$"""{ "levels": [{{Level("Level01")}}, {{Level("Sandbox")}}, {{Level("Level03")}}] }""";
        var skipped = new List<string>();

        // With a skipped callback, a level whose scene name is taken is passed to it as a message
        // and does not throw.
        var catalog = LevelLoader.Parse(json, Enemies, Props, takenScenes: ["Sandbox", "Roster"], skipped: skipped.Add);

        Assert.Equal(["content/levels.json: levels[1].scene: scene name \"Sandbox\" is already taken"], skipped);
        // Index is the place in the resulting catalog, not in the file: Level03 stands third in
        // the JSON but gets index 1 once Sandbox is dropped.
        Assert.Equal([("Level01", 0), ("Level03", 1)], catalog.Levels.Select(l => (l.Scene, l.Index)));
    }

    /// <summary>The shipped career, checked against the shipped enemies and props.</summary>
    [Fact]
    public void The_shipped_career_has_ten_levels_that_grow_harder_with_a_boss_every_third()
    {
        // The order matters: enemies are checked against the prop names, and levels against both
        // enemy types and props.
        var props = Corvanta.Game.Content.Props.PropLoader.LoadShipped();
        var enemies = Corvanta.Game.Content.Enemies.EnemyLoader.LoadShipped(props.Ids);
        var career = LevelLoader.LoadShipped(enemies.Types, props.Ids);

        Assert.True(career.Count >= 10);
        // Every kind of arena appears, and no two levels in a row share one.
        Assert.Equal(ArenaStyles.All.Select(a => a.Name).Order(), career.Levels.Select(l => l.Arena).Distinct().Order());
        for (var i = 1; i < career.Count; i++) Assert.NotEqual(career.Levels[i - 1].Arena, career.Levels[i].Arena);

        for (var i = 0; i < career.Count; i++)
        {
            var l = career.Levels[i];
            // Indexes 2, 5 and 8 are the third, sixth and ninth levels; the tenth, index 9, must
            // have no boss.
            var bossLevel = i % 3 == 2;
            Assert.True(bossLevel == l.HasBoss, $"{l.Scene}: boss in the last wave is {l.HasBoss}");
            // Leaves out the last wave. Together with the check above, this means that a boss can
            // only stand in the final wave.
            foreach (var w in l.Waves[..^1])
                Assert.DoesNotContain(w.Enemies, e => e.Boss);
            // Breakables or pickups somewhere in every level.
            Assert.Contains(l.Waves, w => w.Props.Length > 0);
            // The first level has no predecessor to be compared with.
            if (i == 0) continue;
            var (a, b) = (career.Levels[i - 1].Difficulty, l.Difficulty);
            // Hit points must rise strictly, while the values below may stay level between
            // neighbours but must not turn back.
            Assert.True(b.opponentHitPoints > a.opponentHitPoints, $"{l.Scene}: enemy hit points do not rise");
            Assert.True(b.deepStrike <= a.deepStrike && b.defenseValue >= a.defenseValue && b.footstepRate >= a.footstepRate,
                $"{l.Scene}: enemies do not get quicker, readier to block or faster on their feet");
            Assert.True(b.impactRecoveryTime <= a.impactRecoveryTime && b.getUpTime <= a.getUpTime, $"{l.Scene}: enemies do not recover sooner");
            // Enemies are added up over all waves, so a single wave may be smaller than before as
            // long as the level's total does not fall.
            Assert.True(l.Waves.Sum(w => w.Enemies.Length) >= career.Levels[i - 1].Waves.Sum(w => w.Enemies.Length), $"{l.Scene}: fewer enemies than the level before");
        }
    }
}
