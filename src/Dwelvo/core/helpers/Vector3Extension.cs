using System;
using System.Numerics;

namespace Dwelvo.Core.Helpers;

/// <summary>Copies of 3D vectors with components replaced, eased interpolation (the evaluation of an eased move) and 2D rotation.</summary>
public static class Vector3Extension
{
    /// <summary>The vector with x replaced.</summary>
    public static Vector3 SetX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    /// <summary>The vector with y replaced.</summary>
    public static Vector3 SetY(this Vector3 v, float y) => new(v.X, y, v.Z);

    /// <summary>The vector with z replaced.</summary>
    public static Vector3 SetZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    /// <summary>The vector with all three components replaced.</summary>
    public static Vector3 SetXYZ(this Vector3 v, float x, float y, float z) => new(x, y, z);

    /// <summary>An unchanged copy.</summary>
    public static Vector3 Clone(this Vector3 v) => v;

    /// <summary>
    /// Each component eased by <paramref name="function"/> from start to end at <paramref name="progress"/> clamped
    /// into 0..1. At progress 1 or more the result is the end exactly.
    /// </summary>
    public static Vector3 Lerp(EasingFunction function, Vector3 start, Vector3 end, float progress)
    {
        var t = Math.Clamp(progress, 0f, 1f);
        return new Vector3(function(start.X, end.X, t), function(start.Y, end.Y, t), function(start.Z, end.Z, t));
    }

    /// <summary>x and y rotated counter-clockwise by <paramref name="degrees"/> about <paramref name="origin"/>; z becomes 0.</summary>
    public static Vector3 Rotate2D(this Vector3 point, Vector2 origin, float degrees)
    {
        var r = new Vector2(point.X, point.Y).Rotate(origin, degrees);
        return new Vector3(r.X, r.Y, 0f);
    }
}
