using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dwelvo.Engine.Physics;

/// <summary>
/// A 2D shape on a <see cref="SceneObject"/> that the host's <see cref="PhysicsWorld"/> finds with ray casts
/// and overlap queries and that <see cref="Rigidbody2D"/> bodies collide with. The shape is given in the
/// object's local space (moved by <see cref="Offset"/>) and follows the object's world transform: position,
/// rotation about z, scale and parents.
/// </summary>
/// <remarks>
/// <para>A collider is in the world while it is live (enabled, on an object active in the hierarchy, not
/// destroyed); disabled colliders, inactive objects and destroyed objects are never returned by a query.</para>
/// <para>The world shape is cached and rebuilt only when <see cref="Transform.Version"/> changed or a shape
/// value was set, so queries cost no matrix work for objects that did not move. While live, the collider tells
/// its world when its transform or shape changed, so the world refreshes only those colliders' boxes before a
/// query.</para>
/// <para>The shape kinds are <see cref="BoxCollider2D"/>, <see cref="CircleCollider2D"/> and
/// <see cref="PolygonCollider2D"/>; other code cannot add kinds.</para>
/// </remarks>
public abstract class Collider2D : Component
{
    private Vector2 _offset;
    private Vector2[] _world = new Vector2[4];
    private int _worldCount;
    private Vector2 _worldCenter;
    private float _worldRadius;
    private float _worldZ;
    private bool _convex = true;
    private bool _axisBox;
    private int _queryTags;
    private Bounds2D _bounds;
    private int _cachedVersion;
    private bool _shapeDirty = true;
    private Transform? _transform;
    private SceneObject? _object;
    private PhysicsWorld? _physics;

    private protected Collider2D(bool circle)
    {
        IsCircle = circle;
    }

