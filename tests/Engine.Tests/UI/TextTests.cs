/*
 * Checks how label text is parsed, wrapped, measured and cut off. Most tests get a label from
 * MakeLabel, which steps one frame, and then read Layout, where lines index into runs and runs
 * index into the plain text. The tag test calls RichText.Parse directly and needs no host.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.UI;

namespace Dwelvo.Engine.Tests.UI;

// The headless metrics: a character advances half its size (bold 0.6), lines are 1.2 x size apart.
public class TextTests
{
    [Fact]
    public void Rich_text_label_measures_every_line_with_its_largest_run()
    {
        var (host, label) = MakeLabel("Hello<br><b>World</b> <size=200%>Big</size>\nend", 20f, new Vector2(1000f, 100f));

        var layout = label.Layout;

        // Both the br tag and a newline character end a line, and both appear as a newline in the
        // plain text.
        Assert.Equal("Hello\nWorld Big\nend", layout.Plain);
        // Line 2: bold "World" 5 x 12 + space 10 + "Big" at size 40: 3 x 20 = 130 wide, 48 high.
        Assert.Equal(new[] { 50f, 130f, 30f }, layout.Lines.Select(l => l.Width));
        Assert.Equal(new[] { 24f, 48f, 24f }, layout.Lines.Select(l => l.Height));
        Assert.Equal(130f, label.PreferredWidth);
        // The line heights add up: 24 + 48 + 24 = 96.
        Assert.Equal(96f, label.PreferredHeight);
        var runs = layout.Runs.Skip(layout.Lines[1].FirstRun).Take(layout.Lines[1].RunCount).ToArray();
        // The space is a run of its own at the base size, starting after bold "World" at 60; "Big"
        // follows at 70.
        Assert.Equal(new[] { (true, 20f, 0f), (false, 20f, 60f), (false, 40f, 70f) }, runs.Select(r => (r.Bold, r.Size, r.X)));
        Assert.NotNull(host);
    }

    [Theory]
    [InlineData("aaa bbb ccc", 75f, new[] { "aaa bbb", "ccc" })]
    [InlineData("abcdefghij", 45f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("two  spaces", 1000f, new[] { "two  spaces" })]
    [InlineData("line\n\nafter gap", 1000f, new[] { "line", "", "after gap" })]
    [InlineData("wrap at exactly", 70f, new[] { "wrap at", "exactly" })]
    public void Wraps_at_spaces_and_inside_words_too_long_for_a_line(string text, float width, string[] lines)
    {
        var (_, label) = MakeLabel(text, 20f, new Vector2(width, 100f));

        var layout = label.Layout;
        // Rebuilds each line from its runs. Trailing spaces are trimmed, so the test does not care
        // whether the space at a break stays in the line.
        var actual = layout.Lines.Select(l => string.Concat(Enumerable.Range(l.FirstRun, l.RunCount).Select(r => layout.Plain.Substring(layout.Runs[r].Start, layout.Runs[r].Length))).TrimEnd()).ToArray();

        Assert.Equal(lines, actual);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 1e-3f || l.RunCount == 1));
    }

    [Theory]
    [InlineData(VerticalWrapMode.Overflow, 50f, 3)]
    [InlineData(VerticalWrapMode.Truncate, 50f, 2)]
    [InlineData(VerticalWrapMode.Truncate, 10f, 1)]
    public void Truncation_drops_lines_below_the_rect(VerticalWrapMode mode, float height, int visible)
    {
        // At 50 wide each word gets a line of 24. A height of 50 holds two whole lines, and a
        // height of 10 holds none but still shows the first.
        var (_, label) = MakeLabel("one two three", 20f, new Vector2(50f, height));
        label.VerticalOverflow = mode;

        // Truncating changes only the visible count; the layout keeps all three lines.
        Assert.Equal(3, label.Layout.Lines.Count);
        Assert.Equal(visible, label.VisibleLineCount);
    }

    [Fact]
    public void Unknown_and_malformed_tags_stay_as_text()
    {
        var styles = new List<TextStyleRun>();

        var plain = RichText.Parse("<color=#FF0000>red</color> <size=abc>x <i>y</i> <color=red>z</color>", styles);

        // A known tag with a bad value stays as text, but the closing color tag after "z" is still
        // removed.
        Assert.Equal("red <size=abc>x <i>y</i> <color=red>z", plain);
        Assert.True(styles[0].HasColor);
        Assert.Equal(Color.FromHex("#FF0000"), styles[0].Color);
        Assert.Equal((0, 3), (styles[0].Start, styles[0].Length));
        Assert.All(styles.Skip(1), s => Assert.False(s.HasColor));
    }

    [Fact]
    public void Plain_mode_keeps_tags_literally()
    {
        var (_, label) = MakeLabel("<b>x</b>", 20f, new Vector2(1000f, 100f));
        // Set after the first layout, so the label has to lay its text out again; all 8 characters
        // then count, 10 each.
        label.RichText = false;

        Assert.Equal("<b>x</b>", label.Layout.Plain);
        Assert.Equal(80f, label.PreferredWidth);
    }

    private static (TestHost Host, Label Label) MakeLabel(string text, float size, Vector2 rect)
    {
        var host = TestHost.Create();
        var canvas = UIBuilder.Canvas(host.Engine);
        var label = UIBuilder.Label(canvas, "Text", Vector2.Zero, rect, text);
        // The size is set before the step, so the first layout already uses it.
        label.FontSize = size;
        host.Step();
        return (host, label);
    }
}
