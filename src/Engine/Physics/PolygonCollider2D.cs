using System;
using System.Numerics;

namespace Dwelvo.Engine.Physics;

/// <summary>
/// A closed outline of <see cref="Points"/> (either winding, convex or concave, at least three points),
/// moved by <see cref="Collider2D.Offset"/> in the object's local space.
/// </summary>
/// <remarks>
/// Concave outlines work for every query. A body collides with a concave outline only when the body's own
/// shape is a circle; box and polygon bodies collide with convex shapes.
/// </remarks>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>Points written by <see cref="CopyShapeFrom"/> for a circle.</summary>
    public const int CirclePointCount = 16;

    private Vector2[] _points = DefaultPoints();
    private bool _warned;

    /// <summary>Makes the collider; add it with <see cref="SceneObject.AddComponent{T}"/>.</summary>
    public PolygonCollider2D()
        : base(false)
    {
    }

    /// <summary>
    /// The outline in local units, relative to <see cref="Collider2D.Offset"/>. Reading returns a copy and setting copies
    /// the given array (use <see cref="PointCount"/>/<see cref="GetPoint"/> to read without allocating).
    /// Fewer than three points make an empty shape that no query finds (logged once).
    /// </summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set => SetPoints(value);
    }

    /// <summary>Number of outline points.</summary>
    public int PointCount => _points.Length;

    /// <inheritdoc />
    public override Bounds2D LocalBounds
    {
        get
        {
            var b = Bounds2D.FromPoints(_points);
            return new Bounds2D(b.Min + Offset, b.Max + Offset);
        }
    }

    /// <inheritdoc />
    public override int LocalOutlineCount => _points.Length;

    /// <summary>The outline point at <paramref name="index"/> (relative to <see cref="Collider2D.Offset"/>).</summary>
    public Vector2 GetPoint(int index) => _points[index];

    /// <summary>Replaces the outline with a copy of <paramref name="points"/>.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        _points = points.ToArray();
        _warned = false;
        MarkShapeDirty();
    }

    /// <summary>
    /// Copies the outline of <paramref name="source"/>: a box's four corners, a circle as
    /// <see cref="CirclePointCount"/> points, another polygon's points. The offset is copied too.
    /// </summary>
    public override void CopyShapeFrom(Collider2D source)
    {
        var count = source is CircleCollider2D ? CirclePointCount : source.LocalOutlineCount;
        var outline = new Vector2[count];
        var n = source.GetLocalOutline(outline);
        for (var i = 0; i < n; i++)
        {
            outline[i] -= source.Offset;
        }
        Offset = source.Offset;
        SetPoints(outline.AsSpan(0, n));
    }

    /// <summary>Writes the outline points moved by <see cref="Collider2D.Offset"/>.</summary>
    public override int GetLocalOutline(Span<Vector2> points)
    {
        if (_points.Length < 3 && !_warned && IsCreated)
        {
            _warned = true;
            Host.Log.Warning($"PolygonCollider2D on '{Name}' has {_points.Length} points (needs 3); it is never hit.");
        }
        var n = Math.Min(points.Length, _points.Length);
        var o = Offset;
        for (var i = 0; i < n; i++)
        {
            points[i] = _points[i] + o;
        }
        return n;
    }

    private static Vector2[] DefaultPoints() =>
        new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) };
}
