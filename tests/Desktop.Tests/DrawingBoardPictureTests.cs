/*
 * Paints a chalk stroke on a board, erases one end and checks single pixels of the drawn frames.
 * The paintable is attached and set up before the brush is used, and each stamp is followed by a
 * Draw, which also steps the host.
 */
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;
using Dwelvo.Objects.Drawing;

namespace Dwelvo.Desktop.Tests;

/// <summary>A chalk stroke on a drawing board, drawn by the desktop renderer.</summary>
[Collection(GpuCollection.Name)]
public sealed class DrawingBoardPictureTests
{
    private static readonly Color s_board = new(0.18f, 0.49f, 0.31f);
    private static readonly Color s_chalk = new(1f, 0.82f, 0.25f);
    private readonly GpuFixture _gpu;

    public DrawingBoardPictureTests(GpuFixture gpu)
    {
        _gpu = gpu;
    }

    [Fact]
    public void A_stroke_shows_in_the_chalks_colour_over_the_board_and_the_eraser_rubs_it_out()
    {
        _gpu.Run(s =>
        {
            // The board's picture fills the view; its surface is painted through the board's brush.
            var surface = s.Square("surface", Color.White, px: 100, texture: s.Texture(100, 100, (_, _) => s_board));
            var paintable = surface.Object.AddComponent<Paintable>();
            var board = s.Host.Engine.CreateObject("board").AddComponent<IODrawingBoard>();
            board.paintable = paintable;
            paintable.Setup(board);
            board.brush.BrushColor = s_chalk;
            board.brush.BrushScale = 0.2f;
            board.brush.ToggleEraser(false);

            // A stroke from left to right along the upper middle, one stamp a frame.
            TextureData frame = null!;
            // Thirteen stamps, from -0.3 to 0.3; the bound of 0.31 leaves room for float rounding,
            // which could otherwise drop the last one.
            for (var x = -0.3f; x <= 0.31f; x += 0.05f)
            {
                board.UpdateActivePaintable(paintable, new Vector3(x, 0.2f, 0f), false);
                frame = s.Draw();
            }
            board.brush.ToggleEraser(true);
            // Wider than the chalk's 0.2, so a single stamp clears the stroke's full width at its
            // right end.
            board.brush.BrushScale = 0.3f;
            board.UpdateActivePaintable(paintable, new Vector3(0.3f, 0.2f, 0f), false);
            var rubbed = s.Draw();

            // At 100 pixels a unit around the centre, (-0.3, 0.2) lands on pixel (20, 30), with y
            // counted from the top. Pixel (50, 70) lies 40 below the stroke and must stay bare.
            RenderTests.AssertColor(s_chalk, frame.GetPixel(20, 30));
            RenderTests.AssertColor(s_chalk, frame.GetPixel(50, 30));
            RenderTests.AssertColor(s_chalk, frame.GetPixel(80, 30));
            RenderTests.AssertColor(s_board, frame.GetPixel(50, 70));
            RenderTests.AssertColor(s_board, rubbed.GetPixel(80, 30));
            // The far end must survive, which shows the eraser works only where it is stamped.
            RenderTests.AssertColor(s_chalk, rubbed.GetPixel(20, 30));
        });
    }
}
