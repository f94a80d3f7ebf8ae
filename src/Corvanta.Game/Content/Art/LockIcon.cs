using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Art;

/// <summary>A padlock, white on clear so an image's colour tints it, with a keyhole cut out; drawn once per world.</summary>
public static class LockIcon
{
    public const string ResourcePath = "Icons/Lock";
    public const int Size = 96;

    public static Sprite Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Resources.Load<Sprite>(ResourcePath) is { } made) return made;
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Unit square, y up; the first row of pixels is the top one.
                var p = new Vector2((x + 0.5f) / Size, 1f - (y + 0.5f) / Size);
                var a = Math.Clamp(0.5f - Distance(p) * Size, 0f, 1f);
                var i = (y * Size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        var sprite = new Sprite("Lock", Size, Size, pixels);
        world.Resources.Register(ResourcePath, sprite);
        return sprite;
    }

    private static float Distance(Vector2 p)
    {
        var body = Sdf.RoundedBox(p, new Vector2(0.5f, 0.33f), new Vector2(0.3f, 0.24f), 0.06f);
        // The shackle: a ring's upper half on two short legs that run down into the body.
        var ring = MathF.Abs(Sdf.Circle(p, new Vector2(0.5f, 0.62f), 0.19f)) - 0.055f;
        var shackle = Sdf.Intersect(ring, 0.62f - p.Y);
        shackle = Sdf.Union(shackle, Sdf.Segment(p, new Vector2(0.31f, 0.62f), new Vector2(0.31f, 0.5f), 0.055f));
        shackle = Sdf.Union(shackle, Sdf.Segment(p, new Vector2(0.69f, 0.62f), new Vector2(0.69f, 0.5f), 0.055f));
        var keyhole = Sdf.Union(Sdf.Circle(p, new Vector2(0.5f, 0.37f), 0.055f), Sdf.Segment(p, new Vector2(0.5f, 0.37f), new Vector2(0.5f, 0.22f), 0.025f));
        return Sdf.Subtract(Sdf.Union(body, shackle), keyhole);
    }
}
