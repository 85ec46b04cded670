using System;
using System.Numerics;

namespace Dwelvo.Engine.UI;

/// <summary>An axis-aligned rectangle: the corner with the smallest x and y, and a size.</summary>
/// <param name="X">Smallest x.</param>
/// <param name="Y">Smallest y.</param>
/// <param name="Width">Width (not negative for a well-formed rect).</param>
/// <param name="Height">Height.</param>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The corner with the largest coordinates.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Largest x.</summary>
    public float XMax => X + Width;

    /// <summary>Largest y.</summary>
    public float YMax => Y + Height;

    /// <summary>True when <paramref name="p"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= X + Width && p.Y <= Y + Height;

    /// <summary>A rect from its minimum and maximum corners.</summary>
    public static UIRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The overlap of two rects (an empty rect at the nearer corner when they do not overlap).</summary>
    public static UIRect Intersect(UIRect a, UIRect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return FromMinMax(min, max);
    }

    /// <summary>The point at normalised coordinates (0,0 the minimum corner, 1,1 the maximum).</summary>
    public Vector2 PointAt(Vector2 normalised) => new(X + Width * normalised.X, Y + Height * normalised.Y);

    /// <summary>True when both rects are equal within <paramref name="epsilon"/>.</summary>
    public bool ApproximatelyEquals(UIRect other, float epsilon = 1e-3f) =>
        MathF.Abs(X - other.X) <= epsilon && MathF.Abs(Y - other.Y) <= epsilon
        && MathF.Abs(Width - other.Width) <= epsilon && MathF.Abs(Height - other.Height) <= epsilon;
}
