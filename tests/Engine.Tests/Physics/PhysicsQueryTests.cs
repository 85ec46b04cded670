/*
 * Checks ray, point, box, circle and collider-against-collider queries by building a small scene,
 * asking its World and comparing the names found with a hand-worked list. Most cases place shapes
 * so that a shortcut, such as testing bounds alone or ignoring a turn or a parent's scale, would
 * give a different answer. The expected lists are ordered, so they pin the sorting as well as the
 * matching. Collider edits, shape copies and malformed polygons are covered towards the end.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Physics;

namespace Dwelvo.Engine.Tests.Physics;

public sealed class PhysicsQueryTests
{
    /// <summary>
    /// Result buffers handed to the queries. A query replaces what the list held, which lets one
    /// test call several in a row and compare the whole list each time. xUnit creates a new
    /// instance of the class for each test case, so nothing carries over between cases.
    /// </summary>
    private readonly List<RaycastHit2D> _hits = new();
    private readonly List<Collider2D> _found = new();

    /// <summary>
    /// A row of colliders along the x axis: a plain box, a box turned 45°, a scaled circle, a box under a turned and
    /// scaled parent, a disabled collider, an inactive and a destroyed object, a trigger and a box on another layer.
    /// </summary>
    private static PhysicsScene Row()
    {
        var s = new PhysicsScene();
        s.Box("A", 0f, 0f, 1f, 1f);
        s.Box("B", 3f, 0f, 1f, 1f, angle: 45f);
        var c = s.Circle("C", 6f, 0f, 0.5f);
        // The scale doubles the radius to 1, so C spans x from 5 to 7. A query that forgot the
        // scale would miss it at y = 0.6.
        c.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var parent = s.Place("DParent", 9f, 0f, angle: 90f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Scaled by 2 and turned 90°, the 1 × 0.5 box becomes 1 wide and 2 high in the world: x
        // from 8.5 to 9.5, y from -1 to 1. The rays at y = 0.95 and the vertical ones at x = 9
        // depend on these numbers.
        s.Box("D", 0f, 0f, 1f, 0.5f, parent: parent.Transform);
        s.Box("E", 12f, 0f, 1f, 1f).Enabled = false;
        s.Box("F", 13f, 0f, 0.5f, 0.5f).Object.SetActive(false);
        // No step runs between this Destroy and the queries, so a destroyed object must drop out
        // of results at once. E, F and G all lie on the ray's path between D and T, where a
        // wrongly kept one would show up in the names.
        s.Box("G", 14f, 0f, 0.5f, 0.5f).Object.Destroy();
        s.Box("T", 15f, 0f, 1f, 1f, layer: PhysicsScene.Interactable).IsTrigger = true;
        s.Box("H", 18f, 0f, 1f, 1f, layer: PhysicsScene.Touchable);
        return s;
    }

    /// <summary>
    /// Joins the names in result order, so comparing the string checks order and count together; an
    /// empty list gives an empty string.
    /// </summary>
    private static string Names(List<RaycastHit2D> hits)
    {
        var names = new string[hits.Count];
        for (var i = 0; i < hits.Count; i++)
        {
            names[i] = hits[i].Collider.Name;
        }
        return string.Join(",", names);
    }

    private static string Names(List<Collider2D> found)
    {
        var names = new string[found.Count];
        for (var i = 0; i < found.Count; i++)
        {
            names[i] = found[i].Name;
        }
        return string.Join(",", names);
    }

    /// <summary>
    /// Expected values follow from the row's geometry. Direction (2, 0) with distance 12 ends at x
    /// = 7, past C but short of D, which shows that distance is in world units and not multiplied
    /// by the direction's length. At y = 0.6 the ray clears the unit boxes (top 0.5) but meets B
    /// (tip about 0.707); at 0.95 it clears B too. D's lower edge is 4 above the start of the
    /// upward rays, so a length of 3.9 falls just short.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 1f, 0f, float.PositiveInfinity, "", "A,B,C,D,T,H")]
    [InlineData(-5f, 0f, 2f, 0f, 12f, "", "A,B,C")]
    [InlineData(25f, 0f, -1f, 0f, float.PositiveInfinity, "", "H,T,D,C,B,A")]
    [InlineData(-5f, 0f, 1f, 0f, float.PositiveInfinity, "Layer_Interactable", "T")]
    [InlineData(-5f, 0f, 1f, 0f, float.PositiveInfinity, "Default,Layer_Touchable", "A,B,C,D,H")]
    [InlineData(-5f, 0.6f, 1f, 0f, float.PositiveInfinity, "", "B,C,D")]
    [InlineData(-5f, 0.95f, 1f, 0f, float.PositiveInfinity, "", "C,D")]
    [InlineData(0f, 0f, 1f, 0f, float.PositiveInfinity, "", "A,B,C,D,T,H")]
    [InlineData(9f, -5f, 0f, 1f, float.PositiveInfinity, "", "D")]
    [InlineData(9f, -5f, 0f, 1f, 3.9f, "", "")]
    public void Ray_hits_every_live_collider_on_its_way_nearest_first(float ox, float oy, float dx, float dy, float distance, string layers, string expected)
    {
        var s = Row();
        var n = s.World.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance, s.Mask(layers), _hits);

        Assert.Equal(n, _hits.Count);
        Assert.Equal(expected, Names(_hits));
        for (var i = 1; i < _hits.Count; i++)
        {
            // Equal distances are allowed here, since the order among ties is a separate rule.
            Assert.True(_hits[i - 1].Distance <= _hits[i].Distance);
        }
    }

    [Fact]
    public void Ray_hit_reports_point_normal_distance_and_fraction()
    {
        var s = Row();
        // The direction has length 3 on purpose: the distances below must still come out in world
        // units, and the fraction as distance over the 20 passed in. A's left face is at x = -0.5,
        // so the distance is 4.5 and the fraction 0.225.
        s.World.Raycast(new Vector2(-5f, 0.25f), Vector2.UnitX * 3f, 20f, -1, _hits);

        var a = _hits[0];
        Assert.Equal("A", a.Collider.Name);
        Assert.Equal(4.5f, a.Distance, 4);
        Assert.Equal(4.5f / 20f, a.Fraction, 4);
        Assert.Equal(new Vector2(-0.5f, 0.25f), a.Point);
        Assert.Equal(-1f, a.Normal.X, 4);
        Assert.Equal(0f, a.Normal.Y, 4);

        // Above its middle the turned box is met on its upper-left face, whose outward normal points up-left.
        var b = _hits[1];
        Assert.Equal("B", b.Collider.Name);
        // B's centre is 8 from the origin and its left tip 0.707 nearer; at height 0.25 the 45°
        // face has receded by another 0.25, giving about 7.543.
        Assert.Equal(8f - MathF.Sqrt(0.5f) + 0.25f, b.Distance, 3);
        Assert.Equal(-MathF.Sqrt(0.5f), b.Normal.X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), b.Normal.Y, 3);

        var c = _hits[2];
        // At height 0.25 the half chord of the radius 1 circle is sqrt(1 - 0.25²), about 0.968, so
        // the ray enters it about 10.032 from its start.
        Assert.Equal(11f - MathF.Sqrt(1f - 0.0625f), c.Distance, 3);
        Assert.Equal(1f, c.Normal.Length(), 3);

        // The overload with an out parameter must pick the same nearest collider as the first
        // entry of the list form.
        Assert.True(s.World.Raycast(new Vector2(-5f, 0.25f), Vector2.UnitX, 20f, -1, out var first));
        Assert.Same(a.Collider, first.Collider);
    }

    [Fact]
    public void Ray_starting_inside_a_collider_hits_it_at_the_origin_facing_back()
    {
        var s = Row();
        // The ray ends at x = 1.2, well before B's tip near 2.29, so A is the only possible hit.
        // There is no face to report from inside, hence the normal is the reversed direction.
        s.World.Raycast(new Vector2(0.2f, 0.1f), Vector2.UnitX, 1f, -1, _hits);

        var hit = Assert.Single(_hits);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(0.2f, 0.1f), hit.Point);
        Assert.Equal(-Vector2.UnitX, hit.Normal);
    }

    [Fact]
    public void Triggers_are_left_out_of_ray_casts_when_the_world_says_so()
    {
        var s = Row();
        s.World.QueriesHitTriggers = false;

        s.World.Raycast(new Vector2(-5f, 0f), Vector2.UnitX, float.PositiveInfinity, -1, _hits);

        Assert.Equal("A,B,C,D,H", Names(_hits));
    }

    /// <summary>Stacked colliders under one point: order by world z (nearest the viewer first), then the newer object.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, float.PositiveInfinity)]
    public void Zero_length_ray_returns_every_collider_under_the_point_in_depth_then_newest_order(float dx, float dy, float distance)
    {
        var s = new PhysicsScene();
        s.Box("Back", 0f, 0f, 4f, 4f, z: 5f);
        s.Box("Mid1", 0.5f, 0f, 2f, 2f);
        s.Circle("Mid2", 0f, 0.5f, 1f);
        s.Box("Front", 0f, 0f, 1f, 1f, angle: 30f, z: -1f);
        // Aside has the lowest z and would sort first, but it does not cover the point; its
        // absence shows that depth orders the results without selecting them.
        s.Box("Aside", 3f, 3f, 1f, 1f, z: -2f);

        // Either a zero distance or a zero direction turns the cast into a point test, even when
        // the distance is infinite. All hits then tie at distance 0, so depth decides the order,
        // and Mid2 precedes Mid1 at equal depth because it was created later.
        var n = s.World.Raycast(new Vector2(0.1f, 0.1f), new Vector2(dx, dy), distance, -1, _hits);

        Assert.Equal(4, n);
        Assert.Equal("Front,Mid2,Mid1,Back", Names(_hits));
        foreach (var h in _hits)
        {
            Assert.Equal(0f, h.Distance);
            // The normal is zero here, unlike a ray with length that starts inside a collider,
            // which reports its reversed direction.
            Assert.Equal(Vector2.Zero, h.Normal);
        }
        s.World.OverlapPoint(new Vector2(0.1f, 0.1f), -1, _found);
        Assert.Equal("Front,Mid2,Mid1,Back", Names(_found));
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1.77f, 1.56f, true)] // near the turned box's right end, outside its unturned outline
    [InlineData(1.9f, 0.6f, false)] // inside the unturned outline, outside the turned box
    [InlineData(0.2f, 1.45f, false)]
    [InlineData(0.2f, 0.55f, true)]
    public void Point_in_a_turned_box(float x, float y, bool inside)
    {
        var s = new PhysicsScene();
        var box = s.Box("Shelf", 1f, 1f, 2f, 1f, angle: 30f);

        // The collider's own test and the world's query must agree. For (0.2, 1.45) the offset
        // from the centre is (-0.8, 0.45); turned back by 30° it is about (-0.47, 0.79), beyond
        // the half height of 0.5, so the point is outside although the unturned outline holds it.
        Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(inside ? 1 : 0, s.World.OverlapPoint(new Vector2(x, y), -1, _found));
    }

    /// <summary>An L-shaped outline under a parent turned 90° and scaled by 2: local (x, y) lands at world (10 - 2y, 2x).</summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 1.5f, true)]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(1.5f, 1.5f, false)] // the notch
    [InlineData(2.5f, 0.5f, false)]
    [InlineData(1f, 1f, true)] // the inner corner, on the edge
    public void Point_in_a_concave_polygon_under_a_turned_scaled_parent(float lx, float ly, bool inside)
    {
        var s = new PhysicsScene();
        var parent = s.Place("Room", 10f, 0f, angle: 90f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var poly = s.Polygon("Corner", 0f, 0f, new[]
        {
            new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(2f, 1f),
            new Vector2(1f, 1f), new Vector2(1f, 2f), new Vector2(0f, 2f),
        }, parent: parent.Transform);

        // Takes the local test point through the parent's turn, scale and position by hand: the
        // notch point (1.5, 1.5) lands at (7, 3).
        var world = new Vector2(10f - 2f * ly, 2f * lx);
        Assert.Equal(inside, poly.OverlapPoint(world));
        Assert.Equal(inside ? 1 : 0, s.World.OverlapPoint(world, -1, _found));
    }

    [Fact]
    public void Queries_follow_moves_shape_changes_and_liveness()
    {
        var s = new PhysicsScene();
        var box = s.Box("Toy", 0f, 0f, 1f, 1f);
        var p = new Vector2(5f, 0f);
        // Querying before the first edit makes the world see the box at its old place, so the
        // later queries would expose stale cached data. The same pattern of edit then query runs
        // through the whole test.
        Assert.Equal(0, s.World.OverlapPoint(p, -1, _found));

        box.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(1, s.World.OverlapPoint(p, -1, _found));
        Assert.Equal(new Bounds2D(new Vector2(4.5f, -0.5f), new Vector2(5.5f, 0.5f)), box.Bounds);

        box.Size = new Vector2(0.2f, 0.2f);
        Assert.Equal(0, s.World.OverlapPoint(new Vector2(5.3f, 0f), -1, _found));
        // The shrunken box spans x from 4.9 to 5.1 and misses 5.3; the offset moves it to 5.2 to
        // 5.4, over the point.
        box.Offset = new Vector2(0.3f, 0f);
        Assert.Equal(1, s.World.OverlapPoint(new Vector2(5.3f, 0f), -1, _found));

        box.Enabled = false;
        Assert.Equal(0, s.World.OverlapPoint(new Vector2(5.3f, 0f), -1, _found));
        box.Enabled = true;
        box.Object.SetActive(false);
        Assert.Equal(0, s.World.OverlapPoint(new Vector2(5.3f, 0f), -1, _found));
        box.Object.SetActive(true);
        Assert.Equal(1, s.World.Raycast(new Vector2(5.3f, 0f), Vector2.Zero, 0f, -1, _hits));
        box.Object.Destroy();
        // The destroyed collider is already unfindable before the step; the collider count is
        // checked only after it.
        Assert.Equal(0, s.World.Raycast(new Vector2(5.3f, 0f), Vector2.Zero, 0f, -1, _hits));
        s.Test.Step();
        Assert.Equal(0, s.World.ColliderCount);
    }

    /// <summary>
    /// A 2×2 probe box at the origin against: a box on the interactable layer (z 0), a circle on the touchable
    /// layer (z 2), a trigger (z 1), a box far away, a 45° box whose bounds reach the probe's corner but whose
    /// shape does not, an L-shaped outline wrapped round the probe's corner without touching it, and a second
    /// collider on the probe's own object.
    /// </summary>
    [Theory]
    [InlineData(true, "", float.NaN, float.NaN, "L1,Trig,L2")]
    [InlineData(false, "", float.NaN, float.NaN, "L1,L2")]
    [InlineData(true, "Layer_Interactable", float.NaN, float.NaN, "L1")]
    [InlineData(true, "Layer_Touchable,Default", float.NaN, float.NaN, "Trig,L2")]
    [InlineData(true, "", 0.5f, 2.5f, "Trig,L2")]
    [InlineData(false, "", 0f, 0f, "L1")]
    [InlineData(false, "Layer_Touchable", -1f, 1f, "")]
    public void Overlap_keeps_what_the_contact_filter_allows(bool triggers, string layers, float minDepth, float maxDepth, string expected)
    {
        var s = new PhysicsScene();
        var probe = s.Box("Probe", 0f, 0f, 2f, 2f);
        // This circle reaches over most of the scene. It must neither be reported, being on the
        // probe's own object, nor widen the query, which would bring in Diamond and Notch.
        probe.Object.AddComponent<CircleCollider2D>().Radius = 3f;
        s.Box("L1", 1.2f, 0f, 1f, 1f, layer: PhysicsScene.Interactable);
        // The probe's corner (-1, -1) is about 0.566 from this centre, just inside the radius of
        // 0.6.
        s.Circle("L2", -1.4f, -1.4f, 0.6f, z: 2f, layer: PhysicsScene.Touchable);
        s.Box("Trig", 0f, 0.5f, 0.5f, 0.5f, z: 1f).IsTrigger = true;
        s.Box("Far", 5f, 5f, 1f, 1f);
        // Its bounds start near 0.893, inside the probe's edge at 1, but its nearest face is 0.5
        // from its centre while the probe's corner is about 0.849 away.
        s.Box("Diamond", 1.6f, 1.6f, 1f, 1f, angle: 45f);
        // The outline keeps 0.2 clear of the probe's right and top edges. Its convex hull would
        // cover the probe, so it stays out of the results only if the concave shape is respected.
        s.Polygon("Notch", 0f, 0f, new[]
        {
            new Vector2(1.2f, -3f), new Vector2(3f, -3f), new Vector2(3f, 3f),
            new Vector2(-3f, 3f), new Vector2(-3f, 1.2f), new Vector2(1.2f, 1.2f),
        }, z: 9f);

        var filter = new ContactFilter2D { UseTriggers = triggers };
        if (layers.Length > 0)
        {
            filter = filter.WithLayerMask(s.Mask(layers));
        }
        // NaN in the test data means no depth limit is set. Limits are inclusive: the range 0 to 0
        // still keeps L1 at z 0.
        if (!float.IsNaN(minDepth))
        {
            filter = filter.WithDepth(minDepth, maxDepth);
        }
        s.World.Overlap(probe, filter, _found);

        Assert.Equal(expected, Names(_found));
    }

    [Fact]
    public void Overlap_box_and_circle_test_shapes_not_just_bounds()
    {
        var s = new PhysicsScene();
        s.Box("Square", 0f, 0f, 2f, 2f);
        s.Box("Diamond", 1.6f, 1.6f, 1f, 1f, angle: 45f);
        s.Circle("Ball", -2f, 0f, 0.5f);

        Assert.Equal("Diamond", OverlapBox(s, 1.6f, 1.6f, 0.2f, 0.2f, 0f));
        // The small turned box sits in the gap between Square's corner and Diamond's face. Its
        // bounds reach into Diamond's bounds, so only the shape test rules Diamond out.
        Assert.Equal("", OverlapBox(s, 1.12f, 1.12f, 0.14f, 0.14f, 45f));
        Assert.Equal("Diamond,Square", OverlapBox(s, 1.25f, 1.25f, 0.6f, 0.6f, 0f));
        // Turned by 90° the box covers x from -1.6 to -1.4 and touches only Ball, which ends at
        // -1.5; unturned, in the next check, it spans -2.1 to -0.9 and reaches Square as well.
        Assert.Equal("Ball", OverlapBox(s, -1.5f, 0f, 1.2f, 0.2f, 90f));
        Assert.Equal("Ball,Square", OverlapBox(s, -1.5f, 0f, 1.2f, 0.2f, 0f));
        // The centres are 0.9 apart and Ball's radius is 0.5, so a query radius of 0.45 reaches it
        // and 0.35 does not.
        Assert.Equal(1, s.World.OverlapCircle(new Vector2(-2f, 0.9f), 0.45f, -1, _found));
        Assert.Equal(0, s.World.OverlapCircle(new Vector2(-2f, 0.9f), 0.35f, -1, _found));
    }

    private string OverlapBox(PhysicsScene s, float x, float y, float w, float h, float angle)
    {
        s.World.OverlapBox(new Vector2(x, y), new Vector2(w, h), angle, -1, _found);
        return Names(_found);
    }

    [Fact]
    public void Shapes_copy_between_collider_kinds()
    {
        var s = new PhysicsScene();
        var box = s.Box("Crate", 0f, 0f, 2f, 1f, angle: 30f);
        box.Offset = new Vector2(0.5f, 0.25f);
        var poly = box.Object.AddComponent<PolygonCollider2D>();
        poly.CopyShapeFrom(box);

        Assert.Equal(box.Offset, poly.Offset);
        // The corners are relative to the offset, which is copied separately; adding it to the
        // points too would shift the shape twice. The bounds match because both colliders share
        // one transform.
        Assert.Equal(new[] { new Vector2(-1f, -0.5f), new Vector2(1f, -0.5f), new Vector2(1f, 0.5f), new Vector2(-1f, 0.5f) }, poly.Points);
        Assert.Equal(box.Bounds.Min.X, poly.Bounds.Min.X, 4);
        Assert.Equal(box.Bounds.Max.Y, poly.Bounds.Max.Y, 4);

        poly.Points = new[] { new Vector2(-1f, 0f), new Vector2(2f, -1f), new Vector2(0f, 3f) };
        var back = box.Object.AddComponent<BoxCollider2D>();
        back.CopyShapeFrom(poly);
        // The box takes the points' extent, x from -1 to 2 and y from -1 to 3, so its size is 3 ×
        // 4. The extent's centre (0.5, 1) is added to the polygon's offset (0.5, 0.25).
        Assert.Equal(new Vector2(1f, 1.25f), back.Offset);
        Assert.Equal(new Vector2(3f, 4f), back.Size);

        var circle = box.Object.AddComponent<CircleCollider2D>();
        circle.CopyShapeFrom(box);
        Assert.Equal(box.Offset, circle.Offset);
        // The circle encloses the 2 × 1 box: its radius is the half diagonal, sqrt(1² + 0.5²).
        Assert.Equal(MathF.Sqrt(1.25f), circle.Radius, 4);

        var round = box.Object.AddComponent<PolygonCollider2D>();
        round.CopyShapeFrom(circle);
        Assert.Equal(PolygonCollider2D.CirclePointCount, round.PointCount);
        Assert.Equal(circle.Radius, round.GetPoint(0).Length(), 4);
    }

    [Fact]
    public void Polygon_with_too_few_points_is_never_hit_and_is_logged_once()
    {
        var s = new PhysicsScene();
        // The two points form a segment through the origin, so the point query and the ray below
        // both lie across it and must still find nothing.
        var poly = s.Polygon("Broken", 0f, 0f, new[] { new Vector2(-1f, -1f), new Vector2(1f, 1f) });

        Assert.Equal(0, s.World.OverlapPoint(Vector2.Zero, -1, _found));
        Assert.Equal(0, s.World.Raycast(new Vector2(-5f, 0f), Vector2.UnitX, 10f, -1, _hits));
        // Moving the polygon and querying again gives the world a second chance to report it; the
        // log must still hold a single line naming it.
        poly.Transform.Position = new Vector3(1f, 0f, 0f);
        Assert.Equal(0, s.World.OverlapPoint(new Vector2(1f, 0f), -1, _found));
        Assert.Single(s.Test.Log.Lines, e => e.Message.Contains("Broken", StringComparison.Ordinal));
    }
}
