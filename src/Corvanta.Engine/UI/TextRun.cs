namespace Corvanta.Engine.UI;

/// <summary>
/// A stretch of a label's text drawn one way. Colour and size are null where the run keeps the
/// label's own; the renderer fills those in so a label's colour can change without a re-parse.
/// </summary>
public readonly record struct TextRun(string Text, bool Bold, UIColor? Color, int? Size);
