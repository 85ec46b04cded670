/*
 * Tests small UI helpers: clocks, swipes, page dots, radio toggles and the safe area. Pure
 * functions such as TimeClock.Format and SwipeHandler.PageFor are called directly with tables of
 * values. Components are put on a canvas in a headless host and then stepped, since they do their
 * set-up and updates in frames. For the page dots, Paging builds the scene, RecordingPager notes
 * which pages are asked for, and Marks turns the dots into a short string.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.UI;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.UI;

namespace Dwelvo.Tests.Core.UI;

/// <summary>Records the page turns asked of it.</summary>
public sealed class RecordingPager : Component, IAssetPager
{
    public List<string> Calls { get; } = new();

    public void UpdateAsset(bool next) => Calls.Add(next ? "next" : "previous");

    public void UpdateAsset(int page) => Calls.Add("page " + page);
}

public class HelpersTests
{
    /// <summary>
    /// The twelve-hour form pads the hour and maps 0 to 12 and 13 to 01. Hiding the separator puts
    /// a space in place of the colon, so the text keeps its length. The other clock leaves the hour
    /// unpadded, as in 9:07.
    /// </summary>
    [Theory]
    [InlineData(13, 5, "01 : 05", "01   05", "13:05")]
    [InlineData(0, 0, "12 : 00", "12   00", "0:00")]
    [InlineData(12, 30, "12 : 30", "12   30", "12:30")]
    [InlineData(9, 7, "09 : 07", "09   07", "9:07")]
    [InlineData(23, 59, "11 : 59", "11   59", "23:59")]
    public void Clocks_write_minutes_in_two_digits_and_twelve_o_clock_as_12(int hour, int minute, string twelve, string blinked, string twentyFour)
    {
        var time = new DateTime(2025, 3, 4, hour, minute, 0);

        Assert.Equal(twelve, TimeClock.Format(time, hidden: false));
        Assert.Equal(blinked, TimeClock.Format(time, hidden: true));
        Assert.Equal(twentyFour, IEClock.Format(time));
    }

    [Fact]
    public void The_twelve_hour_clock_label_blinks_its_separator_each_time_it_is_written()
    {
        var host = TestHost.Create(60);
        var canvas = UIBuilder.Canvas(host.Engine);
        var clock = canvas.Object.AddComponent<TimeClock>();
        clock.label = UIBuilder.Label(canvas, "Clock", Vector2.Zero, new Vector2(400f, 100f), "");
        host.Step();

        var seen = new List<string>();
        // At 60 frames a second, 160 frames last about 2.67 s. Writes at 1, 1.75 and 2.5 s fall
        // inside, and the next at 3.25 s does not.
        for (var i = 0; i < 160; i++)
        {
            host.Step();
            // Only changes are kept, so the list holds the empty starting text and one entry for
            // each write.
            if (seen.Count == 0 || seen[^1] != clock.label.Text)
            {
                seen.Add(clock.label.Text);
            }
        }

        // Written at 1 s, then every 0.75 s: three writes in 2.6 s, the separator showing on every other one.
        Assert.Equal(4, seen.Count);
        Assert.Equal("", seen[0]);
        Assert.Contains(" : ", seen[1]);
        Assert.Contains("   ", seen[2]);
        Assert.Contains(" : ", seen[3]);
    }

    /// <summary>
    /// The threshold of 0.3 is itself too short in both directions; 0.31 is enough. Null means no
    /// page turn, true the next page and false the previous one.
    /// </summary>
    [Theory]
    [InlineData(0.3f, null)]
    [InlineData(-0.3f, null)]
    [InlineData(0.1f, null)]
    [InlineData(0.31f, false)]
    [InlineData(-0.31f, true)]
    [InlineData(-2f, true)]
    public void A_swipe_turns_a_page_only_beyond_its_threshold_and_leftward_means_next(float dx, bool? next)
    {
        Assert.Equal(next, SwipeHandler.PageFor(dx));
    }

    /// <summary>
    /// Template, row and pager are assigned before the first step, so the handler has them when its
    /// frame code first runs. The pager sits on the same canvas object and stands in for the page's
    /// creator.
    /// </summary>
    private static (TestHost Host, PagingHandler Paging, RecordingPager Pager) Paging()
    {
        var content = new MemoryContentSource();
        content.Add("Templates/Dot.json", "template", """
            {"name": "PageDot", "components": [{"type": "RectTransform"}, {"type": "Image"}, {"type": "Button"}],
             "children": [{"name": "Dot", "components": [{"type": "RectTransform"}]}]}
            """);
        var host = TestHost.Create(60, content, 1, typeof(PagingHandler).Assembly);
        var canvas = UIBuilder.Canvas(host.Engine);
        var row = UIBuilder.Element(canvas, "Row", Vector2.Zero, new Vector2(600f, 60f));
        var paging = canvas.Object.AddComponent<PagingHandler>();
        paging.dotTemplate = host.Engine.Assets.Load<Engine.Content.Template>("Templates/Dot.json");
        paging.pagingTransform = row;
        var pager = canvas.Object.AddComponent<RecordingPager>();
        paging.creator = pager;
        host.Step();
        return (host, paging, pager);
    }

    /// <summary>
    /// Writes one character for each dot in page order, filled when the dot's inner "Dot" object is
    /// active.
    /// </summary>
    private static string Marks(PagingHandler paging)
    {
        var marks = "";
        foreach (var dot in paging.totalCircle)
        {
            marks += dot.Transform.Find("Dot")!.Object.ActiveSelf ? "●" : "○";
        }
        return marks;
    }

    [Fact]
    public void Page_dots_mark_one_page_and_jump_to_their_own()
    {
        var (host, paging, pager) = Paging();

        // Building the dots is a routine, so it must be run to its end before the marks are read;
        // page 0 is marked at first.
        host.RunRoutine(paging.PagingSetting(4));
        Assert.Equal("●○○○", Marks(paging));
        Assert.True(host.Log.Contains("paging transform full width 300"));

        paging.UpdatePaging(2);
        Assert.Equal("○○●○", Marks(paging));
        // Pages count from 0, so with four dots page 4 matches none and every mark goes out.
        paging.UpdatePaging(4);
        Assert.Equal("○○○○", Marks(paging));

        // Each button has to keep its own index; one shared by all the dots would ask for the
        // wrong page here.
        paging.totalCircle[3].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(new[] { "page 3" }, pager.Calls);
    }

    [Fact]
    public void New_page_dots_replace_the_old_ones()
    {
        var (host, paging, _) = Paging();
        host.RunRoutine(paging.PagingSetting(5));
        // A copy, because the handler's own list holds the new dots after the second run.
        var old = new List<SceneObject>(paging.totalCircle);

        host.RunRoutine(paging.PagingSetting(2));
        host.Step();

        Assert.Equal("●○", Marks(paging));
        Assert.All(old, o => Assert.True(o.IsDestroyed));
        // Counting the row's children shows that the old dots have left the hierarchy as well as
        // the list.
        Assert.Equal(2, paging.pagingTransform!.Transform.ChildCount);
    }

    [Fact]
    public void Radio_toggles_keep_exactly_one_on()
    {
        var host = TestHost.Create(60);
        var canvas = UIBuilder.Canvas(host.Engine);
        var toggles = new List<Toggle?>();
        for (var i = 0; i < 3; i++)
        {
            toggles.Add(UIBuilder.Image(canvas, "T" + i, new Vector2(300f * i, 0f), new Vector2(100f, 100f)).Object.AddComponent<Toggle>());
        }
        // Set up as a template is: the fields are in place before the group is created.
        var holder = host.Engine.CreateObject("Group", canvas.Transform);
        holder.SetActive(false);
        var group = holder.AddComponent<RadioToggleGroup>();
        group.toggles = toggles;
        holder.SetActive(true);
        host.Step();
        // No toggle was switched on, so the group picks the first.
        Assert.Same(toggles[0], group.currentOn);

        // Tapping the toggle that is on leaves it on.
        toggles[0]!.IsOn = false;
        Assert.True(toggles[0]!.IsOn);

        // Turning one on makes the group turn off the one that was on before.
        toggles[2]!.IsOn = true;
        Assert.Equal(new[] { false, false, true }, toggles.ConvertAll(t => t!.IsOn));
        Assert.Same(toggles[2], group.currentOn);
    }

    /// <summary>
    /// The area runs from 44 to 944 across and from 0 to 500 up, on extents of 1000, which gives
    /// 0.044, 0.944, 0 and 0.5. An axis that the type leaves out keeps the anchors set beforehand,
    /// 0.1 to 0.9 or 0.2 to 0.8.
    /// </summary>
    [Theory]
    [InlineData(SafeAreaType.Width, 0.044f, 0.944f, 0.2f, 0.8f)]
    [InlineData(SafeAreaType.Height, 0.1f, 0.9f, 0f, 0.5f)]
    [InlineData(SafeAreaType.FullScreen, 0.044f, 0.944f, 0f, 0.5f)]
    public void The_safe_area_sets_the_anchors_of_its_axes_only(SafeAreaType type, float minX, float maxX, float minY, float maxY)
    {
        var host = TestHost.Create(60);
        var canvas = UIBuilder.Canvas(host.Engine);
        var panel = UIBuilder.Element(canvas, "Panel", Vector2.Zero, Vector2.Zero);
        var fit = panel.Object.AddComponent<ExtendedSafeArea>();
        fit.safeAreaType = type;
        panel.AnchorMin = new Vector2(0.1f, 0.2f);
        panel.AnchorMax = new Vector2(0.9f, 0.8f);

        fit.ApplySafeArea(new Rect(44f, 0f, 900f, 500f), 1000, 1000);

        Assert.Equal(new Vector2(minX, minY), panel.AnchorMin, Approx);
        Assert.Equal(new Vector2(maxX, maxY), panel.AnchorMax, Approx);
        Assert.True(host.Log.Contains("New safe area applied to Panel: x=44, y=0, w=900, h=500 on full extents w=1000, h=1000"));
    }

    [Fact]
    public void The_safe_area_follows_the_screen_when_it_changes()
    {
        var host = TestHost.Create(60);
        var canvas = UIBuilder.Canvas(host.Engine);
        var panel = UIBuilder.Element(canvas, "Panel", Vector2.Zero, Vector2.Zero);
        panel.Object.AddComponent<ExtendedSafeArea>();
        host.Step();
        Assert.Equal(Vector2.Zero, panel.AnchorMin);

        // A notch of 100 px along the left and a bar of 52 px along the top (screen rects are y down).
        Engine.Input.Screen.Of(host.Engine).SafeAreaOverride = new Rect(100f, 52f, 1948f, 1100f);
        host.Step();

        // Anchors run upwards while the screen rect runs downwards, so the bar along the top
        // lowers the maximum to 1100 / 1152 and the minimum stays 0. The right edge is 100 + 1948
        // = 2048, the full width.
        Assert.Equal(new Vector2(100f / 2048f, 0f), panel.AnchorMin, Approx);
        Assert.Equal(new Vector2(1f, 1100f / 1152f), panel.AnchorMax, Approx);
    }

    private static readonly IEqualityComparer<Vector2> Approx = new Near();

    /// <summary>
    /// Compares by distance, since the anchors come from float divisions.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and a constant is the simple way to
        /// keep that with a tolerance.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
