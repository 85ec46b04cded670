/*
 * Checks that portals change the room and carry along a character standing in them. The tests
 * start from FlowFixture.AtHome, and those that travel load a room through GameManager, let the
 * flow settle, then open a portal and look at the room that is active afterwards. Opening a portal
 * replaces the active room, so objects found before it belong to the room left behind and must be
 * looked up again. Where a character is kept between rooms is read from the static ISystemTab
 * tables, one per room plus one for the passage itself.
 */
using System.Linq;
using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Core.Flow;
using Dwelvo.Interaction;
using Dwelvo.Palettes;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.Interaction.Portals;

[Collection(GameStatics.Name)]
public class PortalTests
{
    /// <summary>
    /// Leo's PreferredGuid, which is also his key in a tab's characters, so he can be recognised
    /// after the room's objects have been replaced.
    /// </summary>
    private const string Leo = "1103e90f2df14d1b84e4d3cda2e62e25";

    /// <summary>
    /// Reads the active scene at each call, so call it again after a portal has been used.
    /// </summary>
    private static InteractiveSystem Room(FlowFixture game) => game.Host.Engine.Scenes.ActiveScene.FindComponent<InteractiveSystem>()!;

    /// <summary>
    /// First throws when no component has the name, so a missing object fails at the lookup and not
    /// later as a null.
    /// </summary>
    private static T Find<T>(InteractiveSystem system, string name)
        where T : Dwelvo.Engine.Component =>
        system.Object.GetComponentsInChildren<T>(true).First(c => c.Name == name);

    /// <summary>
    /// Taps the portal at its own position and requires that it claims the tap, then waits for the
    /// scene change to settle and gives the new room 60 frames.
    /// </summary>
    private static void Through(FlowFixture game, Portal portal)
    {
        Assert.True(portal.OnTap(new Vector2(portal.Transform.Position.X, portal.Transform.Position.Y), 0));
        game.Settle();
        game.Host.Step(60);
    }

    [Fact]
    public void A_character_standing_in_the_front_door_goes_to_the_Garden_and_comes_back_through_the_gate()
    {
        var game = FlowFixture.AtHome();
        GameManager.LoadScene("Apartment", FlowFixture.GameRecord("premade_rooms/Apartment"));
        game.Settle();
        game.Host.Step(60);
        var apartment = Room(game);
        var door = Find<Portal>(apartment, "Front Door");
        var leo = Find<CharacterBehaviour>(apartment, "Leo");
        // ToList runs the query now, while the Apartment is still loaded. Guids are kept instead
        // of objects because the return trip is compared with newly loaded ones.
        var stayers = apartment.gameplay!.paletteObjects.Where(o => o != leo).Select(o => o.PreferredGuid).ToList();

        leo.SimulateInteractionWith(door);
        game.Host.Step(30);
        Assert.Same(door, leo.parent);
        // With Leo standing in it, the door still lets a press go by; only the tap made in Through
        // opens it.
        Assert.Null(door.OnPointerDown(new Vector2(door.Transform.Position.X, door.Transform.Position.Y), 0));

        Through(game, door);

        var garden = Room(game);
        Assert.Equal("premade_rooms/Garden", garden.sceneId);
        var arrived = Find<CharacterBehaviour>(garden, "Leo");
        var gate = Find<Portal>(garden, "Garden Gate");
        Assert.True(arrived.Object.ActiveInHierarchy);
        Assert.Contains(arrived, garden.gameplay!.paletteObjects);
        // Leo comes out at the portal that leads back, not at the place he had in the Apartment.
        Assert.Equal(gate.Transform.Position.X, arrived.Transform.Position.X, 2);
        Assert.True(ISystemTab.GetSystemTab("premade_rooms/Garden").characters.ContainsKey(Leo));
        // The passage table must be empty again once he has arrived, or he would be recorded both
        // there and in the Garden.
        Assert.Empty(ISystemTab.GetSystemTab(ISystemTab.PortalKey).characters);
        Assert.False(ISystemTab.GetSystemTab("premade_rooms/Apartment").characters.ContainsKey(Leo));

        // Going back alone: Leo stays in the Garden, the Apartment's others are where they were.
        Through(game, gate);
        var back = Room(game);
        Assert.Equal("premade_rooms/Apartment", back.sceneId);
        // Coming back must not leave a second copy of the door in the room.
        Assert.Single(back.Object.GetComponentsInChildren<Portal>(), p => p.Name == "Front Door");
        Assert.DoesNotContain(back.gameplay!.paletteObjects, o => o.PreferredGuid == Leo);
        // Both sides are sorted, because who is in the room matters and the order of the palette
        // does not.
        Assert.Equal(stayers.OrderBy(g => g), back.gameplay.paletteObjects.Select(o => o.PreferredGuid).OrderBy(g => g));
        Assert.True(ISystemTab.GetSystemTab("premade_rooms/Garden").characters.ContainsKey(Leo));
    }

