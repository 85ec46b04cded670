/*
 * Puts a saved character back into a room and checks that it takes up its old place on a
 * trampoline or a see-saw seat. Each test builds a room, adds the toy and Leo away from it, then
 * passes PlaceInsideScene a record of position and state and steps frames until he has settled.
 * The xUnit collection keeps these tests from running in parallel with others in it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Characters;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Dwelvo.Objects.Toys;
using Dwelvo.Tests.Characters;

namespace Dwelvo.Tests.Objects.Toys;

/// <summary>Characters left on the playground's toys are back on them when the room comes back.</summary>
[Collection(GameStatics.Name)]
public sealed class PlaygroundRiderTests
{
    [Fact]
    public void A_character_saved_bouncing_goes_back_onto_the_trampoline_it_is_over()
    {
        var r = CharacterRoom.Create();
        var o = r.Engine.CreateObject("Trampoline", r.System.Transform);
        o.Transform.Position = new Vector3(3f, -4f, -4f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.5f);
        var trampoline = o.AddComponent<IETrampoline>();
        trampoline.SetISystem(r.System);
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, 0f, 0f));
        r.Host.Step();

        // The record names a state but no toy, so the trampoline has to be found from the
        // position: (3, −4.1) lies in its box, which spans x 1.5..4.5 and y −4.25..−3.75.
        leo.PlaceInsideScene(new JsonObject { ["pos"] = new JsonArray(3f, -4.1f, -4f), ["CharacterState"] = new JsonObject { ["name"] = "Trampoline" } });
        r.Host.Step(30);

        Assert.Equal("Trampoline", leo.CurrentStateName);
        Assert.Same(trampoline, leo.parent);
        Assert.Contains(leo, trampoline.child);
    }

    [Fact]
    public void A_seat_of_a_see_saw_is_named_by_the_see_saw_so_its_rider_is_seated_again()
    {
        var r = CharacterRoom.Create();
        var seeSaw = r.AddObject<IOSeeSaw>("Templates/Toys/SeeSaw", new Vector3(3f, -3.5f, -4f));
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, 0f, 0f));
        r.Host.Step();
        Assert.Equal(seeSaw.prefabGuid, seeSaw.leftChair!.GetPrefabGuidForStaticObject());

        Assert.True(leo.OnHandleInteractor(seeSaw.leftChair));
        r.Host.Step(20);
        var entry = leo.GetSceneStateData(null);
        Assert.Equal(seeSaw.prefabGuid, (string?)entry["CharacterState"]!["chair"]);
        var seat = leo.Transform.Position;
        leo.OnSelected();
        leo.SetParent(null);
        leo.Position = new Vector3(-5f, -4f, -4f);

        // The state is cloned because a JsonNode that already has a parent cannot be added to
        // another object.
        leo.PlaceInsideScene(new JsonObject { ["pos"] = new JsonArray(seat.X, seat.Y, seat.Z), ["CharacterState"] = entry["CharacterState"]!.DeepClone() });
        r.Host.Step(40);

        Assert.Equal("Sit", leo.CurrentStateName);
        Assert.Same(leo, seeSaw.leftChair.child);
    }
}
