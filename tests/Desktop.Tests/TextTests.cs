/*
 * Checks text by number and by pixel. The metrics test asks FontMetrics directly, while the two
 * drawing tests put a TextProbe into the fixture's scene, draw one frame and scan a 100 x 100
 * pixel area for bright pixels. The probe's Emit adds the text run during that draw, so Text and
 * Clip have to be set before Draw is called.
 */
using Dwelvo.Engine;
using Dwelvo.Engine.Desktop.Graphics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Desktop.Tests;

/// <summary>Text through the game's font: measured as it is drawn, drawn inside its box.</summary>
[Collection(GpuCollection.Name)]
public sealed class TextTests
{
    private readonly GpuFixture _gpu;

    public TextTests(GpuFixture gpu)
    {
        _gpu = gpu;
    }

    [Fact]
    public void Metrics_scale_with_size_and_wide_letters_are_wider()
    {
        _gpu.Game.Invoke(g =>
        {
            Assert.True(g.Gpu.Fonts.IsAvailable, "the font in content/Fonts was not found");
            var metrics = new FontMetrics(g.Gpu.Fonts);

            // Compared to three decimals, since the two advances are floats worked out separately.
            Assert.Equal(2f * metrics.Advance("default", 'W', 10f, false), metrics.Advance("default", 'W', 20f, false), 3);
            Assert.True(metrics.Advance("default", 'W', 10f, false) > metrics.Advance("default", 'i', 10f, false));
            Assert.True(metrics.LineHeight("default", 10f) > 8f);
        });
    }

    [Fact]
    public void Text_run_is_drawn_inside_its_box()
    {
        _gpu.Run(s =>
        {
            var o = s.Host.Engine.CreateObject("label");
            var label = o.AddComponent<TextProbe>();
            label.Text = "Hello";

            var frame = s.Draw();

            var ink = 0;
            for (var y = 0; y < 100; y++)
            {
                for (var x = 0; x < 100; x++)
                {
                    if (frame.GetPixel(x, y).R > 0.5f)
                    {
                        // The box spans x -0.4 to 0.4, which is pixels 10 to 90 at 100 pixels a
                        // unit. The limits leave a few pixels of slack for glyph edges.
                        Assert.InRange(x, 8, 95);
                        Assert.InRange(y, 8, 55);
                        ink++;
                    }
                }
            }
            Assert.True(ink > 30, "no text was drawn");
        });
    }

    [Fact]
    public void Clipped_text_run_shows_only_inside_its_clip()
    {
        _gpu.Run(s =>
        {
            var o = s.Host.Engine.CreateObject("label");
            var label = o.AddComponent<TextProbe>();
            label.Text = "Hello";
            // Only the run's left half may show: target pixels 10 to 50 across.
            label.Clip = new Rect(-0.4f, 0.1f, 0.4f, 0.3f);

            var frame = s.Draw();

            var left = 0;
            for (var y = 0; y < 100; y++)
            {
                for (var x = 0; x < 100; x++)
                {
                    // The threshold is lower than in the unclipped test, so that even a faint
                    // glyph edge past the clip at pixel 50 fails.
                    if (frame.GetPixel(x, y).R > 0.1f)
                    {
                        Assert.InRange(x, 8, 49);
                        left++;
                    }
                }
            }
            Assert.True(left > 15, "the visible half of the text was not drawn");
        });
    }
}

/// <summary>A renderer emitting one white text run in the box (-0.4, 0.1)-(0.4, 0.4) at 0.25 units, clipped when asked.</summary>
public sealed class TextProbe : Renderer
{
    public string Text { get; set; } = string.Empty;

    /// <summary>The part of the box that may show, or null for all of it.</summary>
    public Rect? Clip { get; set; }

    protected override void Emit(DrawList list)
    {
        var world = World2D;
        // The entry is taken by reference, so the clip set below reaches the run already in the
        // list; a plain local would change only a copy if the entry is a struct.
        ref var item = ref list.AddText(Text, 0, Text.Length, "default", 0.25f, Color.White, in world, new Rect(-0.4f, 0.1f, 0.8f, 0.3f));
        if (Clip is { } clip)
        {
            item.Clipped = true;
            item.Clip = clip;
        }
    }
}
