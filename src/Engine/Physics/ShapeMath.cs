using System;
using System.Numerics;

namespace Dwelvo.Engine.Physics;

/// <summary>
/// Geometry on world shapes: circles (centre and radius) and polygons (vertex spans of either winding).
/// Polygons may be concave for containment, ray casts and overlap tests; contact generation between two
/// polygons needs both convex.
/// </summary>
internal static class ShapeMath
{
    private const float Epsilon = 1e-6f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);

    public static bool IsConvex(ReadOnlySpan<Vector2> v)
    {
        var sign = 0;
        for (var i = 0; i < v.Length; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Length];
            var c = v[(i + 2) % v.Length];
            var cross = Cross(b - a, c - b);
            if (MathF.Abs(cross) < Epsilon)
            {
                continue;
            }
            var s = cross > 0 ? 1 : -1;
            if (sign == 0)
            {
                sign = s;
            }
            else if (s != sign)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// True when <paramref name="v"/> has at least three points, every edge runs exactly along x or y, and every
    /// coordinate lies within ±1e18 (so no edge or projection in <see cref="PolygonsOverlap"/> can overflow).
    /// </summary>
    /// <remarks>
    /// For two convex such polygons the separating-axis test of <see cref="PolygonsOverlap"/> only ever projects
    /// onto x or y: a point's projection is its one coordinate times the edge's length (the other term is an exact
    /// zero), rounded, and multiplying by one number and rounding never reverses an order. So when the two world
    /// boxes touch, no axis separates them, and the polygons overlap: the box test alone gives the same answer,
    /// bit for bit.
    /// </remarks>
    public static bool IsAxisAligned(ReadOnlySpan<Vector2> v)
    {
        if (v.Length < 3)
        {
            return false;
        }
        const float Limit = 1e18f;
        var j = v.Length - 1;
        for (var i = 0; i < v.Length; i++)
        {
            var p = v[i];
            if (!(MathF.Abs(p.X) <= Limit && MathF.Abs(p.Y) <= Limit))
            {
                return false;
            }
            var q = v[j];
            if (p.X != q.X && p.Y != q.Y)
            {
                return false;
            }
            j = i;
        }
        return true;
    }

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var e = b - a;
        var len2 = e.LengthSquared();
        if (len2 < Epsilon * Epsilon)
        {
            return a;
        }
        var s = Math.Clamp(Vector2.Dot(p - a, e) / len2, 0f, 1f);
        return a + e * s;
    }

    /// <summary>Even-odd containment; points on an edge count as inside.</summary>
    public static bool PolygonContains(ReadOnlySpan<Vector2> v, Vector2 p)
    {
        if (v.Length < 3)
        {
            return false;
        }
        var inside = false;
        var j = v.Length - 1;
        for (var i = 0; i < v.Length; i++)
        {
            var a = v[i];
            var b = v[j];
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                var x = a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (p.X < x)
                {
                    inside = !inside;
                }
            }
            j = i;
        }
        if (inside)
        {
            return true;
        }
        j = v.Length - 1;
        for (var i = 0; i < v.Length; i++)
        {
            if (Vector2.DistanceSquared(ClosestOnSegment(v[j], v[i], p), p) <= 1e-10f)
            {
                return true;
            }
            j = i;
        }
        return false;
    }

    public static bool CircleContains(Vector2 c, float r, Vector2 p) => Vector2.DistanceSquared(c, p) <= r * r;

    /// <summary>Ray against a circle; an origin inside reports distance 0 with the normal facing back along the ray.</summary>
    public static bool RayCircle(Vector2 origin, Vector2 dir, float maxDistance, Vector2 c, float r, out float t, out Vector2 normal)
    {
        var m = origin - c;
        var cc = Vector2.Dot(m, m) - r * r;
        if (cc <= 0f)
        {
            t = 0f;
            normal = -dir;
            return true;
        }
        var b = Vector2.Dot(m, dir);
        t = 0f;
        normal = default;
        if (b > 0f)
        {
            return false;
        }
        var disc = b * b - cc;
        if (disc < 0f)
        {
            return false;
        }
        t = -b - MathF.Sqrt(disc);
        if (t > maxDistance)
        {
            return false;
        }
        normal = Vector2.Normalize(origin + dir * t - c);
        return true;
    }

    /// <summary>Ray against a polygon outline; an origin inside reports distance 0 with the normal facing back along the ray.</summary>
    public static bool RayPolygon(Vector2 origin, Vector2 dir, float maxDistance, ReadOnlySpan<Vector2> v, bool originInBounds, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = default;
        if (v.Length < 3)
        {
            return false;
        }
        if (originInBounds && PolygonContains(v, origin))
        {
            normal = -dir;
            return true;
        }
        var best = float.PositiveInfinity;
        var j = v.Length - 1;
        for (var i = 0; i < v.Length; i++)
        {
            var a = v[j];
            var e = v[i] - a;
            j = i;
            var denom = Cross(dir, e);
            if (MathF.Abs(denom) < 1e-12f)
            {
                continue;
            }
            var w = a - origin;
            var hitT = Cross(w, e) / denom;
            var s = Cross(w, dir) / denom;
            if (hitT < 0f || hitT > maxDistance || s < -Epsilon || s > 1f + Epsilon || hitT >= best)
            {
                continue;
            }
            best = hitT;
            var n = Vector2.Normalize(Perp(e));
            normal = Vector2.Dot(n, dir) > 0f ? -n : n;
        }
        if (float.IsPositiveInfinity(best))
        {
            return false;
        }
        t = best;
        return true;
    }

    public static bool CirclesOverlap(Vector2 ca, float ra, Vector2 cb, float rb)
    {
        var r = ra + rb;
        return Vector2.DistanceSquared(ca, cb) <= r * r;
    }

    public static bool CirclePolygonOverlap(Vector2 c, float r, ReadOnlySpan<Vector2> v)
    {
        if (v.Length < 3)
        {
            return false;
        }
        if (PolygonContains(v, c))
        {
            return true;
        }
        var r2 = r * r;
        var j = v.Length - 1;
        for (var i = 0; i < v.Length; i++)
        {
            if (Vector2.DistanceSquared(ClosestOnSegment(v[j], v[i], c), c) <= r2)
            {
                return true;
            }
            j = i;
        }
        return false;
    }

    /// <summary>Polygon overlap: separating axes when both are convex, else edge crossings and containment.</summary>
    public static bool PolygonsOverlap(ReadOnlySpan<Vector2> a, bool convexA, ReadOnlySpan<Vector2> b, bool convexB)
    {
        if (a.Length < 3 || b.Length < 3)
        {
            return false;
        }
        if (convexA && convexB)
        {
            return !HasSeparatingAxis(a, b) && !HasSeparatingAxis(b, a);
        }
        var j = a.Length - 1;
        for (var i = 0; i < a.Length; i++)
        {
            var l = b.Length - 1;
            for (var k = 0; k < b.Length; k++)
            {
                if (SegmentsIntersect(a[j], a[i], b[l], b[k]))
                {
                    return true;
                }
                l = k;
            }
            j = i;
        }
        return PolygonContains(b, a[0]) || PolygonContains(a, b[0]);
    }

    /// <summary>
    /// Contact of a circle against a polygon: <paramref name="normal"/> points from the polygon towards the
    /// circle (the way to push the circle out), <paramref name="depth"/> is how far it must move.
    /// </summary>
    public static bool CirclePolygonContact(Vector2 c, float r, ReadOnlySpan<Vector2> v, out Vector2 normal, out float depth, out Vector2 point)
    {
        normal = default;
        depth = 0f;
        point = default;
        if (v.Length < 3)
        {
            return false;
        }
        var bestD2 = float.PositiveInfinity;
        var j = v.Length - 1;
        for (var i = 0; i < v.Length; i++)
        {
            var q = ClosestOnSegment(v[j], v[i], c);
            var d2 = Vector2.DistanceSquared(q, c);
            if (d2 < bestD2)
            {
                bestD2 = d2;
                point = q;
                if (d2 > Epsilon * Epsilon)
                {
                    normal = c - q;
                }
                else
                {
                    // Centre on the edge: push out along the edge normal facing away from the polygon's inside.
                    normal = Perp(v[i] - v[j]);
                    if (PolygonContains(v, c + Vector2.Normalize(normal) * 1e-3f))
                    {
                        normal = -normal;
                    }
                }
            }
            j = i;
        }
        var inside = PolygonContains(v, c);
        var d = MathF.Sqrt(bestD2);
        if (!inside && d > r)
        {
            return false;
        }
        normal = normal.LengthSquared() > 0f ? Vector2.Normalize(normal) : Vector2.UnitY;
        if (inside && d > Epsilon)
        {
            normal = -normal;
            depth = r + d;
        }
        else
        {
            depth = r - d;
        }
        return true;
    }

    /// <summary>Contact of two circles; <paramref name="normal"/> points from b towards a.</summary>
    public static bool CircleCircleContact(Vector2 ca, float ra, Vector2 cb, float rb, out Vector2 normal, out float depth, out Vector2 point)
    {
        var delta = ca - cb;
        var d2 = delta.LengthSquared();
        var r = ra + rb;
        normal = Vector2.UnitY;
        depth = 0f;
        point = default;
        if (d2 > r * r)
        {
            return false;
        }
        var d = MathF.Sqrt(d2);
        if (d > Epsilon)
        {
            normal = delta / d;
        }
        depth = r - d;
        point = cb + normal * rb;
        return true;
    }

    /// <summary>
    /// Contact of two convex polygons by separating axes; <paramref name="normal"/> points from b towards a.
    /// The contact point is the mean of the vertices of each inside the other.
    /// </summary>
    public static bool PolygonContact(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, out Vector2 normal, out float depth, out Vector2 point)
    {
        normal = default;
        depth = float.PositiveInfinity;
        point = default;
        if (a.Length < 3 || b.Length < 3)
        {
            return false;
        }
        if (!MinimumAxis(a, b, ref normal, ref depth) || !MinimumAxis(b, a, ref normal, ref depth))
        {
            return false;
        }
        if (Vector2.Dot(Centroid(a) - Centroid(b), normal) < 0f)
        {
            normal = -normal;
        }
        var sum = Vector2.Zero;
        var count = 0;
        foreach (var p in a)
        {
            if (PolygonContains(b, p))
            {
                sum += p;
                count++;
            }
        }
        foreach (var p in b)
        {
            if (PolygonContains(a, p))
            {
                sum += p;
                count++;
            }
        }
        point = count > 0 ? sum / count : Support(a, -normal);
        return true;
    }

    public static Vector2 Centroid(ReadOnlySpan<Vector2> v)
    {
        var sum = Vector2.Zero;
        foreach (var p in v)
        {
            sum += p;
        }
        return v.Length > 0 ? sum / v.Length : sum;
    }

    /// <summary>Moment of inertia per unit mass of a polygon about <paramref name="pivot"/> (uniform density).</summary>
    public static float PolygonInertiaPerMass(ReadOnlySpan<Vector2> v, Vector2 pivot)
    {
        float num = 0f, den = 0f;
        var j = v.Length - 1;
        for (var i = 0; i < v.Length; i++)
        {
            var p = v[j] - pivot;
            var q = v[i] - pivot;
            var cross = MathF.Abs(Cross(p, q));
            num += cross * (Vector2.Dot(p, p) + Vector2.Dot(p, q) + Vector2.Dot(q, q));
            den += cross;
            j = i;
        }
        return den > Epsilon ? num / (6f * den) : 0f;
    }

    public static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(b - a, c - a);
        var d2 = Cross(b - a, d - a);
        var d3 = Cross(d - c, a - c);
        var d4 = Cross(d - c, b - c);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))
        {
            return true;
        }
        return (d1 == 0 && OnSegment(a, b, c)) || (d2 == 0 && OnSegment(a, b, d))
            || (d3 == 0 && OnSegment(c, d, a)) || (d4 == 0 && OnSegment(c, d, b));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    private static Vector2 Support(ReadOnlySpan<Vector2> v, Vector2 dir)
    {
        var best = v[0];
        var bestDot = Vector2.Dot(best, dir);
        for (var i = 1; i < v.Length; i++)
        {
            var d = Vector2.Dot(v[i], dir);
            if (d > bestDot)
            {
                bestDot = d;
                best = v[i];
            }
        }
        return best;
    }

    private static void Project(ReadOnlySpan<Vector2> v, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(v[0], axis);
        for (var i = 1; i < v.Length; i++)
        {
            var d = Vector2.Dot(v[i], axis);
            if (d < min)
            {
                min = d;
            }
            else if (d > max)
            {
                max = d;
            }
        }
    }

    private static bool HasSeparatingAxis(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        var j = a.Length - 1;
        for (var i = 0; i < a.Length; i++)
        {
            var axis = Perp(a[i] - a[j]);
            j = i;
            if (axis.LengthSquared() < Epsilon * Epsilon)
            {
                continue;
            }
            Project(a, axis, out var minA, out var maxA);
            Project(b, axis, out var minB, out var maxB);
            if (maxA < minB || maxB < minA)
            {
                return true;
            }
        }
        return false;
    }

    private static bool MinimumAxis(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, ref Vector2 normal, ref float depth)
    {
        var j = a.Length - 1;
        for (var i = 0; i < a.Length; i++)
        {
            var axis = Perp(a[i] - a[j]);
            j = i;
            var len = axis.Length();
            if (len < Epsilon)
            {
                continue;
            }
            axis /= len;
            Project(a, axis, out var minA, out var maxA);
            Project(b, axis, out var minB, out var maxB);
            var overlap = MathF.Min(maxA, maxB) - MathF.Max(minA, minB);
            if (overlap < 0f)
            {
                return false;
            }
            if (overlap < depth)
            {
                depth = overlap;
                normal = axis;
            }
        }
        return true;
    }
}
