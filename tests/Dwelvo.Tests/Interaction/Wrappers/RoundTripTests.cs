/*
 * Puts furniture and things together, saves the room, loads it again and checks that each part and
 * each held thing has its own state back. The usual path is to make things with FurnitureRoom,
 * hand one to a holder through OnHandleInteractee, step the host, call SaveAndLoad and then look
 * things up in the room it returns, not through the earlier references. Some tests call ToJSON or
 * FromJSON on one object to check the shape of its record. The GameStatics collection keeps these
 * tests from running in parallel with others in it.
 */
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.Wrappers;

/// <summary>What furniture and holders hold comes back after a save and a load, each record to its own thing.</summary>
[Collection(GameStatics.Name)]
public sealed class RoundTripTests
{
    [Fact]
    public void AChairOnItsOwnComesBackWhereItStood()
    {
        var room = FurnitureRoom.Load();
        room.Make<IOChair>(FurnitureRoom.ChairGuid, new Vector3(3f, -1f, 0f));

        var again = room.SaveAndLoad();

        // Single also proves that the load made no second chair.
        var chair = Assert.Single(again.All<IOChair>());
        Assert.Equal(3f, chair.Position.X, 3);
        Assert.Equal(-1f, chair.Position.Y, 3);
        Assert.Null(chair.child);
    }

    [Fact]
    public void AChairWithATeddyComesBackWithTheTeddySeated()
    {
        var room = FurnitureRoom.Load();
        var chair = room.Make<IOChair>(FurnitureRoom.ChairGuid, new Vector3(3f, -1f, 0f));
        var teddy = room.Make<IOSimple>(FurnitureRoom.TeddyGuid, new Vector3(-5f, -2f, 0f));
        Assert.True(chair.OnHandleInteractee(teddy));
        // Runs frames between the drop and the save, so the record is taken from the seated teddy
        // and not from the moment of the drop.
        room.Host.Step(60);

        var again = room.SaveAndLoad();

        var seat = Assert.Single(again.All<IOChair>());
        var seated = Assert.Single(again.All<IOSimple>(), o => o.prefabGuid == FurnitureRoom.TeddyGuid);
        // The link is checked from both ends, the seat's child and the teddy's parent, because
        // either could be restored without the other.
        Assert.Same(seated, seat.child);
        Assert.Same(seat, seated.Parent);
        // The teddy was made at (-5, -2), so this offset from the seat can only come from being
        // seated.
        Assert.Equal(new Vector3(0f, 0.6f, -0.1f), seated.LocalPosition);
    }

    [Fact]
    public void FurnitureWithAnEmptySeatBeforeAStatefulPartGivesEachPartItsOwnRecord()
    {
        var room = FurnitureRoom.Load();
        var sofa = room.Make<IOWrapper>(FurnitureRoom.SofaGuid, new Vector3(0f, -1f, 0f));
        // The sofa's parts have a fixed order: seat A at 0, the lamp at 1, seat B at 2. Single
        // fails if a second part is tappable.
        var lamp = sofa.entities.OfType<IOSimpleTap>().Single();
        var seatB = (IOChair)sofa.entities[2];
        lamp.OnTap(Vector2.Zero, -1);
        var teddy = room.Make<IOSimple>(FurnitureRoom.TeddyGuid, new Vector3(-8f, -2f, 0f));
        Assert.True(seatB.OnHandleInteractee(teddy));
        room.Host.Step(60);

        var saved = sofa.ToJSON()!["children"]!.AsArray();
        Assert.Equal(3, saved.Count);
        // The empty seat writes a null entry instead of being left out. Records are matched to
        // parts by index, so without it the lamp's record would slide to index 0 and go to seat A.
        Assert.Null(saved[0]);
        Assert.Equal("1", (string?)saved[1]!["state"]);

        var again = room.SaveAndLoad();

        var piece = Assert.Single(again.All<IOWrapper>());
        var seatA = (IOChair)piece.entities[0];
        var backLamp = (IOSimpleTap)piece.entities[1];
        var backSeatB = (IOChair)piece.entities[2];
        Assert.Null(seatA.child);
        Assert.Equal(1, backLamp.currentState);
        Assert.NotNull(backSeatB.child);
        Assert.Equal(FurnitureRoom.TeddyGuid, backSeatB.child!.prefabGuid);
        Assert.True(piece.isStatic);
    }

