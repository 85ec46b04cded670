using System;
using System.Numerics;

namespace Dwelvo.Engine.Physics;

/// <summary>
/// A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/> in the object's local space. Under a
/// non-uniform scale it stays a circle, with the radius scaled by the larger of the x and y scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Makes the collider; add it with <see cref="SceneObject.AddComponent{T}"/>.</summary>
    public CircleCollider2D()
        : base(true)
    {
    }

    /// <summary>Radius in local units (a negative value is taken as positive).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    /// <inheritdoc />
    public override Bounds2D LocalBounds => Bounds2D.FromCenter(Offset, new Vector2(MathF.Abs(_radius) * 2f));

    /// <inheritdoc />
    public override int LocalOutlineCount => 0;

    /// <summary>Centres on the source's local bounds and takes the radius that reaches its farthest outline point.</summary>
    public override void CopyShapeFrom(Collider2D source)
    {
        if (source is CircleCollider2D circle)
        {
            Offset = circle.Offset;
            Radius = MathF.Abs(circle.Radius);
            return;
        }
        var center = source.LocalBounds.Center;
        Span<Vector2> outline = stackalloc Vector2[Math.Min(Math.Max(source.LocalOutlineCount, 1), 256)];
        var n = source.GetLocalOutline(outline);
        var r2 = 0f;
        for (var i = 0; i < n; i++)
        {
            r2 = MathF.Max(r2, Vector2.DistanceSquared(outline[i], center));
        }
        Offset = center;
        Radius = MathF.Sqrt(r2);
    }

    /// <summary>Writes <paramref name="points"/>.Length points evenly around the circle, counter-clockwise from +x.</summary>
    public override int GetLocalOutline(Span<Vector2> points)
    {
        var r = MathF.Abs(_radius);
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * (MathF.Tau / points.Length);
            points[i] = Offset + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points.Length;
    }

    private protected override void GetLocalCircle(out Vector2 center, out float radius)
    {
        center = Offset;
        radius = _radius;
    }
}
