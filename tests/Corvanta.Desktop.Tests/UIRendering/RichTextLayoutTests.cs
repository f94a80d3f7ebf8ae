/*
 * Checks where RichTextLayout places glyphs for tagged text: styles, alignment, wrapping, line
 * breaks and scaling. The Lay helper parses the text into runs and lays them out with a
 * fixed-width metrics stub, so the expected positions can be worked out by hand without a font.
 * Tests that depend on the layout's own state, its change detection and its AuthoredSize, create
 * the object themselves and call Update directly. Update returns whether it redid the work, and
 * Glyphs and Extent hold the result.
 */
using System.Numerics;
using Corvanta.Desktop.UIRendering;
using Corvanta.Engine.UI;

namespace Corvanta.Desktop.Tests.UIRendering;

public class RichTextLayoutTests
{
    /// <summary>Every glyph half as wide as the size, bold ones a quarter wider: easy sums.</summary>
    private sealed class Monospace : IGlyphMetrics
    {
        /// <summary>
        /// At size 20 a plain glyph advances 10 and a bold one 12.5, the figures used in the sums
        /// below.
        /// </summary>
        public float Advance(int codepoint, float size, bool bold) => size * (bold ? 0.625f : 0.5f);
        public float LineHeight => 1.25f;
    }

    /// <summary>
    /// In both axes -1 is the near edge, 0 the centre and 1 the far edge.
    /// </summary>
    private static readonly LayoutAlign TopLeft = new(-1, -1);

