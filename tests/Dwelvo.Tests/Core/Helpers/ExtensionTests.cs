/*
 * Exercises the helper extensions on a test host: delayed calls, shuffles, colliders, hierarchy
 * searches, JSON placement, Unix times, vector maths, dictionaries and texture scaling. Tests that
 * need scene objects build a small tree on their own host, call one helper or a few related ones,
 * and compare the result, and at times the log, with values worked out by hand. The tests share no
 * fields, so their order does not matter. Marker carries no behaviour; it gives the searches a
 * component to find.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Services;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Tests.Core.Helpers;

/// <summary>A component to look for in hierarchies.</summary>
public sealed class Marker : Component
{
}

public class ExtensionTests
{
    private static TestHost Host() => TestHost.Create(assemblies: typeof(Utilities).Assembly);

    /// <summary>
    /// The count is the number of repeats after the first run, hence three runs and a log that
    /// counts down from 2 to 0. Half a second equals 30 frames at 60 frames per second, and 200
    /// steps leave time for a fourth run to show up if the countdown went too far.
    /// </summary>
    [Fact]
    public void Continuous_invoke_with_count_two_runs_three_times_a_delay_apart_and_logs_each_count()
    {
        var t = Host();
        var owner = t.Engine.CreateObject("Timer").AddComponent<Marker>();
        var frames = new List<long>();

        owner.InvokeContinuous(() => frames.Add(t.Engine.Time.FrameCount), 0.5f, 2);
        t.Step(200);

        Assert.Equal(3, frames.Count);
        Assert.Equal(30, frames[1] - frames[0]);
        Assert.Equal(30, frames[2] - frames[1]);
        var counts = t.Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Times: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "Times: 2", "Times: 1", "Times: 0" }, counts);
    }

    /// <summary>
    /// The actions add 100, 1 and 10, so the total tells which of them ran. Stopping one handle
    /// must leave the other wait on the same owner running.
    /// </summary>
    [Fact]
    public void Waiting_calls_stop_with_their_handle_or_their_host()
    {
        var t = Host();
        var owner = t.Engine.CreateObject("Viewer").AddComponent<Marker>();
        var ready = false;
        var calls = 0;

        var stopped = owner.WaitUntilAndInvoke(() => ready, () => calls += 100);
        owner.WaitUntilAndInvoke(() => ready, () => calls++);
        stopped.Stop();
        t.Step(3);
        Assert.Equal(0, calls);
        ready = true;
        t.Step();
        Assert.Equal(1, calls);

        InvokeExtensions.Invoke(owner, () => calls += 10, 0.1f);
        // The delay of 0.1 seconds is about 6 frames, so 20 steps would be enough for the call to
        // run if destroying its owner did not cancel it.
        owner.Object.Destroy();
        t.Step(20);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Sorting the shuffled array back into 0 to 19 shows that no element was lost or doubled.
    /// </summary>
    [Fact]
    public void Shuffles_repeat_for_a_seed_keep_every_element_and_leave_tiny_arrays_alone()
    {
        var a = Utilities.ShuffleArray(Enumerable.Range(0, 20).ToArray(), 42);
        var b = Utilities.ShuffleArray(Enumerable.Range(0, 20).ToArray(), 42);
        Assert.Equal(a, b);
        Assert.NotEqual(Enumerable.Range(0, 20), a);
        Assert.Equal(Enumerable.Range(0, 20), a.OrderBy(x => x));

        Assert.Empty(Utilities.ShuffleArray(Array.Empty<int>(), 1));
        Assert.Equal(new[] { 7 }, Utilities.ShuffleArray(new[] { 7 }, 1));
        // Shuffling with 42 again after other calls used seed 1 shows that the order depends on
        // the seed and not on earlier shuffles.
        Assert.Equal(a, Utilities.ShuffleArray(Enumerable.Range(0, 20).ToArray(), 42));
    }

    /// <summary>
    /// The seeded stream makes the 100 draws the same on each run, so finding all three elements
    /// does not depend on luck.
    /// </summary>
    [Fact]
    public void Random_picks_come_from_the_list_and_an_empty_list_is_refused()
    {
        var random = new RandomStream(3);
        var list = new[] { "a", "b", "c" };
        var seen = new HashSet<string>();
        for (var i = 0; i < 100; i++)
        {
            seen.Add(Utilities.GetRandomElement(list, random));
        }
        Assert.Equal(3, seen.Count);
        Assert.Throws<ArgumentException>(() => Utilities.GetRandomElement(Array.Empty<string>(), random));
    }

    /// <summary>
    /// Three dots wrap round to none. Null and four dots, which lie outside the cycle, both lead to
    /// a single dot.
    /// </summary>
    [Theory]
    [InlineData("", ".")]
    [InlineData(".", "..")]
    [InlineData("..", "...")]
    [InlineData("...", "")]
    [InlineData("....", ".")]
    [InlineData(null, ".")]
    public void Loading_dots_cycle(string? text, string next) => Assert.Equal(next, Utilities.GetIncreasingDots(text));

    /// <summary>
    /// Unit boxes centred at 0 and 1 meet at x = 0.5 and count as overlapping; at 1.01 a gap of
    /// 0.01 parts them.
    /// </summary>
    [Fact]
    public void Boxes_that_share_only_an_edge_overlap_and_boxes_apart_do_not()
    {
        var t = Host();
        BoxCollider2D Box(float x)
        {
            var o = t.Engine.CreateObject("Box");
            // Depth grows with x, so the overlapping pairs lie at different z values and the test
            // also shows that z is ignored.
            o.Transform.Position = new Vector3(x, 0, 5f * x);
            var b = o.AddComponent<BoxCollider2D>();
            b.Size = Vector2.One;
            return b;
        }

        var a = Box(0);
        Assert.True(a.IsOverlapping(Box(1)));
        Assert.True(a.IsOverlapping(Box(0.5f)));
        Assert.False(a.IsOverlapping(Box(1.01f)));
    }

    /// <summary>
    /// Copying between colliders of the same kind carries the shape and the offset over unchanged
    /// and logs nothing; the single warning at the end belongs to the polygon copied into a box.
    /// </summary>
    [Fact]
    public void Shape_copies_take_the_shape_then_the_offset_and_a_kind_mismatch_converts_with_a_warning()
    {
        var t = Host();
        var o = t.Engine.CreateObject("Door");

        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 3);
        box.Offset = new Vector2(1, 1);
        var box2 = o.AddComponent<BoxCollider2D>();
        box2.CopyFrom(box);
        Assert.Equal(new Vector2(2, 3), box2.Size);
        Assert.Equal(new Vector2(1, 1), box2.Offset);

        var poly = o.AddComponent<PolygonCollider2D>();
        poly.Points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };
        poly.Offset = new Vector2(-2, 0);
        var poly2 = o.AddComponent<PolygonCollider2D>();
        poly2.CopyFrom(poly);
        Assert.Equal(poly.Points, poly2.Points);
        Assert.Equal(new Vector2(-2, 0), poly2.Offset);

        var circle = o.AddComponent<CircleCollider2D>();
        circle.Radius = 0.75f;
        circle.Offset = new Vector2(0, 4);
        var circle2 = o.AddComponent<CircleCollider2D>();
        circle2.CopyFrom(circle);
        Assert.Equal(0.75f, circle2.Radius);
        Assert.Equal(new Vector2(0, 4), circle2.Offset);

        var fromPolygon = o.AddComponent<BoxCollider2D>();
        fromPolygon.CopyFrom(poly);
        // The triangle's bounds run from (0,0) to (1,1), which gives the size. Their centre (0.5,
        // 0.5) plus the polygon's offset (-2, 0) gives the box offset (-1.5, 0.5).
        Assert.Equal(new Vector2(1, 1), fromPolygon.Size);
        Assert.Equal(new Vector2(-1.5f, 0.5f), fromPolygon.Offset);
        Assert.Equal(1, t.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The second call finds the child and its collider by name and type, so it returns the same
    /// component and adds no child. The new child sits at local zero, that is, on the door and not
    /// at the world's origin.
    /// </summary>
    [Fact]
    public void Fetching_a_named_child_makes_it_once_and_reports_whether_a_component_was_added()
    {
        var t = Host();
        var door = t.Engine.CreateObject("Door");
        door.Transform.Position = new Vector3(3, 2, 1);

        var (first, added) = door.Transform.FetchComponentInChild<Collider2D>("TouchArea", typeof(BoxCollider2D));
        var (again, addedAgain) = door.Transform.FetchComponentInChild<Collider2D>("TouchArea", typeof(BoxCollider2D));

        Assert.True(added);
        Assert.False(addedAgain);
        Assert.Same(first, again);
        Assert.IsType<BoxCollider2D>(first);
        Assert.Equal(1, door.Transform.ChildCount);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        // The base collider type with no concrete type to add is refused with an exception when
        // the child has no such component yet.
        Assert.Throws<ArgumentException>(() => door.Transform.FetchComponentInChild<Collider2D>("Other"));
    }

    /// <summary>
    /// The tree is Shelf with the children Board, Live, Off and Hidden, in that order, and Cup
    /// below Board. Board has no Marker itself, Off's is disabled and Hidden's object is inactive,
    /// so the expected results show which of these conditions a given search respects.
    /// </summary>
    [Fact]
    public void Hierarchy_walks_skip_excluded_subtrees_inactive_or_disabled_entities_as_stated()
    {
        var t = Host();
        var root = t.Engine.CreateObject("Shelf");
        var only = t.Engine.CreateObject("Board", root.Transform);
        t.Engine.CreateObject("Cup", only.Transform).AddComponent<Marker>();
        // Excluding Board also drops Cup beneath it, although Cup is not named in the list.
        Assert.Empty(root.Transform.GetComponentsInChildren<Marker>(new[] { only.Transform }));
        Assert.Single(root.Transform.GetComponentsInChildren<Marker>(null));

        var live = t.Engine.CreateObject("Live", root.Transform).AddComponent<Marker>();
        t.Engine.CreateObject("Off", root.Transform).AddComponent<Marker>().Enabled = false;
        var hidden = t.Engine.CreateObject("Hidden", root.Transform);
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        // This search looks at direct children and leaves out disabled components and inactive
        // objects, so Cup, Off and Hidden are missing.
        Assert.Equal(new[] { live }, Utilities.GetImmediateIEntities<Marker>(root.Transform));

        Assert.Same(hidden.Transform, root.Transform.FindChildIncludingInactive("Hidden"));
        Assert.Same(only.Transform.GetChild(0), root.Transform.FindByHierarchy(new[] { "Board", "Cup" }));
        Assert.Null(root.Transform.FindByHierarchy(new[] { "Board", "Plate" }));
        Assert.Same(only.Transform.GetChild(0), root.Transform.FindDeepChild("Cup"));
        var handle = t.Engine.CreateObject("Handle", only.Transform.GetChild(0));
        // The search climbs from Handle to the Marker on Cup. From Board it finds none, because
        // neither Board nor Shelf has one.
        Assert.Same(only.Transform.GetChild(0).Object.GetComponent<Marker>(), handle.Transform.GetComponentInParentRecursivly<Marker>());
        Assert.Null(only.Transform.GetComponentInParentRecursivly<Marker>());
        Assert.Null(root.Transform.FindDeepChild("Plate"));
        Assert.Equal("Shelf.Board.Cup", only.Transform.GetChild(0).Object.GetComponent<Marker>()!.GetAnalyticsName());
        Assert.Equal(4, root.Transform.GetChildObjects().Count);
        // The result keeps one entry per direct child, with null for Board, and includes the
        // disabled and the inactive Marker. Index 2 is Off.
        Assert.Equal(new Marker?[] { null, live, root.Transform.GetChild(2).Object.GetComponent<Marker>(), hidden.GetComponent<Marker>() }, root.GetChildComponents<Marker>());
    }

    /// <summary>
    /// Matches nearer the root come first: the Lamp directly under Room precedes the one inside A,
    /// although A is the earlier child. FindDeepChild returns that same nearest match, and a name
    /// with a slash is followed as a path.
    /// </summary>
    [Fact]
    public void Deep_searches_find_every_match_in_child_order()
    {
        var t = Host();
        var room = t.Engine.CreateObject("Room");
        var a = t.Engine.CreateObject("A", room.Transform);
        var lampA = t.Engine.CreateObject("Lamp", a.Transform);
        var lampRoom = t.Engine.CreateObject("Lamp", room.Transform);
        var lampDeep = t.Engine.CreateObject("Lamp", lampA.Transform);

        Assert.Equal(new[] { lampRoom.Transform, lampA.Transform, lampDeep.Transform }, room.Transform.FindAllDeepChildren("Lamp"));
        Assert.Same(lampRoom.Transform, room.Transform.FindDeepChild("Lamp"));
        Assert.Same(lampA.Transform, room.Transform.FindDeepChild("A/Lamp"));
    }

    /// <summary>
    /// The object given to ToJSON already holds a localPosition, which must be overwritten for the
    /// copy to match. Going through text and back also checks that the numbers survive being
    /// written out.
    /// </summary>
    [Fact]
    public void A_local_placement_round_trips_and_missing_keys_keep_the_current_values()
    {
        var t = Host();
        var o = t.Engine.CreateObject("Cup");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var json = o.Transform.ToJSON(new JsonObject { ["localPosition"] = "old" });

        var copy = t.Engine.CreateObject("Copy");
        copy.Transform.FromJSON(JsonNode.Parse(json.ToJsonString()));
        Assert.Equal(o.Transform.LocalPosition, copy.Transform.LocalPosition);
        Assert.Equal(o.Transform.LocalScale, copy.Transform.LocalScale);
        // Rotations are compared by dot product, which is close to 1 for nearly equal unit
        // quaternions, so small rounding in the round trip is accepted.
        Assert.True(Quaternion.Dot(o.Transform.LocalRotation, copy.Transform.LocalRotation) > 0.99999f);

        copy.Transform.FromJSON(JsonNode.Parse("""{"localPosition": [5, 6, 7]}"""));
        Assert.Equal(new Vector3(5, 6, 7), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), copy.Transform.LocalScale);
        // A node that is an array and not an object changes nothing and does not throw.
        copy.Transform.FromJSON(JsonNode.Parse("[1]"));
        Assert.Equal(new Vector3(5, 6, 7), copy.Transform.LocalPosition);
    }

    /// <summary>
    /// The callback runs for the component the first call creates; the second call finds it and
    /// must not initialise it again.
    /// </summary>
    [Fact]
    public void Get_or_add_initialises_only_a_new_component()
    {
        var t = Host();
        var o = t.Engine.CreateObject("Cup");
        var inits = 0;
        var first = o.GetOrAddComponent<Marker>(_ => inits++);
        var second = o.GetOrAddComponent<Marker>(_ => inits++);
        Assert.Same(first, second);
        Assert.Equal(1, inits);
    }

    /// <summary>
    /// Truncation shows below the epoch: -1.5 seconds becomes -1, where rounding down would give
    /// -2. The round trip uses whole seconds because fractions are dropped.
    /// </summary>
    [Fact]
    public void Unix_times_truncate_towards_zero_and_bad_texts_give_the_default()
    {
        var epoch = new DateTime(1970, 1, 1);
        Assert.Equal(1, epoch.AddSeconds(1.9).ToUnixTime());
        Assert.Equal(-1, epoch.AddSeconds(-1.5).ToUnixTime());
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9), DateTimeExtension.FromUnixTime(new DateTime(2024, 5, 6, 7, 8, 9).ToUnixTime()));

        var log = new RecordingLogger();
        var fallback = new DateTime(2000, 1, 1);
        Assert.Equal(epoch.AddSeconds(60), DateTimeExtension.FromUnixTime("60", fallback, log));
        Assert.Equal(fallback, DateTimeExtension.FromUnixTime("soon", fallback, log));
        Assert.Equal(fallback, DateTimeExtension.FromUnixTime(null, fallback, log));
        // This text is a valid long, but as seconds it lies far beyond the last DateTime, so the
        // range has to be handled as well as the parsing. The three failing texts together log one
        // error.
        Assert.Equal(fallback, DateTimeExtension.FromUnixTime(long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), fallback, log));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The unreadable stored text is logged as it stands, then read as DateTime.MinValue, and is
    /// finally replaced by the current time, so a bad preference does not outlast one run.
    /// </summary>
    [Fact]
    public void The_unix_time_self_test_logs_the_stored_time_and_stores_the_current_one()
    {
        var t = Host();
        t.Engine.Preferences.SetString("UNIX_TIME", "bad");

        DateTimeExtension.RunReadWriteTest(t.Engine);

        Assert.True(t.Log.Contains("LAST UNIX TIME : bad"));
        Assert.True(t.Log.Contains("LAST DATETIME : " + DateTime.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var now = t.Engine.Clock.Now.ToUnixTime().ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(t.Log.Contains("Current UNIX TIME : " + now));
        Assert.Equal(now, t.Engine.Preferences.GetString("UNIX_TIME"));
    }

    /// <summary>
    /// The second argument is the point to turn about. Relative to (1,1) the point (2,1) is (1,0);
    /// a quarter turn makes that (0,1), so the result is (1,2). A half turn gives (0,1), and the z
    /// of 9 becomes 0.
    /// </summary>
    [Fact]
    public void Rotations_turn_counter_clockwise_about_the_origin_and_2d_rotation_drops_z()
    {
        var r = new Vector2(2, 1).Rotate(new Vector2(1, 1), 90f);
        Assert.Equal(1f, r.X, 5);
        Assert.Equal(2f, r.Y, 5);
        var r3 = new Vector3(2, 1, 9).Rotate2D(new Vector2(1, 1), 180f);
        Assert.Equal(0f, r3.X, 5);
        Assert.Equal(1f, r3.Y, 5);
        Assert.Equal(0f, r3.Z);
        Assert.Equal(new Vector3(1, 5, 3), new Vector3(1, 2, 3).SetY(5));
        Assert.Equal(new Vector2(4, 2), new Vector2(1, 2).SetX(4));
    }

    /// <summary>
    /// Dictionary.Add would throw on the second "a"; AddSafe overwrites the value. GetSafe returns
    /// the caller's default for a missing key.
    /// </summary>
    [Fact]
    public void Safe_dictionary_access_replaces_and_defaults()
    {
        var d = new Dictionary<string, int>();
        d.AddSafe("a", 1);
        d.AddSafe("a", 2);
        Assert.Equal(2, d.GetSafe("a", -1));
        Assert.Equal(-1, d.GetSafe("b", -1));
    }

    /// <summary>
    /// The expected pixels match sampling at u = x/4, which is source position 2u - 0.5. For x from
    /// 0 to 3 that gives -0.5, 0, 0.5 and 1: the first is held at the black edge, the second hits
    /// black, the third lies halfway and the last hits white.
    /// </summary>
    [Fact]
    public void A_scaled_texture_samples_bilinearly_between_texel_centres()
    {
        var data = new TextureData(2, 1);
        data.SetPixel(0, 0, Color.Black);
        data.SetPixel(1, 0, Color.White);

        var scaled = Utilities.ScaleTexture(new Texture("strip", 2, 1, data), 4, 1);

        Assert.Equal(4, scaled.Width);
        var grey = scaled.Data!.GetPixel(2, 0);
        Assert.Equal(Color.Black, scaled.Data.GetPixel(0, 0));
        Assert.Equal(Color.Black, scaled.Data.GetPixel(1, 0));
        Assert.InRange(grey.R, 0.49f, 0.51f);
        Assert.Equal(Color.White, scaled.Data.GetPixel(3, 0));
        // A texture without pixel data still yields a result of the asked size, filled with clear
        // pixels.
        Assert.Equal(Color.Clear, Utilities.ScaleTexture(new Texture("gpu", 8, 8), 2, 2).Data!.GetPixel(1, 1));
    }
}
