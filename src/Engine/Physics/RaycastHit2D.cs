using System.Numerics;

namespace Dwelvo.Engine.Physics;

/// <summary>One collider hit by <see cref="PhysicsWorld.Raycast(Vector2, Vector2, float, int, System.Collections.Generic.List{RaycastHit2D})"/>.</summary>
public readonly struct RaycastHit2D
{
    /// <summary>Makes a hit record.</summary>
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit.</summary>
    public Collider2D Collider { get; }

    /// <summary>Where the ray entered the shape (the origin when it started inside).</summary>
    public Vector2 Point { get; }

    /// <summary>
    /// The outward surface normal at <see cref="Point"/>; facing back along the ray when the ray started inside;
    /// zero for a zero-length ray.
    /// </summary>
    public Vector2 Normal { get; }

    /// <summary>Distance from the origin to <see cref="Point"/> along the ray.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> divided by the ray's length (0 for an unbounded or zero-length ray).</summary>
    public float Fraction { get; }

    /// <summary>The hit collider's object (shorthand).</summary>
    public SceneObject Object => Collider.Object;
}
