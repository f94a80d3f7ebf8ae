using System.Numerics;

namespace Corvanta.Engine.Physics;

/// <summary>
/// Closest points, overlap tests, penetration and ray tests between <see cref="ColliderShape"/>s.
/// Touching counts as overlapping in the tests; penetration needs actual depth.
/// </summary>
internal static class ShapeMath
{
    private const float Epsilon = 1e-9f;

    // ---- overlap ----

    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        if (a.IsBox && b.IsBox) return new Aabb(a.A, a.B).Intersects(new Aabb(b.A, b.B));
        if (a.IsBox) return RoundOverlapsBox(b, a.A, a.B);
        if (b.IsBox) return RoundOverlapsBox(a, b.A, b.B);
        var reach = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.A, a.B, b.A, b.B, out _, out _) <= reach * reach;
    }

    private static bool RoundOverlapsBox(in ColliderShape round, Vector3 min, Vector3 max)
    {
        var p = SegmentPointNearestBox(round.A, round.B, min, max);
        return Vector3.DistanceSquared(p, Vector3.Clamp(p, min, max)) <= round.Radius * round.Radius;
    }

    // ---- closest points ----

    /// <summary>Closest points of segments p0..p1 and q0..q1 (either may be a single point); returns their squared distance.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) { s = 0; t = 0; }
        else if (a <= Epsilon) { s = 0; t = Math.Clamp(f / e, 0, 1); }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        onP = p0 + d1 * s;
        onQ = q0 + d2 * t;
        return Vector3.DistanceSquared(onP, onQ);
    }

    /// <summary>
    /// The point of segment p0..p1 nearest to the box. Exact for vertical segments (every collider
    /// capsule is one); other query segments are searched numerically, which works because the
    /// distance to a box along a segment has a single minimum.
    /// </summary>
    public static Vector3 SegmentPointNearestBox(Vector3 p0, Vector3 p1, Vector3 min, Vector3 max)
    {
        var d = p1 - p0;
        if (d.LengthSquared() <= Epsilon) return p0;
        if (MathF.Abs(d.X) <= 1e-6f && MathF.Abs(d.Z) <= 1e-6f)
        {
            var lo = MathF.Min(p0.Y, p1.Y);
            var hi = MathF.Max(p0.Y, p1.Y);
            float y;
            if (hi < min.Y) y = hi;
            else if (lo > max.Y) y = lo;
            else y = (MathF.Max(lo, min.Y) + MathF.Min(hi, max.Y)) * 0.5f;
            return new Vector3(p0.X, y, p0.Z);
        }
        // Golden-section search on the convex squared distance.
        const float invPhi = 0.618034f;
        float left = 0, right = 1;
        var x1 = right - invPhi * (right - left);
        var x2 = left + invPhi * (right - left);
        var f1 = PointBoxDistanceSquared(p0 + d * x1, min, max);
        var f2 = PointBoxDistanceSquared(p0 + d * x2, min, max);
        for (var i = 0; i < 40; i++)
        {
            if (f1 <= f2)
            {
                right = x2; x2 = x1; f2 = f1;
                x1 = right - invPhi * (right - left);
                f1 = PointBoxDistanceSquared(p0 + d * x1, min, max);
            }
            else
            {
                left = x1; x1 = x2; f1 = f2;
                x2 = left + invPhi * (right - left);
                f2 = PointBoxDistanceSquared(p0 + d * x2, min, max);
            }
        }
        return p0 + d * ((left + right) * 0.5f);
    }

    public static float PointBoxDistanceSquared(Vector3 p, Vector3 min, Vector3 max) => Vector3.DistanceSquared(p, Vector3.Clamp(p, min, max));

    // ---- penetration ----

    /// <summary>
    /// How far and in which direction <paramref name="moving"/> must go to stop overlapping
    /// <paramref name="fixedShape"/>. Boxes leave along the axis of least penetration; round
    /// shapes along the line between closest points. False when they do not penetrate.
    /// </summary>
    public static bool Penetration(in ColliderShape moving, in ColliderShape fixedShape, out Vector3 normal, out float depth)
    {
        if (moving.IsBox && fixedShape.IsBox) return BoxBox(moving.A, moving.B, fixedShape.A, fixedShape.B, out normal, out depth);
        if (!moving.IsBox && fixedShape.IsBox) return RoundBox(moving, fixedShape.A, fixedShape.B, out normal, out depth);
        if (moving.IsBox)
        {
            var found = RoundBox(fixedShape, moving.A, moving.B, out normal, out depth);
            normal = -normal;
            return found;
        }
        return RoundRound(moving, fixedShape, out normal, out depth);
    }

    private static bool BoxBox(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0;
        var ox = MathF.Min(aMax.X, bMax.X) - MathF.Max(aMin.X, bMin.X);
        var oy = MathF.Min(aMax.Y, bMax.Y) - MathF.Max(aMin.Y, bMin.Y);
        var oz = MathF.Min(aMax.Z, bMax.Z) - MathF.Max(aMin.Z, bMin.Z);
        if (ox <= 0 || oy <= 0 || oz <= 0) return false;
        var delta = (aMin + aMax) - (bMin + bMax);
        // Ties go to the vertical axis first: a body sunk equally into a floor and a wall stands on the floor.
        if (oy <= ox && oy <= oz) { depth = oy; normal = new Vector3(0, delta.Y >= 0 ? 1 : -1, 0); }
        else if (ox <= oz) { depth = ox; normal = new Vector3(delta.X >= 0 ? 1 : -1, 0, 0); }
        else { depth = oz; normal = new Vector3(0, 0, delta.Z >= 0 ? 1 : -1); }
        return true;
    }

    private static bool RoundBox(in ColliderShape round, Vector3 min, Vector3 max, out Vector3 normal, out float depth)
    {
        var p = SegmentPointNearestBox(round.A, round.B, min, max);
        var q = Vector3.Clamp(p, min, max);
        var diff = p - q;
        var distSq = diff.LengthSquared();
        if (distSq > 1e-12f)
        {
            normal = default;
            depth = 0;
            if (distSq >= round.Radius * round.Radius) return false;
            var dist = MathF.Sqrt(distSq);
            normal = diff / dist;
            depth = round.Radius - dist;
            return true;
        }
        // The core segment is inside the box: treat the round shape as its bounding box.
        var bounds = round.Bounds;
        return BoxBox(bounds.Min, bounds.Max, min, max, out normal, out depth);
    }

    private static bool RoundRound(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0;
        var reach = a.Radius + b.Radius;
        var distSq = SegmentSegmentDistanceSquared(a.A, a.B, b.A, b.B, out var onA, out var onB);
        if (distSq >= reach * reach) return false;
        var dist = MathF.Sqrt(distSq);
        normal = dist > 1e-6f ? (onA - onB) / dist : Vector3.UnitY;
        depth = reach - dist;
        return true;
    }

    // ---- rays ----

    /// <summary>
    /// The distance along the unit <paramref name="direction"/> at which the ray enters the shape.
    /// A ray that starts inside a shape does not hit it (so a fighter's own body never blocks the
    /// rays it casts from inside itself).
    /// </summary>
    public static bool Ray(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        return shape.IsBox
            ? RayBox(shape.A, shape.B, origin, direction, maxDistance, out distance, out normal)
            : RayRound(shape, origin, direction, maxDistance, out distance, out normal);
    }

    private static bool RayBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (new Aabb(min, max).Contains(origin)) return false;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = direction[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[i] || o > max[i]) return false;
                continue;
            }
            var t0 = (min[i] - o) / d;
            var t1 = (max[i] - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tEnter) { tEnter = t0; axis = i; }
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        if (axis < 0 || tEnter < 0 || tEnter > maxDistance) return false;
        distance = tEnter;
        var n = Vector3.Zero;
        n[axis] = direction[axis] > 0 ? -1 : 1;
        normal = n;
        return true;
    }

    private static bool RayRound(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var r = shape.Radius;
        if (SegmentSegmentDistanceSquared(origin, origin, shape.A, shape.B, out _, out _) <= r * r) return false;

        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        if (RaySphere(shape.A, r, origin, direction, out var t) && t < best) { best = t; bestNormal = origin + direction * t - shape.A; }
        if (RaySphere(shape.B, r, origin, direction, out t) && t < best) { best = t; bestNormal = origin + direction * t - shape.B; }

        // The side wall of a vertical capsule.
        var lo = MathF.Min(shape.A.Y, shape.B.Y);
        var hi = MathF.Max(shape.A.Y, shape.B.Y);
        var a = direction.X * direction.X + direction.Z * direction.Z;
        if (hi > lo && a > 1e-12f)
        {
            var mx = origin.X - shape.A.X;
            var mz = origin.Z - shape.A.Z;
            var b = mx * direction.X + mz * direction.Z;
            var c = mx * mx + mz * mz - r * r;
            var disc = b * b - a * c;
            if (disc >= 0)
            {
                t = (-b - MathF.Sqrt(disc)) / a;
                var y = origin.Y + direction.Y * t;
                if (t >= 0 && t < best && y >= lo && y <= hi)
                {
                    best = t;
                    var hit = origin + direction * t;
                    bestNormal = new Vector3(hit.X - shape.A.X, 0, hit.Z - shape.A.Z);
                }
            }
        }

        if (best > maxDistance) return false;
        distance = best;
        normal = Vector3.Normalize(bestNormal);
        return true;
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float t)
    {
        t = 0;
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c > 0 && b > 0) return false;
        var disc = b * b - c;
        if (disc < 0) return false;
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        return true;
    }
}
