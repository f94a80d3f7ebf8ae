/*
 * Checks what FighterLoader.Parse accepts and how it words a refusal, working from the shipped
 * fighter file instead of made-up data. One test reads that file unchanged and compares the
 * fighters with one another. The others parse it into a JSON tree, spoil one thing, turn the tree
 * back into text and expect a ContentException. Set and Split find the place to spoil from a path
 * written the same way as in the loader's messages.
 */
using System.Text.Json.Nodes;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Loading;

namespace Corvanta.Game.Tests.Content;

public class FighterLoaderTests
{
    /// <summary>
    /// Reads the file anew on every call, so a test that edits its own parsed tree cannot affect
    /// another.
    /// </summary>
    private static string Shipped() => File.ReadAllText(ShippedFile.Find(FighterLoader.FileName)!);

    [Fact]
    public void The_shipped_roster_loads_seven_fighters_that_play_differently()
    {
        var roster = FighterLoader.Parse(Shipped());

        Assert.Equal(7, roster.Count);
        for (var i = 0; i < roster.Count; i++)
        {
            var f = roster.Fighters[i];
            // Index counts from 1 while the list counts from 0, which is why ByIndex(0) and
            // ByIndex(8) below must both give null for seven fighters.
            Assert.Equal(i + 1, f.Index);
            Assert.Equal(3, f.PunchCombo.Length);
            Assert.InRange(f.KickCombo.Length, 2, 3);
            Assert.Equal("Punch3", f.PunchCombo[2].AnimTrigger);
            // Comparing only with earlier fighters covers each pair once and keeps a fighter from
            // being compared with itself.
            for (var j = 0; j < i; j++)
            {
                var g = roster.Fighters[j];
                // Same looks or same feel would make two fighters one: neither may repeat.
                Assert.NotEqual(g.Palette, f.Palette);
                // Two fighters may share an opening punch or an opening kick, but not both;
                // likewise the next check fails only when all four stat values agree.
                Assert.False(g.PunchCombo[0] == f.PunchCombo[0] && g.KickCombo[0] == f.KickCombo[0], $"{f.Id} attacks like {g.Id}");
                Assert.False(g.Stats.health == f.Stats.health && g.Stats.power == f.Stats.power && g.Stats.movement == f.Stats.movement && g.Stats.punch == f.Stats.punch);
            }
        }
        Assert.Equal(3, roster.Fighters.Select(f => f.Style).Distinct().Count());
        // The first fighter is free; each other one is within reach of the first coins and a few wins (3600 or more each).
        Assert.Equal(0, roster.Fighters[0].Price);
        // The upper bound works out at 15400: 1000 in first coins plus four wins of 3600.
        foreach (var f in roster.Fighters.Skip(1)) Assert.InRange(f.Price, 3600, 1000 + 4 * 3600);
        Assert.Null(roster.ByIndex(0));
        Assert.Null(roster.ByIndex(8));
    }