    [Theory]
    // room, its portal -> the room it opens
    [InlineData("Apartment", "Front Door", "Garden")]
    [InlineData("Garden", "Garden Gate", "Apartment")]
    [InlineData("Grocery", "Shop Door", "Apartment")]
    [InlineData("Garden_GP", "Farm Path", "Garden")]
    public void Each_room_s_door_or_path_opens_the_room_it_leads_to(string room, string portal, string target)
    {
        var game = FlowFixture.AtHome();
        GameManager.LoadScene(room, FlowFixture.GameRecord("premade_rooms/" + room));
        game.Settle();
        game.Host.Step(60);

        Through(game, Find<Portal>(Room(game), portal));

        var arrived = Room(game);
        // The scene's name and the record's id are checked separately, since a portal holds each
        // in a field of its own.
        Assert.Equal(target, arrived.Object.Scene.Name);
        Assert.Equal("premade_rooms/" + target, arrived.sceneId);
        Assert.True(arrived.IsPlayMode);
    }

    [Fact]
    public void Without_a_character_palette_a_portal_only_changes_the_room()
    {
        var game = FlowFixture.AtHome();
        GameManager.LoadScene("RoomA", FlowFixture.GameRecord("premade_rooms/Garden"));
        game.Settle();
        var holder = game.Host.Engine.CreateObject("Door");
        holder.AddComponent<Dwelvo.Engine.Physics.BoxCollider2D>().Size = new Vector2(2f, 4f);
        var portal = holder.AddComponent<Portal>();
        // The scene name, record id and island name are set separately, and RoomB differs from the
        // Apartment id, so the checks below can tell the loaded scene from the record given to it.
        portal.sceneName = "RoomB";
        portal.sceneID = "premade_rooms/Apartment";
        portal.islanName = Dwelvo.Core.Selection.IslandNames.Apartment;
        // Leo is placed under the door's transform, so there is a character that could be taken
        // along; the empty passage table below shows he was not.
        var leo = game.Host.Engine.Assets.Instantiate("Templates/Characters/Leo", Vector3.Zero, null, holder.Transform)!;
        game.Host.Step();

        // Called directly, so this does not depend on how the portal answers a tap.
        portal.OpenRandomScene();
        game.Settle();

        Assert.Equal("RoomB", game.Host.Engine.Scenes.ActiveScene.Name);
        Assert.Equal("premade_rooms/Apartment", FL_JSONHelper.GetSceneIDName(game.Builder.currentConfigData));
        Assert.Equal("Apartment", game.Builder.currentConfigData!["worldName"]!.GetValue<string>());
        Assert.Empty(ISystemTab.GetSystemTab(ISystemTab.PortalKey).characters);
        Assert.NotNull(leo);
    }

    [Fact]
    public void The_scene_exit_marks_swallow_taps_and_never_take_a_press()
    {
        var game = FlowFixture.AtHome();
        var o = game.Host.Engine.CreateObject("Exit");
        IObject[] marks = [o.AddComponent<IONextScene>(), o.AddComponent<IOPreviousScene>()];
        foreach (var mark in marks)
        {
            // True uses up the tap, while null from the three pointer handlers means that no
            // object claims the press, so a mark cannot be dragged.
            Assert.True(mark.OnTap(Vector2.Zero, 0));
            Assert.Null(mark.OnPointerDown(Vector2.Zero, 0));
            Assert.Null(mark.OnPointerDrag(Vector2.Zero, 0));
            Assert.Null(mark.OnPointerUp(Vector2.Zero, 0));
        }
    }
}
