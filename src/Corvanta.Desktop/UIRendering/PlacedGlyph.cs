using System.Numerics;
using Corvanta.Engine.UI;

namespace Corvanta.Desktop.UIRendering;

/// <summary>One glyph of laid-out text: top-left of its cell relative to the text rectangle's top-left, in UI units.</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    public Vector2 Position;
    public float Size;
    public bool Bold;
    /// <summary>False: drawn in the label's colour.</summary>
    public bool HasColor;
    public UIColor Color;
}
