/*
 * Covers a swim ring's way onto a character's waist, off it again, and through the character's
 * saved record. A ring is put on with OnHandleInteractor and pulled off with OnSelected; the
 * character keeps it in waistWear and writes it under the same key. The reload tests call FromJSON
 * before SetISystem and expect the ring to be on, or its record kept, straight after, with no
 * frame stepped.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Characters;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Rendering;
using Dwelvo.Objects.Toys;
using Dwelvo.Tests.Characters;

namespace Dwelvo.Tests.Objects.Toys;

/// <summary>A swim ring dropped on a character is worn round its waist in two halves, comes off again, and is kept in the character's record.</summary>
[Collection(GameStatics.Name)]
public sealed class SwimRingTests
{
    [Fact]
    public void A_ring_dropped_on_a_character_is_worn_at_the_waist_with_its_halves_behind_and_before_the_body()
    {
        var room = CharacterRoom.Create();
        var finn = room.Add<CharacterBehaviour>("Finn", new Vector3(0f, -4f, -20f));
        var ring = room.AddObject<IOFloatingTube>("Templates/Toys/SwimRingCoral", new Vector3(0f, -2f, 0f));

        // The ring may be dropped on the character itself but not on its hand or on a chair, which
        // would otherwise compete for the same drop.
        Assert.True(ring.onReleaseFilter.IsMatch(ID.CHARACTER));
        Assert.False(ring.onReleaseFilter.IsMatch(ID.CHARACTER_HAND) || ring.onReleaseFilter.IsMatch(ID.CHAIR));
        Assert.True(ring.OnHandleInteractor(finn));
        room.Host.Step(30);

        Assert.Same(finn, ring.parent);
        // The ring has two parents: the character as the object that owns it, and the waist as the
        // transform that it moves with.
        Assert.Same(finn.Waist, ring.Transform.Parent);
        Assert.Equal(Vector3.Zero, ring.LocalPosition);
        // With the group off, each half is sorted by its own order, so one can lie behind the body
        // and the other before it.
        Assert.False(ring.GetComponent<SortingGroup>()!.Enabled);
        Assert.Equal(ring.frontSortingOrder, ring.frontRenderer!.SortingOrder);
        Assert.Equal(ring.backSortingOrder, ring.backRenderer!.SortingOrder);
        // The waist is checked as a share of the height: for a character 3 tall with its bottom at
        // −5, the ring must be between −4.4 and −3.2.
        Assert.InRange(ring.Position.Y, finn.Bottom + 0.2f * finn.Height, finn.Bottom + 0.6f * finn.Height);

        // Pulled off, it is a loose thing again.
        ring.OnSelected();
        room.Host.Step(30);
        Assert.Null(finn.waistWear);
        Assert.True(ring.GetComponent<SortingGroup>()!.Enabled);
        Assert.Equal(Vector3.One, ring.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, ring.Transform.LocalRotation);
    }

    [Fact]
    public void The_worn_ring_is_kept_in_the_characters_record_and_put_on_again_when_the_character_comes_back()
    {
        var room = CharacterRoom.Create();
        var finn = room.Add<CharacterBehaviour>("Finn", new Vector3(0f, -4f, -20f));
        var ring = room.AddObject<IOFloatingTube>("Templates/Toys/SwimRingSunflower", new Vector3(0f, -2f, 0f));
        ring.OnHandleInteractor(finn);
        // The record is taken without a step, so the ring counts as worn as soon as the call
        // returns.
        var record = (JsonObject)finn.ToJSON()!;
        Assert.Equal(ring.prefabGuid, (string?)record["waistWear"]!["guid"]);

        var made = room.Engine.Assets.Instantiate("Templates/Characters/Finn", new Vector3(4f, -4f, -20f), null, room.System.Transform)!;
        var again = made.GetComponent<CharacterBehaviour>()!;
        again.FromJSON(record);
        again.SetISystem(room.System);

        var worn = Assert.IsType<IOFloatingTube>(again.waistWear);
        Assert.Same(again, worn.parent);
        Assert.Equal(ring.prefabGuid, worn.prefabGuid);
    }

    [Fact]
    public void A_ring_that_cannot_be_made_again_stays_in_the_record_as_it_was()
    {
        var room = CharacterRoom.Create();
        var made = room.Engine.Assets.Instantiate("Templates/Characters/Finn", new Vector3(0f, -4f, -20f), null, room.System.Transform)!;
        var finn = made.GetComponent<CharacterBehaviour>()!;
        var lost = new JsonObject { ["name"] = "Ring", ["guid"] = "0123456789abcdef0123456789abcdef", ["pos"] = new JsonArray(0, 0, 0) };
        finn.FromJSON(new JsonObject { ["waistWear"] = lost });
        finn.SetISystem(room.System);

        Assert.Null(finn.waistWear);
        // The entry that could not be loaded is written back as it was read, so saving the
        // character does not lose the ring.
        Assert.Equal("0123456789abcdef0123456789abcdef", (string?)finn.ToJSON()!["waistWear"]!["guid"]);
    }
}
