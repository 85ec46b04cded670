using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Physics;

namespace Dwelvo.Engine.Tests.Physics;

/// <summary>
/// The world's cached collider boxes: whatever moves, reshapes, leaves or rejoins between queries, every query
/// finds exactly the colliders that a test of every live collider finds.
/// </summary>
public sealed class BroadPhaseTests
{
    private readonly List<Collider2D> _found = new();
    private readonly List<RaycastHit2D> _hits = new();

    [Fact]
    public void A_collider_that_moved_and_left_before_any_query_is_not_kept_by_the_world()
    {
        var s = new PhysicsScene();
        Assert.Equal(0, s.World.OverlapPoint(Vector2.Zero, -1, _found));
        var gone = MovedThenDestroyed(s);
        s.Test.Step();

        // No query ran since it moved: the world must still let go of it (a room left for a screen nobody touches).
        GC.Collect();
        Assert.False(gone.TryGetTarget(out _));
        Assert.Equal(0, s.World.OverlapPoint(new Vector2(5f, 0f), -1, _found));
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Collider2D> MovedThenDestroyed(PhysicsScene s)
    {
        var box = s.Box("Toy", 0f, 0f, 1f, 1f);
        s.Test.Step();
        box.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        box.Object.Destroy();
        return new WeakReference<Collider2D>(box);
    }

    [Fact]
    public void Moves_through_ancestors_are_seen_even_when_the_ancestor_was_already_changed()
    {
        var s = new PhysicsScene();
        var grand = s.Place("Grand", 0f, 0f);
        var parent = s.Place("Parent", 0f, 0f, parent: grand.Transform);
        var box = s.Box("Toy", 0f, 0f, 1f, 1f, parent: parent.Transform);
        var second = box.Object.AddComponent<CircleCollider2D>();
        second.Radius = 0.2f;
        Assert.Equal(2, s.World.OverlapPoint(Vector2.Zero, -1, _found));

        // The grandparent moves twice before anyone reads a transform: the second move finds it dirty already.
        grand.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        grand.Transform.LocalPosition = new Vector3(6f, 0f, 0f);
        Assert.Equal(0, s.World.OverlapPoint(Vector2.Zero, -1, _found));
        Assert.Equal(2, s.World.OverlapPoint(new Vector2(6f, 0f), -1, _found));

        // Reparented elsewhere keeping its local place, then shrunk: both colliders of the object follow.
        box.Transform.SetParent(null, keepWorld: false);
        Assert.Equal(2, s.World.OverlapPoint(Vector2.Zero, -1, _found));
        second.Radius = 0.05f;
        Assert.Equal(1, s.World.OverlapPoint(new Vector2(0.1f, 0f), -1, _found));
        Assert.Same(box, _found[0]);
    }

    [Fact]
    public void Random_edits_between_queries_match_a_test_of_every_collider()
    {
        var s = new PhysicsScene();
        var random = new Random(1234);
        var objects = new List<SceneObject>();
        var colliders = new List<Collider2D>();
        for (var i = 0; i < 40; i++)
        {
            Transform? parent = i >= 4 && random.Next(3) == 0 ? objects[random.Next(objects.Count)].Transform : null;
            Collider2D c = (i % 3) switch
            {
                0 => s.Box("B" + i, R(random), R(random), 1f + random.NextSingle(), 1f, angle: random.Next(90), parent: parent),
                1 => s.Circle("C" + i, R(random), R(random), 0.5f + random.NextSingle(), parent: parent),
                _ => s.Polygon("P" + i, R(random), R(random), [new(-1f, -1f), new(1f, -1f), new(0f, 1f)], parent: parent),
            };
            objects.Add(c.Object);
            colliders.Add(c);
        }

        for (var step = 0; step < 400; step++)
        {
            var c = colliders[random.Next(colliders.Count)];
            switch (random.Next(7))
            {
                case 0:
                case 1:
                    c.Transform.LocalPosition = new Vector3(R(random), R(random), 0f);
                    break;
                case 2:
                    c.Transform.LocalAngle = random.Next(360);
                    break;
                case 3:
                    c.Offset = new Vector2(random.NextSingle(), random.NextSingle());
                    break;
                case 4:
                    c.Enabled = !c.Enabled;
                    break;
                case 5:
                    c.Object.SetActive(!c.Object.ActiveSelf);
                    break;
                default:
                    var other = objects[random.Next(objects.Count)].Transform;
                    if (!other.IsChildOf(c.Transform))
                    {
                        c.Transform.SetParent(random.Next(2) == 0 ? null : other, keepWorld: random.Next(2) == 0);
                    }
                    break;
            }
            if (step % 50 == 49)
            {
                // Swap removal in the world's list must keep the boxes beside their colliders.
                var gone = colliders[random.Next(colliders.Count)];
                colliders.Remove(gone);
                gone.Destroy();
            }
            var p = new Vector2(R(random), R(random));
            s.World.OverlapPoint(p, -1, _found);
            AssertSameSet(Expected(colliders, x => x.OverlapPoint(p)), _found);
            s.World.Raycast(p, Vector2.Zero, 0f, -1, _hits);
            Assert.Equal(_found.Count, _hits.Count);
            s.World.OverlapCircle(p, 1.5f, -1, _found);
            AssertSameSet(Expected(colliders, x => x.IsCircle
                ? ShapeMath.CirclesOverlap(p, 1.5f, x.WorldCenter, x.WorldRadius)
                : ShapeMath.CirclePolygonOverlap(p, 1.5f, x.WorldPoints)), _found);
            var probe = colliders[random.Next(colliders.Count)];
            s.World.Overlap(probe, ContactFilter2D.NoFilter, _found);
            AssertSameSet(Expected(colliders, x => x.Object != probe.Object && PhysicsWorld.ShapesOverlap(probe, x)), _found);
        }
    }

    [Fact]
    public void Colliders_of_every_size_near_and_far_moving_across_cells_are_found_as_the_plain_loop_finds_them()
    {
        // The broad phase files small, middling and large boxes apart, and boxes far out or not finite in a list of
        // their own; queries near the room go through the cells, large or far ones through the plain loop.
        var s = new PhysicsScene();
        var random = new Random(99);
        var colliders = new List<Collider2D>();
        float[] sizes = [0.01f, 0.5f, 1f, 1.999f, 2f, 2.001f, 3.5f, 8f, 8.5f, 30f];
        for (var i = 0; i < 120; i++)
        {
            var size = sizes[i % sizes.Length];
            colliders.Add(i % 7 == 6
                ? s.Circle("C" + i, Far(random), Far(random), size / 2f)
                : s.Box("B" + i, Far(random), Far(random), size, sizes[(i / 3) % sizes.Length], angle: i % 5 == 0 ? random.Next(90) : 0f));
        }
        var quick = new List<Collider2D>();
        for (var step = 0; step < 600; step++)
        {
            // One or two changes of one collider between queries: a move and a new tag may come before its refresh.
            var c = colliders[random.Next(colliders.Count)];
            for (var change = random.Next(2); change < 2 && colliders.Contains(c); change++)
            {
                switch (random.Next(7))
                {
                    case 0:
                        // Moved, now and then only nearer or farther (the results' order follows their depth).
                        c.Transform.LocalPosition = random.Next(3) == 0
                            ? c.Transform.LocalPosition with { Z = random.Next(3) }
                            : new Vector3(Far(random), Far(random), random.Next(3));
                        break;
                    case 1:
                        c.Transform.LocalPosition = new Vector3(Far(random), Far(random), 0f);
                        break;
                    case 2:
                        // Nudged across a cell's edge: exactly onto it, or a float step either side.
                        var p = c.Transform.LocalPosition;
                        var edge = MathF.Round(p.X);
                        c.Transform.LocalPosition = new Vector3(random.Next(3) switch { 0 => edge, 1 => MathF.BitDecrement(edge), _ => MathF.BitIncrement(edge) }, p.Y, p.Z);
                        break;
                    case 3:
                        c.Transform.LocalScale = new Vector3(0.5f + 2f * random.NextSingle(), 0.5f + 2f * random.NextSingle(), 1f);
                        break;
                    case 4:
                        c.Enabled = !c.Enabled;
                        break;
                    case 5:
                        // Tagged or untagged, whether it waits for a refresh or not.
                        c.QueryTags = random.Next(3) switch { 0 => 0, 1 => 0b1, _ => 0b11 };
                        break;
                    default:
                        if (colliders.Count > 20)
                        {
                            colliders.Remove(c);
                            c.Destroy();
                        }
                        break;
                }
            }
            var at = new Vector2(Far(random), Far(random));
            var probe = colliders[random.Next(colliders.Count)];
            foreach (var reference in new[] { false, true })
            {
                s.World.ReferenceQueries = reference;
                // A query requiring tags runs first, refreshing only the tagged colliders that moved: it finds the
                // tagged ones among all that overlap, in the same order (the reference ignores the tags).
                s.World.Overlap(probe, ContactFilter2D.NoFilter, _found, null, 0b1);
                if (reference)
                {
                    _found.RemoveAll(x => (x.QueryTags & 0b1) == 0);
                }
                AddOrCompare(reference, quick, _found);
                s.World.OverlapPoint(at, -1, _found);
                if (!reference)
                {
                    AssertSameSet(Expected(colliders, x => x.OverlapPoint(at)), _found);
                }
                AddOrCompare(reference, quick, _found);
                s.World.OverlapCircle(at, 0.5f + step % 4, -1, _found);
                AddOrCompare(reference, quick, _found);
                s.World.OverlapBox(at, new Vector2(step % 9, 1f), 0f, -1, _found);
                AddOrCompare(reference, quick, _found);
                s.World.Overlap(probe, ContactFilter2D.NoFilter, _found);
                if (!reference)
                {
                    AssertSameSet(Expected(colliders, x => x.Object != probe.Object && probe.Bounds.Intersects(x.Bounds) && PhysicsWorld.ShapesOverlap(probe, x)), _found);
                }
                AddOrCompare(reference, quick, _found);
            }
            s.World.ReferenceQueries = false;
        }
    }

    // Mostly in and around a room, now and then far out.
    private static float Far(Random random) => random.Next(20) == 0 ? 2e4f * (random.NextSingle() - 0.5f) : random.NextSingle() * 40f - 20f;

    // The quick run's results are kept, and the reference run's must be the same lists in the same order.
    private static void AddOrCompare(bool reference, List<Collider2D> quick, List<Collider2D> found)
    {
        if (!reference)
        {
            quick.AddRange(found);
            quick.Add(null!);
            return;
        }
        var end = quick.IndexOf(null!);
        Assert.Equal(quick.GetRange(0, end), found);
        quick.RemoveRange(0, end + 1);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 1.7f)]
    [InlineData(1.1f, 0.1f)]
    [InlineData(1e-3f, 3e3f)]
    public void Unturned_boxes_touching_by_an_edge_or_a_step_of_rounding_apart_are_found_as_the_full_shape_test_finds_them(float scaleX, float scaleY)
    {
        // Under a scaled parent the boxes' corners are rounded products; neighbours are placed so their edges meet
        // the probe's exactly, one float step inside or one outside, where a rounded projection could tip a test.
        var s = new PhysicsScene();
        var room = s.Place("Room", 0.37f, -0.21f);
        room.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        var probe = s.Box("Probe", 0.1f, 0.2f, 1.3f, 0.7f, parent: room.Transform);
        var others = new List<Collider2D>();
        var edges = new[] { 0.1f - 0.65f, 0.1f + 0.65f };
        var i = 0;
        foreach (var edge in edges)
        {
            foreach (var step in new[] { -1, 0, 1 })
            {
                var x = step switch { -1 => MathF.BitDecrement(edge), 1 => MathF.BitIncrement(edge), _ => edge };
                // A box whose left edge is at x (right of the probe's edge), and one whose right edge is there.
                others.Add(s.Box("R" + i, 0f, 0.2f, 0.5f, 0.5f, parent: room.Transform));
                others[^1].Offset = new Vector2(x + 0.25f, 0f);
                others.Add(s.Box("L" + i, 0f, 0.2f, 0.5f, 0.5f, parent: room.Transform));
                others[^1].Offset = new Vector2(x - 0.25f, 0f);
                // Above and below the probe's top and bottom edges, at the same steps.
                var y = 0.2f + (edge < 0.1f ? -0.35f : 0.35f);
                var yy = step switch { -1 => MathF.BitDecrement(y), 1 => MathF.BitIncrement(y), _ => y };
                others.Add(s.Box("U" + i, 0.1f, 0f, 0.4f, 0.4f, parent: room.Transform));
                others[^1].Offset = new Vector2(0f, yy + 0.2f);
                others.Add(s.Box("D" + i, 0.1f, 0f, 0.4f, 0.4f, parent: room.Transform));
                others[^1].Offset = new Vector2(0f, yy - 0.2f);
                i++;
            }
        }
        // A turned box whose box overlaps the probe's corner while the shapes do not, and a polygon, take the full test.
        var corner = probe.Bounds.Max;
        var turned = s.Box("Turned", corner.X + 0.30f, corner.Y + 0.30f, 0.5f, 0.5f, angle: 30f);
        others.Add(turned);
        others.Add(s.Polygon("Tri", -0.6f, 0.2f, [new(-0.2f, -0.2f), new(0.2f, -0.2f), new(0f, 0.3f)], parent: room.Transform));
        Assert.True(probe.Bounds.Intersects(turned.Bounds) && !PhysicsWorld.ShapesOverlap(probe, turned));

        s.World.Overlap(probe, ContactFilter2D.NoFilter, _found);
        var quick = new List<Collider2D>(_found);
        s.World.ReferenceQueries = true;
        s.World.Overlap(probe, ContactFilter2D.NoFilter, _found);

        Assert.Equal(_found, quick);
        AssertSameSet(Expected(others, x => probe.Bounds.Intersects(x.Bounds) && PhysicsWorld.ShapesOverlap(probe, x)), quick);
        Assert.True(probe.IsAxisBox);
        Assert.DoesNotContain(turned, quick);
    }

