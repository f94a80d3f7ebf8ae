namespace Corvanta.Engine.UI;

/// <summary>
/// A text label. With rich text on, the markup is parsed into <see cref="Runs"/> once whenever
/// the text (or the bold flag) changes, so drawing reads ready runs every frame.
/// </summary>
public sealed class UILabel : UIGraphic
{
    private readonly List<TextRun> runs = new(4);
    private string text = "";
    private bool bold;
    private bool richText = true;
    private bool runsDirty = true;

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
        get => text;
        set { value ??= ""; if (ReferenceEquals(value, text) || value == text) return; text = value; runsDirty = true; }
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
                if (richText) UI.RichText.Parse(text, runs, bold);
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
