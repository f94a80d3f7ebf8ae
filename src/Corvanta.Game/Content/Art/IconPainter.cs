using System.Numerics;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Content.Art;

/// <summary>
/// Paints the action icons (the on-screen buttons and the pressed-actions strip) from distance
/// functions: a white glyph with a soft dark rim, so it reads on any button colour. Each glyph is
/// drawn in a unit square, x right and y down, from -1 to 1.
/// </summary>
public static class IconPainter
{
    /// <summary>The actions with an icon; the resource of each is "Icons/Icon" + the name.</summary>
    public static readonly string[] Actions = [InputActions.Punch, InputActions.Kick, InputActions.Jump, InputActions.Defend, InputActions.Run, InputActions.Pause, InputActions.Left, InputActions.Right, InputActions.Up, InputActions.Down];

    public static IconImage Paint(string action, int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), size, "icons need at least 8 pixels");
        Func<Vector2, float> glyph = action switch
        {
            InputActions.Punch => Fist,
            InputActions.Kick => Boot,
            InputActions.Jump => JumpArrow,
            InputActions.Defend => Shield,
            InputActions.Run => RunChevrons,
            InputActions.Pause => PauseBars,
            InputActions.Left => p => Arrow(new Vector2(-p.X, p.Y)),
            InputActions.Right => Arrow,
            InputActions.Up => p => Arrow(new Vector2(-p.Y, p.X)),
            InputActions.Down => p => Arrow(new Vector2(p.Y, p.X)),
            _ => throw new ArgumentException($"no icon for action \"{action}\"", nameof(action)),
        };

        var rgba = new byte[size * size * 4];
        var pixel = 2f / size;
        const float rim = 0.07f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
                var d = glyph(p);
                var fill = Coverage(d, pixel);
                var outline = Coverage(d - rim, pixel) * 0.55f;
                // White over the dark rim, composited as straight alpha.
                var alpha = fill + outline * (1f - fill);
                var white = alpha > 0f ? fill / alpha : 0f;
                var shade = (byte)(20 + 235 * white);
                var i = (y * size + x) * 4;
                rgba[i] = shade;
                rgba[i + 1] = shade;
                rgba[i + 2] = shade;
                rgba[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        return new IconImage(size, size, rgba);
    }

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    /// <summary>A clenched fist seen from the front: four knuckles over the palm, the thumb across.</summary>
    private static float Fist(Vector2 p)
    {
        var palm = Sdf.RoundedBox(p, new Vector2(0.02f, 0.12f), new Vector2(0.46f, 0.42f), 0.2f);
        var knuckles = float.MaxValue;
        for (var k = 0; k < 4; k++)
            knuckles = Sdf.Union(knuckles, Sdf.RoundedBox(p, new Vector2(-0.33f + k * 0.23f, -0.3f), new Vector2(0.12f, 0.2f), 0.11f));
        var hand = Sdf.Union(palm, knuckles);
        // Grooves between fingers, cut into the top half only.
        for (var k = 0; k < 3; k++)
        {
            var groove = Sdf.Segment(p, new Vector2(-0.215f + k * 0.23f, -0.42f), new Vector2(-0.215f + k * 0.23f, -0.1f), 0.025f);
            hand = Sdf.Subtract(hand, groove);
        }
        var thumbGap = Sdf.Segment(p, new Vector2(-0.48f, 0.04f), new Vector2(0.2f, 0.04f), 0.045f);
        hand = Sdf.Subtract(hand, thumbGap);
        var wrist = Sdf.RoundedBox(p, new Vector2(0.02f, 0.68f), new Vector2(0.3f, 0.16f), 0.06f);
        return Sdf.Union(hand, wrist);
    }

    /// <summary>A boot kicking to the right: the shaft, the foot, a thick sole and a heel.</summary>
    private static float Boot(Vector2 p)
    {
        var shaft = Sdf.RoundedBox(p, new Vector2(-0.28f, -0.22f), new Vector2(0.24f, 0.48f), 0.1f);
        var foot = Sdf.RoundedBox(p, new Vector2(0.1f, 0.32f), new Vector2(0.58f, 0.2f), 0.18f);
        var boot = Sdf.Union(shaft, foot);
        var soleGap = Sdf.Segment(p, new Vector2(-0.6f, 0.44f), new Vector2(0.75f, 0.44f), 0.03f);
        boot = Sdf.Subtract(boot, soleGap);
        var cuff = Sdf.Segment(p, new Vector2(-0.6f, -0.5f), new Vector2(0.05f, -0.5f), 0.03f);
        return Sdf.Subtract(boot, cuff);
    }

    /// <summary>An up-arrow over the ground line.</summary>
    private static float JumpArrow(Vector2 p)
    {
        var head = Sdf.Triangle(p, new Vector2(0f, -0.8f), new Vector2(0.5f, -0.22f), new Vector2(-0.5f, -0.22f), 0.05f);
        var shaft = Sdf.RoundedBox(p, new Vector2(0f, 0.12f), new Vector2(0.16f, 0.38f), 0.05f);
        var ground = Sdf.Segment(p, new Vector2(-0.62f, 0.72f), new Vector2(0.62f, 0.72f), 0.09f);
        return Sdf.Union(Sdf.Union(head, shaft), ground);
    }

    /// <summary>A heater shield with an embossed band.</summary>
    private static float Shield(Vector2 p)
    {
        var top = Sdf.RoundedBox(p, new Vector2(0f, -0.42f), new Vector2(0.62f, 0.34f), 0.1f);
        // The pointed lower half: the intersection of two large circles.
        var lower = Sdf.Intersect(Sdf.Circle(p, new Vector2(-0.45f, -0.3f), 1.08f), Sdf.Circle(p, new Vector2(0.45f, -0.3f), 1.08f));
        lower = Sdf.Intersect(lower, -(p.Y + 0.3f));
        var shield = Sdf.Union(top, lower);
        var band = Sdf.Segment(p, new Vector2(0f, -0.62f), new Vector2(0f, 0.55f), 0.05f);
        return Sdf.Subtract(shield, band);
    }

    /// <summary>Two forward chevrons with speed lines behind them.</summary>
    private static float RunChevrons(Vector2 p)
    {
        var d = float.MaxValue;
        for (var k = 0; k < 2; k++)
        {
            var x = -0.05f + k * 0.42f;
            d = Sdf.Union(d, Sdf.Segment(p, new Vector2(x - 0.3f, -0.45f), new Vector2(x, 0f), 0.1f));
            d = Sdf.Union(d, Sdf.Segment(p, new Vector2(x - 0.3f, 0.45f), new Vector2(x, 0f), 0.1f));
        }
        d = Sdf.Union(d, Sdf.Segment(p, new Vector2(-0.8f, -0.25f), new Vector2(-0.55f, -0.25f), 0.06f));
        d = Sdf.Union(d, Sdf.Segment(p, new Vector2(-0.85f, 0.25f), new Vector2(-0.55f, 0.25f), 0.06f));
        return d;
    }

    private static float PauseBars(Vector2 p) => Sdf.Union(
        Sdf.RoundedBox(p, new Vector2(-0.26f, 0f), new Vector2(0.14f, 0.55f), 0.07f),
        Sdf.RoundedBox(p, new Vector2(0.26f, 0f), new Vector2(0.14f, 0.55f), 0.07f));

    /// <summary>An arrow pointing right; the other directions turn the point before calling it.</summary>
    private static float Arrow(Vector2 p)
    {
        var head = Sdf.Triangle(p, new Vector2(0.72f, 0f), new Vector2(0.08f, -0.56f), new Vector2(0.08f, 0.56f), 0.06f);
        var shaft = Sdf.RoundedBox(p, new Vector2(-0.3f, 0f), new Vector2(0.42f, 0.16f), 0.06f);
        return Sdf.Union(head, shaft);
    }
}
