/*
 * Fills an RGBA buffer with one colour and counts the calls; the model is only checked for null
 * and the view direction is ignored.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Engine.Rendering;

/// <summary>The headless stand-in: a picture of the asked size filled with the background colour.</summary>
public sealed class BlankPortraitRenderer : IPortraitRenderer
{
    public int RenderCount { get; private set; }

    public Texture Render(SceneObject model, int width, int height, Vector3 viewDirection, Vector4 background)
    {
        ArgumentNullException.ThrowIfNull(model);
        RenderCount++;
        var pixels = new byte[width * height * 4];
        // Clamping first keeps a channel of 1.5 from reaching the byte cast as 382; the cast
        // truncates, so 0.5 becomes 127.5 and is stored as 127.
        var c = Vector4.Clamp(background, Vector4.Zero, Vector4.One) * 255f;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)c.X;
            pixels[i + 1] = (byte)c.Y;
            pixels[i + 2] = (byte)c.Z;
            pixels[i + 3] = (byte)c.W;
        }
        return new Texture(width, height, pixels);
    }
}
