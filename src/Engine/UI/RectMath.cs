using System.Numerics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.UI;

/// <summary>Rect helpers the layout needs.</summary>
internal static class RectMath
{
    /// <summary>The point at normalised coordinates of <paramref name="r"/> (0,0 its minimum corner).</summary>
    public static Vector2 PointAt(Rect r, Vector2 normalised) => new(r.X + r.Width * normalised.X, r.Y + r.Height * normalised.Y);

    /// <summary>The overlap of two rects (empty at the nearer corner when they do not overlap).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
