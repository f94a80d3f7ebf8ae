namespace Corvanta.Desktop.UIRendering;

/// <summary>How wide glyphs are, so text can be laid out (and tested) without a loaded font.</summary>
public interface IGlyphMetrics
{
    /// <summary>The pen advance of <paramref name="codepoint"/> at <paramref name="size"/> pixels.</summary>
    float Advance(int codepoint, float size, bool bold);

    /// <summary>Distance from one baseline to the next, as a multiple of the size.</summary>
    float LineHeight { get; }
}
