using System;
using System.Numerics;

namespace Dwelvo.Core.Helpers;

/// <summary>Copies of 2D vectors with components replaced, eased interpolation and rotation about a point.</summary>
public static class Vector2Extension
{
    /// <summary>The vector with x replaced.</summary>
    public static Vector2 SetX(this Vector2 v, float x) => new(x, v.Y);

    /// <summary>The vector with y replaced.</summary>
    public static Vector2 SetY(this Vector2 v, float y) => new(v.X, y);

    /// <summary>The vector with x and y replaced.</summary>
    public static Vector2 SetXY(this Vector2 v, float x, float y) => new(x, y);

    /// <summary>Each component eased by <paramref name="function"/> from start to end at <paramref name="progress"/> clamped into 0..1.</summary>
    public static Vector2 Lerp(EasingFunction function, Vector2 start, Vector2 end, float progress)
    {
        var t = Math.Clamp(progress, 0f, 1f);
        return new Vector2(function(start.X, end.X, t), function(start.Y, end.Y, t));
    }

    /// <summary>The point rotated counter-clockwise by <paramref name="degrees"/> about <paramref name="origin"/>.</summary>
    public static Vector2 Rotate(this Vector2 point, Vector2 origin, float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        var cos = MathF.Cos(rad);
        var sin = MathF.Sin(rad);
        var dx = point.X - origin.X;
        var dy = point.Y - origin.Y;
        return new Vector2(origin.X + dx * cos - dy * sin, origin.Y + dx * sin + dy * cos);
    }
}
