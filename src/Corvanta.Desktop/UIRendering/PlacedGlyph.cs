using System.Numerics;

namespace Corvanta.Desktop.UIRendering;

/// <summary>One glyph of laid-out text: top-left of its cell relative to the text rectangle's top-left, in UI units.</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    public Vector2 Position;
    public float Size;
    public bool Bold;
    public uint Rgba;
}
