using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Dwelvo.Engine.Physics;

/// <summary>
/// The host's 2D physics: the live colliders, the queries over them and the stepping of
/// <see cref="Rigidbody2D"/> bodies. One per host, made on first use by <see cref="Of"/>.
/// </summary>
/// <remarks>
/// <para>Queries write into the caller's list (cleared first) and return the count; they allocate nothing,
/// so keep one list per caller and reuse it. Only live colliders take part: disabled colliders, colliders of
/// inactive objects and of destroyed objects are never returned. A layer mask has bit n set for layer n;
/// -1 means every layer.</para>
/// <para>Results with equal distance are ordered nearest the viewer first (smaller world z), then the newer
/// object first (higher <see cref="SceneObject.InstanceId"/>), then colliders of one object in the order they
/// joined the world. Overlap and point queries use that same order.</para>
/// <para>Queries run on the engine thread at any point of the frame and see every transform as it is at
/// that moment. They must not be called from another thread.</para>
/// <para>The world keeps every collider's world box in an array beside the collider list, and files each collider
/// by where its box lies (see PhysicsWorld.Cells.cs). A collider whose transform or shape changed is queued (its
/// transform tells it), and each query first refreshes only the queued boxes, then culls with the boxes of the
/// colliders filed near it before any other per-collider work. The boxes are the colliders' own
/// <see cref="Collider2D.Bounds"/>, so results are exactly those of testing every collider.</para>
/// </remarks>
public sealed partial class PhysicsWorld : IFrameSystem
{
    private readonly EngineHost _host;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _stale = new();
    private readonly List<Collider2D> _staleTagged = new();
    private Bounds2D[] _boxes = new Bounds2D[64];
    private float[] _packed = new float[64 * 4];
    private int[] _tags = new int[64];
    // Each collider's place in the tie order as of its last refresh (its z then; its object and sequence never change).
    private TieKey[] _ties = new TieKey[64];
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly Vector2[] _boxScratch = new Vector2[4];
    private TieKey[] _tieKeys = new TieKey[32];
    private Collider2D[] _tieItems = new Collider2D[32];
    private long _nextSequence;

    private PhysicsWorld(EngineHost host)
    {
        _host = host;
    }

    /// <summary>Gravity acting on dynamic bodies, in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>
    /// When true, queries take none of their quick paths: every candidate's shape is tested in full, required tags
    /// are ignored (the accept callback still decides), box-shaped queries cull every box of the world and ray casts
    /// test every box with their own test. The plain form the quick paths must agree with, bit for bit; for tests
    /// and measurements. False by default.
    /// </summary>
    public bool ReferenceQueries { get; set; }

    /// <summary>When true (the default) ray casts, point and box queries also return triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Contacts approaching slower than this (world units per second) do not bounce, so a bouncing body
    /// settles and comes to rest.
    /// </summary>
    public float BounceThreshold { get; set; } = 0.5f;

    /// <summary>Contact passes per fixed step (at least one).</summary>
    public int SolverIterations { get; set; } = 4;

    /// <summary>Number of live colliders.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Number of live bodies.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>The physics world of <paramref name="host"/>, made and added to <see cref="FramePhase.FixedStep"/> on first use.</summary>
    public static PhysicsWorld Of(EngineHost host) =>
        host.GetOrCreate(static h =>
        {
            var world = new PhysicsWorld(h);
            h.AddSystem(FramePhase.FixedStep, SystemOrder.Physics, world);
            return world;
        });

