namespace Corvanta.Game.Content.Art;

/// <summary>A painted icon: straight (not premultiplied) RGBA, rows top to bottom.</summary>
public sealed record IconImage(int Width, int Height, byte[] Rgba)
{
    public byte AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3];
}
