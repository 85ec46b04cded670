using System;
using System.Numerics;

namespace Dwelvo.Engine.Physics;

/// <summary>
/// An axis-aligned box in the xy plane, given by its lower-left <see cref="Min"/> and upper-right
/// <see cref="Max"/> corners. Edges count as inside for <see cref="Contains"/> and <see cref="Intersects"/>.
/// </summary>
public readonly struct Bounds2D : IEquatable<Bounds2D>
{
    /// <summary>Makes a box from its two corners; the corners are sorted so Min is never above Max.</summary>
    public Bounds2D(Vector2 min, Vector2 max)
    {
        Min = Vector2.Min(min, max);
        Max = Vector2.Max(min, max);
    }

    /// <summary>The lower-left corner.</summary>
    public Vector2 Min { get; }

    /// <summary>The upper-right corner.</summary>
    public Vector2 Max { get; }

    /// <summary>The middle of the box.</summary>
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>Width and height.</summary>
    public Vector2 Size => Max - Min;

    /// <summary>Half the size.</summary>
    public Vector2 Extents => (Max - Min) * 0.5f;

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/> (negative sizes are taken as positive).</summary>
    public static Bounds2D FromCenter(Vector2 center, Vector2 size)
    {
        var half = Vector2.Abs(size) * 0.5f;
        return new Bounds2D(center - half, center + half);
    }

    /// <summary>The smallest box holding every point of <paramref name="points"/>; an empty span gives a zero box at the origin.</summary>
    public static Bounds2D FromPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0)
        {
            return default;
        }
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return new Bounds2D(min, max);
    }

    /// <summary>True when <paramref name="point"/> is inside the box or on its edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>True when the two boxes share at least one point (touching edges count).</summary>
    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;

    /// <summary>This box grown to include <paramref name="point"/>.</summary>
    public Bounds2D Encapsulate(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));

    /// <summary>This box grown by <paramref name="amount"/> on every side (shrunk when negative).</summary>
    public Bounds2D Expand(float amount)
    {
        var a = new Vector2(amount);
        return new Bounds2D(Min - a, Max + a);
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 point) => Vector2.Clamp(point, Min, Max);

    /// <inheritdoc />
    public bool Equals(Bounds2D other) => Min == other.Min && Max == other.Max;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Bounds2D b && Equals(b);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Min, Max);

    /// <summary>Same corners.</summary>
    public static bool operator ==(Bounds2D a, Bounds2D b) => a.Equals(b);

    /// <summary>Different corners.</summary>
    public static bool operator !=(Bounds2D a, Bounds2D b) => !a.Equals(b);

    /// <inheritdoc />
    public override string ToString() => $"Bounds2D(min {Min}, max {Max})";
}
