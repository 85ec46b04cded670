/*
 * Paints on a drawing board from DrawingRoom and reads the outcome from the board's brush and from
 * the surface's property block. Some tests call UpdateActivePaintable directly, some call a
 * chalk's hover methods, and one drags a chalk with the mouse. A hover stroke passes the chalk's
 * settings to the board's brush, and the surface then records the stamp. The property block holds
 * the latest stamp only, so values from an earlier stroke must be read before the next one.
 */
using System.Linq;
using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Engine;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Objects.Drawing;

namespace Dwelvo.Tests.Objects.Drawing;

/// <summary>Chalks over a drawing board: where each stamp lands in the buffer, erasing, rainbow colours and a brush of no size.</summary>
[Collection(GameStatics.Name)]
public sealed class DrawingBoardTests
{
    private static (DrawingRoom Room, IODrawingBoard Board) BoardAt(Vector3 at)
    {
        var room = DrawingRoom.Load();
        var board = room.Make<IODrawingBoard>(DrawingRoom.BoardGuid, at);
        return (room, board);
    }

    /// <summary>
    /// The surface has 100 pixels to a unit and counts them from its top left corner, with y
    /// running down. World (3, 0) is local (1, -1), which gives x = (1 + 2) × 100 = 300 and y =
    /// (1.5 + 1) × 100 = 250.
    /// </summary>
    [Theory]
    // a world point on a 4 × 3 board centred at (2, 1): its place in the board's local space and in buffer pixels
    [InlineData(2f, 1f, 0f, 0f, 200f, 150f)]
    [InlineData(0f, 2.5f, -2f, 1.5f, 0f, 0f)]
    [InlineData(3f, 0f, 1f, -1f, 300f, 250f)]
    public void A_stamp_lands_where_the_chalk_is_in_the_boards_local_space(float x, float y, float lx, float ly, float px, float py)
    {
        var (_, board) = BoardAt(new Vector3(2f, 1f, 5f));
        var surface = board.paintable!;

        board.UpdateActivePaintable(surface, new Vector3(x, y, 0f), false);

        Assert.True(surface.IsEditing);
        Assert.Equal(lx, board.brushPosition.X, 4);
        Assert.Equal(ly, board.brushPosition.Y, 4);
        // The pair holds the board's left and right edges in local x, not a width and a height.
        Assert.Equal(new Vector2(-2f, 2f), board.spriteSize);
        // 20 is 1 / 0.05, the inverse of the brush's scale.
        Assert.Equal(20f, board.trs.M11, 4);
        var stamp = surface.propertyBlock!;
        Assert.Equal(px, stamp.GetVector(Paintable.BrushPosProperty).X, 3);
        Assert.Equal(py, stamp.GetVector(Paintable.BrushPosProperty).Y, 3);
        // A chalk of 0.05 is a twentieth of the 400-pixel board across.
        Assert.Equal(20f, stamp.GetFloat(Paintable.BrushSizeProperty), 3);
        Assert.Equal(1f, stamp.GetFloat(Paintable.StampProperty));
    }

    [Fact]
    public void Dragging_a_chalk_over_the_board_stamps_in_its_colour_once_a_frame()
    {
        var (room, board) = BoardAt(new Vector3(0f, 1f, 5f));
        var chalk = room.Make<IOChalk>(DrawingRoom.ChalkGuid, new Vector3(-6f, -2f, 0f));
        var mouse = room.Host.Mouse();

        // The board covers x -2 to 2 and y -0.5 to 2.5, so the chalk starts outside it, enters on
        // the first long move and crosses it on the second.
        mouse.PressWorld(new Vector2(-6f, -2f), frames: 2).MoveWorld(new Vector2(-1f, 1f), frames: 20).MoveWorld(new Vector2(1f, 1f), frames: 20);
        // Counted while the chalk is still over the board, so stamps made on the way out are not
        // included.
        var stamps = board.paintable!.StampCount;
        mouse.MoveWorld(new Vector2(-6f, -2f), frames: 30).Release();
        room.Host.Step(30);

        Assert.True(stamps >= 10, $"only {stamps} stamps");
        Assert.Equal(Color.FromHex("#FF0000"), board.paintable.propertyBlock!.GetColor(Paintable.BrushColorProperty, Color.Clear));
        Assert.Equal(0f, board.paintable.propertyBlock.GetFloat(Paintable.EraseProperty, -1f));
        Assert.Null(chalk.hoverInteractor);
        Assert.True(chalk.Bottom < 0.01f, "the chalk fell back to the floor");
    }

