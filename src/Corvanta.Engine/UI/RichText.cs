using System.Globalization;
using System.Text;

namespace Corvanta.Engine.UI;

/// <summary>
/// Splits label text with the markup the game uses — &lt;b&gt;, &lt;color=#RRGGBB[AA]&gt; or
/// &lt;color=name&gt;, &lt;size=N&gt; and their closing tags — into runs of one style. Tags nest;
/// a tag that is not understood, or a closing tag with nothing open to close, is kept as text,
/// so a stray "&lt;" in a caption shows as typed. Runs on text changes only, never per frame.
/// </summary>
public static class RichText
{
    private enum Tag { Bold, Color, Size }

    public static void Parse(string text, List<TextRun> runs, bool baseBold = false)
    {
        runs.Clear();
        // Text without tags (a name, a number) is one run of the text itself: nothing to build.
        if (text.IndexOf('<') < 0)
        {
            if (text.Length > 0) runs.Add(new TextRun(text, baseBold, null, null));
            return;
        }
        ParseTags(text, runs, baseBold);
    }

    // Apart from the plain case, whose callers would otherwise pay for the closure over these locals.
    private static void ParseTags(string text, List<TextRun> runs, bool baseBold)
    {
        var sb = new StringBuilder(text.Length);
        var open = new List<Tag>(4);
        var colors = new List<UIColor>(2);
        var sizes = new List<int>(2);
        var boldDepth = 0;

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), baseBold || boldDepth > 0,
                colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null));
            sb.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var body = text.AsSpan(i + 1, close - i - 1);
                    if (TryApply(body, open, colors, sizes, ref boldDepth, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
    }

    /// <summary>The text with every understood tag removed (what a reader sees).</summary>
    public static string Strip(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new StringBuilder(text.Length);
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    private static bool TryApply(ReadOnlySpan<char> body, List<Tag> open, List<UIColor> colors, List<int> sizes, ref int boldDepth, Action flush)
    {
        if (body.Length > 0 && body[0] == '/')
        {
            var name = body[1..];
            Tag tag;
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) tag = Tag.Bold;
            else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) tag = Tag.Color;
            else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) tag = Tag.Size;
            else return false;
            var at = open.LastIndexOf(tag);
            if (at < 0) return false;
            flush();
            open.RemoveAt(at);
            switch (tag)
            {
                case Tag.Bold: boldDepth--; break;
                case Tag.Color: colors.RemoveAt(colors.Count - 1); break;
                case Tag.Size: sizes.RemoveAt(sizes.Count - 1); break;
            }
            return true;
        }
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            flush();
            open.Add(Tag.Bold);
            boldDepth++;
            return true;
        }
        var eq = body.IndexOf('=');
        if (eq <= 0) return false;
        var key = body[..eq];
        var value = body[(eq + 1)..].Trim().Trim('"');
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!UIColor.TryParse(value, out var c)) return false;
            flush();
            open.Add(Tag.Color);
            colors.Add(c);
            return true;
        }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0) return false;
            flush();
            open.Add(Tag.Size);
            sizes.Add(n);
            return true;
        }
        return false;
    }
}
