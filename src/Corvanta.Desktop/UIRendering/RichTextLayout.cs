using System.Globalization;
using System.Numerics;

namespace Corvanta.Desktop.UIRendering;

/// <summary>
/// Lays out a text string with the rich-text subset the UI uses: <c>&lt;b&gt;</c>,
/// <c>&lt;color=#RRGGBB[AA]&gt;</c> or a colour name, <c>&lt;size=N&gt;</c>, each closed by its
/// end tag, nested. Words wrap at the rectangle's width; lines are aligned in the rectangle.
/// The result is kept until the text, size or rectangle changes, so drawing a static label costs
/// no layout and no allocation per frame. Unknown or malformed tags are drawn as plain text.
/// </summary>
public sealed class RichTextLayout
{
    private readonly List<PlacedGlyph> glyphs = new();
    private readonly List<(int start, int end, float width, float height, float ascent)> lines = new();
    private readonly Stack<uint> colours = new();
    private readonly Stack<float> sizes = new();

    private string? text;
    private float size;
    private uint colour;
    private bool bold;
    private bool wrap;
    private TextAlign align;
    private Vector2 box;
    private bool richText;

    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;

    /// <summary>The laid-out text's size; rectangles that fit their text read it.</summary>
    public Vector2 Extent { get; private set; }

    /// <summary>Re-lays out only when something that affects the layout changed; returns whether it did.</summary>
    public bool Update(IGlyphMetrics metrics, string value, float fontSize, uint rgba, bool isBold, TextAlign alignment, Vector2 rect, bool wordWrap, bool rich = true)
    {
        if (ReferenceEquals(value, text) && fontSize == size && rgba == colour && isBold == bold && alignment == align && rect == box && wordWrap == wrap && rich == richText)
            return false;
        text = value;
        size = fontSize;
        colour = rgba;
        bold = isBold;
        align = alignment;
        box = rect;
        wrap = wordWrap;
        richText = rich;
        Layout(metrics);
        return true;
    }

