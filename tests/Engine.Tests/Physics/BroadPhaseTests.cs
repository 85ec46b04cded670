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