    [Fact]
    public void ARecordWithFewerOrMoreEntriesThanPartsFillsOnlyThePartsItReaches()
    {
        var room = FurnitureRoom.Load();
        var sofa = room.Make<IOWrapper>(FurnitureRoom.SofaGuid, new Vector3(0f, -1f, 0f));
        var lamp = (IOSimpleTap)sofa.entities[1];

        // Two entries for three parts: null passes over seat A, the lamp takes "1", and seat B has
        // no entry to read.
        sofa.FromJSON(new JsonObject { ["children"] = new JsonArray(null, new JsonObject { ["state"] = "1" }) });
        Assert.Equal(1, lamp.currentState);

        // Four entries for three parts: the last has no part to go to and must be ignored. The
        // lamp going from 1 back to 0 shows that this record was really applied.
        sofa.FromJSON(new JsonObject { ["children"] = new JsonArray(null, new JsonObject { ["state"] = "0" }, null, new JsonObject { ["state"] = "1" }) });
        Assert.Equal(0, lamp.currentState);
    }

    [Fact]
    public void ABagSavesWhatItCarriesAndItsStateAndHandsEachThingItsOwnRecordBack()
    {
        var room = FurnitureRoom.Load();
        var bag = room.Make<IOBag>(FurnitureRoom.BagGuid, new Vector3(2f, -1f, 0f));
        // Tap counts differ on purpose: the bag gets one, its first thing none, its second two.
        // After loading, 1, 0 and 2 must come back, so swapped records would show.
        bag.OnTap(Vector2.Zero, -1);
        ((IOSimpleTap)bag.childObjects[1]).OnTap(Vector2.Zero, -1);
        ((IOSimpleTap)bag.childObjects[1]).OnTap(Vector2.Zero, -1);

        var record = bag.ToJSON()!;
        Assert.Equal("1", (string?)record["state"]);
        Assert.Equal(2, record["children"]!.AsArray().Count);

        var again = room.SaveAndLoad();

        var back = Assert.Single(again.All<IOBag>());
        Assert.Equal(1, back.currentState);
        Assert.Equal(0, ((IOSimpleTap)back.childObjects[0]).currentState);
        Assert.Equal(2, ((IOSimpleTap)back.childObjects[1]).currentState);
    }

    [Fact]
    public void ABagRecordWithMoreEntriesThanThingsLoadsTheFirstOnes()
    {
        var room = FurnitureRoom.Load();
        var bag = room.Make<IOBag>(FurnitureRoom.BagGuid, new Vector3(2f, -1f, 0f));

        // The first thing takes "1", the null leaves the second at 0, and the third entry has no
        // thing left to fill.
        bag.FromJSON(JsonNode.Parse("""{"state": "1", "children": [{"state": "1"}, null, {"state": "1"}]}"""));

        Assert.Equal(1, bag.currentState);
        Assert.Equal(1, ((IOSimpleTap)bag.childObjects[0]).currentState);
        Assert.Equal(0, ((IOSimpleTap)bag.childObjects[1]).currentState);
    }

    [Fact]
    public void ABasketWithTwoApplesSavesThemWithTheirSizesAndPutsThemBack()
    {
        var room = FurnitureRoom.Load();
        var basket = room.Make<IOBasket>(FurnitureRoom.BasketGuid, new Vector3(-3f, -1f, 0f));
        // Each apple is made six units to the right, clear of the basket, then moved to 0.2 left
        // or right of the basket's centre at -3 before it is handed over.
        foreach (var x in new[] { -3.2f, -2.8f })
        {
            var apple = room.Make<IOSimple>(FurnitureRoom.AppleGuid, new Vector3(x + 6f, -2f, 0f));
            Assert.True(basket.OnHandleInteractee(MoveOver(apple, x)));
            room.Host.Step(60);
        }
        // Only the second apple is halved, so the sizes also tell whether the order in the basket
        // survives: 1 at index 0, then 0.5 at index 1.
        basket.child[1].LocalScale = new Vector3(0.5f, 0.5f, 1f);

        var saved = basket.ToJSON()!["children"]!.AsArray();
        Assert.Equal(2, saved.Count);
        Assert.All(saved, e => Assert.NotNull(e!["scale"]));

        var again = room.SaveAndLoad();

        var back = Assert.Single(again.All<IOBasket>());
        Assert.Equal(2, back.child.Count);
        Assert.All(back.child, a => Assert.Same(back.Slot, a.Transform.Parent));
        Assert.Equal(1f, back.child[0].LocalScale.X, 4);
        Assert.Equal(0.5f, back.child[1].LocalScale.X, 4);
    }

