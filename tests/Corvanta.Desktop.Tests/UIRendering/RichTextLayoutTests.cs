using System.Numerics;
using Corvanta.Desktop.UIRendering;

namespace Corvanta.Desktop.Tests.UIRendering;

public class RichTextLayoutTests
{
    /// <summary>Every glyph half as wide as the size, bold ones a quarter wider: easy sums.</summary>
    private sealed class Monospace : IGlyphMetrics
    {
        public float Advance(int codepoint, float size, bool bold) => size * (bold ? 0.625f : 0.5f);
        public float LineHeight => 1.25f;
    }

    private const uint White = 0xFFFFFFFFu;
    private static readonly TextAlign TopLeft = new(-1, -1);

    private static RichTextLayout Lay(string text, TextAlign align, Vector2 box, bool wrap = false, float size = 20)
    {
        var layout = new RichTextLayout();
        layout.Update(new Monospace(), text, size, White, false, align, box, wrap);
        return layout;
    }

    private static string Visible(RichTextLayout layout)
    {
        var chars = new List<char>();
        foreach (var g in layout.Glyphs) chars.Add((char)g.Codepoint);
        return new string(chars.ToArray());
    }

    [Fact]
    public void Tags_set_colour_size_and_bold_for_their_run_and_are_not_drawn()
    {
        var layout = Lay("a<color=#FF0000>b<size=40>c</size><b>d</b></color>e", TopLeft, new Vector2(500, 100));

        Assert.Equal("abcde", Visible(layout));
        var g = layout.Glyphs;
        Assert.Equal(new uint[] { White, 0xFF0000FFu, 0xFF0000FFu, 0xFF0000FFu, White }, new[] { g[0].Rgba, g[1].Rgba, g[2].Rgba, g[3].Rgba, g[4].Rgba });
        Assert.Equal(new float[] { 20, 20, 40, 20, 20 }, new[] { g[0].Size, g[1].Size, g[2].Size, g[3].Size, g[4].Size });
        Assert.Equal(new[] { false, false, false, true, false }, new[] { g[0].Bold, g[1].Bold, g[2].Bold, g[3].Bold, g[4].Bold });
        // Pen positions: 10 + 10 + 20 + 12.5 for the glyphs before "e".
        Assert.Equal(52.5f, g[4].Position.X, 3);
        // The small glyphs share the big one's baseline, so they sit lower in the line.
        Assert.True(g[0].Position.Y > g[2].Position.Y);
    }

    [Theory]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("<color=#12>x</color>", "<color=#12>x")]
    [InlineData("a < b", "a < b")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    public void Unknown_or_malformed_tags_are_shown_as_text(string text, string shown)
    {
        Assert.Equal(shown, Visible(Lay(text, TopLeft, new Vector2(1000, 100))));
    }

    [Theory]
    // A 4-glyph line (40 units) in a 100 x 50 box at size 20: where its first glyph lands.
    [InlineData(-1, -1, 0f, 0f)]
    [InlineData(0, 0, 30f, 15f)]
    [InlineData(1, 1, 60f, 30f)]
    public void Lines_are_aligned_in_the_rectangle(int horizontal, int vertical, float x, float y)
    {
        var first = Lay("abcd", new TextAlign(horizontal, vertical), new Vector2(100, 50)).Glyphs[0];
        Assert.Equal(x, first.Position.X, 3);
        Assert.Equal(y, first.Position.Y, 3);
    }

    [Fact]
    public void Words_wrap_at_the_width_and_each_line_is_aligned_without_its_trailing_space()
    {
        // Glyphs are 10 wide: "one two" is 70 wide, too wide for 60, so "two" goes down.
        var layout = Lay("one two six", new TextAlign(1, -1), new Vector2(60, 200), wrap: true);

        var g = layout.Glyphs;
        Assert.Equal(11, g.Count);
        Assert.Equal(30f, g[0].Position.X, 3);       // "one" right-aligned: 60 - 30
        Assert.Equal(0f, g[0].Position.Y, 3);
        Assert.Equal(30f, g[4].Position.X, 3);       // "two" on the second line
        Assert.Equal(25f, g[4].Position.Y, 3);       // 20 x 1.25 line height
        Assert.Equal(50f, g[10].Position.Y, 3);      // "six" on the third
        Assert.Equal(new Vector2(30, 20 * 1.25f * 2 + 20), layout.Extent);
    }

    [Fact]
    public void Newlines_break_lines_and_a_word_longer_than_the_width_is_split()
    {
        var layout = Lay("ab\nabcdefgh", TopLeft, new Vector2(50, 200), wrap: true);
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
        var text = "score";
        Assert.True(layout.Update(metrics, text, 20, White, false, TopLeft, new Vector2(100, 20), false));
        Assert.False(layout.Update(metrics, text, 20, White, false, TopLeft, new Vector2(100, 20), false));
        Assert.True(layout.Update(metrics, text, 24, White, false, TopLeft, new Vector2(100, 20), false));
        Assert.True(layout.Update(metrics, "score!", 24, White, false, TopLeft, new Vector2(100, 20), false));
    }
}
