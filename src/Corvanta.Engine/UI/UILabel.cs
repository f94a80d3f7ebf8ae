namespace Corvanta.Engine.UI;

/// <summary>
/// A text label. With rich text on, the markup is parsed into <see cref="Runs"/> once whenever
/// the text (or the bold flag) changes, so drawing reads ready runs every frame. A number shown
/// with <see cref="SetNumber"/> is written into the label's own characters, so one that changes
/// every frame (a count-up) makes no new text each time.
/// </summary>
public sealed class UILabel : UIGraphic
{
    private readonly List<TextRun> runs = new(4);
    private string text = "";
    private bool bold;
    private bool richText = true;
    private bool runsDirty = true;
    // The digits of the number shown, while the text is that number and not yet asked for as a string.
    private char[]? digits;
    private int digitCount;
    private bool showsDigits;

    public int FontSize = 32;
    public TextAlign Alignment = TextAlign.Center;
    public bool WordWrap = true;
    /// <summary>Shrink the font (down to <see cref="BestFitMinSize"/>) until the text fits the rect.</summary>
    public bool BestFit;
    public int BestFitMinSize = 10;
    public int BestFitMaxSize = 64;
    /// <summary>Extra spacing between lines as a fraction of the font size (1 is single spacing).</summary>
    public float LineSpacing = 1f;

    public string Text
    {
        get
        {
            if (showsDigits)
            {
                showsDigits = false;
                text = new string(digits!, 0, digitCount);
            }
            return text;
        }
        set
        {
            value ??= "";
            if (showsDigits)
            {
                showsDigits = false;
                text = "";
            }
            if (ReferenceEquals(value, text) || value == text) return;
            text = value;
            runsDirty = true;
        }
    }

    /// <summary>Shows <paramref name="value"/> as its digits (as <c>value.ToString(CultureInfo.InvariantCulture)</c> reads).</summary>
    public void SetNumber(int value)
    {
        // Eleven characters hold every int with its sign.
        digits ??= new char[11];
        Span<char> next = stackalloc char[11];
        value.TryFormat(next, out var count, default, System.Globalization.CultureInfo.InvariantCulture);
        var current = showsDigits ? digits.AsSpan(0, digitCount) : text.AsSpan();
        if (current.SequenceEqual(next[..count])) return;
        next[..count].CopyTo(digits);
        digitCount = count;
        showsDigits = true;
        runsDirty = true;
    }

    public bool Bold
    {
        get => bold;
        set { if (bold == value) return; bold = value; runsDirty = true; }
    }

    public bool RichText
    {
        get => richText;
        set { if (richText == value) return; richText = value; runsDirty = true; }
    }

    /// <summary>Bumped whenever the runs are rebuilt, so a renderer can cache its text layout.</summary>
    public int RunsVersion { get; private set; }

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (runsDirty)
            {
                runsDirty = false;
                RunsVersion++;
                if (showsDigits)
                {
                    // Digits carry no markup: one run reading the label's own characters.
                    runs.Clear();
                    runs.Add(new TextRun("", bold, null, null) { Buffer = digits, BufferLength = digitCount });
                }
                else if (richText) UI.RichText.Parse(text, runs, bold);
                else
                {
                    runs.Clear();
                    if (text.Length > 0) runs.Add(new TextRun(text, bold, null, null));
                }
            }
            return runs;
        }
    }
}