    /// <summary>
    /// Every collider on a ray from <paramref name="origin"/> along <paramref name="direction"/> up to
    /// <paramref name="distance"/> (<see cref="float.PositiveInfinity"/> for no limit), nearest first; colliders the
    /// ray starts in are hit at distance 0. A zero-length direction or a distance of zero returns every collider
    /// containing <paramref name="origin"/>, each at distance 0 with a zero normal.
    /// </summary>
    /// <returns>The number of hits written to <paramref name="results"/>.</returns>
    public int Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        results.Clear();
        RaycastHit2D best = default;
        var any = false;
        CastCore(origin, direction, distance, layerMask, results, ref best, ref any);
        return results.Count;
    }

    /// <summary>The first hit of <see cref="Raycast(Vector2, Vector2, float, int, List{RaycastHit2D})"/>, if any.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit)
    {
        hit = default;
        var any = false;
        CastCore(origin, direction, distance, layerMask, null, ref hit, ref any);
        return any;
    }

    /// <summary>Every collider containing <paramref name="point"/> (edges included), in the order described on the class.</summary>
    /// <returns>The number of colliders written to <paramref name="results"/>.</returns>
    public int OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        var query = new PointQuery(this, point, layerMask, results, null);
        ForEachCandidate(ref query);
        SortTies(results);
        return results.Count;
    }

    /// <summary>
    /// Every collider overlapping the box of <paramref name="size"/> centred on <paramref name="center"/> and turned
    /// <paramref name="angle"/> degrees counter-clockwise (touching counts).
    /// </summary>
    /// <returns>The number of colliders written to <paramref name="results"/>.</returns>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        var box = _boxScratch;
        var h = Vector2.Abs(size) * 0.5f;
        var rad = angle * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(rad);
        var ax = new Vector2(cos, sin) * h.X;
        var ay = new Vector2(-sin, cos) * h.Y;
        box[0] = center - ax - ay;
        box[1] = center + ax - ay;
        box[2] = center + ax + ay;
        box[3] = center - ax + ay;
        var query = new BoxQuery(this, box, Bounds2D.FromPoints(box), layerMask, results);
        ForEachCandidate(ref query);
        SortTies(results);
        return results.Count;
    }

    /// <summary>Every collider overlapping the circle of <paramref name="radius"/> around <paramref name="center"/> (touching counts).</summary>
    /// <returns>The number of colliders written to <paramref name="results"/>.</returns>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        radius = MathF.Abs(radius);
        var query = new CircleQuery(this, center, radius, layerMask, results);
        ForEachCandidate(ref query);
        SortTies(results);
        return results.Count;
    }

    /// <summary>
    /// Every live collider overlapping <paramref name="collider"/> (touching counts) that passes
    /// <paramref name="filter"/>. The collider itself and other colliders on its own object are left out; the
    /// collider need not be live itself, so a disabled "probe" shape can be asked.
    /// </summary>
    /// <returns>The number of colliders written to <paramref name="results"/>.</returns>
    public int Overlap(Collider2D collider, ContactFilter2D filter, List<Collider2D> results) =>
        Overlap(collider, filter, results, null);

    /// <summary>
    /// <see cref="Overlap(Collider2D, ContactFilter2D, List{Collider2D})"/> keeping only the colliders that
    /// <paramref name="accept"/> takes. It is asked before the shapes are tested, so a caller that wants one kind
    /// of collider among many pays neither the shape test nor the ordering for the others.
    /// </summary>
    /// <returns>The number of colliders written to <paramref name="results"/>.</returns>
    public int Overlap(Collider2D collider, ContactFilter2D filter, List<Collider2D> results, Func<Collider2D, bool>? accept) =>
        Overlap(collider, filter, results, accept, 0);

    /// <summary>
    /// <see cref="Overlap(Collider2D, ContactFilter2D, List{Collider2D}, Func{Collider2D, bool}?)"/> over the
    /// colliders carrying every bit of <paramref name="requiredTags"/> in their <see cref="Collider2D.QueryTags"/>
    /// (0: all). The others are passed over before anything of them is read, so the tags must mark at least every
    /// collider that <paramref name="accept"/> takes: they narrow the search, the callback decides.
    /// </summary>
    /// <returns>The number of colliders written to <paramref name="results"/>.</returns>
    public int Overlap(Collider2D collider, ContactFilter2D filter, List<Collider2D> results, Func<Collider2D, bool>? accept, int requiredTags)
    {
        results.Clear();
        var query = new ColliderQuery(collider, filter, results, accept, ReferenceQueries ? 0 : requiredTags, !ReferenceQueries);
        ForEachCandidate(ref query);
        SortTies(results);
        return results.Count;
    }

    /// <summary>Steps the bodies once per fixed step; called by the host.</summary>
    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.FixedStep)
        {
            Simulate(_host.Time.FixedDeltaTime);
        }
    }

    internal void Register(Collider2D c)
    {
        if (c.WorldIndex >= 0)
        {
            return;
        }
        if (c.Sequence == 0)
        {
            c.Sequence = ++_nextSequence;
        }
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        if (_boxes.Length < _colliders.Count)
        {
            Array.Resize(ref _boxes, _boxes.Length * 2);
            Array.Resize(ref _packed, _boxes.Length * 4);
            Array.Resize(ref _tags, _boxes.Length);
            Array.Resize(ref _ties, _boxes.Length);
        }
        if (_links.Length < _boxes.Length)
        {
            GrowLinks(_boxes.Length);
        }
        _tags[c.WorldIndex] = c.QueryTags;
        _links[c.WorldIndex].Tags = c.QueryTags;
        _ties[c.WorldIndex] = new TieKey(0f, c.Object.InstanceId, c.Sequence, 0);
        MarkStale(c);
        var body = c.Object.GetComponent<Rigidbody2D>();
        if (body is not null && body.WorldIndex >= 0)
        {
            c.AttachedBody = body;
            body.Colliders.Add(c);
        }
    }

    internal void Unregister(Collider2D c)
    {
        var index = c.WorldIndex;
        if (index < 0)
        {
            return;
        }
        Unfile(index);
        var last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[index] = moved;
        SetBox(index, _boxes[last]);
        _tags[index] = _tags[last];
        _ties[index] = _ties[last];
        moved.WorldIndex = index;
        if (last != index)
        {
            Refile(last, index);
        }
        _colliders.RemoveAt(last);
        c.WorldIndex = -1;
        // A collider that moved and then left (its room unloaded) is not kept waiting for the next query, which may
        // be a long time coming on a screen nobody touches.
        Unqueue(c);
        c.AttachedBody?.Colliders.Remove(c);
        c.AttachedBody = null;
    }

    internal void Register(Rigidbody2D b)
    {
        if (b.WorldIndex >= 0)
        {
            return;
        }
        b.WorldIndex = _bodies.Count;
        _bodies.Add(b);
        var o = b.Object;
        for (var i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is Collider2D c && c.WorldIndex >= 0 && c.AttachedBody is null)
            {
                c.AttachedBody = b;
                b.Colliders.Add(c);
            }
        }
    }

    internal void Unregister(Rigidbody2D b)
    {
        var index = b.WorldIndex;
        if (index < 0)
        {
            return;
        }
        // Removal keeps the order of the others, so the stepping order stays the order bodies joined.
        _bodies.RemoveAt(index);
        for (var i = index; i < _bodies.Count; i++)
        {
            _bodies[i].WorldIndex = i;
        }
        b.WorldIndex = -1;
        foreach (var c in b.Colliders)
        {
            c.AttachedBody = null;
        }
        b.Colliders.Clear();
    }

    /// <summary>Keeps the world's copy of <paramref name="c"/>'s <see cref="Collider2D.QueryTags"/> in step.</summary>
    internal void SetTags(Collider2D c)
    {
        if (c.WorldIndex >= 0)
        {
            _tags[c.WorldIndex] = c.QueryTags;
            RefileTags(c.WorldIndex);
            if (c.StaleIndex >= 0 && !c.StaleTagged && c.QueryTags != 0)
            {
                // Queries that require tags must now see its box refreshed.
                Unqueue(c);
                MarkStale(c);
            }
        }
    }

    // Takes c out of the list of boxes to refresh, if it waits there; the last of that list takes its place: the
    // order of refreshing makes no difference to any query.
    private void Unqueue(Collider2D c)
    {
        var at = c.StaleIndex;
        if (at < 0)
        {
            return;
        }
        var queue = c.StaleTagged ? _staleTagged : _stale;
        var last = queue[^1];
        queue[at] = last;
        last.StaleIndex = at;
        queue.RemoveAt(queue.Count - 1);
        c.StaleIndex = -1;
    }

    /// <summary>
    /// Queues <paramref name="c"/>'s box for refreshing before the next query that may find it (once, however often
    /// it moves): colliders carrying query tags in a list of their own, which queries requiring tags refresh alone.
    /// </summary>
    internal void MarkStale(Collider2D c)
    {
        if (c.StaleIndex < 0)
        {
            c.StaleTagged = c.QueryTags != 0;
            var queue = c.StaleTagged ? _staleTagged : _stale;
            c.StaleIndex = queue.Count;
            queue.Add(c);
        }
    }

    /// <summary>
    /// Brings the boxes of the queued colliders up to date, or with <paramref name="taggedOnly"/> those of the
    /// colliders carrying query tags only (a query requiring tags passes over the others without their boxes).
    /// </summary>
    private void RefreshBoxes(bool taggedOnly)
    {
        Refresh(_staleTagged);
        if (!taggedOnly)
        {
            Refresh(_stale);
        }
    }

    // Every queued collider is in the world: leaving it takes a collider out of its queue (see Unregister).
    private void Refresh(List<Collider2D> stale)
    {
        for (var i = 0; i < stale.Count; i++)
        {
            var c = stale[i];
            c.StaleIndex = -1;
            var box = c.Bounds;
            SetBox(c.WorldIndex, box);
            File(c.WorldIndex, box);
            _ties[c.WorldIndex] = _ties[c.WorldIndex].At(c.WorldZ);
        }
        stale.Clear();
    }

    internal static bool ShapesOverlap(Collider2D a, Collider2D b)
    {
        if (a.IsCircle)
        {
            return b.IsCircle
                ? ShapeMath.CirclesOverlap(a.WorldCenter, a.WorldRadius, b.WorldCenter, b.WorldRadius)
                : ShapeMath.CirclePolygonOverlap(a.WorldCenter, a.WorldRadius, b.WorldPoints);
        }
        return b.IsCircle
            ? ShapeMath.CirclePolygonOverlap(b.WorldCenter, b.WorldRadius, a.WorldPoints)
            : ShapeMath.PolygonsOverlap(a.WorldPoints, a.IsConvex, b.WorldPoints, b.IsConvex);
    }

    private bool Passes(Collider2D c, int layerMask) =>
        c.IsLive && (layerMask & (1 << c.Layer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    private void CastCore(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D>? results, ref RaycastHit2D best, ref bool any)
    {
        var length = direction.Length();
        if (!(length >= 1e-6f) || !(distance > 0f))
        {
            var under = new PointQuery(this, origin, layerMask, null, results) { Best = best, Any = any };
            ForEachCandidate(ref under);
            (best, any) = (under.Best, under.Any);
            return;
        }
        var ray = new RayQuery(this, origin, direction / length, distance, layerMask, results, !ReferenceQueries) { Best = best, Any = any };
        ForEachCandidate(ref ray);
        (best, any) = (ray.Best, ray.Any);
    }

    private static void Offer(in RaycastHit2D hit, List<RaycastHit2D>? results, ref RaycastHit2D best, ref bool any)
    {
        if (results is null)
        {
            if (!any || Compare(hit, best) < 0)
            {
                best = hit;
                any = true;
            }
            return;
        }
        // Insertion keeps the list sorted and is stable; hit lists are short.
        results.Add(hit);
        var i = results.Count - 1;
        while (i > 0 && Compare(results[i - 1], hit) > 0)
        {
            results[i] = results[i - 1];
            i--;
        }
        results[i] = hit;
    }

    private void SortTies(List<Collider2D> results)
    {
        // The tie order is total (a collider's sequence number is its own), so any sort gives the one order; the
        // keys are read once per result instead of once per comparison. The keys are sorted with each result's
        // place beside it, and the results are then put in their order in one pass, so the sort moves no
        // references around.
        var count = results.Count;
        if (count < 2)
        {
            return;
        }
        if (_tieKeys.Length < count)
        {
            _tieKeys = new TieKey[Math.Max(count, _tieKeys.Length * 2)];
            _tieItems = new Collider2D[_tieKeys.Length];
        }
        var keys = _tieKeys.AsSpan(0, count);
        var items = CollectionsMarshal.AsSpan(results);
        var sorted = true;
        // Every result was refreshed at the start of its query (a query requiring tags finds only tagged colliders,
        // whose refresh it does not put off), so the kept keys are the results' own as of now.
        var kept = !ReferenceQueries;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            keys[i] = kept ? _ties[c.WorldIndex].WithPlace(i) : new TieKey(c.WorldZ, c.Object.InstanceId, c.Sequence, i);
            sorted &= i == 0 || keys[i - 1].CompareTo(keys[i]) < 0;
        }
        if (sorted)
        {
            return;
        }
        // The keys' own comparison, called directly (they are structs), and an insertion sort for a handful of them.
        keys.Sort();
        var before = _tieItems.AsSpan(0, count);
        items.CopyTo(before);
        for (var i = 0; i < count; i++)
        {
            items[i] = before[keys[i].Place];
        }
        // The world keeps no collider alive through its scratch.
        before.Clear();
    }

    private static int Compare(in RaycastHit2D a, in RaycastHit2D b)
    {
        var d = a.Distance.CompareTo(b.Distance);
        return d != 0 ? d : CompareTies(a.Collider, b.Collider);
    }

    /// <summary>
    /// A result's place in the tie order of <see cref="CompareTies"/>: nearer z, then newer object, then joined
    /// first; with the result's place in the list before sorting, which the order never looks at.
    /// </summary>
    private readonly struct TieKey(float z, int instanceId, long sequence, int place) : IComparable<TieKey>
    {
        private readonly float _z = z;
        private readonly int _instanceId = instanceId;
        private readonly long _sequence = sequence;

        public int Place { get; } = place;

        public TieKey At(float z) => new(z, _instanceId, _sequence, Place);

        public TieKey WithPlace(int place) => new(_z, _instanceId, _sequence, place);

        public int CompareTo(TieKey other)
        {
            var z = _z.CompareTo(other._z);
            if (z != 0)
            {
                return z;
            }
            var id = other._instanceId.CompareTo(_instanceId);
            return id != 0 ? id : _sequence.CompareTo(other._sequence);
        }
    }

    private static int CompareTies(Collider2D a, Collider2D b)
    {
        var z = a.WorldZ.CompareTo(b.WorldZ);
        if (z != 0)
        {
            return z;
        }
        var id = b.Object.InstanceId.CompareTo(a.Object.InstanceId);
        return id != 0 ? id : a.Sequence.CompareTo(b.Sequence);
    }

    private static bool RayHitsBounds(Vector2 origin, Vector2 inv, float distance, Bounds2D b)
    {
        // Slab test. An axis-parallel ray gives infinite factors; 0 × infinity (the ray runs exactly along a box
        // edge) gives NaN, which fails no comparison below, so such boxes go on to the exact test.
        var tx1 = (b.Min.X - origin.X) * inv.X;
        var tx2 = (b.Max.X - origin.X) * inv.X;
        if (tx1 > tx2)
        {
            (tx1, tx2) = (tx2, tx1);
        }
        var ty1 = (b.Min.Y - origin.Y) * inv.Y;
        var ty2 = (b.Max.Y - origin.Y) * inv.Y;
        if (ty1 > ty2)
        {
            (ty1, ty2) = (ty2, ty1);
        }
        var tmin = tx1 > ty1 ? tx1 : ty1;
        var tmax = tx2 < ty2 ? tx2 : ty2;
        return !(tmax < tmin || tmax < 0f || tmin > distance);
    }
}
