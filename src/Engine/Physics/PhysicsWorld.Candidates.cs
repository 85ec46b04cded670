using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Dwelvo.Engine.Physics;

// The broad phase of every query: one loop over the colliders' cached boxes hands each collider whose box the
// query may touch to the query's exact shape test (a box-shaped query near the room asks only the colliders filed
// near it, see PhysicsWorld.Cells.cs). Queries are structs, so the loop is specialised for each and
// nothing is allocated. A query whose cheap test is "the boxes touch" runs over the packed copy of the boxes, two
// or four boxes to a vector compare, so a room of a thousand colliders is culled in a few hundred steps; the
// candidates come out in the same order as from the plain loop. A query that requires tags (see
// Collider2D.QueryTags) passes over a touching box whose collider lacks them by the world's copy of its tags, without
// reading the collider. A ray along x or y is culled by the box around its path (a little wider, for rounding) and
// then by its own test of the box, so it too asks only the colliders filed near it.
public sealed partial class PhysicsWorld
{
    /// <summary>One query's two halves: a cheap test against a collider's box, then the exact test of the collider.</summary>
    private interface ICandidateQuery
    {
        /// <summary>
        /// True when <see cref="MayTouch"/> is exactly "the box touches <see cref="Box"/>", or, with
        /// <see cref="NarrowsBox"/>, takes only boxes touching <see cref="Box"/> and boxes with a coordinate that
        /// is not a number.
        /// </summary>
        bool TestsBox { get; }

        /// <summary>
        /// True when <see cref="MayTouch"/> is narrower than the box test (see <see cref="TestsBox"/>): a collider
        /// whose box touches is asked <see cref="MayTouch"/> as well, and so is every collider whose box has a
        /// coordinate that is not a number (all filed in the wide list); the plain loop stands in for a query
        /// over too many cells.
        /// </summary>
        bool NarrowsBox { get; }

        /// <summary>The query's own box, when <see cref="TestsBox"/>.</summary>
        Bounds2D Box { get; }

        /// <summary>Tags a collider must carry all of to be tested, when <see cref="TestsBox"/> (0: none).</summary>
        int RequiredTags { get; }

        bool MayTouch(in Bounds2D box);

        void Test(Collider2D c);
    }

