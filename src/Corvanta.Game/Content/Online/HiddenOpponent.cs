using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Online;

/// <summary>The picture shown while the search runs: a pale head-and-shoulders silhouette on the portrait's ground.</summary>
public static class HiddenOpponent
{
    public const int Size = 128;

    public static Sprite Create()
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // Rows run from the top of the picture down.
            float fx = x + 0.5f, fy = y + 0.5f;
            var head = Sq(fx - 64f) + Sq(fy - 50f) < Sq(24f);
            var shoulders = fy > 80f && Sq((fx - 64f) / 48f) + Sq((fy - 128f) / 46f) < 1f;
            var i = (y * Size + x) * 4;
            byte v = head || shoulders ? (byte)120 : (byte)52;
            pixels[i] = (byte)(v * 0.8f);
            pixels[i + 1] = (byte)(v * 0.85f);
            pixels[i + 2] = v;
            pixels[i + 3] = 255;
        }
        return new Sprite("HiddenOpponent", Size, Size, pixels);
    }

    private static float Sq(float v) => v * v;
}
