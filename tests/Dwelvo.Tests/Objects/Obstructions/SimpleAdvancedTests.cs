/*
 * Covers a bench with two seats: where it may be let go, who takes it, and how its seats are saved
 * and loaded. Bench builds the same bench in any room, with two flags that decide about baskets
 * and about tables and shelves. Seats are matched to saved entries by their position in the list
 * alone, so an empty seat has to be written as null. The load tests go through FromJSON and then
 * compare what ToJSON writes.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Dwelvo.Objects.Obstructions;
using Dwelvo.Tests.Characters;

namespace Dwelvo.Tests.Objects.Obstructions;

/// <summary>
/// xUnit does not run classes of one collection at the same time, so these tests never overlap with
/// others that use the same game statics.
/// </summary>
[Collection(GameStatics.Name)]
public class SimpleAdvancedTests
{
    // A bench made from a template, with two seats of its own (they have no template of their own).
    private static IOSimpleAdvanced Bench(CharacterRoom room, bool handleBasket = false, bool isHandleByTable = false)
    {
        var o = room.Engine.CreateObject("Bench", room.System.Transform);
        o.Transform.Position = new Vector3(0f, 0f, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        var bench = o.AddComponent<IOSimpleAdvanced>();
        bench.prefabGuid = "bench-guid";
        bench.handleBasket = handleBasket;
        bench.isHandleByTable = isHandleByTable;
        for (var i = 0; i < 2; i++)
        {
            var s = room.Engine.CreateObject("Seat" + i, o.Transform);
            s.Transform.LocalPosition = new Vector3(i - 0.5f, 0.2f, 0f);
            s.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.4f);
            // The seats must be in this list before the bench's SetISystem. They get no such call
            // of their own here, and join the room through the bench.
            bench.iEntityChildren.Add(s.AddComponent<IOChair>());
        }
        bench.SetISystem(room.System);
        room.Host.Step();
        return bench;
    }

    /// <summary>
    /// The flag only matters for the basket row: false refuses it and true allows it. A hand stays
    /// refused even with the flag set, and ground and trash are allowed without it.
    /// </summary>
    [Theory]
    // handleBasket, kind -> the bench may be let go on it
    [InlineData(false, ID.CHARACTER_HAND, false)]
    [InlineData(true, ID.CHARACTER_HAND, false)]
    [InlineData(true, ID.CHAIR, false)]
    [InlineData(false, ID.BASKET, false)]
    [InlineData(true, ID.BASKET, true)]
    [InlineData(false, ID.GROUND, true)]
    [InlineData(false, ID.TRASH, true)]
    public void A_thing_with_parts_never_goes_into_a_hand_or_onto_a_chair_and_into_a_basket_only_when_allowed(bool handleBasket, int kind, bool allowed)
    {
        var room = CharacterRoom.Create();
        var bench = Bench(room, handleBasket);

        // Only the filter is asked; nothing is dropped, so no target has to exist in the room.
        Assert.Equal(allowed, bench.onReleaseFilter.IsMatch(kind));
    }

    [Fact]
    public void Its_parts_join_the_room_and_its_seats_are_named_by_it()
    {
        var room = CharacterRoom.Create();
        var bench = Bench(room);

        Assert.All(bench.iEntityChildren, part => Assert.Same(room.System, part.ISystem));
        Assert.All(bench.iEntityChildren, part => Assert.Equal("bench-guid", part.GetPrefabGuidForStaticObject()));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Shelves_and_table_tops_take_it_only_when_it_is_marked_for_them(bool isHandleByTable, bool taken)
    {
        var room = CharacterRoom.Create();
        var bench = Bench(room, isHandleByTable: isHandleByTable);
        var top = room.Engine.CreateObject("Top", room.System.Transform);
        top.Transform.Position = new Vector3(0f, 0f, 5f);
        top.AddComponent<BoxCollider2D>();
        var tableTop = top.AddComponent<IETableTop>();
        // Width and height are set before SetISystem, for the shelf as well, so that both are wide
        // enough for the bench, which is 2 wide.
        tableTop.width = 6f;
        tableTop.height = 2f;
        var board = room.Engine.CreateObject("Board", room.System.Transform);
        board.Transform.Position = new Vector3(0f, 0f, 5f);
        board.AddComponent<BoxCollider2D>();
        var shelf = board.AddComponent<IEShelf>();
        shelf.width = 6f;
        shelf.height = 2f;
        tableTop.SetISystem(room.System);
        shelf.SetISystem(room.System);
        room.Host.Step();

        Assert.Equal(taken, tableTop.OnHandleInteractee(bench));
        // When the table top has taken the bench it is also its parent. Taking it off first lets
        // the shelf judge a loose bench, as the table top did.
        bench.SetParent(null);
        Assert.Equal(taken, shelf.OnHandleInteractee(bench));
    }

    [Fact]
    public void An_empty_seat_keeps_its_place_in_the_record_so_the_next_seat_gets_back_what_sat_on_it()
    {
        var room = CharacterRoom.Create();
        var bench = Bench(room);
        // What sits on the second seat is not in this room's content: the seat keeps its record and writes it back.
        var doll = new JsonObject { ["name"] = "Doll", ["guid"] = "doll-guid" };
        // Loaded into the second seat only, so a list that dropped empty seats would move the doll
        // to the first one.
        bench.iEntityChildren[1].FromJSON(new JsonObject { ["child"] = doll });

        var saved = bench.ToJSON()!;
        var children = saved["children"]!.AsArray();
        Assert.Equal(2, children.Count);
        Assert.Null(children[0]);
        Assert.Equal("doll-guid", (string?)children[1]!["child"]!["guid"]);
        Assert.Equal("bench-guid", (string?)saved["guid"]);

        var again = CharacterRoom.Create();
        var restored = Bench(again);
        // A copy is loaded, so saved stays as it was for the comparison at the end.
        restored.FromJSON(saved.DeepClone());

        Assert.Null(restored.iEntityChildren[0].ToJSON());
        Assert.Equal("doll-guid", (string?)restored.iEntityChildren[1].ToJSON()!["child"]!["guid"]);
        Assert.True(JsonNode.DeepEquals(saved["children"], restored.ToJSON()!["children"]));
    }

    [Fact]
    public void More_entries_than_parts_load_only_as_many_as_it_has()
    {
        var room = CharacterRoom.Create();
        var bench = Bench(room);
        var entry = new JsonObject { ["child"] = new JsonObject { ["guid"] = "cushion" } };

        // The entry is cloned because a JSON node can have only one parent, and adding it twice
        // would throw. Of the three entries, null goes to the first seat, the cushion to the
        // second, and the third has no seat to go to.
        bench.FromJSON(new JsonObject { ["children"] = new JsonArray(null, entry, entry.DeepClone()) });

        var children = bench.ToJSON()!["children"]!.AsArray();
        Assert.Equal(2, children.Count);
        Assert.Null(children[0]);
        Assert.Equal("cushion", (string?)children[1]!["child"]!["guid"]);
    }
}