    [Fact]
    public void A_query_requiring_tags_finds_only_the_colliders_carrying_them_through_changes_and_removals()
    {
        var s = new PhysicsScene();
        var tagged = new List<Collider2D>();
        var all = new List<Collider2D>();
        for (var i = 0; i < 12; i++)
        {
            var c = s.Box("B" + i, i * 0.1f, 0f, 1f, 1f);
            if (i % 3 == 0)
            {
                c.QueryTags = 0b10 | (i % 2);
            }
            all.Add(c);
        }
        var probe = s.Box("Probe", 0.5f, 0f, 1f, 1f);
        s.World.Overlap(probe, ContactFilter2D.NoFilter, _found, null, 0b10);
        Assert.Equal(4, _found.Count);

        // Tags set before the collider joined, set and taken away while it is filed in the world, kept across
        // leaving and rejoining and across the swap removal of others.
        all[7].QueryTags = 0b10;
        all[3].QueryTags = 0;
        all[4].QueryTags = 0b10;
        all[5].Enabled = false;
        all[5].QueryTags = 0b11;
        all[5].Enabled = true;
        all[0].Destroy();
        all.RemoveAt(0);
        all[2].QueryTags = 0;

        s.World.Overlap(probe, ContactFilter2D.NoFilter, _found, null, 0b10);
        AssertSameSet(Expected(all, c => (c.QueryTags & 0b10) != 0), _found);
        s.World.Overlap(probe, ContactFilter2D.NoFilter, _found, null, 0b11);
        AssertSameSet(Expected(all, c => c.QueryTags == 0b11), _found);
        Assert.Equal(2, _found.Count);
        s.World.Overlap(probe, ContactFilter2D.NoFilter, _found, null, 0);
        Assert.Equal(all.Count, _found.Count);
        // The reference form ignores the tags and leaves the choice to the callback.
        s.World.ReferenceQueries = true;
        s.World.Overlap(probe, ContactFilter2D.NoFilter, _found, null, 0b11);
        Assert.Equal(all.Count, _found.Count);
    }

