using System.Numerics;
using Corvanta.Engine.UI;

namespace Corvanta.Desktop.UIRendering;

/// <summary>
/// Lays out a label's styled runs (bold, colour and size, parsed by the UI model): words wrap at
/// the rectangle's width and lines are aligned in it. The result is kept until the runs, size or
/// rectangle change, so drawing a static label costs no layout and no allocation per frame.
/// Runs without their own colour take the label's colour when drawn, so fades need no re-layout.
/// </summary>
public sealed class RichTextLayout
{
    // Room for a caption or a name, so a label whose text changes (a new enemy's name, the next
    // round) is laid out again without growing these.
    private readonly List<PlacedGlyph> glyphs = new(16);
    private readonly List<(int start, int end, float width, float height)> lines = new(4);

    private object? source;
    private int version = -1;
    private float size;
    private float requested;
    private LayoutAlign align;
    private Vector2 box;
    private bool wrap;
    private float spacing;

    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;

    /// <summary>The laid-out text's size; rectangles that fit their text read it.</summary>
    public Vector2 Extent { get; private set; }

    /// <summary>
    /// Re-lays out only when something that affects the layout changed; returns whether it did.
    /// <paramref name="owner"/> and <paramref name="runsVersion"/> identify the runs' content.
    /// </summary>
    public bool Update(IGlyphMetrics metrics, object owner, IReadOnlyList<TextRun> runs, int runsVersion, float fontSize,
        LayoutAlign alignment, Vector2 rect, bool wordWrap, float lineSpacing = 1f)
    {
        if (!Remember(owner, runsVersion, fontSize, alignment, rect, wordWrap, lineSpacing)) return false;
        Build(metrics, runs, fontSize);
        return true;
    }

    /// <summary>Records the inputs of a layout; false when they are the ones already laid out.</summary>
    public bool Remember(object owner, int runsVersion, float fontSize, LayoutAlign alignment, Vector2 rect, bool wordWrap, float lineSpacing)
    {
        if (ReferenceEquals(owner, source) && runsVersion == version && fontSize == requested && alignment == align && rect == box
            && wordWrap == wrap && lineSpacing == spacing)
            return false;
        source = owner;
        version = runsVersion;
        requested = fontSize;
        align = alignment;
        box = rect;
        wrap = wordWrap;
        spacing = lineSpacing;
        return true;
    }

    /// <summary>Lays the runs out at <paramref name="fontSize"/> with the remembered rect and alignment (best fit tries several sizes).</summary>
    public void Build(IGlyphMetrics metrics, IReadOnlyList<TextRun> runs, float fontSize)
    {
        size = fontSize;
        Layout(metrics, runs);
    }

    private void Layout(IGlyphMetrics metrics, IReadOnlyList<TextRun> runs)
    {
        glyphs.Clear();
        lines.Clear();
        var x = 0f;
        var lineStart = 0;
        var lastBreak = -1; // glyph index of the last space on this line
        var lineMax = 0f;

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var s = run.Chars;
            var curSize = run.Size is { } runSize ? runSize * (size / (labelSize > 0 ? labelSize : size)) : size;
            var hasColour = run.Color.HasValue;
            var runColour = run.Color ?? default;
            for (var i = 0; i < s.Length; i++)
            {
                var c = s[i];
                if (c == '\n')
                {
                    EndLine(lineStart, glyphs.Count, x, lineMax);
                    lineStart = glyphs.Count;
                    x = 0; lineMax = 0; lastBreak = -1;
                    continue;
                }
                if (c == '\r') continue;
                var codepoint = (int)c;
                if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                    codepoint = char.ConvertToUtf32(c, s[++i]);
                var advance = metrics.Advance(codepoint, curSize, run.Bold);
                if (wrap && box.X > 0 && x + advance > box.X && c != ' ' && glyphs.Count > lineStart)
                {
                    if (lastBreak >= lineStart)
                    {
                        // Move the word after the last space down to a new line.
                        var shift = lastBreak + 1 < glyphs.Count ? glyphs[lastBreak + 1].Position.X : x;
                        EndLine(lineStart, lastBreak, glyphs[lastBreak].Position.X, MaxSize(lineStart, lastBreak));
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
                glyphs.Add(new PlacedGlyph
                {
                    Codepoint = codepoint, Position = new Vector2(x, 0), Size = curSize, Bold = run.Bold,
                    HasColor = hasColour, Color = runColour,
                });
                x += advance;
                lineMax = MathF.Max(lineMax, curSize);
            }
        }
        EndLine(lineStart, glyphs.Count, x, lineMax);
        Place(metrics);
    }

    private float labelSize;

    /// <summary>The label's own font size, which &lt;size&gt; values are relative to when the drawn size differs (0: the same).</summary>
    public float AuthoredSize { get => labelSize; set => labelSize = value; }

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
        lines.Add((start, end, width, maxSize > 0 ? maxSize : size));
    }

    private void Place(IGlyphMetrics metrics)
    {
        var lineHeight = metrics.LineHeight * spacing;
        var total = 0f;
        var widest = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            total += lines[l].height * (l == lines.Count - 1 ? 1f : lineHeight);
            widest = MathF.Max(widest, lines[l].width);
        }
        Extent = new Vector2(widest, total);
        var y = align.Vertical switch { < 0 => 0f, 0 => (box.Y - total) * 0.5f, _ => box.Y - total };
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, width, height) = lines[l];
            var x = align.Horizontal switch { < 0 => 0f, 0 => (box.X - width) * 0.5f, _ => box.X - width };
            var next = l + 1 < lines.Count ? lines[l + 1].start : glyphs.Count;
            for (var g = start; g < next; g++)
            {
                var placed = glyphs[g];
                // Smaller glyphs share the line's baseline with the tallest.
                placed.Position = new Vector2(placed.Position.X + x, y + (height - placed.Size) * 0.8f);
                // Spaces a line broke at (and trailing ones) are not drawn.
                if (g >= end) placed.Codepoint = ' ';
                glyphs[g] = placed;
            }
            y += height * lineHeight;
        }
    }
}
