namespace Corvanta.Desktop.UIRendering;

/// <summary>Where lines sit in the text rectangle: -1 left/top, 0 centre, 1 right/bottom.</summary>
public readonly record struct LayoutAlign(int Horizontal, int Vertical);
