/*
 * Pins down who gets a released toy. The candidates under it are sorted by depth and then by
 * distance, and each is asked in turn whether it takes the toy and, failing that, whether it stops
 * it; if none does, the main ground places it. Catchers write every question to a shared journal,
 * so a test compares the whole conversation and not just the outcome. The hover tests drag with a
 * mouse instead, and the last test feeds made-up hits straight into SortColliders.
 */
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Testing.Input;

namespace Dwelvo.Tests.Interaction.Objects;

public class DropOrderTests
{
    [Fact]
    public void Of_two_candidates_at_one_depth_the_nearer_is_offered_first_and_when_it_takes_the_other_is_never_asked()
    {
        var s = ObjectScene.Create();
        var journal = new List<string>();
        // Both boxes cover the toy; Far's centre is farther from it, and it was made last (the query's own tie order).
        var near = s.AddCatcher("Near", ID.BASKET, new Vector3(0.2f, 3f, 1f), new Vector2(3f, 3f), journal);
        var far = s.AddCatcher("Far", ID.BASKET, new Vector3(1.2f, 3f, 1f), new Vector2(4f, 3f), journal);
        // Both would accept, so the order alone decides. The toy is at x 0, which puts Near 0.2
        // away and Far 1.2 away at the same depth.
        near.takes = true;
        far.takes = true;
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 3f, 0f));
        s.Host.Step();

        toy.OnReleased();

        Assert.Equal(new[] { "take? Near" }, journal);
        // The drop sound is played once, for the holder that took the toy.
        Assert.Equal(1, toy.dropSounds);
        Assert.True(s.Host.Log.Contains("Ball handled By Near"));
    }

    [Fact]
    public void A_holder_that_drops_another_thing_while_it_is_offered_one_leaves_the_first_search_going_on_where_it_was()
    {
        var s = ObjectScene.Create();
        var journal = new List<string>();
        var near = s.AddCatcher("Near", ID.BASKET, new Vector3(0.2f, 3f, 1f), new Vector2(3f, 3f), journal);
        var far = s.AddCatcher("Far", ID.BASKET, new Vector3(1.2f, 3f, 1f), new Vector2(4f, 3f), journal);
        far.takes = true;
        // Stands ten units off, so only the second toy lies over it and only the nested search
        // asks it.
        s.AddCatcher("Other", ID.BASKET, new Vector3(10f, 3f, 1f), new Vector2(3f, 3f), journal);
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 3f, 0f));
        var second = s.Add<Toy>("Block", new Vector3(10f, 3f, 0f));
        s.Host.Step();
        // Near lets the second thing go while it is offered the first: that search runs inside the first one's.
        near.offered = () =>
        {
            // Cleared before the nested drop so that it happens once; the second release of the
            // toy then runs without it and leaves a plain journal to compare with.
            near.offered = null;
            second.OnReleased();
        };

        toy.OnReleased();
        toy.OnReleased();

        // The first six entries are the first release. Other's two questions fall between Near's
        // take and stop, and the outer search then goes on to Far, which takes the toy and so gets
        // no stop question. The last three are the second release, with the same order and no
        // nested search.
        Assert.Equal(new[] { "take? Near", "take? Other", "stop? Other", "stop? Near", "take? Far", "take? Near", "stop? Near", "take? Far" }, journal);
        Assert.True(s.Host.Log.Contains("Ball handled By Far"));
    }

    [Fact]
    public void A_scene_without_a_main_ground_says_so_once_and_the_next_scene_says_so_again()
    {
        // Two passes with a new scene each show that the note of having warned does not outlive
        // its scene. Within a pass the toy is released twice, and one line is expected.
        for (var scene = 0; scene < 2; scene++)
        {
            var s = ObjectScene.Create();
            s.Ground.Object.Destroy();
            var toy = s.Add<Toy>("Ball", new Vector3(0f, 3f, 0f));
            s.Host.Step();

            toy.OnReleased();
            toy.OnReleased();

            Assert.Single(s.Host.Log.Lines, l => l.Message.Contains("the scene has no main ground", System.StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_nearer_layer_comes_before_a_farther_one_whatever_the_distance()
    {
        var s = ObjectScene.Create();
        var journal = new List<string>();
        s.AddCatcher("Back", ID.BASKET, new Vector3(0f, 3f, 5f), new Vector2(3f, 3f), journal);
        s.AddCatcher("Front", ID.BASKET, new Vector3(1.4f, 3f, 1f), new Vector2(3f, 3f), journal);
        // The toy lies at depth 5, right on Back's centre, while Front is 1.4 to the side and 4
        // nearer in depth. Distance alone would put Back first, even measured in 3-D.
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 3f, 5f));
        s.Host.Step();

        toy.OnReleased();

        Assert.Equal(new[] { "take? Front", "stop? Front", "take? Back", "stop? Back" }, journal);
        // Nobody took or stopped it: the main ground did, at the depth of its bottom.
        Assert.Equal(s.Ground.GetZOrder(toy.Bottom), toy.Position.Z, 3);
        // Being placed by the ground gives no drop sound within the call, unlike being taken by a
        // holder.
        Assert.Equal(0, toy.dropSounds);
    }

    [Fact]
    public void A_kind_outside_the_release_filter_is_not_offered_the_toy_but_may_stop_it()
    {
        var s = ObjectScene.Create();
        var journal = new List<string>();
        var door = s.AddCatcher("Door", ID.PORTAL, new Vector3(0f, 3f, 1f), new Vector2(3f, 3f), journal);
        // Set to accept so that the missing take question can only come from the release filter.
        // Stopping a toy does not depend on that filter, so obstructs still counts.
        door.takes = true;
        door.obstructs = true;
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 3f, 0f));
        s.Host.Step();
        var z = toy.Position.Z;

        toy.OnReleased();

        Assert.Equal(new[] { "stop? Door" }, journal);
        Assert.True(s.Host.Log.Contains("Ball obstructed By Door"));
        Assert.Equal(0, toy.dropSounds);
        // An obstructed toy keeps its depth and makes no drop sound.
        Assert.Equal(z, toy.Position.Z);
    }

    [Fact]
    public void The_hovered_entity_is_offered_the_toy_before_a_nearer_one()
    {
        var s = ObjectScene.Create();
        var journal = new List<string>();
        var toy = s.Add<HoveringToy>("Ball", new Vector3(-3f, 3f, 0f));
        var basket = s.AddCatcher("Basket", ID.BASKET, new Vector3(-1f, 3f, 1f), new Vector2(3f, 3f), journal);
        var chair = s.AddCatcher("Chair", ID.CHAIR, new Vector3(4f, 3f, 1f), new Vector2(6f, 3f), journal);
        chair.takes = true;
        s.Host.Step();
        var mouse = s.Host.Mouse().PressWorld(new Vector2(-3f, 3f));

        // Dragged right, it first comes over the basket, which it hovers and keeps while the boxes overlap.
        mouse.MoveWorld(new Vector2(0.5f, 3f), 40);
        // The basket spans -2.5 to 0.5 and the one-unit toy, with its centre at 0.5, spans 0 to 1,
        // so they still overlap and the hover has not passed to the chair.
        Assert.Same(basket, toy.hoverInteractor);
        // Switched on only now, after the drag and before the release. The chair would accept too,
        // but the basket is asked first and takes the toy, and the release also clears the hover.
        basket.takes = true;
        mouse.Release();

        Assert.Equal(new[] { "take? Basket" }, journal);
        Assert.Null(toy.hoverInteractor);
        Assert.True(s.Host.Log.Contains("Ball handled By Basket"));
    }

    [Fact]
    public void The_hover_ends_when_the_boxes_part_and_the_next_entity_can_be_hovered()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<HoveringToy>("Ball", new Vector3(-6f, 3f, 0f));
        var basket = s.AddCatcher("Basket", ID.BASKET, new Vector3(-4f, 3f, 1f), new Vector2(2f, 2f));
        var chair = s.AddCatcher("Chair", ID.CHAIR, new Vector3(4f, 3f, 1f), new Vector2(2f, 2f));
        s.Host.Step();
        var mouse = s.Host.Mouse().PressWorld(new Vector2(-6f, 3f));

        mouse.MoveWorld(new Vector2(-4f, 3f), 40);
        Assert.Same(basket, toy.hoverInteractor);
        // At x 0 the toy spans -0.5 to 0.5, clear of the basket, which ends at -3, and of the
        // chair, which begins at 3. The hover must be empty here before the chair can have it.
        mouse.MoveWorld(new Vector2(0f, 3f), 40);
        Assert.Null(toy.hoverInteractor);
        mouse.MoveWorld(new Vector2(4f, 3f), 40);
        Assert.Same(chair, toy.hoverInteractor);
    }

    /// <summary>
    /// Each row gives depths, distances and the expected order. Hits are lettered A, B, C by their
    /// place in the list, so the first row has A at distance 3, B at 1 and C at 2.
    /// </summary>
    public static TheoryData<float[], float[], string> Runs => new()
    {
        // Equal depths form one run, sorted nearest first.
        { new[] { 1f, 1f, 1f }, new[] { 3f, 1f, 2f }, "B C A" },
        // Equal distances keep the order the run's swaps leave them in (the first of two equals is swapped behind).
        { new[] { 1f, 1f, 1f }, new[] { 2f, 2f, 1f }, "C B A" },
        { new[] { 1f, 1f, 1f, 1f }, new[] { 1f, 3f, 2f, 1f }, "A D C B" },
        // A jump of 0.07 or more closes the run; the next hits keep the query's order unless they run again.
        { new[] { 1f, 1.07f, 1.5f }, new[] { 3f, 1f, 2f }, "A B C" },
        { new[] { 1f, 1.05f, 2f, 2.01f }, new[] { 3f, 1f, 4f, 2f }, "B A D C" },
    };

    /// <summary>
    /// In the last row the depths 1 and 1.05 form one run and 2 and 2.01 another. A at 3 and B at 1
    /// change places, then C at 4 and D at 2, but D at 2 does not pass A at 3 in the nearer run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void Hits_within_a_depth_run_are_sorted_nearest_first_and_a_jump_closes_the_run(float[] depths, float[] distances, string expected)
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 3f, 0f));
        var hits = new List<Collider2D>();
        for (var i = 0; i < depths.Length; i++)
        {
            var o = s.Host.Engine.CreateObject(((char)('A' + i)).ToString());
            // Distance is measured in 3-D, so x is chosen to give the wanted distance with the depth included.
            var x = System.MathF.Sqrt(System.MathF.Max(0f, distances[i] * distances[i] * 4f - depths[i] * depths[i]));
            // The real distance is twice the listed one, which keeps the order and leaves room for
            // the depth: distance 3 at depth 1 gives x as the root of 35, about 5.92, and a true
            // distance of 6. Without the doubling, distance 1 at depth 1.05 would have no
            // solution.
            o.Transform.Position = new Vector3(x, 3f, depths[i]);
            hits.Add(o.AddComponent<BoxCollider2D>());
        }

        // Sorts the list in place; no physics query takes part, so the hits arrive exactly in the
        // order built above.
        toy.SortColliders(hits.Count, hits);

        Assert.Equal(expected, string.Join(" ", hits.ConvertAll(h => h.Name)));
    }
}
