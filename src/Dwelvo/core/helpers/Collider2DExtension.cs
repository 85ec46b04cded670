using Dwelvo.Engine.Physics;

namespace Dwelvo.Core.Helpers;

/// <summary>Shape copies and box overlap tests on colliders; objects swap their touch or drop area for another shape this way.</summary>
public static class Collider2DExtension
{
    /// <summary>
    /// Gives <paramref name="destination"/> the shape of <paramref name="source"/>: a box's size, a polygon's points or
    /// a circle's radius, then the offset. When the two are of different kinds the destination takes the nearest
    /// shape of its own kind around the source (its bounding box, its outline, or the circle around it) and a
    /// warning is logged.
    /// </summary>
    public static void CopyFrom(this Collider2D destination, Collider2D source)
    {
        switch (source, destination)
        {
            case (BoxCollider2D s, BoxCollider2D d):
                d.Size = s.Size;
                break;
            case (PolygonCollider2D s, PolygonCollider2D d):
                d.Points = s.Points;
                break;
            case (CircleCollider2D s, CircleCollider2D d):
                d.Radius = s.Radius;
                break;
            default:
                destination.Host.Log.Warning(
                    $"Collider copy on '{destination.Name}': {source.GetType().Name} of '{source.Name}' into a {destination.GetType().Name}; the shape is converted.");
                destination.CopyShapeFrom(source);
                return;
        }
        destination.Offset = source.Offset;
    }

    /// <summary>True when the two world bounding boxes overlap in x and in y, touching edges included; depth is ignored.</summary>
    public static bool IsOverlapping(this Collider2D collider, Collider2D other)
    {
        var a = collider.Bounds;
        var b = other.Bounds;
        return a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y;
    }
}