    private void ForEachCandidate<TQuery>(ref TQuery query)
        where TQuery : struct, ICandidateQuery
    {
        RefreshBoxes(query.TestsBox && query.RequiredTags != 0);
        var colliders = _colliders;
        if (query.TestsBox)
        {
            if (!ReferenceQueries && ForEachFiled(ref query))
            {
                return;
            }
            if (!query.NarrowsBox)
            {
                ForEachTouching(ref query);
                return;
            }
        }
        var boxes = _boxes;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (query.MayTouch(in boxes[i]))
            {
                query.Test(colliders[i]);
            }
        }
    }

    // The box test of Bounds2D.Intersects over the packed boxes (min x, min y, max x, max y each): a box touches the
    // query's when its minimum is at most the query's maximum and its maximum at least the query's minimum, lane by
    // lane. A NaN fails every compare, as it fails the scalar test.
    private void ForEachTouching<TQuery>(ref TQuery query)
        where TQuery : struct, ICandidateQuery
    {
        var colliders = _colliders;
        var count = colliders.Count;
        var packed = MemoryMarshal.Cast<float, Vector128<float>>(_packed.AsSpan(0, count * 4));
        var tags = _tags.AsSpan(0, count);
        var required = query.RequiredTags;
        var q = query.Box;
        var atMost = Vector128.Create(q.Max.X, q.Max.Y, float.PositiveInfinity, float.PositiveInfinity);
        var atLeast = Vector128.Create(float.NegativeInfinity, float.NegativeInfinity, q.Min.X, q.Min.Y);
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var atMost2 = Vector256.Create(atMost, atMost);
            var atLeast2 = Vector256.Create(atLeast, atLeast);
            var pairs = MemoryMarshal.Cast<Vector128<float>, Vector256<float>>(packed);
            for (; i < pairs.Length; i++)
            {
                var box = pairs[i];
                var mask = Vector256.ExtractMostSignificantBits(Vector256.LessThanOrEqual(box, atMost2) & Vector256.GreaterThanOrEqual(box, atLeast2));
                if (mask == 0)
                {
                    continue;
                }
                if ((mask & 0xF) == 0xF && (tags[2 * i] & required) == required)
                {
                    query.Test(colliders[2 * i]);
                }
                if ((mask & 0xF0) == 0xF0 && (tags[2 * i + 1] & required) == required)
                {
                    query.Test(colliders[2 * i + 1]);
                }
            }
            i *= 2;
        }
        for (; i < packed.Length; i++)
        {
            var box = packed[i];
            if (Vector128.ExtractMostSignificantBits(Vector128.LessThanOrEqual(box, atMost) & Vector128.GreaterThanOrEqual(box, atLeast)) == 0xF
                && (tags[i] & required) == required)
            {
                query.Test(colliders[i]);
            }
        }
    }

    // Keeps the packed copy of collider index's box in step with the box array.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SetBox(int index, in Bounds2D box)
    {
        _boxes[index] = box;
        var p = index * 4;
        _packed[p] = box.Min.X;
        _packed[p + 1] = box.Min.Y;
        _packed[p + 2] = box.Max.X;
        _packed[p + 3] = box.Max.Y;
    }

    /// <summary>Colliders containing a point: into a collider list, or as zero-distance ray hits.</summary>
    private struct PointQuery(PhysicsWorld world, Vector2 point, int layerMask, List<Collider2D>? colliders, List<RaycastHit2D>? hits) : ICandidateQuery
    {
        public RaycastHit2D Best;
        public bool Any;

        public readonly bool TestsBox => true;

        public readonly bool NarrowsBox => false;

        public readonly int RequiredTags => 0;

        // A box contains the point exactly when it touches the point's empty box.
        public readonly Bounds2D Box => new(point, point);

        public readonly bool MayTouch(in Bounds2D box) => box.Contains(point);

        public void Test(Collider2D c)
        {
            if (!world.Passes(c, layerMask) || !c.OverlapPoint(point))
            {
                return;
            }
            if (colliders is not null)
            {
                colliders.Add(c);
                return;
            }
            Offer(new RaycastHit2D(c, point, Vector2.Zero, 0f, 0f), hits, ref Best, ref Any);
        }
    }

    /// <summary>
    /// Colliders along a ray of unit <paramref name="dir"/>, up to <paramref name="distance"/>. With
    /// <paramref name="byCells"/>, a ray along x or y of finite length asks only the colliders whose boxes touch the
    /// box around its path: across the ray, that box is the ray's own line, which the slab test of a box never
    /// passes outside of (its factor there is infinite); along it, it reaches a thousandth of the ray's length and
    /// origin past both ends, far more than the test's rounding.
    /// </summary>
    private struct RayQuery(PhysicsWorld world, Vector2 origin, Vector2 dir, float distance, int layerMask, List<RaycastHit2D>? hits, bool byCells) : ICandidateQuery
    {
        private readonly Vector2 _inv = new(1f / dir.X, 1f / dir.Y);
        private readonly bool _bounded = !float.IsPositiveInfinity(distance);
        private readonly Bounds2D _path = PathBox(origin, dir, distance);
        // A path box that is not finite, or too far out, goes to the plain loop through the cells' own check.
        private readonly bool _byCells = byCells && (dir.X == 0f || dir.Y == 0f);
        public RaycastHit2D Best;
        public bool Any;

        public readonly bool TestsBox => _byCells;

        public readonly bool NarrowsBox => true;

        public readonly Bounds2D Box => _path;

        public readonly int RequiredTags => 0;

        public readonly bool MayTouch(in Bounds2D box) => RayHitsBounds(origin, _inv, distance, box);

        public void Test(Collider2D c)
        {
            if (!world.Passes(c, layerMask))
            {
                return;
            }
            float t;
            Vector2 normal;
            var hit = c.IsCircle
                ? ShapeMath.RayCircle(origin, dir, distance, c.WorldCenter, c.WorldRadius, out t, out normal)
                : ShapeMath.RayPolygon(origin, dir, distance, c.WorldPoints, c.CachedBounds.Contains(origin), out t, out normal);
            if (hit)
            {
                Offer(new RaycastHit2D(c, origin + dir * t, normal, t, _bounded ? t / distance : 0f), hits, ref Best, ref Any);
            }
        }

        private static Bounds2D PathBox(Vector2 origin, Vector2 dir, float distance)
        {
            var end = origin + dir * distance;
            var spare = 1e-3f * (MathF.Abs(origin.X) + MathF.Abs(origin.Y) + distance + 1f);
            var min = Vector2.Min(origin, end);
            var max = Vector2.Max(origin, end);
            var along = dir.X == 0f ? new Vector2(0f, spare) : new Vector2(spare, 0f);
            return new Bounds2D(min - along, max + along);
        }
    }

    /// <summary>Colliders overlapping a turned box given by its four corners.</summary>
    private readonly struct BoxQuery(PhysicsWorld world, Vector2[] corners, Bounds2D bounds, int layerMask, List<Collider2D> results) : ICandidateQuery
    {
        public bool TestsBox => true;

        public bool NarrowsBox => false;

        public Bounds2D Box => bounds;

        public int RequiredTags => 0;

        public bool MayTouch(in Bounds2D box) => bounds.Intersects(box);

        public void Test(Collider2D c)
        {
            if (!world.Passes(c, layerMask))
            {
                return;
            }
            var hit = c.IsCircle
                ? ShapeMath.CirclePolygonOverlap(c.WorldCenter, c.WorldRadius, corners)
                : ShapeMath.PolygonsOverlap(corners, true, c.WorldPoints, c.IsConvex);
            if (hit)
            {
                results.Add(c);
            }
        }
    }

    /// <summary>Colliders overlapping a circle.</summary>
    private readonly struct CircleQuery(PhysicsWorld world, Vector2 center, float radius, int layerMask, List<Collider2D> results) : ICandidateQuery
    {
        private readonly Bounds2D _bounds = Bounds2D.FromCenter(center, new Vector2(radius * 2f));

        public bool TestsBox => true;

        public bool NarrowsBox => false;

        public Bounds2D Box => _bounds;

        public int RequiredTags => 0;

        public bool MayTouch(in Bounds2D box) => _bounds.Intersects(box);

        public void Test(Collider2D c)
        {
            if (!world.Passes(c, layerMask))
            {
                return;
            }
            var hit = c.IsCircle
                ? ShapeMath.CirclesOverlap(center, radius, c.WorldCenter, c.WorldRadius)
                : ShapeMath.CirclePolygonOverlap(center, radius, c.WorldPoints);
            if (hit)
            {
                results.Add(c);
            }
        }
    }

    /// <summary>
    /// Live colliders overlapping another collider's shape, other than those on its own object. With
    /// <paramref name="quick"/>, an unturned box against an unturned box takes the box test as the answer, which is
    /// exactly the shape test's (see <see cref="ShapeMath.IsAxisAligned"/>).
    /// </summary>
    private readonly struct ColliderQuery(Collider2D probe, ContactFilter2D filter, List<Collider2D> results, Func<Collider2D, bool>? accept, int requiredTags, bool quick) : ICandidateQuery
    {
        private readonly Bounds2D _bounds = probe.Bounds;
        private readonly SceneObject _self = probe.Object;
        private readonly bool _probeIsAxisBox = quick && probe.IsAxisBox;

        public bool TestsBox => true;

        public bool NarrowsBox => false;

        public Bounds2D Box => _bounds;

        public int RequiredTags => requiredTags;

        public bool MayTouch(in Bounds2D box) => _bounds.Intersects(box);

        public void Test(Collider2D c)
        {
            if (c.Object != _self && c.IsLive && filter.Accepts(c) && (accept is null || accept(c)) && Overlaps(c))
            {
                results.Add(c);
            }
        }

        private bool Overlaps(Collider2D c) =>
            _probeIsAxisBox && c.IsAxisBox ? _bounds.Intersects(c.CachedBounds) : ShapesOverlap(probe, c);
    }
}
