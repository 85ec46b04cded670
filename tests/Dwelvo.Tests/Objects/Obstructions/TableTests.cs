/*
 * Checks which things a table sends down to its foot and how the contents of its tops are saved
 * and loaded. Table builds the same table with as many tops as a test asks for, setting the sizes
 * before SetISystem. The drop test calls the table's handler directly and lets the room step until
 * the thing has settled. The record tests match entries to tops by order, and compare what is
 * written after loading.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Dwelvo.Objects.Obstructions;
using Dwelvo.Tests.Characters;

namespace Dwelvo.Tests.Objects.Obstructions;

[Collection(GameStatics.Name)]
public class TableTests
{
    // A table 4 × 4 centred at (0, 0) at z 10, depth 3: its foot is at −2 (z 7), its top band begins at 0.5.
    private static IETable Table(CharacterRoom room, int tops = 0)
    {
        var o = room.Engine.CreateObject("Table", room.System.Transform);
        o.Transform.Position = new Vector3(0f, 0f, 10f);
        o.AddComponent<BoxCollider2D>();
        var table = o.AddComponent<IETable>();
        table.width = 4f;
        table.height = 4f;
        table.depth = 3f;
        table.tableHalf = 1f;
        for (var i = 0; i < tops; i++)
        {
            var t = room.Engine.CreateObject("Top" + i, o.Transform);
            // All tops share this one place, from y 1 to y 2, so position cannot tell them apart,
            // only their order.
            t.Transform.Position = new Vector3(0f, 1.5f, 10f);
            t.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 1f);
            t.AddComponent<IETableTop>();
        }
        table.SetISystem(room.System);
        room.Host.Step();
        return table;
    }

    /// <summary>
    /// The lower band lies strictly between the foot at -2 and the top band at 0.5: 0.49 is taken,
    /// while 0.5 and -2 are both refused. Furniture must also be marked for tables, so the same
    /// height of 0 is refused with false and taken with true.
    /// </summary>
    [Theory]
    // thing's bottom, furniture (null: a plain thing; else its handleByTable) -> taken
    [InlineData(0f, null, true)]      // on the lower band: goes down to the foot
    [InlineData(0.49f, null, true)]
    [InlineData(0.5f, null, false)]   // at the top band: the table top's
    [InlineData(1.2f, null, false)]
    [InlineData(-2f, null, false)]    // already at the foot
    [InlineData(-2.5f, null, false)]  // in front of the table, on the floor
    [InlineData(0f, false, false)]    // furniture not meant for tables
    [InlineData(0f, true, true)]
    public void Only_what_is_let_go_on_the_lower_band_goes_down_to_the_table_s_foot(float bottom, bool? furniture, bool taken)
    {
        var room = CharacterRoom.Create();
        var table = Table(room);
        IObject thing;
        if (furniture is { } handleByTable)
        {
            var o = room.Engine.CreateObject("Stool", room.System.Transform);
            // The box is 0.5 high, so a centre 0.25 above the wanted height puts its lower edge
            // exactly there.
            o.Transform.Position = new Vector3(0.5f, bottom + 0.25f, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
            var wrapper = o.AddComponent<IOWrapper>();
            wrapper.handleByTable = handleByTable;
            wrapper.SetISystem(room.System);
            thing = wrapper;
        }
        else
        {
            thing = room.AddThing<FakeThing>(ID.SIMPLE, new Vector3(0.5f, bottom + 0.25f, 0f));
        }
        room.Host.Step();

        Assert.Equal(taken, table.OnHandleInteractee(thing));
        room.Host.Step(120);

        // What is taken ends at the foot, y -2 and z 10 - 3 = 7. What is refused keeps its height
        // and its z of 0, and x stays 0.5 in both cases.
        Assert.Equal(taken ? -2f : bottom, thing.Bottom, 3);
        Assert.Equal(taken ? 7f : 0f, thing.Position.Z, 3);
        Assert.Equal(0.5f, thing.Position.X, 3);
    }

    [Fact]
    public void What_stands_on_each_table_top_comes_back_on_the_same_top()
    {
        var room = CharacterRoom.Create();
        var table = Table(room, 2);
        var cup = room.AddThing<FakeThing>(ID.SIMPLE, new Vector3(1f, 1.5f, 0f));
        cup.prefabGuid = "cup-guid";
        room.Host.Step();
        // Given straight to the second top, since a drop by position could not choose between two
        // tops in the same place.
        table.TableTops()[1].OnHandleInteractee(cup);

        // The object passed in carries a key of its own, to show that it does not end up in the
        // table's record.
        var saved = table.ToJSON(new JsonObject { ["ignored"] = true })!;
        Assert.Equal("Table", (string?)saved["name"]);
        Assert.Null(saved["ignored"]);
        var children = saved["children"]!.AsArray();
        Assert.Equal(2, children.Count);
        // The empty first top is still written, with an empty list, which keeps the cup's entry in
        // second place.
        Assert.Empty(children[0]!["children"]!.AsArray());
        Assert.Equal("cup-guid", (string?)children[1]!["children"]![0]!["guid"]);

        // The cup's template is not in this room's content: its record is kept by its own top and written back.
        var again = CharacterRoom.Create();
        var restored = Table(again, 2);
        restored.FromJSON(saved.DeepClone());

        Assert.True(JsonNode.DeepEquals(saved, restored.ToJSON()));
    }

    [Fact]
    public void A_record_with_more_entries_than_the_table_has_tops_loads_only_as_many_as_it_has()
    {
        var room = CharacterRoom.Create();
        var table = Table(room, 1);
        var entry = new JsonObject { ["name"] = "Top0", ["children"] = new JsonArray(new JsonObject { ["guid"] = "plate" }) };

        // Three entries meet one top: the first is loaded, and the copy and the null after it are
        // left out when the table is saved again.
        table.FromJSON(new JsonObject { ["children"] = new JsonArray(entry, entry.DeepClone(), null) });

        var children = table.ToJSON()!["children"]!.AsArray();
        Assert.Single(children);
        Assert.Equal("plate", (string?)children[0]!["children"]![0]!["guid"]);
    }
}
