namespace Corvanta.Engine.UI;

/// <summary>
/// A stretch of a label's text drawn one way. Colour and size are null where the run keeps the
/// label's own; the renderer fills those in so a label's colour can change without a re-parse.
/// A run may instead read its characters from a buffer the label rewrites in place (a number
/// that changes every frame); <see cref="Chars"/> is what is drawn either way.
/// </summary>
public readonly record struct TextRun(string Text, bool Bold, UIColor? Color, int? Size)
{
    /// <summary>The label's own characters, when the run reads them instead of <see cref="Text"/>.</summary>
    public char[]? Buffer { get; init; }
    /// <summary>How many of <see cref="Buffer"/>'s characters the run holds.</summary>
    public int BufferLength { get; init; }

    /// <summary>The characters to draw.</summary>
    public ReadOnlySpan<char> Chars => Buffer is null ? Text.AsSpan() : Buffer.AsSpan(0, BufferLength);
}
