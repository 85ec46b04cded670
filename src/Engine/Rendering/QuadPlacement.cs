using System;
using System.Numerics;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// A quad expressed the way sprite batches take it: the target pixel where the source rect's first corner goes,
/// a rotation, a scale from source pixels to target pixels, and whether the texture is mirrored vertically.
/// Skew (a rotated child of a non-uniformly scaled parent) cannot be expressed and is dropped.
/// </summary>
/// <param name="Position">Target pixel (origin top-left, y down) of the source rect's top-left pixel (its bottom-left pixel when <paramref name="FlipVertically"/>).</param>
/// <param name="Rotation">Clockwise rotation in radians on the y-down target.</param>
/// <param name="Scale">Target pixels per source pixel along the quad's two sides.</param>
/// <param name="FlipVertically">True when the texture must be drawn mirrored top to bottom.</param>
public readonly record struct QuadPlacement(Vector2 Position, float Rotation, Vector2 Scale, bool FlipVertically)
{
    /// <summary>
    /// The placement of the quad <paramref name="local"/> (local space, y up) showing <paramref name="source"/>
    /// (texture pixels), where <paramref name="localToTarget"/> is usually <c>item.World * list.WorldToTarget</c>.
    /// Draw with the sprite batch's origin at zero.
    /// </summary>
    public static QuadPlacement From(in Matrix3x2 localToTarget, Rect local, Rect source)
    {
        var topLeft = Vector2.Transform(new Vector2(local.X, local.Y + local.Height), localToTarget);
        var bottomLeft = Vector2.Transform(new Vector2(local.X, local.Y), localToTarget);
        var across = new Vector2(localToTarget.M11, localToTarget.M12) * local.Width;
        var down = -new Vector2(localToTarget.M21, localToTarget.M22) * local.Height;
        var rotation = MathF.Atan2(across.Y, across.X);
        var perp = new Vector2(-MathF.Sin(rotation), MathF.Cos(rotation));
        var sw = source.Width > 0f ? source.Width : 1f;
        var sh = source.Height > 0f ? source.Height : 1f;
        var scale = new Vector2(across.Length() / sw, down.Length() / sh);
        return Vector2.Dot(down, perp) >= 0f
            ? new QuadPlacement(topLeft, rotation, scale, false)
            : new QuadPlacement(bottomLeft, rotation, scale, true);
    }

    /// <summary>Writes the four target-pixel corners of <paramref name="local"/>: bottom-left, bottom-right, top-right, top-left.</summary>
    public static void Corners(in Matrix3x2 localToTarget, Rect local, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(local.X, local.Y), localToTarget);
        corners[1] = Vector2.Transform(new Vector2(local.X + local.Width, local.Y), localToTarget);
        corners[2] = Vector2.Transform(new Vector2(local.X + local.Width, local.Y + local.Height), localToTarget);
        corners[3] = Vector2.Transform(new Vector2(local.X, local.Y + local.Height), localToTarget);
    }
}