    private void Layout(IGlyphMetrics metrics)
    {
        glyphs.Clear();
        lines.Clear();
        colours.Clear();
        sizes.Clear();
        var s = text!;
        var curColour = colour;
        var curSize = size;
        var boldDepth = bold ? 1 : 0;
        var x = 0f;
        var lineStart = 0;
        var lastBreak = -1; // glyph index of the last space on this line
        var lineMax = 0f;

        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (richText && c == '<' && TryTag(s, i, ref curColour, ref curSize, ref boldDepth, out var tagEnd))
            {
                i = tagEnd;
                continue;
            }
            if (c == '\n')
            {
                EndLine(lineStart, glyphs.Count, x, lineMax);
                lineStart = glyphs.Count;
                x = 0; lineMax = 0; lastBreak = -1;
                continue;
            }
            var codepoint = (int)c;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                codepoint = char.ConvertToUtf32(c, s[++i]);
            var isBold = boldDepth > 0;
            var advance = metrics.Advance(codepoint, curSize, isBold);
            if (wrap && box.X > 0 && x + advance > box.X && c != ' ' && glyphs.Count > lineStart)
            {
                if (lastBreak >= lineStart)
                {
                    // Move the word after the last space down to a new line.
                    var shift = lastBreak + 1 < glyphs.Count ? glyphs[lastBreak + 1].Position.X : x;
                    var width = glyphs[lastBreak].Position.X;
                    EndLine(lineStart, lastBreak, width, MaxSize(lineStart, lastBreak));
                    lineStart = lastBreak + 1;
                    for (var g = lineStart; g < glyphs.Count; g++)
                    {
                        var moved = glyphs[g];
                        moved.Position.X -= shift;
                        glyphs[g] = moved;
                    }
                    x -= shift;
                    lineMax = MaxSize(lineStart, glyphs.Count);
                }
                else
                {
                    EndLine(lineStart, glyphs.Count, x, lineMax);
                    lineStart = glyphs.Count;
                    x = 0; lineMax = 0;
                }
                lastBreak = -1;
            }
            if (c == ' ') lastBreak = glyphs.Count;
            glyphs.Add(new PlacedGlyph { Codepoint = codepoint, Position = new Vector2(x, 0), Size = curSize, Bold = isBold, Rgba = curColour });
            x += advance;
            lineMax = MathF.Max(lineMax, curSize);
        }
        EndLine(lineStart, glyphs.Count, x, lineMax);
        Place(metrics);
    }

    private float MaxSize(int start, int end)
    {
        var max = 0f;
        for (var g = start; g < end; g++) max = MathF.Max(max, glyphs[g].Size);
        return max;
    }

    private void EndLine(int start, int end, float width, float maxSize)
    {
        // Trailing spaces don't count towards alignment.
        while (end > start && glyphs[end - 1].Codepoint == ' ')
        {
            width = glyphs[end - 1].Position.X;
            end--;
        }
        var height = maxSize > 0 ? maxSize : size;
        lines.Add((start, end, width, height, height));
    }

    private void Place(IGlyphMetrics metrics)
    {
        var total = 0f;
        var widest = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            total += lines[l].height * (l == lines.Count - 1 ? 1f : metrics.LineHeight);
            widest = MathF.Max(widest, lines[l].width);
        }
        Extent = new Vector2(widest, total);
        var y = align.Vertical switch { < 0 => 0f, 0 => (box.Y - total) * 0.5f, _ => box.Y - total };
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, width, height, _) = lines[l];
            var x = align.Horizontal switch { < 0 => 0f, 0 => (box.X - width) * 0.5f, _ => box.X - width };
            for (var g = start; g < end; g++)
            {
                var placed = glyphs[g];
                // Smaller glyphs share the line's baseline with the tallest.
                placed.Position = new Vector2(placed.Position.X + x, y + (height - placed.Size) * 0.8f);
                glyphs[g] = placed;
            }
            // Glyphs beyond the line's end are trailing spaces: park them out of sight.
            y += height * metrics.LineHeight;
        }
        for (var l = 0; l < lines.Count; l++)
        {
            var next = l + 1 < lines.Count ? lines[l + 1].start : glyphs.Count;
            for (var g = lines[l].end; g < next; g++)
            {
                var placed = glyphs[g];
                placed.Codepoint = ' ';
                glyphs[g] = placed;
            }
        }
    }

    private bool TryTag(string s, int at, ref uint curColour, ref float curSize, ref int boldDepth, out int end)
    {
        end = s.IndexOf('>', at + 1);
        if (end < 0) return false;
        var tag = s.AsSpan(at + 1, end - at - 1);
        switch (tag)
        {
            case "b":
                boldDepth++;
                return true;
            case "/b":
                if (boldDepth > (bold ? 1 : 0)) boldDepth--;
                return true;
            case "/color":
                if (colours.Count > 0) curColour = colours.Pop();
                return true;
            case "/size":
                if (sizes.Count > 0) curSize = sizes.Pop();
                return true;
        }
        if (tag.StartsWith("color=") && TryColour(tag[6..], out var rgba))
        {
            colours.Push(curColour);
            // A colour tag keeps the element's own opacity unless it gives its own.
            curColour = tag.Length - 6 == 9 ? rgba : (rgba & 0xFFFFFF00u) | (colour & 0xFFu);
            return true;
        }
        if (tag.StartsWith("size=") && float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var newSize) && newSize > 0)
        {
            sizes.Push(curSize);
            curSize = newSize;
            return true;
        }
        return false;
    }

    /// <summary>#RRGGBB, #RRGGBBAA or one of a few names; packed as 0xRRGGBBAA.</summary>
    public static bool TryColour(ReadOnlySpan<char> value, out uint rgba)
    {
        rgba = 0;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
            rgba = hex.Length == 6 ? (v << 8) | 0xFFu : v;
            return true;
        }
        rgba = value switch
        {
            "white" => 0xFFFFFFFFu,
            "black" => 0x000000FFu,
            "red" => 0xFF0000FFu,
            "green" => 0x00FF00FFu,
            "blue" => 0x0000FFFFu,
            "yellow" => 0xFFFF00FFu,
            "orange" => 0xFFA500FFu,
            "grey" or "gray" => 0x808080FFu,
            _ => 0u,
        };
        return rgba != 0u;
    }
}