    [Fact]
    public void Colliders_moved_while_only_queries_requiring_tags_ran_are_found_where_they_went()
    {
        // A query requiring tags refreshes only the moved colliders carrying tags; the others wait for the next
        // query that may find them, and one tagged while it waits is refreshed for the tagged queries too.
        var s = new PhysicsScene();
        var plain = s.Box("Plain", 0f, 0f, 1f, 1f);
        var later = s.Box("Later", 0f, 0f, 1f, 1f);
        var tagged = s.Box("Tagged", 0f, 0f, 1f, 1f);
        tagged.QueryTags = 0b1;
        var probe = s.Box("Probe", 5f, 0f, 1f, 1f);
        Assert.Equal(0, s.World.Overlap(probe, ContactFilter2D.NoFilter, _found, null, 0b1));
        Assert.Equal(3, s.World.OverlapPoint(Vector2.Zero, -1, _found));

        foreach (var c in new[] { plain, later, tagged })
        {
            c.Transform.LocalPosition = new Vector3(5.5f, 0f, 0f);
        }
        s.World.Overlap(probe, ContactFilter2D.NoFilter, _found, null, 0b1);
        Assert.Equal(new[] { tagged }, _found);
        later.QueryTags = 0b1;
        s.World.Overlap(probe, ContactFilter2D.NoFilter, _found, null, 0b1);
        AssertSameSet([later, tagged], _found);

        Assert.Equal(0, s.World.OverlapPoint(Vector2.Zero, -1, _found));
        s.World.Overlap(probe, ContactFilter2D.NoFilter, _found);
        AssertSameSet([plain, later, tagged], _found);
        s.World.Raycast(new Vector2(5.25f, 3f), -Vector2.UnitY, 10f, -1, _hits);
        Assert.Equal(4, _hits.Count);
    }