    [Fact]
    public void An_eraser_rubs_out_and_the_next_plain_chalk_paints_again()
    {
        var (room, board) = BoardAt(new Vector3(0f, 1f, 5f));
        var eraser = room.Make<IOChalk>(DrawingRoom.EraserGuid, new Vector3(-6f, -2f, 0f));
        var chalk = room.Make<IOChalk>(DrawingRoom.ChalkGuid, new Vector3(-8f, -2f, 0f));

        Assert.True(eraser.OnHoverEnter(board));
        eraser.OnHover(board);
        // Both values are read now because the plain chalk's stamp will overwrite them in the same
        // block.
        var rubbing = board.paintable!.propertyBlock!.GetFloat(Paintable.EraseProperty, -1f);
        var rubSize = board.paintable.propertyBlock.GetFloat(Paintable.BrushSizeProperty);
        eraser.OnHoverExit(board);
        Assert.True(chalk.OnHoverEnter(board));
        chalk.OnHover(board);

        Assert.Equal(1f, rubbing);
        // The eraser's scale of 0.1 across 400 pixels gives 40.
        Assert.Equal(40f, rubSize, 3);
        // The switch must be off in both places: the brush's own material and the stamp sent to
        // the surface.
        Assert.Equal(0f, board.brush.paintMaterial.GetFloat(Brush.UseEraser, -1f));
        Assert.Equal(0f, board.paintable.propertyBlock.GetFloat(Paintable.EraseProperty, -1f));
    }

    [Fact]
    public void A_rainbow_chalk_blends_between_the_boards_colours_and_a_single_colour_always_paints_that_colour()
    {
        var (room, board) = BoardAt(new Vector3(0f, 1f, 5f));
        var rainbow = room.Make<IOChalk>(DrawingRoom.RainbowGuid, new Vector3(-6f, -2f, 0f));
        var red = Color.FromHex("#FF0000");
        var blue = Color.FromHex("#0000FF");

        rainbow.OnHoverEnter(board);
        // Each stroke is followed by a frame because the blend moves with time. ToList runs the
        // strokes once, here; a lazy sequence would paint again for each assertion below.
        var seen = Enumerable.Range(0, 150).Select(_ =>
        {
            rainbow.OnHover(board);
            room.Host.Step();
            return board.brush.BrushColor;
        }).ToList();

        // One second of drawing blends fully from one colour of the list to the other.
        Assert.Contains(seen, c => c.R > 0.95f && c.B < 0.05f);
        Assert.Contains(seen, c => c.B > 0.95f && c.R < 0.05f);
        // A middle value shows a gradual blend, which a sudden swap between red and blue would not
        // produce.
        Assert.Contains(seen, c => c.R is > 0.3f and < 0.7f);

        // The brush may still be part way through a blend, so ChangeMixedColor is called to pick
        // from the new list before the strokes go on.
        board.mixedColors = [blue];
        board.ChangeMixedColor();
        for (var i = 0; i < 120; i++)
        {
            rainbow.OnHover(board);
            room.Host.Step();
        }
        Assert.Equal(blue, board.brush.BrushColor);
        Assert.NotEqual(red, board.brush.BrushColor);
    }

    /// <summary>
    /// NaN needs its own case because comparing it with 0 is false for less, equal and greater
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void A_brush_of_no_size_skips_the_stroke_with_one_log_line(float scale)
    {
        var (room, board) = BoardAt(new Vector3(0f, 1f, 5f));
        board.brush.BrushScale = scale;
        // Remembering the log's length keeps lines from loading the room out of the count; three
        // attempts must add just one.
        var before = room.Host.Log.Lines.Count;

        for (var i = 0; i < 3; i++)
        {
            board.UpdateActivePaintable(board.paintable!, new Vector3(0f, 1f, 0f), false);
        }

        Assert.Equal(0, board.paintable!.StampCount);
        Assert.False(board.paintable.IsEditing);
        Assert.Single(room.Host.Log.Lines.Skip(before), e => e.Message.Contains("cannot paint", System.StringComparison.Ordinal));
    }
}
