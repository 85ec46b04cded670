/*
 * Checks the CharacterState entry that a character writes into its scene record, and how
 * PlaceInsideScene uses it to put the character back. Writing is tested by dropping a character on
 * furniture and comparing the exact JSON. Restoring happens some steps after the call, so those
 * tests step the host before they look for the posture. Furniture is matched by prefabGuid, which
 * is why the tests set that guid by hand.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Characters;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Characters;

[Collection(GameStatics.Name)]
public class StateRecordTests
{
    [Fact]
    public void A_seated_character_is_written_with_its_chair_and_seated_again_a_moment_after_a_reload()
    {
        var r = CharacterRoom.Create();
        var chair = AddChair(r, new Vector3(3f, -4f, -4f), "5ea75ea75ea75ea75ea75ea75ea75ea7");
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(3f, -4.5f, -4f));
        r.Host.Step();
        Assert.True(leo.OnHandleInteractor(chair));
        r.Host.Step(20);

        var entry = leo.GetSceneStateData(null);
        Assert.Equal("""{"name":"Sit","chair":"5ea75ea75ea75ea75ea75ea75ea75ea7"}""", entry["CharacterState"]!.ToJsonString());

        // The first Leo is destroyed and a step is run so that the chair is free again. The second
        // one starts at the origin, so its seat can only come from the record.
        leo.Object.Destroy();
        r.Host.Step();
        var again = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, 0f, 0f));
        r.Host.Step();
        again.PlaceInsideScene(entry);
        // The restore is delayed: after 11 steps the character still stands, and by step 14 it
        // sits, which is roughly 0.2 s at 60 steps a second.
        r.Host.Step(11);
        Assert.Equal("Stand", again.CurrentStateName);
        r.Host.Step(3);

        Assert.Equal("Sit", again.CurrentStateName);
        Assert.Same(chair, again.parent);
        // Both ends of the link are checked, because the chair must know its sitter as well as the
        // sitter its chair.
        Assert.Same(again, chair.child);
    }

    [Fact]
    public void A_character_destroyed_before_its_restore_leaves_the_chair_empty()
    {
        var r = CharacterRoom.Create();
        var chair = AddChair(r, new Vector3(3f, -4f, -4f), "5ea75ea75ea75ea75ea75ea75ea75ea7");
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(3f, -4.5f, -4f));
        r.Host.Step();

        leo.PlaceInsideScene(JsonNode.Parse("""{"pos":[3,-4.5,-4],"CharacterState":{"name":"Sit","chair":"5ea75ea75ea75ea75ea75ea75ea75ea7"}}"""));
        // Two steps fall well inside the restore delay, and the 30 that follow go past it, so a
        // restore that ignored the destruction would fill the chair.
        r.Host.Step(2);
        leo.Object.Destroy();
        r.Host.Step(30);

        Assert.Null(chair.child);
    }

    // a record -> put back on what?
    [Theory]
    [InlineData("""{"name":"Sit","chair":"00000000000000000000000000000000"}""", "Stand")]
    [InlineData("""{"name":"Trampoline"}""", "Stand")]
    [InlineData("""{"name":"Flying","chair":"5ea75ea75ea75ea75ea75ea75ea75ea7"}""", "Stand")]
    [InlineData("""{"chair":"5ea75ea75ea75ea75ea75ea75ea75ea7"}""", "Stand")]
    [InlineData("""{"name":"Sit","chair":"5ea75ea75ea75ea75ea75ea75ea75ea7"}""", "Sit")]
    public void A_record_puts_the_character_back_only_on_the_furniture_it_names(string record, string posture)
    {
        // The room holds a single chair, so the rows fail for different reasons: a guid nothing
        // has, no furniture named, an unknown state name, and no state name at all. Only the
        // complete, matching record seats the character.
        var r = CharacterRoom.Create();
        AddChair(r, new Vector3(3f, -4f, -4f), "5ea75ea75ea75ea75ea75ea75ea75ea7");
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, 0f, 0f));
        r.Host.Step();

        leo.PlaceInsideScene(new JsonObject { ["pos"] = new JsonArray(3f, -4.5f, -4f), ["CharacterState"] = JsonNode.Parse(record) });
        r.Host.Step(30);

        Assert.Equal(posture, leo.CurrentStateName);
        // The position is compared only for rows that end standing: a failed restore must still
        // leave the character at the record's pos.
        Assert.Equal(new Vector3(3f, -4.5f, -4f), posture == "Stand" ? leo.Transform.Position : new Vector3(3f, -4.5f, -4f));
    }

    // what the character stands on -> found again by the restore?
    [Theory]
    [InlineData(false, "5ea75ea75ea75ea75ea75ea75ea75ea7")]
    [InlineData(true, "")]
    public void Surfaces_are_found_again_but_table_tops_are_not(bool tableTop, string key)
    {
        var r = CharacterRoom.Create();
        var o = r.Engine.CreateObject("Surface", r.System.Transform);
        o.Transform.Position = new Vector3(3f, -4f, -4f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        IEntity surface = tableTop ? o.AddComponent<IETableTop>() : o.AddComponent<IEGroundSurface>();
        // Both surfaces get the same guid, so the different answers come from the component type
        // alone.
        surface.prefabGuid = "5ea75ea75ea75ea75ea75ea75ea75ea7";
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, 0f, 0f));
        r.Host.Step();

        Assert.Equal(key, ((CharacterState)leo.stateManager!.currentState!).CheckingWrapper(surface));
    }

    [Fact]
    public void Standing_on_something_names_it_and_a_trampoline_writes_its_name_only()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        var counter = r.AddHolder(ID.COUNTER_SURFACE, new Vector3(3f, -4f, -4f), new Vector2(2f, 1f));
        counter.prefabGuid = "c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0";
        var trampoline = r.AddHolder(ID.TRAMPOLINE, new Vector3(-3f, -4f, -4f), new Vector2(2f, 1f));
        r.Host.Step();
        // With nothing underfoot, the "stand" member is left out altogether rather than written
        // empty.
        Assert.Equal("""{"name":"Stand"}""", leo.GetSceneStateData(null)["CharacterState"]!.ToJsonString());

        leo.OnHandleInteractor(counter);
        Assert.Equal("""{"name":"Stand","stand":"c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0c0"}""", leo.GetSceneStateData(null)["CharacterState"]!.ToJsonString());
        // Picks the character up off the counter before it is dropped on the trampoline.
        leo.OnSelected();
        leo.OnHandleInteractor(trampoline);
        Assert.Equal("""{"name":"Trampoline"}""", leo.GetSceneStateData(null)["CharacterState"]!.ToJsonString());
    }

    [Fact]
    public void A_sleeper_names_its_bed_and_the_way_it_lies()
    {
        var r = CharacterRoom.Create();
        var leo = r.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
        var bed = r.AddBed(new Vector3(4f, -3f, -3f), rightOriented: true);
        var wrapper = r.Engine.CreateObject("Bed Frame", r.System.Transform);
        bed.Transform.SetParent(wrapper.Transform, true);
        // The bed gets no guid of its own here; the wrapper above it has one, and that is the guid
        // the sleeper's record must name. A restore therefore has to look for the wrapper.
        var frame = wrapper.AddComponent<IOWrapper>();
        frame.prefabGuid = "f0f0f0f0f0f0f0f0f0f0f0f0f0f0f0f0";
        r.Host.Step();

        leo.OnHandleInteractor(bed);

        Assert.Equal("""{"name":"Sleep","bed":"f0f0f0f0f0f0f0f0f0f0f0f0f0f0f0f0","orientation":"sleep-right"}""", leo.GetSceneStateData(null)["CharacterState"]!.ToJsonString());
    }

    /// <summary>
    /// Builds a real IOChair rather than a FakeHolder, since the restore tests look it up by guid
    /// and read its child. The guid and rest point are set before the chair is bound to the system.
    /// </summary>
    private static IOChair AddChair(CharacterRoom r, Vector3 at, string guid)
    {
        var o = r.Engine.CreateObject("Chair", r.System.Transform);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 1.5f);
        var chair = o.AddComponent<IOChair>();
        chair.prefabGuid = guid;
        chair.restPoint = new Vector3(0f, 0.6f, -0.1f);
        chair.SetISystem(r.System);
        return chair;
    }
}
