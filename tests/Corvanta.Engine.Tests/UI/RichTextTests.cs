/*
 * Checks how marked-up text is split into runs of one style, and when a label repeats that split.
 * The parser cases turn the run list into one string through Describe, so a table row can state
 * text and style together. The label test follows a version number that must stay put while
 * nothing changes.
 */
using Corvanta.Engine.UI;

namespace Corvanta.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Writes each run as its text, a bar and its style: b for bold, c with the RGBA bytes in hex,
    /// s with the size. A bold red B gives B|bcFF0000FF, a plain run ends at the bar, and no runs
    /// give an empty string.
    /// </summary>
    private static string Describe(IReadOnlyList<TextRun> runs)
    {
        var parts = new List<string>();
        foreach (var r in runs)
        {
            var style = (r.Bold ? "b" : "") + (r.Color is { } c ? $"c{c.ToBytes().R:X2}{c.ToBytes().G:X2}{c.ToBytes().B:X2}{c.ToBytes().A:X2}" : "") + (r.Size is { } n ? $"s{n}" : "");
            parts.Add($"{r.Text}|{style}");
        }
        return string.Join(" / ", parts);
    }

    [Theory]
    [InlineData("plain", "plain|")]
    [InlineData("a <b>bold</b> c", "a | / bold|b /  c|")]
    [InlineData("<color=#FF8000>hot</color>", "hot|cFF8000FF")]
    [InlineData("<color=#00FF0080>half</color>", "half|c00FF0080")]
    [InlineData("<color=red>R<b>B</b></color>!", "R|cFF0000FF / B|bcFF0000FF / !|")]
    [InlineData("<size=40>big<size=20>small</size>big</size>", "big|s40 / small|s20 / big|s40")]
    [InlineData("<b>open to the end", "open to the end|b")]
    [InlineData("1 < 2 and </b> stays", "1 < 2 and </b> stays|")]
    [InlineData("<i>unknown</i> <color=nope>x</color>", "<i>unknown</i> <color=nope>x</color>|")]
    [InlineData("<size=0>z</size>", "<size=0>z</size>|")]
    [InlineData("", "")]
    public void Markup_is_split_into_runs_of_one_style(string text, string expected)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, runs);
        Assert.Equal(expected, Describe(runs));
    }

    [Fact]
    public void A_label_parses_only_when_its_text_changes_and_honours_its_own_bold_and_rich_text_switch()
    {
        var s = new UIScene();
        var label = s.Box("Caption", 0, 0, 400, 100).AddComponent<UILabel>();
        label.Text = "WAVE <color=yellow>2</color>";
        var first = label.Runs;
        var version = label.RunsVersion;
        Assert.Equal(2, first.Count);
        // Runs is read again before the version is compared, so a parse made on reading would show
        // up.
        _ = label.Runs;
        label.Text = "WAVE <color=yellow>2</color>";
        _ = label.Runs;
        Assert.Equal(version, label.RunsVersion);

        label.Bold = true;
        Assert.True(label.Runs[0].Bold);
        Assert.NotEqual(version, label.RunsVersion);

        label.RichText = false;
        Assert.Equal("WAVE <color=yellow>2</color>|b", Describe(label.Runs));
        Assert.Equal("WAVE 2", RichText.Strip("WAVE <color=yellow>2</color>"));
    }
}
