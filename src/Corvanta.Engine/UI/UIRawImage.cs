namespace Corvanta.Engine.UI;

/// <summary>A texture drawn straight into the rect (a screen capture, a rendered portrait).</summary>
public sealed class UIRawImage : UIGraphic
{
    public Texture? Texture;
    /// <summary>The part of the texture shown, in 0..1 texture coordinates (x, y, width, height; y from the top).</summary>
    public ScreenRect UvRect = new(0, 0, 1, 1);
}