    /// <summary>
    /// Each row holds the path to edit, the JSON text to put there (null removes the field) and the
    /// expected message. The two paths usually agree, but a price is judged against other fighters:
    /// raising fighters[4] to 20000 is reported at fighters[1], the stronger one (320 against 270)
    /// that now costs less.
    /// </summary>
    [Theory]
    [InlineData("fighters[3].punchCombo[1].damage", "-4", "fighters[3].punchCombo[1].damage: -4 is outside 1..200")]
    [InlineData("fighters[0].palette.skin", "\"red\"", "fighters[0].palette.skin: \"red\" is not a colour of the form #rrggbb")]
    [InlineData("fighters[2].features.hair", "\"Dreadlocks\"", "fighters[2].features.hair: unknown value \"Dreadlocks\"")]
    [InlineData("fighters[1].kickCombo[0].animTrigger", "\"Kick2\"", "fighters[1].kickCombo[0].animTrigger: \"Kick2\" does not fit this slot (expected \"Kick1\")")]
    [InlineData("fighters[1].punchCombo[0].duration", "0.12", "fighters[1].punchCombo[0].duration: 0.12 ends before the Brawler clip's hit frame at 0.138 s")]
    [InlineData("fighters[4].runningKick.hitSFX", "\"Boom\"", "fighters[4].runningKick.hitSFX: unknown value \"Boom\"")]
    [InlineData("fighters[5].groundKick.isGroundAttack", "false", "fighters[5].groundKick.isGroundAttack: a ground attack must be marked as one")]
    [InlineData("fighters[6].stats.power", "\"high\"", "fighters[6].stats.power: expected a whole number, found the string \"high\"")]
    [InlineData("fighters[2].movement.runSpeed", "2.5", "fighters[2].movement.runSpeed: 2.5 must be faster than walkSpeed 3")]
    [InlineData("fighters[5].id", "\"Kenji\"", "fighters[5].id: \"Kenji\" is already used by fighters[0]")]
    [InlineData("fighters[6].body.tail", "1", "fighters[6].body.tail: unknown field")]
    [InlineData("fighters[0].stats.health", null, "fighters[0].stats.health: missing")]
    [InlineData("fighters[0].kickCombo", "[]", "fighters[0].kickCombo: expected 2 to 3 entries, found 0")]
    [InlineData("fighters[0].price", "500", "fighters[0].price: the first fighter is free and has no price")]
    [InlineData("fighters[3].price", null, "fighters[3].price: missing")]
    [InlineData("fighters[2].price", "50", "fighters[2].price: 50 is outside 100..1000000")]
    [InlineData("fighters[1].price", "9000", "fighters[1].price: 9000 is below the 10000 of the weaker fighters[2] (strength 320 against 315)")]
    [InlineData("fighters[4].price", "20000", "fighters[1].price: 12500 is below the 20000 of the weaker fighters[4] (strength 320 against 270)")]
    public void A_bad_field_is_reported_with_its_path(string path, string? json, string expected)
    {
        var root = JsonNode.Parse(Shipped())!;
        Set(root, path, json);

        var e = Assert.Throws<ContentException>(() => FighterLoader.Parse(root.ToJsonString()));

        // Only the start is compared, so a message may carry further detail after the expected
        // text.
        Assert.StartsWith("content/fighters.json: " + expected, e.Message);
    }

    [Fact]
    public void A_short_roster_and_broken_json_are_rejected()
    {
        var root = JsonNode.Parse(Shipped())!;
        // Index 6 is the last of the seven entries, so the remaining six keep their positions and
        // only the count is wrong.
        root["fighters"]!.AsArray().RemoveAt(6);
        Assert.Equal("content/fighters.json: fighters: expected 7 entries, found 6",
            Assert.Throws<ContentException>(() => FighterLoader.Parse(root.ToJsonString())).Message);
        Assert.StartsWith("content/fighters.json: not valid JSON",
            Assert.Throws<ContentException>(() => FighterLoader.Parse("{ \"fighters\": [ ")).Message);
    }

    /// <summary>Writes <paramref name="json"/> at a path like "fighters[3].punchCombo[1].damage" (null removes it).</summary>
    private static void Set(JsonNode root, string path, string? json)
    {
        var parts = path.Split('.');
        var node = root;
        for (var i = 0; i < parts.Length; i++)
        {
            // For "fighters[3].punchCombo[1].damage" the parts give (fighters, 3), (punchCombo, 1)
            // and (damage, null); the first two move node down and the last one is written.
            var (name, index) = Split(parts[i]);
            var last = i == parts.Length - 1;
            // A plain name at the end must be set on its parent, so this is handled before node
            // steps into the field, which may not exist yet, as with "body.tail".
            if (last && index is null)
            {
                if (json is null) node.AsObject().Remove(name);
                else node[name] = JsonNode.Parse(json);
                return;
            }
            node = node[name]!;
            if (index is { } k)
            {
                // An indexed last part replaces the array element and needs a non-null json;
                // removal is for named fields.
                if (last) { node[k] = JsonNode.Parse(json!); return; }
                node = node[k]!;
            }
        }
    }

    private static (string name, int? index) Split(string part)
    {
        var b = part.IndexOf('[');
        // Takes the digits between the brackets: "punchCombo[1]" gives ("punchCombo", 1), with ^1
        // dropping the closing bracket.
        return b < 0 ? (part, null) : (part[..b], int.Parse(part[(b + 1)..^1]));
    }
}
