using System;
using System.Collections.Generic;
using System.Numerics;

namespace Dwelvo.Engine.Physics;

// The broad phase of every query: one loop over the colliders' cached boxes hands each collider whose box the
// query may touch to the query's exact shape test. Queries are structs, so the loop is specialised for each and
// nothing is allocated.
public sealed partial class PhysicsWorld
{
    /// <summary>One query's two halves: a cheap test against a collider's box, then the exact test of the collider.</summary>
    private interface ICandidateQuery
    {
        bool MayTouch(in Bounds2D box);

        void Test(Collider2D c);
    }

    private void ForEachCandidate<TQuery>(ref TQuery query)
        where TQuery : struct, ICandidateQuery
    {
        RefreshBoxes();
        var boxes = _boxes;
        var colliders = _colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (query.MayTouch(in boxes[i]))
            {
                query.Test(colliders[i]);
            }
        }
    }

    /// <summary>Colliders containing a point: into a collider list, or as zero-distance ray hits.</summary>
    private struct PointQuery(PhysicsWorld world, Vector2 point, int layerMask, List<Collider2D>? colliders, List<RaycastHit2D>? hits) : ICandidateQuery
    {
        public RaycastHit2D Best;
        public bool Any;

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

    /// <summary>Colliders along a ray of unit <paramref name="dir"/>, up to <paramref name="distance"/>.</summary>
    private struct RayQuery(PhysicsWorld world, Vector2 origin, Vector2 dir, float distance, int layerMask, List<RaycastHit2D>? hits) : ICandidateQuery
    {
        private readonly Vector2 _inv = new(1f / dir.X, 1f / dir.Y);
        private readonly bool _bounded = !float.IsPositiveInfinity(distance);
        public RaycastHit2D Best;
        public bool Any;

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
    }

    /// <summary>Colliders overlapping a turned box given by its four corners.</summary>
    private readonly struct BoxQuery(PhysicsWorld world, Vector2[] corners, Bounds2D bounds, int layerMask, List<Collider2D> results) : ICandidateQuery
    {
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

    /// <summary>Live colliders overlapping another collider's shape, other than those on its own object.</summary>
    private readonly struct ColliderQuery(Collider2D probe, ContactFilter2D filter, List<Collider2D> results, Func<Collider2D, bool>? accept) : ICandidateQuery
    {
        private readonly Bounds2D _bounds = probe.Bounds;
        private readonly SceneObject _self = probe.Object;

        public bool MayTouch(in Bounds2D box) => _bounds.Intersects(box);

        public void Test(Collider2D c)
        {
            if (c.Object != _self && c.IsLive && filter.Accepts(c) && (accept is null || accept(c)) && ShapesOverlap(probe, c))
            {
                results.Add(c);
            }
        }
    }
}
