/*
 * Drives stickers and prints onto a sticky board by selecting, moving and releasing them, then
 * reads the board's list and its saved record. Releasing is what sticks a thing, so each test sets
 * the position between OnSelected and OnReleased and steps the host before reading the result.
 * What is stuck is saved among the board's children rather than among the room's items. Children
 * whose template is not found stay in the record without becoming objects.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Objects.Drawing;

namespace Dwelvo.Tests.Objects.Drawing;

/// <summary>Stickers and prints stick where they are let go, pulled inside the board, and come back with the board's record.</summary>
[Collection(GameStatics.Name)]
public sealed class StickyBoardTests
{
    [Theory]
    // a 1 × 1 sticker let go with its centre at (x, y) on a 4 × 3 board centred at (0, 2): where it sticks
    [InlineData(0.5f, 2.2f, 0.5f, 2.2f)]
    [InlineData(2f, 2.2f, 1.5f, 2.2f)]
    [InlineData(-2.3f, 2f, -1.5f, 2f)]
    [InlineData(0f, 3.8f, 0f, 3f)]
    [InlineData(1.9f, 0.4f, 1.5f, 1f)]
    public void A_sticker_sticks_where_it_was_let_go_pulled_inside_the_board(float x, float y, float sx, float sy)
    {
        var room = DrawingRoom.Load();
        var board = room.Make<IOStickyBoard>(DrawingRoom.StickyBoardGuid, new Vector3(0f, 2f, 8f));
        var sticker = room.Make<IOStickyObject>(DrawingRoom.StickerGuid, new Vector3(-10f, -3f, 0f));
        sticker.OnSelected();
        // Stands in for the drag: the position held at release decides where the sticker lands.
        // The z of -45 is only its depth while held.
        sticker.Position = new Vector3(x, y, -45f);

        sticker.OnReleased();
        room.Host.Step(60);

        Assert.Same(board, sticker.parent);
        Assert.Equal([sticker], board.stickyObjectList);
        // The board spans x -2 to 2 and y 0.5 to 3.5. Half a sticker is 0.5, so its centre may lie
        // in x -1.5 to 1.5 and y 1 to 3. Let go at (1.9, 0.4), it is pulled on both axes to (1.5,
        // 1).
        Assert.Equal(sx, sticker.Position.X, 3);
        Assert.Equal(sy, sticker.Position.Y, 3);
        // One unit in front of the board, which stands at z 8.
        Assert.Equal(7f, sticker.Position.Z, 3);
    }

    [Fact]
    public void Stuck_stickers_and_prints_come_back_after_a_save_and_a_load_and_one_taken_off_is_forgotten()
    {
        var room = DrawingRoom.Load();
        var board = room.Make<IOStickyBoard>(DrawingRoom.StickyBoardGuid, new Vector3(0f, 2f, 8f));
        var a = room.Make<IOStickyObject>(DrawingRoom.StickerGuid, new Vector3(-10f, -3f, 0f));
        var b = room.Make<IOStickyObject>(DrawingRoom.StickerGuid, new Vector3(-12f, -3f, 0f));
        var print = room.Make<IOPhoto>(DrawingRoom.PhotoGuid, new Vector3(-14f, -3f, 0f));
        var gone = room.Make<IOStickyObject>(DrawingRoom.StickerGuid, new Vector3(-16f, -3f, 0f));
        // A sticker's centre may lie anywhere in x -1.5 to 1.5 and y 1 to 3, so these drops need
        // no pulling in, and the saved positions can be compared with the drop points themselves.
        foreach (var (o, at) in new (Dwelvo.Interaction.IObject, Vector2)[] { (a, new(-1f, 2.5f)), (b, new(1f, 1.5f)), (print, new(0.2f, 2f)), (gone, new(1.2f, 2.8f)) })
        {
            o.OnSelected();
            o.Position = new Vector3(at, -45f);
            o.OnReleased();
        }
        room.Host.Step(60);
        // Taking one off uses the same gesture, let go at x 8, well past the board's right edge at
        // 2.
        gone.OnSelected();
        gone.Position = new Vector3(8f, -2f, -45f);
        gone.OnReleased();
        room.Host.Step(60);

        var saved = room.System.ExportJSON();
        var again = room.SaveAndLoad();

        var items = (JsonArray)saved["items"]!;
        var boardRecord = items.OfType<JsonObject>().Single(i => (string?)i["guid"] == DrawingRoom.StickyBoardGuid);
        Assert.Equal(3, ((JsonArray)boardRecord["children"]!).Count);
        // The print must appear only under the board. Listed among the room's items as well, it
        // would be made twice on loading.
        Assert.DoesNotContain(items.OfType<JsonObject>(), i => (string?)i["guid"] == DrawingRoom.PhotoGuid);
        var restored = again.All<IOStickyBoard>().Single();
        Assert.Equal(3, restored.stickyObjectList.Count);
        Assert.All(restored.stickyObjectList, o => Assert.Same(restored, o.parent));
        // The list comes back in the order things were stuck: a, b, then the print. Rounding to
        // three places absorbs float error from the round trip.
        Assert.Equal(new[] { new Vector2(-1f, 2.5f), new Vector2(1f, 1.5f), new Vector2(0.2f, 2f) },
            restored.stickyObjectList.Select(o => new Vector2(MathF.Round(o.Position.X, 3), MathF.Round(o.Position.Y, 3))));
        Assert.IsType<IOPhoto>(restored.stickyObjectList[2]);
        // The parent filter leaves out stickers elsewhere in the room, such as the one taken off.
        // The print is not counted either, which is why this is 2 while the list holds 3.
        Assert.Equal(2, again.All<IOStickyObject>().Count(s => s.parent == restored));
    }

    [Fact]
    public void An_empty_board_writes_no_children_and_an_unknown_sticker_is_kept_for_the_next_save()
    {
        var room = DrawingRoom.Load();
        var board = room.Make<IOStickyBoard>(DrawingRoom.StickyBoardGuid, new Vector3(0f, 2f, 8f));
        // The key must be there with an empty array, since a missing one would fail here too.
        Assert.Empty((JsonArray)((JsonObject)board.ToJSON()!)["children"]!);

        var unknown = new JsonObject { ["name"] = "Lost", ["guid"] = "0123456789abcdef0123456789abcdef", ["pos"] = new JsonArray(0, 2, 7) };
        var known = new JsonObject { ["name"] = "Sticker", ["guid"] = DrawingRoom.StickerGuid, ["pos"] = new JsonArray(1, 2, 7) };
        var file = new JsonObject
        {
            ["items"] = new JsonArray(new JsonObject
            {
                ["name"] = "Sticky Board", ["guid"] = DrawingRoom.StickyBoardGuid, ["pos"] = new JsonArray(0, 2, 8), ["rot"] = new JsonArray(0, 0, 0, 1),
                ["children"] = new JsonArray(unknown, known),
            }),
        };
        var again = DrawingRoom.Load(file.ToJsonString());

        var restored = again.All<IOStickyBoard>().Single();
        // Only the known sticker becomes an object. The other has no template to be made from, and
        // must not stop its neighbour from loading.
        Assert.Single(restored.stickyObjectList);
        var children = (JsonArray)((JsonObject)restored.ToJSON()!)["children"]!;
        Assert.Equal(2, children.Count);
        // Looked up by GUID, so the order in which kept records and live stickers are written is
        // left open.
        Assert.Contains(children, c => (string?)c!["guid"] == "0123456789abcdef0123456789abcdef");
    }
}