    private static RichTextLayout Lay(string text, LayoutAlign align, Vector2 box, bool wrap = false, float size = 20)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, runs);
        var layout = new RichTextLayout();
        layout.Update(new Monospace(), runs, runs, 1, size, align, box, wrap);
        return layout;
    }

    /// <summary>
    /// Casts codepoints to char, so it suits only test text within the basic multilingual plane.
    /// </summary>
    private static string Visible(RichTextLayout layout)
    {
        var chars = new List<char>();
        foreach (var g in layout.Glyphs) chars.Add((char)g.Codepoint);
        return new string(chars.ToArray());
    }

    [Fact]
    public void Runs_set_colour_size_and_bold_and_tags_are_not_drawn()
    {
        var layout = Lay("a<color=#FF0000>b<size=40>c</size><b>d</b></color>e", TopLeft, new Vector2(500, 100));

        Assert.Equal("abcde", Visible(layout));
        var g = layout.Glyphs;
        // Only b, c and d lie inside the colour tag; HasColor is false outside it, which leaves
        // those glyphs without a colour of their own.
        Assert.Equal(new[] { false, true, true, true, false }, new[] { g[0].HasColor, g[1].HasColor, g[2].HasColor, g[3].HasColor, g[4].HasColor });
        Assert.Equal(UIColor.Red, g[2].Color);
        // Closing the size tag restores 20 for d while the colour carries on, so nested tags end
        // independently.
        Assert.Equal(new float[] { 20, 20, 40, 20, 20 }, new[] { g[0].Size, g[1].Size, g[2].Size, g[3].Size, g[4].Size });
        Assert.Equal(new[] { false, false, false, true, false }, new[] { g[0].Bold, g[1].Bold, g[2].Bold, g[3].Bold, g[4].Bold });
        // Pen positions: 10 + 10 + 20 + 12.5 for the glyphs before "e".
        Assert.Equal(52.5f, g[4].Position.X, 3);
        // The small glyphs share the big one's baseline, so they sit lower in the line.
        Assert.True(g[0].Position.Y > g[2].Position.Y);
    }

    [Theory]
    // A 4-glyph line (40 units) in a 100 x 50 box at size 20: where its first glyph lands.
    [InlineData(-1, -1, 0f, 0f)]
    [InlineData(0, 0, 30f, 15f)]
    [InlineData(1, 1, 60f, 30f)]
    public void Lines_are_aligned_in_the_rectangle(int horizontal, int vertical, float x, float y)
    {
        // A single line counts as 20 high, its size, not the 25 of the line spacing. Centred that
        // gives (100 - 40) / 2 = 30 and (50 - 20) / 2 = 15; at the far edges, 60 and 30.
        var first = Lay("abcd", new LayoutAlign(horizontal, vertical), new Vector2(100, 50)).Glyphs[0];
        Assert.Equal(x, first.Position.X, 3);
        Assert.Equal(y, first.Position.Y, 3);
    }

    [Fact]
    public void Words_wrap_at_the_width_and_each_line_is_aligned_without_its_trailing_space()
    {
        // Glyphs are 10 wide: "one two" is 70 wide, too wide for 60, so "two" goes down.
        var layout = Lay("one two six", new LayoutAlign(1, -1), new Vector2(60, 200), wrap: true);

        var g = layout.Glyphs;
        // Nine letters and two spaces: the space at a wrap stays in the glyph list, so "two"
        // starts at index 4, but it does not count towards the line's width.
        Assert.Equal(11, g.Count);
        Assert.Equal(30f, g[0].Position.X, 3);       // "one" right-aligned: 60 - 30
        Assert.Equal(0f, g[0].Position.Y, 3);
        Assert.Equal(30f, g[4].Position.X, 3);       // "two" on the second line
        Assert.Equal(25f, g[4].Position.Y, 3);       // 20 x 1.25 line height
        Assert.Equal(50f, g[10].Position.Y, 3);      // "six" on the third
        // The widest line is 30. The height is two line advances of 25 plus 20 for the last line,
        // 70 in all, so spacing is not added below the last line.
        Assert.Equal(new Vector2(30, 20 * 1.25f * 2 + 20), layout.Extent);
    }

    [Fact]
    public void Newlines_break_lines_and_a_word_longer_than_the_width_is_split()
    {
        var layout = Lay("ab\nabcdefgh", TopLeft, new Vector2(50, 200), wrap: true);
        // The newline gives no glyph, so index 2 is the "a" after it. Five glyphs of 10 fill the
        // width of 50 exactly and still fit; the sixth, "f" at index 7, moves down.
        var g = layout.Glyphs;
        Assert.Equal("ababcdefgh", Visible(layout));
        Assert.Equal(25f, g[2].Position.Y, 3);
        Assert.Equal(0f, g[7].Position.X, 3);        // "f" starts the third line
        Assert.Equal(50f, g[7].Position.Y, 3);
    }

    [Fact]
    public void Layout_is_redone_only_when_an_input_changes()
    {
        var metrics = new Monospace();
        var layout = new RichTextLayout();
        var runs = new List<TextRun> { new("score", false, null, null) };
        Assert.True(layout.Update(metrics, runs, runs, 1, 20, TopLeft, new Vector2(100, 20), false));
        // Identical inputs, so the earlier glyphs are kept.
        Assert.False(layout.Update(metrics, runs, runs, 1, 20, TopLeft, new Vector2(100, 20), false));
        Assert.True(layout.Update(metrics, runs, runs, 1, 24, TopLeft, new Vector2(100, 20), false));
        // Only the version number differs. The run list is the same object, so a caller that edits
        // it in place has to pass a new number for the change to be seen.
        Assert.True(layout.Update(metrics, runs, runs, 2, 24, TopLeft, new Vector2(100, 20), false));
        Assert.True(layout.Update(metrics, runs, runs, 2, 24, TopLeft, new Vector2(120, 20), false));
    }

    [Fact]
    public void Size_tags_scale_with_the_label_when_it_is_drawn_at_another_size()
    {
        var runs = new List<TextRun>();
        RichText.Parse("a<size=40>b</size>", runs);
        // Drawn at 10 against an authored 20, everything halves: the tagged 40 becomes 20, keeping
        // its ratio to the plain text. Without the scaling it would stay at 40.
        var layout = new RichTextLayout { AuthoredSize = 20 };
        layout.Update(new Monospace(), runs, runs, 1, 10, TopLeft, new Vector2(500, 100), false);
        Assert.Equal(10f, layout.Glyphs[0].Size);
        Assert.Equal(20f, layout.Glyphs[1].Size);
    }
}
