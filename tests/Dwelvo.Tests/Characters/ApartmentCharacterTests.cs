/*
 * Runs characters through the real Apartment scene and checks where they sit, lie and stay across
 * loads. Each test opens the scene through OpenApartment, picks characters and furniture by object
 * name with Find, drives an interaction, then steps the host so that the result can settle before
 * it is checked. Two ways of coming back are covered: a saved tabs record written before the scene
 * loads, and a trip to the Garden and back within one running game. Anything found in a scene
 * belongs to that load and has to be looked up again after the next one.
 */
using System.Linq;
using Dwelvo.Characters;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Storage;
using Dwelvo.Interaction;
using Dwelvo.Palettes;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.Characters;

/// <summary>
/// The tests write storage and load scenes through static managers, so they share a collection;
/// xUnit does not run the tests of one collection in parallel with each other.
/// </summary>
[Collection(GameStatics.Name)]
public class ApartmentCharacterTests
{
    private const string Leo = "1103e90f2df14d1b84e4d3cda2e62e25";

    /// <summary>
    /// Returns the fixture with the InteractiveSystem of the loaded scene. Passing null for tabs
    /// leaves storage as the fixture set it up, which gives the room without a saved layout from
    /// the test.
    /// </summary>
    private static (FlowFixture Game, InteractiveSystem System) OpenApartment(string? tabs = null)
    {
        var game = FlowFixture.AtHome();
        if (tabs is not null)
        {
            // The record has to be in storage before LoadScene, because the restart test expects
            // the loaded room to reflect it.
            StorageManager.Write(ISystemTab.SYSTEM_TABS_FILE, tabs);
        }
        GameManager.LoadScene("Apartment", FlowFixture.GameRecord("premade_rooms/Apartment"));
        game.Settle();
        game.Host.Step(60);
        return (game, game.Host.Engine.Scenes.ActiveScene.FindComponent<InteractiveSystem>()!);
    }

    /// <summary>
    /// Passing true includes inactive objects in the search. First throws when no component has the
    /// name, so a renamed object fails here and not in a later assertion.
    /// </summary>
    private static T Find<T>(InteractiveSystem system, string name)
        where T : Dwelvo.Engine.Component =>
        system.Object.GetComponentsInChildren<T>(true).First(c => c.Name == name);

    [Fact]
    public void In_the_Apartment_a_character_sits_on_the_sofa_sleeps_in_the_bed_and_the_cot_takes_only_the_baby()
    {
        var (game, system) = OpenApartment();
        var leo = Find<CharacterBehaviour>(system, "Leo");
        var baby = Find<BabyCharacter>(system, "Baby Ben");
        var seat = Find<IOChair>(system, "Seat Left");
        var beds = system.Object.GetComponentsInChildren<IEBed>(true);
        var bed = beds.First(b => !b.isBabyOnly);
        var cot = beds.First(b => b.isBabyOnly);

        leo.SimulateInteractionWith(seat);
        game.Host.Step(20);
        Assert.Equal("Sit", leo.CurrentStateName);
        Assert.Same(seat, leo.parent);

        // The adult is refused by the baby-only cot, yet the attempt still ends the sitting: the
        // state is Stand at once, with no step in between.
        leo.SimulateInteractionWith(cot);
        Assert.Equal("Stand", leo.CurrentStateName);
        leo.SimulateInteractionWith(bed);
        baby.OnSelected();
        baby.OnHandleInteractor(cot);
        game.Host.Step(20);

        Assert.Equal("Sleep", leo.CurrentStateName);
        Assert.Same(bed, leo.CurrentBed);
        // Moving to the bed must also clear the seat's side of the link, or the chair would still
        // count as occupied.
        Assert.Null(seat.child);
        Assert.Equal("Sleep", baby.CurrentStateName);
        Assert.Same(cot, baby.CurrentBed);
    }

    [Theory]
    [InlineData("Sleep", "bed", "Bed", "Sleep")]
    [InlineData("Sit", "chair", "Sofa", "Seat Left")]
    public void A_character_left_on_furniture_is_back_on_it_after_a_restart(string posture, string key, string furniture, string part)
    {
        // Where the character was left: on the bed upstairs, or on the sofa's left seat.
        var (x, y) = posture == "Sleep" ? (-1.67f, 9.45f) : (-1f, -3.6f);
        var guid = FurnitureGuid(furniture);
        // The key holding the furniture's guid depends on the posture: "bed" for Sleep, "chair"
        // for Sit. The guid names the whole sofa, so only the saved position says which seat it
        // was.
        var state = new System.Text.Json.Nodes.JsonObject { ["name"] = posture, [key] = guid };
        var entry = new System.Text.Json.Nodes.JsonObject { ["pos"] = new System.Text.Json.Nodes.JsonArray(x, y, -8f), ["CharacterState"] = state };
        var tabs = new System.Text.Json.Nodes.JsonObject
        {
            ["premade_rooms/Apartment"] = new System.Text.Json.Nodes.JsonObject { ["characters"] = new System.Text.Json.Nodes.JsonObject { [Leo] = entry } },
        }.ToJsonString();

        var (game, system) = OpenApartment(tabs);
        game.Host.Step(30);

        var leo = Find<CharacterBehaviour>(system, "Leo");
        Assert.Equal(posture, leo.CurrentStateName);
        Assert.Equal(part, leo.parent!.Name);
    }

    [Fact]
    public void A_character_is_where_it_was_left_after_the_player_goes_to_another_room_and_back()
    {
        var (game, system) = OpenApartment();
        var leo = Find<CharacterBehaviour>(system, "Leo");
        var seat = Find<IOChair>(system, "Seat Left");
        leo.SimulateInteractionWith(seat);
        game.Host.Step(20);

        GameManager.LoadScene("Garden", FlowFixture.GameRecord("premade_rooms/Garden"));
        game.Settle();
        // Leo must not travel along to the Garden; otherwise finding him later would not prove
        // that the Apartment restored him.
        Assert.DoesNotContain(game.Host.Engine.Scenes.ActiveScene.FindComponent<InteractiveSystem>()!.Object.GetComponentsInChildren<CharacterBehaviour>(true), c => c.Name == "Leo");
        GameManager.LoadScene("Apartment", FlowFixture.GameRecord("premade_rooms/Apartment"));
        game.Settle();
        game.Host.Step(60);

        // The system and characters found before the trip belong to the earlier load, so both are
        // looked up afresh.
        var again = game.Host.Engine.Scenes.ActiveScene.FindComponent<InteractiveSystem>()!;
        var back = Find<CharacterBehaviour>(again, "Leo");
        Assert.Equal("Sit", back.CurrentStateName);
        Assert.Equal("Seat Left", back.parent!.Name);
    }

    private static string FurnitureGuid(string furniture) => furniture switch
    {
        "Bed" => "00ad87f9c84a4d3f8b422ee8fd77d35f",
        _ => "9d58825fccba4860a2418ab97274bf24",
    };
}
