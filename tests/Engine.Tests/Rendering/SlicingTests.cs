using System;
using System.Linq;
using System.Numerics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Tests.RenderModel;

public class SlicingTests
{
    // A 100 x 100 px panel with 20 px borders (left, bottom, right, top) at 100 px per unit.
    private static readonly Rect PanelSource = new(0, 0, 100, 100);

    [Theory]
    // mode, size w/h, border l/b/r/t, expected column widths, expected row heights (bottom to top)
    [InlineData(SpriteDrawMode.Sliced, 3f, 2f, 20f, 20f, 20f, 20f, "0.2 2.6 0.2", "0.2 1.6 0.2")]
    [InlineData(SpriteDrawMode.Sliced, 3f, 2f, 10f, 30f, 40f, 0f, "0.1 2.5 0.4", "0.3 1.7")]
    // Smaller than its borders: the borders shrink together and there is no middle.
    [InlineData(SpriteDrawMode.Sliced, 0.2f, 1f, 20f, 20f, 20f, 20f, "0.1 0.1", "0.2 0.6 0.2")]
    [InlineData(SpriteDrawMode.Sliced, 1f, 1f, 0f, 0f, 0f, 0f, "1", "1")]
    // Tiled without borders repeats the whole sprite and cuts the last tile.
    [InlineData(SpriteDrawMode.Tiled, 2.5f, 1f, 0f, 0f, 0f, 0f, "1 1 0.5", "1")]
    // Tiled with borders repeats the 0.6-unit middle between fixed corners.
    [InlineData(SpriteDrawMode.Tiled, 1.9f, 1f, 20f, 20f, 20f, 20f, "0.2 0.6 0.6 0.3 0.2", "0.2 0.6 0.2")]
    public void Sliced_and_tiled_pieces_have_the_expected_sizes_and_fill_the_area(SpriteDrawMode mode, float w, float h, float l, float b, float r, float t, string columns, string rows)
    {
        var local = new Rect(-w / 2, 0, w, h);
        Span<SlicePiece> pieces = stackalloc SlicePiece[64];
        var n = SliceMath.Build(mode, local, PanelSource, new Vector4(l, b, r, t), 100f, pieces);
        var cols = Parse(columns);
        var rws = Parse(rows);

        Assert.Equal(cols.Length * rws.Length, n);
        for (var i = 0; i < n; i++)
        {
            var p = pieces[i].Local;
            Assert.Equal(cols[i % cols.Length], p.Width, 4);
            Assert.Equal(rws[i / cols.Length], p.Height, 4);
            // A piece shows as many texture pixels as it covers, except stretched middles.
            if (mode == SpriteDrawMode.Tiled)
            {
                Assert.Equal(p.Width * 100f, pieces[i].Source.Width, 3);
            }
        }
        var area = pieces[..n].ToArray().Sum(p => p.Local.Width * p.Local.Height);
        Assert.Equal(w * h, area, 3);
        Assert.Equal(local.XMin, pieces[0].Local.XMin, 4);
        Assert.Equal(local.YMin, pieces[0].Local.YMin, 4);
        Assert.Equal(local.XMax, pieces[n - 1].Local.XMax, 4);
        Assert.Equal(local.YMax, pieces[n - 1].Local.YMax, 4);
    }

    [Fact]
    public void Slice_sources_keep_the_bottom_row_at_the_bottom_of_the_texture()
    {
        Span<SlicePiece> pieces = stackalloc SlicePiece[9];
        SliceMath.Build(SpriteDrawMode.Sliced, new Rect(0, 0, 3, 2), PanelSource, new Vector4(20, 10, 20, 30), 100f, pieces);

        // Texture pixels run down from the top: the bottom-left corner piece is the texture's last 10 rows.
        Assert.Equal(new Rect(0, 90, 20, 10), pieces[0].Source);
        Assert.Equal(new Rect(20, 30, 60, 60), pieces[4].Source);
        Assert.Equal(new Rect(80, 0, 20, 30), pieces[8].Source);
    }

    [Fact]
    public void A_sliced_renderer_emits_its_size_around_the_pivot_and_its_bounds_follow()
    {
        var f = new RenderFixture();
        var panel = Sprite.Create(f.Texture, pivot: new Vector2(0.5f, 0f), border: new Vector4(20, 20, 20, 20));
        var r = f.AddSprite("panel", new Vector3(1, 1, 0), sprite: panel);
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(4, 2);

        var item = f.Frame().PassOf(f.Camera).ItemsOf(r)[0];

        Assert.Equal(SpriteDrawMode.Sliced, item.DrawMode);
        Assert.Equal(new Rect(-2, 0, 4, 2), item.Local);
        Assert.Equal(new Vector4(20, 20, 20, 20), item.Border);
        Assert.Equal(new Rect(-1, 1, 4, 2), r.Bounds);
        Span<SlicePiece> pieces = stackalloc SlicePiece[9];
        Assert.Equal(9, SliceMath.Build(item, pieces));
    }

    [Fact]
    public void Very_fine_tiling_is_capped()
    {
        Span<SlicePiece> none = Span<SlicePiece>.Empty;
        var n = SliceMath.Build(SpriteDrawMode.Tiled, new Rect(0, 0, 1000, 1), new Rect(0, 0, 1, 100), Vector4.Zero, 100f, none);
        Assert.Equal(SliceMath.MaxTilesPerSide, n);
    }

    private static float[] Parse(string s) =>
        s.Split(' ').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}
