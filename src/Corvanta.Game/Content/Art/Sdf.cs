using System.Numerics;

namespace Corvanta.Game.Content.Art;

/// <summary>
/// Signed distances of simple shapes (negative inside), in the icon's unit square. Painting from
/// distances gives every edge one pixel of anti-aliasing at any icon size.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of half-size <paramref name="half"/> with corners rounded by <paramref name="radius"/>, turned by <paramref name="angle"/> radians.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius, float angle = 0f)
    {
        var d = p - centre;
        if (angle != 0f)
        {
            var (s, c) = MathF.SinCos(-angle);
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        var q = Vector2.Abs(d) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round caps.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A filled triangle, its corners rounded by <paramref name="round"/>.</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float round = 0f)
    {
        float Edge(Vector2 e0, Vector2 e1, out float sign)
        {
            var e = e1 - e0;
            var w = p - e0;
            var proj = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            sign = e.X * w.Y - e.Y * w.X;
            return proj.LengthSquared();
        }
        var d = MathF.Min(Edge(a, b, out var s0), MathF.Min(Edge(b, c, out var s1), Edge(c, a, out var s2)));
        var inside = (s0 >= 0 && s1 >= 0 && s2 >= 0) || (s0 <= 0 && s1 <= 0 && s2 <= 0);
        return (inside ? -MathF.Sqrt(d) : MathF.Sqrt(d)) - round;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float cut) => MathF.Max(a, -cut);

    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
