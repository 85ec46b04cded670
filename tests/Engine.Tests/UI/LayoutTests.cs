/*
 * Checks where layout puts rectangles: canvas scaling, anchors and pivots, the safe area fitter,
 * and the grid, row and column groups with size fitters. Each test builds a tree under a canvas on
 * its own TestHost, steps the host so that layout runs, and compares the result with numbers
 * worked out by hand. Tests of whole-window placement read WorldBounds, in pixels with y up, while
 * the group tests use TopLeftIn, which measures down from the group's top-left corner. V and the
 * split strings let the data rows hold vectors and rectangles as text.
 */
using System.Globalization;
using System.Linq;
using System.Numerics;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Engine.UI;

namespace Dwelvo.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(2048, 1152, 0.5f, 1f)]
    [InlineData(1024, 576, 0f, 0.5f)]
    [InlineData(4096, 1152, 0f, 2f)]
    [InlineData(4096, 1152, 1f, 1f)]
    [InlineData(4096, 1152, 0.5f, 1.41421f)]
    [InlineData(2048, 2304, 0.5f, 1.41421f)]
    public void Scale_factor_blends_width_and_height_logarithmically(int w, int h, float match, float expected)
    {
        // The scale is 1 at 2048 x 1152. Width and height ratios are blended as logarithms: 4096 x
        // 1152 at match 0.5 gives 2^(0.5 x 1 + 0.5 x 0) = 1.41421, where a plain average of 2 and
        // 1 would give 1.5.
        var host = TestHost.Create();
        var canvas = UIBuilder.Canvas(host.Engine);
        canvas.MatchWidthOrHeight = match;
        host.SetScreenSize(w, h);
        host.Step();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas rect is in scaled units, so its width times the scale factor gives the
        // window's width again.
        Assert.Equal(w / expected, canvas.RectTransform.Rect.Width, 1);
    }

    // Window bounds are in canvas world space: pixels, y up from the window's lower-left corner.
    [Theory]
    [InlineData("centre", ".5,.5", ".5,.5", ".5,.5", "0,0", "200,100", 2048, 1152, 0f, "924,526,200,100")]
    [InlineData("centre, half window", ".5,.5", ".5,.5", ".5,.5", "0,0", "200,100", 1024, 576, 0f, "462,263,100,50")]
    [InlineData("top-left corner", "0,1", "0,1", "0,1", "20,-30", "100,50", 2048, 1152, 0f, "20,1072,100,50")]
    [InlineData("stretched with margins", "0,0", "1,1", ".5,.5", "0,0", "-20,-20", 2048, 1152, 0f, "10,10,2028,1132")]
    [InlineData("stretched, shorter window", "0,0", "1,1", ".5,.5", "0,0", "-20,-20", 2048, 768, 0f, "10,10,2028,748")]
    [InlineData("bottom-right, height match", "1,0", "1,0", "1,0", "-10,10", "100,100", 1600, 1152, 1f, "1490,10,100,100")]
    [InlineData("centre, wide window, blend", ".5,.5", ".5,.5", ".5,.5", "0,0", "200,100", 4096, 1152, 0.5f, "1906.58,505.29,282.84,141.42")]
    [InlineData("pivot moves the rect", ".5,.5", ".5,.5", "0,0", "0,0", "200,100", 2048, 1152, 0f, "1024,576,200,100")]
    [InlineData("top strip", "0,1", "1,1", ".5,1", "0,0", "0,120", 1024, 576, 0f, "0,516,1024,60")]
    public void Anchors_and_pivots_place_the_rect_for_the_window(string name, string aMin, string aMax, string pivot, string pos, string size, int w, int h, float match, string expected)
    {
        var host = TestHost.Create();
        var canvas = UIBuilder.Canvas(host.Engine);
        canvas.MatchWidthOrHeight = match;
        // Position and size keep their given values when the anchors and pivot are set afterwards,
        // and are then read against the new anchors. For the top-left case, the pivot corner lands
        // at (0 + 20, 1152 - 30), so the lower edge is at 1122 - 50 = 1072.
        var rt = UIBuilder.Element(canvas, "Panel", V(pos), V(size));
        rt.AnchorMin = V(aMin);
        // Where the anchors are apart, size is added to the span between them: a size of -20 in a
        // 2048 wide window gives 2028, with a margin of 10 on both sides.
        rt.AnchorMax = V(aMax);
        rt.Pivot = V(pivot);
        host.Step();
        // Resized after the first layout: the next frame must follow the new window.
        host.SetScreenSize(w, h);
        host.Step();

        // The invariant culture keeps the point as decimal sign on machines whose own culture uses
        // a comma.
        var e = expected.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(rt.WorldBounds.ApproximatelyEquals(new Rect(e[0], e[1], e[2], e[3]), 0.05f), $"{name}: {rt.WorldBounds}");
    }

    [Fact]
    public void Child_rects_follow_their_parent_through_a_resize()
    {
        var host = TestHost.Create();
        var canvas = UIBuilder.Canvas(host.Engine);
        // Matching the height keeps the scale at 1 when only the width changes below, so the
        // expected numbers stay plain pixels.
        canvas.MatchWidthOrHeight = 1f;
        // Width 0 means exactly as wide as the span between the anchors, which the next lines
        // stretch over the whole canvas.
        var bar = UIBuilder.Element(canvas, "Bar", Vector2.Zero, new Vector2(0f, 200f));
        bar.AnchorMin = new Vector2(0f, 0f);
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        // Anchored to the middle of the bar's left edge, (0, 100), the centre is at (60, 100), and
        // the 100 x 100 rect starts at (10, 50).
        var back = UIBuilder.Element(bar, "Back", new Vector2(60f, 0f), new Vector2(100f, 100f), new Vector2(0f, 0.5f));
        host.Step();
        Assert.True(back.WorldBounds.ApproximatelyEquals(new Rect(10f, 50f, 100f, 100f), 0.01f), back.WorldBounds.ToString());

        host.SetScreenSize(2560, 1152);
        host.Step();
        Assert.Equal(2560f, bar.Rect.Width, 3);
        // The bar has grown to the right only, so a child tied to its left edge must not have
        // moved.
        Assert.True(back.WorldBounds.ApproximatelyEquals(new Rect(10f, 50f, 100f, 100f), 0.01f), back.WorldBounds.ToString());
    }

    [Theory]
    [InlineData("whole window", null, "0,0,2048,1152")]
    [InlineData("notch on the left, bar at the bottom", "100,0,1948,1102", "100,50,1948,1102")]
    [InlineData("inset all round", "100,50,1848,1052", "100,50,1848,1052")]
    public void Safe_area_fitter_follows_the_safe_area(string name, string? safeArea, string expected)
    {
        var host = TestHost.Create();
        var canvas = UIBuilder.Canvas(host.Engine);
        var panel = UIBuilder.Element(canvas, "Safe", Vector2.Zero, new Vector2(10f, 10f));
        panel.Object.AddComponent<SafeAreaFitter>();
        // A null safe area leaves the override unset, and the panel is then expected to fill the
        // window.
        if (safeArea is not null)
        {
            var s = safeArea.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            // The override is given with y down from the window's top, while the expected bounds
            // have y up. In the notch case the area ends at 1102, which leaves 1152 - 1102 = 50 at
            // the bottom; the evenly inset case reads the same either way up.
            Screen.Of(host.Engine).SafeAreaOverride = new Rect(s[0], s[1], s[2], s[3]);
        }
        host.Step();

        var e = expected.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(panel.WorldBounds.ApproximatelyEquals(new Rect(e[0], e[1], e[2], e[3]), 0.05f), $"{name}: {panel.WorldBounds}");
    }

    // Expected: each child's top-left corner from the group's top-left corner, y down.
    [Theory]
    [InlineData("flexible fits three", 5, GridConstraint.Flexible, 0, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.UpperLeft, 330f, 0f, "0,0 110,0 220,0 0,60 110,60")]
    [InlineData("two columns", 5, GridConstraint.FixedColumnCount, 2, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.UpperLeft, 600f, 0f, "0,0 110,0 0,60 110,60 0,120")]
    [InlineData("two rows, rows first", 5, GridConstraint.FixedRowCount, 2, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.UpperLeft, 600f, 0f, "0,0 110,0 220,0 0,60 110,60")]
    [InlineData("two rows, columns first", 5, GridConstraint.FixedRowCount, 2, GridCorner.UpperLeft, GridAxis.Vertical, TextAnchor.UpperLeft, 600f, 0f, "0,0 0,60 110,0 110,60 220,0")]
    [InlineData("from the upper right", 3, GridConstraint.FixedColumnCount, 2, GridCorner.UpperRight, GridAxis.Horizontal, TextAnchor.UpperLeft, 600f, 0f, "110,0 0,0 110,60")]
    [InlineData("from the lower left", 3, GridConstraint.FixedColumnCount, 2, GridCorner.LowerLeft, GridAxis.Horizontal, TextAnchor.UpperLeft, 600f, 0f, "0,60 110,60 0,0")]
    [InlineData("padded and centred", 2, GridConstraint.FixedColumnCount, 2, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.UpperCenter, 400f, 5f, "95,5 205,5")]
    [InlineData("centred both ways", 1, GridConstraint.Flexible, 0, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.MiddleCenter, 400f, 0f, "150,125")]
    public void Grid_places_cells_by_corner_axis_and_constraint(string name, int count, GridConstraint constraint, int constraintCount, GridCorner corner, GridAxis axis, TextAnchor alignment, float width, float padding, string expected)
    {
        var host = TestHost.Create();
        var canvas = UIBuilder.Canvas(host.Engine);
        // With cells of 100 x 50 and gaps of 10, cells repeat every 110 across and 60 down. A
        // width of 330 holds three cells (320) but not four (430).
        var gridRt = UIBuilder.Element(canvas, "Grid", Vector2.Zero, new Vector2(width, 300f));
        var grid = gridRt.Object.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.Constraint = constraint;
        // The flexible rows pass 0, which is raised to 1 here; the first case still gets three
        // columns, so the count has no say in that mode.
        grid.ConstraintCount = System.Math.Max(1, constraintCount);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.ChildAlignment = alignment;
        // In the padded case 390 is left inside the padding and the two cells take 210, so the
        // first starts at 5 + (390 - 210) / 2 = 95.
        grid.Padding = LayoutPadding.All(padding);
        // The cells start at 7 x 7, so the size check at the end passes only if the grid has
        // resized them.
        var cells = Enumerable.Range(0, count).Select(i => UIBuilder.Element(gridRt, $"Cell{i}", Vector2.Zero, new Vector2(7f, 7f))).ToArray();
        host.Step();

        var actual = string.Join(" ", cells.Select(c => TopLeftIn(gridRt, c)));
        Assert.True(expected == actual, $"{name}: expected {expected}, got {actual}");
        Assert.All(cells, c => Assert.Equal(new Vector2(100f, 50f), c.Size));
    }

    [Fact]
    public void Row_with_size_fitter_grows_to_its_children_and_places_them_in_order()
    {
        var host = TestHost.Create();
        var canvas = UIBuilder.Canvas(host.Engine);
        var rowRt = UIBuilder.Element(canvas, "Row", Vector2.Zero, new Vector2(10f, 10f));
        var row = rowRt.Object.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.Padding = LayoutPadding.All(5f);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        var fitter = rowRt.Object.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var a = UIBuilder.Element(rowRt, "A", Vector2.Zero, new Vector2(100f, 40f));
        var b = UIBuilder.Element(rowRt, "B", Vector2.Zero, new Vector2(50f, 80f));
        var hidden = UIBuilder.Element(rowRt, "Hidden", Vector2.Zero, new Vector2(500f, 500f));
        // An inactive child must add neither its size nor a gap; counted in, its 500 would show at
        // once in the row's size.
        hidden.Object.SetActive(false);
        var c = UIBuilder.Element(rowRt, "C", Vector2.Zero, new Vector2(80f, 20f));
        host.Step();

        // Width is 5 + 100 + 10 + 50 + 10 + 80 + 5 = 260; height is the tallest child, 80, plus 5
        // above and below.
        Assert.Equal(new Vector2(260f, 90f), rowRt.Size);
        // Each child is centred in the height of 90: A starts at (90 - 40) / 2 = 25, B at 5 and C
        // at 35.
        Assert.Equal("5,25 115,5 175,35", string.Join(" ", new[] { a, b, c }.Select(x => TopLeftIn(rowRt, x))));
    }

    [Fact]
    public void Column_of_wrapped_labels_controls_width_and_stacks_by_text_height()
    {
        var host = TestHost.Create();
        var canvas = UIBuilder.Canvas(host.Engine);
        var colRt = UIBuilder.Element(canvas, "Column", Vector2.Zero, new Vector2(100f, 10f));
        var col = colRt.Object.AddComponent<VerticalLayoutGroup>();
        col.ControlChildWidth = true;
        col.ControlChildHeight = true;
        col.ChildForceExpandWidth = true;
        // Only the height is fitted, so the column keeps its width of 100, which decides where the
        // labels wrap.
        colRt.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Size 20: ten units per character, 24 per line; 100 wide holds ten characters.
        var one = UIBuilder.Label(colRt, "One", Vector2.Zero, Vector2.One, "short");
        var two = UIBuilder.Label(colRt, "Two", Vector2.Zero, Vector2.One, "a longer line");
        one.FontSize = 20f;
        two.FontSize = 20f;
        host.Step();

        Assert.Equal(new Vector2(100f, 24f), one.RectTransform.Size);
        // "a longer line" has 13 characters and breaks after "a longer", giving two lines of 24.
        Assert.Equal(new Vector2(100f, 48f), two.RectTransform.Size);
        Assert.Equal(72f, colRt.Size.Y, 3);
        Assert.Equal("0,24", TopLeftIn(colRt, two.RectTransform));
    }

    private static string TopLeftIn(RectTransform group, RectTransform child)
    {
        // Both rects are relative to their own pivots, so adding the child's local position puts
        // its corner in the group's space, whatever the pivots are. For A in the row test, x is
        // (-75 - 50) - (-130) = 5 and y is 45 - 20 = 25.
        var gr = group.Rect;
        var local = new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y) + new Vector2(child.Rect.X, child.Rect.YMax);
        var x = local.X - gr.X;
        var y = gr.YMax - local.Y;
        // Rounding to two decimals hides float noise, so that callers can compare whole strings.
        return string.Create(CultureInfo.InvariantCulture, $"{System.MathF.Round(x, 2)},{System.MathF.Round(y, 2)}");
    }

    private static Vector2 V(string s)
    {
        // Expects "x,y"; a string without a comma fails at the second index.
        var p = s.Split(',');
        return new Vector2(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture));
    }
}