    [Fact]
    public void Rays_along_the_axes_through_the_cells_hit_what_testing_every_box_hits()
    {
        // A ray along x or y asks only the colliders filed near its path: boxes whose edge lies on the ray's line,
        // a float step either side, boxes at its ends, large and far boxes and a shape whose box is not a number
        // must come out as the reference's hits, in the same order, with the same points, normals and distances.
        var s = new PhysicsScene();
        var random = new Random(7);
        var colliders = new List<Collider2D>();
        float[] sizes = [0.01f, 0.5f, 1f, 2f, 3.5f, 8f, 30f];
        for (var i = 0; i < 150; i++)
        {
            var size = sizes[i % sizes.Length];
            colliders.Add((i % 6) switch
            {
                5 => s.Circle("C" + i, Far(random), Far(random), size / 2f),
                4 => s.Box("T" + i, Far(random), Far(random), size, 1f, angle: random.Next(90)),
                _ => s.Box("B" + i, Far(random), Far(random), size, sizes[(i / 2) % sizes.Length]),
            });
        }
        var lost = s.Box("Lost", 0f, 0f, 1f, 1f);
        lost.Transform.LocalScale = new Vector3(float.NaN, 1f, 1f);
        var quick = new List<RaycastHit2D>();
        Vector2[] directions = [-Vector2.UnitY, Vector2.UnitY, new(3f, 0f), new(-0.5f, 0f), new(0f, -2f)];
        float[] distances = [0.5f, 4f, 12f, 1000f, float.PositiveInfinity];
        for (var step = 0; step < 300; step++)
        {
            var c = colliders[random.Next(colliders.Count)];
            c.Transform.LocalPosition = new Vector3(Far(random), Far(random), 0f);
            // Now and then from an edge of a box, exactly or a float step off it.
            var target = colliders[random.Next(colliders.Count)].Bounds;
            var origin = random.Next(3) == 0
                ? new Vector2(random.Next(3) switch { 0 => target.Min.X, 1 => MathF.BitIncrement(target.Max.X), _ => target.Max.X }, target.Max.Y + 1f)
                : new Vector2(Far(random), Far(random));
            var dir = directions[step % directions.Length];
            var distance = distances[(step / directions.Length) % distances.Length];
            s.World.ReferenceQueries = false;
            s.World.Raycast(origin, dir, distance, -1, quick);
            s.World.ReferenceQueries = true;
            s.World.Raycast(origin, dir, distance, -1, _hits);
            // Every field of every hit: collider, point, normal, distance and fraction.
            Assert.Equal(_hits, quick);
        }
        s.World.ReferenceQueries = false;
        Assert.Contains(true, colliders.ConvertAll(x => x.Bounds.Size.X >= 8f));
    }

    private static float R(Random random) => random.NextSingle() * 8f - 4f;

    private static List<Collider2D> Expected(List<Collider2D> colliders, Func<Collider2D, bool> test)
    {
        var list = new List<Collider2D>();
        foreach (var c in colliders)
        {
            if (c.IsLive && test(c))
            {
                list.Add(c);
            }
        }
        return list;
    }

    private static void AssertSameSet(List<Collider2D> expected, List<Collider2D> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        foreach (var c in expected)
        {
            Assert.Contains(c, actual);
        }
    }
}