    /// <summary>Where the shape's centre sits in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            MarkShapeDirty();
        }
    }

    /// <summary>
    /// A trigger is found by queries (ray casts unless <see cref="PhysicsWorld.QueriesHitTriggers"/> is off;
    /// overlaps as their <see cref="ContactFilter2D"/> says) but bodies pass through it.
    /// </summary>
    public bool IsTrigger { get; set; }

    /// <summary>
    /// Bits a query may require (<see cref="PhysicsWorld.Overlap(Collider2D, ContactFilter2D, List{Collider2D}, Func{Collider2D, bool}?, int)"/>):
    /// a query that requires tags passes over the colliders lacking any of them without looking at them, so a
    /// search for one kind of collider among a crowd costs nothing for the others. None by default.
    /// </summary>
    public int QueryTags
    {
        get => _queryTags;
        set
        {
            _queryTags = value;
            _physics?.SetTags(this);
        }
    }

    /// <summary>The object's physics layer (<see cref="SceneObject.Layer"/>), read at query time.</summary>
    public int Layer => (_object ??= Object).Layer;

    /// <summary>The world-space box around the shape, as of the object's current transform.</summary>
    public Bounds2D Bounds
    {
        get
        {
            EnsureWorldShape();
            return _bounds;
        }
    }

    /// <summary>The box around the shape in the object's local space (the offset included, no transform).</summary>
    public abstract Bounds2D LocalBounds { get; }

    /// <summary>The body on the same object while both are live, else null.</summary>
    public Rigidbody2D? AttachedBody { get; internal set; }

    /// <summary>
    /// True when the world point <paramref name="point"/> is inside the shape or on its edge. Works on any
    /// attached collider, live or not; queries on the world skip colliders that are not live.
    /// </summary>
    public bool OverlapPoint(Vector2 point)
    {
        EnsureWorldShape();
        if (!_bounds.Contains(point))
        {
            return false;
        }
        return IsCircle
            ? ShapeMath.CircleContains(_worldCenter, _worldRadius, point)
            : ShapeMath.PolygonContains(WorldPoints, point);
    }

    /// <summary>The point of the shape's outline or inside nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        EnsureWorldShape();
        if (IsCircle)
        {
            var d = point - _worldCenter;
            var len = d.Length();
            return len <= _worldRadius ? point : _worldCenter + d / len * _worldRadius;
        }
        var pts = WorldPoints;
        if (pts.Length == 0 || ShapeMath.PolygonContains(pts, point))
        {
            return point;
        }
        var best = pts[0];
        var bestD = float.PositiveInfinity;
        var j = pts.Length - 1;
        for (var i = 0; i < pts.Length; i++)
        {
            var q = ShapeMath.ClosestOnSegment(pts[j], pts[i], point);
            var d = Vector2.DistanceSquared(q, point);
            if (d < bestD)
            {
                bestD = d;
                best = q;
            }
            j = i;
        }
        return best;
    }

    /// <summary>
    /// Copies the shape of <paramref name="source"/> into this collider's own kind, in local space: a box takes
    /// the source's local bounding box, a polygon its outline (a circle becomes a 16-sided polygon), a circle the
    /// smallest circle around the source's local outline centred on its bounds. Only the shape is copied, not
    /// <see cref="IsTrigger"/> or the enabled flag.
    /// </summary>
    public abstract void CopyShapeFrom(Collider2D source);

    /// <summary>
    /// Writes the shape's outline in the object's local space (offset included) into <paramref name="points"/>
    /// and returns the count (at most the span's length). A circle is written as <paramref name="points"/>.Length
    /// points around it.
    /// </summary>
    public abstract int GetLocalOutline(Span<Vector2> points);

    /// <summary>Number of points <see cref="GetLocalOutline"/> writes for a polygonal shape (0 for a circle, which takes any count).</summary>
    public abstract int LocalOutlineCount { get; }

    internal bool IsCircle { get; }

    internal int WorldIndex { get; set; } = -1;

    internal long Sequence { get; set; }

    /// <summary>The next collider watching the same transform (see <see cref="Transform.AddWatcher"/>).</summary>
    internal Collider2D? NextWatcher { get; set; }

    /// <summary>The collider's place in its world's list of boxes to refresh while it waits there, else -1.</summary>
    internal int StaleIndex { get; set; } = -1;

    /// <summary>True when the list it waits in is that of the colliders carrying query tags.</summary>
    internal bool StaleTagged { get; set; }

    internal float WorldZ
    {
        get
        {
            EnsureWorldShape();
            return _worldZ;
        }
    }

    /// <summary>
    /// True when the world shape is a convex polygon whose every edge runs along x or y, with coordinates far from
    /// any overflow (an unturned box): two such shapes overlap exactly when their world boxes touch.
    /// </summary>
    internal bool IsAxisBox
    {
        get
        {
            EnsureWorldShape();
            return _axisBox;
        }
    }

    internal bool IsConvex
    {
        get
        {
            EnsureWorldShape();
            return _convex;
        }
    }

    internal Vector2 WorldCenter
    {
        get
        {
            EnsureWorldShape();
            return _worldCenter;
        }
    }

    internal float WorldRadius
    {
        get
        {
            EnsureWorldShape();
            return _worldRadius;
        }
    }

    internal ReadOnlySpan<Vector2> WorldPoints
    {
        get
        {
            EnsureWorldShape();
            return new ReadOnlySpan<Vector2>(_world, 0, _worldCount);
        }
    }

    /// <summary>The cached box as of the last <see cref="EnsureWorldShape"/>, for loops that just ensured it.</summary>
    internal Bounds2D CachedBounds => _bounds;

    /// <summary>Joins the host's physics world and starts watching the object's transform.</summary>
    protected internal override void OnEnable()
    {
        var world = PhysicsWorld.Of(Host);
        if (WorldIndex < 0)
        {
            _physics = world;
            (_transform ??= Transform).AddWatcher(this);
        }
        world.Register(this);
    }

    /// <summary>Leaves the host's physics world and stops watching the object's transform.</summary>
    protected internal override void OnDisable()
    {
        if (WorldIndex >= 0)
        {
            (_transform ??= Transform).RemoveWatcher(this);
            _physics = null;
        }
        PhysicsWorld.Of(Host).Unregister(this);
    }

    /// <summary>Called by the watched transform when its world placement may have changed; queues a box refresh.</summary>
    internal void OnPlacementChanged() => _physics?.MarkStale(this);

    /// <summary>Marks the cached world shape as stale after a shape value changed.</summary>
    private protected void MarkShapeDirty()
    {
        _shapeDirty = true;
        _physics?.MarkStale(this);
    }

    /// <summary>The local centre and radius of a circle shape.</summary>
    private protected virtual void GetLocalCircle(out Vector2 center, out float radius)
    {
        center = _offset;
        radius = 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void EnsureWorldShape()
    {
        var t = _transform ??= Transform;
        var version = t.Version;
        if (_shapeDirty || version != _cachedVersion)
        {
            Rebuild(t, version);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Rebuild(Transform t, int version)
    {
        _shapeDirty = false;
        _cachedVersion = version;
        var m = t.LocalToWorld;
        _worldZ = m.M43;
        if (IsCircle)
        {
            GetLocalCircle(out var c, out var r);
            _worldCenter = Apply(m, c);
            var sx = new Vector2(m.M11, m.M12).Length();
            var sy = new Vector2(m.M21, m.M22).Length();
            _worldRadius = MathF.Abs(r) * MathF.Max(sx, sy);
            var e = new Vector2(_worldRadius);
            _bounds = new Bounds2D(_worldCenter - e, _worldCenter + e);
            _worldCount = 0;
            _convex = true;
            _axisBox = false;
            return;
        }
        var count = LocalOutlineCount;
        if (_world.Length < count)
        {
            _world = new Vector2[count];
        }
        var span = new Span<Vector2>(_world, 0, count);
        _worldCount = GetLocalOutline(span);
        span = span[.._worldCount];
        for (var i = 0; i < span.Length; i++)
        {
            span[i] = Apply(m, span[i]);
        }
        _bounds = Bounds2D.FromPoints(span);
        _worldCenter = _bounds.Center;
        _convex = ShapeMath.IsConvex(span);
        _axisBox = _convex && ShapeMath.IsAxisAligned(span);
    }

    private static Vector2 Apply(in Matrix4x4 m, Vector2 p) =>
        new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);
}