    [Fact]
    public void APileOfPlatesComesBackAsAPileAndComesApartFromTheTop()
    {
        var room = FurnitureRoom.Load();
        var bottom = room.Make<IOStack>(FurnitureRoom.PlateGuid, new Vector3(5f, -1f, 0f));
        for (var i = 0; i < 2; i++)
        {
            var plate = room.Make<IOStack>(FurnitureRoom.PlateGuid, new Vector3(8f, -2f, 0f));
            // Both plates are handed to the bottom one, yet the second must end up on the middle
            // plate, as the chain read after loading shows.
            Assert.True(bottom.OnHandleInteractee(MoveOver(plate, 5f, 1f)));
            room.Host.Step(60);
        }

        var again = room.SaveAndLoad();

        var plates = again.All<IOStack>();
        Assert.Equal(3, plates.Count);
        // Only the lowest plate has no parent, which makes it the place to start walking up
        // through stackedChild.
        var lowest = Assert.Single(plates, p => p.Parent is null);
        var middle = lowest.stackedChild!;
        var top = middle.stackedChild!;
        Assert.NotNull(top);
        Assert.Equal(lowest.Position.Y + 0.2f, middle.Bottom, 3);
        Assert.Equal(middle.Position.Y + 0.2f, top.Bottom, 3);

        // Clearing the parent must also clear the middle plate's link to the top one, and leave
        // the link below it alone.
        top.SetParent(null);
        Assert.Null(middle.stackedChild);
        Assert.Same(middle, lowest.stackedChild);
    }

    // What a holder cannot make again (a thing of a later version) stays in its record, unchanged, save after save.
    [Theory]
    [InlineData("basket")]
    [InlineData("chair")]
    [InlineData("pile")]
    public void AThingAHolderCannotMakeAgainIsKeptInsideItsRecord(string holder)
    {
        const string unknown = "0123456789abcdef0123456789abcdef";
        var room = FurnitureRoom.Load();
        switch (holder)
        {
            case "basket":
                var basket = room.Make<IOBasket>(FurnitureRoom.BasketGuid, new Vector3(-3f, -1f, 0f));
                Assert.True(basket.OnHandleInteractee(MoveOver(room.Make<IOSimple>(FurnitureRoom.AppleGuid, new Vector3(3f, -2f, 0f)), -3f)));
                break;
            case "chair":
                var chair = room.Make<IOChair>(FurnitureRoom.ChairGuid, new Vector3(3f, -1f, 0f));
                Assert.True(chair.OnHandleInteractee(room.Make<IOSimple>(FurnitureRoom.TeddyGuid, new Vector3(-5f, -2f, 0f))));
                break;
            default:
                var bottom = room.Make<IOStack>(FurnitureRoom.PlateGuid, new Vector3(5f, -1f, 0f));
                Assert.True(bottom.OnHandleInteractee(MoveOver(room.Make<IOStack>(FurnitureRoom.PlateGuid, new Vector3(8f, -2f, 0f)), 5f, 1f)));
                break;
        }
        room.Host.Step(60);
        var file = room.System.ExportJSON();
        // Single requires that exactly one saved item holds another record. The node found is
        // still part of file, so the edits below go into the text that is loaded.
        var inside = file["items"]!.AsArray().Select(i => Nested(i!)).Single(n => n is not null)!;
        inside["guid"] = unknown;
        // An extra property shows that the record is kept whole, not rebuilt from the fields a
        // holder knows.
        inside["comes from"] = "a later version";
        var held = inside.ToJsonString();

        var again = FurnitureRoom.Load(file.ToJsonString());
        // A second load and save shows that a record which was itself written from a kept one
        // survives too.
        var third = FurnitureRoom.Load(again.System.ExportJSON().ToJsonString());

        var kept = third.System.ExportJSON()["items"]!.AsArray().Select(i => Nested(i!)).Single(n => n is not null)!;
        // Compared as text, so the order of the properties counts as well as their values.
        Assert.Equal(held, kept.ToJsonString());
        // An equal count shows that the holder is still there and the held record was not moved
        // out among the room's own items.
        Assert.Equal(file["items"]!.AsArray().Count, third.System.ExportJSON()["items"]!.AsArray().Count);
    }

    // The first record held inside a saved thing's own record (what it holds), or null.
    private static JsonObject? Nested(JsonNode record)
    {
        // Looks one level deep, in property order. A held record is either a property's own value
        // or the first array entry with a guid; null values and null entries match neither case
        // and are passed over.
        foreach (var (key, value) in record.AsObject())
        {
            switch (value)
            {
                case JsonObject o when o.ContainsKey("guid"):
                    return o;
                case JsonArray a when a.FirstOrDefault(e => e is JsonObject eo && eo.ContainsKey("guid")) is JsonObject first:
                    return first;
            }
        }
        return null;
    }

    /// <summary>
    /// Puts the thing's bottom at the given height and replaces only X, then returns the thing so
    /// that the call can stand inside OnHandleInteractee.
    /// </summary>
    private static T MoveOver<T>(T thing, float x, float bottom = 0f)
        where T : IObject
    {
        thing.Position = thing.PositionAfterSettingBottom(bottom) with { X = x };
        return thing;
    }
}
