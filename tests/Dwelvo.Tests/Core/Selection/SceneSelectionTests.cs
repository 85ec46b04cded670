/*
 * Opens selection scenes, packaged ones and ones written here as JSON, and checks what their room
 * cards do when asked for a record, pressed, tapped or swiped. Each test starts at home through
 * SelectionFlow, opens a selection with a town slot, finds its SceneSelectionScreen and works
 * through the cards, mostly with simulated mouse input followed by frame steps. JSON selections
 * have to be mounted as content before they are opened. The results are read from the builder's
 * current record, the active scene and the history count.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Selection;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;
using Dwelvo.Tutorial;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.Core.Selection;

/// <summary>The scene-selection scenes: the records their items open rooms with, hidden items, and the tutorial's questions.</summary>
[Collection(GameStatics.Name)]
public sealed class SceneSelectionTests
{
    // A selection whose rooms are the flow fixture's rooms, the apartment and a room that is not part of the game.
    private const string FixtureSelection = """
        {"objects": [{"name": "Sel", "components": [
            {"type": "BoxCollider2D", "fields": {"Size": [20.48, 11.52]}},
            {"type": "InteractiveSystem", "fields": {"scrollingListner": {"ref": "Sel/Scroller"}}}],
          "children": [
            {"name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -50], "components": [{"type": "Camera", "fields": {"OrthographicSize": 5.76}}]},
            {"name": "Scroller", "position": [0, 0, 100], "components": [{"type": "BoxCollider2D"}, {"type": "IONoScrollingObject"}]},
            {"name": "Screen", "components": [{"type": "BoxCollider2D", "fields": {"Size": [20.48, 11.52]}}, {"type": "SceneSelectionScreen"}],
             "children": [
              {"name": "School", "position": [-6, 0, 0], "components": [{"type": "BoxCollider2D", "fields": {"Size": [3, 3]}},
                {"type": "SceneSelectionItem", "fields": {"sceneName": "RoomA", "islandName": "School"}}]},
              {"name": "Apartment", "position": [-2, 0, 0], "components": [{"type": "BoxCollider2D", "fields": {"Size": [3, 3]}},
                {"type": "SceneSelectionItem", "fields": {"sceneName": "Apartment", "islandName": "Apartment"}}]},
              {"name": "Kitchen", "position": [2, 0, 0], "components": [{"type": "BoxCollider2D", "fields": {"Size": [3, 3]}},
                {"type": "SceneSelectionItem", "fields": {"sceneName": "RoomB", "islandName": "Kitchen"}}]},
              {"name": "Lake", "position": [6, 0, 0], "components": [{"type": "BoxCollider2D", "fields": {"Size": [3, 3]}},
                {"type": "SceneSelectionItem", "fields": {"sceneName": "NoSuchRoom", "islandName": "Lake_GP"}}]}]}]}]}
        """;

    /// <summary>
    /// Returns the flow with the fixture selection already open. Its four cards cover two rooms of
    /// the flow fixture, the packaged apartment and one room that does not exist, so hiding and
    /// opening can be tested without relying on which rooms are packaged.
    /// </summary>
    private static FlowFixture AtFixtureSelection(string slot = TownType.PremadeTown)
    {
        var flow = SelectionFlow.AtHome();
        var content = new MemoryContentSource();
        // In-memory sources number their GUIDs from 1: the flow fixture's two rooms hold the first two.
        content.Add("Fixture/one.txt", "text", string.Empty);
        // The two fillers use up numbers 1 and 2, so the selection scene added next gets the third
        // and does not collide with a fixture room.
        content.Add("Fixture/two.txt", "text", string.Empty);
        content.AddScene("FixtureSelection", FixtureSelection);
        flow.Engine.Assets.Mount(content);
        SelectionFlow.OpenSelection(flow, "FixtureSelection", slot);
        return flow;
    }

    /// <summary>
    /// The last column is raw JSON text, compared with the value's serialised form, so "true"
    /// stands for a boolean and null for a missing key. The tutorial rows use different slots and
    /// worlds to show that neither alters the tutorial's scene id.
    /// </summary>
    public static TheoryData<string, string?, bool, IslandNames, string, string?> Records => new()
    {
        // selection scene, slot of the town, tutorial running, item's world → scene id, "CharacterCreator"
        { "TownHandlerSelection", TownType.PremadeTown, false, IslandNames.Apartment, "premade_rooms/Apartment", null },
        { "TownHandlerSelection", TownType.CustomTown, false, IslandNames.Apartment, "custom_rooms/Apartment", null },
        { "TownHandlerSelection", TownType.PremadeTown, true, IslandNames.Apartment, "Apartment_Tutorial", null },
        { "TownHandlerSelection", TownType.CustomTown, true, IslandNames.Garden, "Apartment_Tutorial", null },
        { "TownHandlerSelection", TownType.PremadeTown, false, IslandNames.CharacterCreator, "premade_rooms/CharacterCreator", "true" },
        // Reached without a town (the plain play control): the ready-made rooms.
        { "SelectionScreen", null, false, IslandNames.Garden, "premade_rooms/Garden", null },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void An_item_opens_its_room_with_the_towns_slot_and_its_world(
        string selectionScene, string? slot, bool tutorial, IslandNames world, string sceneId, string? creator)
    {
        var flow = SelectionFlow.AtHome();
        SelectionFlow.OpenSelection(flow, selectionScene, slot);
        if (tutorial)
        {
            var t = flow.Engine.CreateObject("Tutorial").AddComponent<TutorialSystem>();
            t.isGameTutorialActive = true;
            // Has to be in place before MakeRecord, whose scene id depends on whether a tutorial
            // is running.
            flow.Manager.CurrentTutorialSystem = t;
        }
        var screen = SelectionFlow.Find<SceneSelectionScreen>(flow);
        // The character creator's row borrows the apartment's card; the line after gives the card
        // the world under test, which is what the record is built from.
        var item = screen.GetSelectionItem(world == IslandNames.CharacterCreator ? IslandNames.Apartment : world)!;
        item.islandName = world;

        var record = item.MakeRecord();

        // Both sides are compared as text, so the order of the keys counts as well as their
        // values. The creator flag is taken out here and checked on its own below, which lets one
        // expected object serve every row.
        Assert.Equal(
            new JsonObject
            {
                ["playMode"] = true,
                ["sceneId"] = sceneId,
                ["bundleName"] = item.bundleName,
                ["worldName"] = world.ToString(),
                ["townName"] = "Dwelvo",
                ["slotID"] = slot ?? TownType.PremadeTown,
                ["nextSceneType"] = "GAME_SCENE",
            }.ToJsonString(),
            Without(record, "CharacterCreator").ToJsonString());
        Assert.Equal(creator, record["CharacterCreator"]?.ToJsonString());
        // The item's own id stays slot plus world even in the tutorial rows, where the record
        // carries "Apartment_Tutorial" instead.
        Assert.Equal((slot ?? TownType.PremadeTown) + world, item.sceneID);
    }

    [Fact]
    public void Tapping_the_apartment_opens_it_as_a_game_scene_with_the_opened_event()
    {
        var flow = SelectionFlow.AtHome();
        SelectionFlow.OpenSelection(flow, "TownHandlerSelection", TownType.PremadeTown);
        var before = flow.Manager.HistoryCount;
        var item = SelectionFlow.Find<SceneSelectionScreen>(flow).GetSelectionItem(IslandNames.Apartment)!;
        var play = item._PlayImage!.GetComponent<Dwelvo.Engine.Rendering.SpriteRenderer>()!;
        // Read before the press, since the press overwrites it and the test needs it to see the
        // tint removed.
        var colour = play.Color;

        // A held press tints the play picture for a moment and opens nothing.
        flow.Host.Mouse().PressWorld(Centre(item));
        Assert.Equal(new Dwelvo.Engine.Color(0f, 1f, 0f, 1f), play.Color);
        // The button is still down during these 49 frames, so the colour returns by time and not
        // by the release.
        flow.Host.Step(49);
        Assert.Equal(colour, play.Color);
        // Letting go after so long a hold does not count as a tap; the quick press and release
        // further down does.
        flow.Host.Mouse().Release();
        Assert.False(flow.Builder.IsSceneLoading);

        flow.Host.Mouse().TapWorld(Centre(item));
        flow.Settle();

        Assert.Equal("Apartment", flow.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(GameManager.SceneType.GAME_SCENE, flow.Manager.CurrentSceneType);
        // Opening a room adds exactly one history entry on top of the selection.
        Assert.Equal(before + 1, flow.Manager.HistoryCount);
        Assert.Equal("premade_rooms/Apartment", FL_JSONHelper.GetSceneIDName(flow.Builder.currentConfigData));
        Assert.Contains(Dwelvo.KestraPlugin.AnalyticsManager.SentLines, l => l.Contains("Scene_Opened") && l.Contains("Apartment_PR"));
        Assert.True(SelectionFlow.System(flow).IsPlayMode);
    }

    [Fact]
    public void An_item_whose_room_is_not_in_the_game_is_hidden_with_a_log_line_and_opens_nothing()
    {
        var flow = AtFixtureSelection();
        var screen = SelectionFlow.Find<SceneSelectionScreen>(flow);
        // The lookup also returns hidden items, which is why the result can be used without a null
        // check.
        var missing = screen.GetSelectionItem(IslandNames.Lake_GP)!;
        var history = flow.Manager.HistoryCount;

        Assert.False(missing.Object.ActiveSelf);
        Assert.Contains(flow.Host.Log.Lines, e => e.Message == "NoSuchRoom Not Added");
        // Called directly because a hidden card cannot be tapped: the missing room must be refused
        // by the opening itself, not merely by the card being out of reach.
        missing.OpenScene();
        flow.Host.Step(5);

        Assert.False(flow.Builder.IsSceneLoading);
        Assert.Equal("FixtureSelection", flow.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(history, flow.Manager.HistoryCount);
        // The packaged selection hides the garden exactly while the garden is not part of the game.
        SelectionFlow.OpenSelection(flow, "TownHandlerSelection", TownType.PremadeTown);
        // Opening another selection replaces the scene, so the screen has to be looked up again.
        var packaged = SelectionFlow.Find<SceneSelectionScreen>(flow);
        var garden = packaged.GetSelectionItem(IslandNames.Garden)!;
        // Compared with the engine's own answer rather than a fixed value, so the check holds
        // whether or not the garden is packaged.
        Assert.Equal(flow.Engine.Scenes.Exists("Garden"), garden.Object.ActiveSelf);
        // The shown rooms close up into two centred rows of cards at one size, every room on screen without a drag.
        var shown = packaged.sceneSelectionItems.Where(i => i.Object.ActiveSelf).ToList();
        // Rounded up, so an odd card goes to the upper row: five cards give three columns, with
        // three above and two below.
        var columns = (shown.Count + 1) / 2;
        // A card's x is its column minus half of its row's last column, times the step. With five
        // cards the upper row lies at -1, 0 and 1 steps, the lower at -0.5 and 0.5.
        var expected = shown.Select((_, i) => (i % columns - ((i < columns ? columns : shown.Count - columns) - 1) / 2f) * packaged.ColumnStep);
        Assert.Equal(expected, shown.Select(i => i.Transform.LocalPosition.X));
        Assert.Equal(packaged.sceneSelectionItems.Count(i => flow.Engine.Scenes.Exists(i.sceneName)), shown.Count);
        Assert.False(packaged.IsScrollable);
    }

    [Fact]
    public void The_tutorial_finds_the_apartment_and_leaves_only_it_touchable()
    {
        var flow = AtFixtureSelection();
        var screen = SelectionFlow.Find<SceneSelectionScreen>(flow);
        var apartment = screen.GetSelectionItem(IslandNames.Apartment)!;
        var school = screen.GetSelectionItem(IslandNames.School)!;

        Assert.Equal("Apartment", apartment.Name);
        Assert.Equal("Kitchen", screen.GetSelectionItem(IslandNames.Kitchen)!.Name);
        // A world without a card in this selection gives null, not an exception.
        Assert.Null(screen.GetSelectionItem(IslandNames.Princess));
        // The hidden card of the missing room is still counted.
        Assert.Equal(4, screen.sceneSelectionItems.Length);

        screen.SetApartmentActiveForTutorial();
        Assert.True(apartment.MainCollider!.Enabled && apartment.TouchCollider!.Enabled);
        // Both colliders must be off on every other card, since either could otherwise take a
        // touch.
        Assert.All(screen.sceneSelectionItems.Where(i => i != apartment), i => Assert.False(i.MainCollider!.Enabled || i.TouchCollider!.Enabled));

        // The school's room exists, so the disabled colliders are what keeps this tap from opening
        // it.
        flow.Host.Mouse().TapWorld(Centre(school));
        flow.Host.Step(5);
        Assert.False(flow.Builder.IsSceneLoading);
        flow.Host.Mouse().TapWorld(Centre(apartment));
        flow.Settle();
        Assert.Equal("Apartment", flow.Engine.Scenes.ActiveScene.Name);
    }

    // Ten rooms laid out as the packaged selections lay theirs out; every card opens the flow fixture's first room.
    private static string TenRoomSelection()
    {
        // The order here is the order of the cards, and the test below relies on Inventory coming
        // last. Each name also serves as the islandName, so it has to be a member of IslandNames.
        var worlds = new[] { "Apartment", "Garden", "DungeonCastle", "PlayGround", "Garage_QX", "ClassRoom", "Kitchen", "Princess", "Grocery", "Inventory" };
        // Four dollar signs make four braces the mark of an inserted value, so the single and
        // double braces of the JSON stay literal.
        var items = string.Join(",", worlds.Select(w => $$$$"""
            {"name": "{{{{w}}}}", "scale": [0.43, 0.43, 1], "components": [{"type": "BoxCollider2D", "fields": {"Size": [6.4, 4.2]}},
              {"type": "SceneSelectionItem", "fields": {"sceneName": "RoomA", "islandName": "{{{{w}}}}"}}]}
            """));
        // Two rows turn ten cards into five columns. The arrows are referred to by their path from
        // the root object, so renaming Sel, Left or Right means changing these references too.
        return $$$$"""
            {"objects": [{"name": "Sel", "components": [
                {"type": "BoxCollider2D", "fields": {"Size": [20.48, 11.52]}},
                {"type": "InteractiveSystem", "fields": {"scrollingListner": {"ref": "Sel/Scroller"}}}],
              "children": [
                {"name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -50], "components": [{"type": "Camera", "fields": {"OrthographicSize": 5.76}}]},
                {"name": "Scroller", "position": [0, 0, 100], "components": [{"type": "BoxCollider2D"}, {"type": "IONoScrollingObject"}]},
                {"name": "Left", "components": [{"type": "SpriteRenderer"}]},
                {"name": "Right", "components": [{"type": "SpriteRenderer"}]},
                {"name": "Screen", "components": [{"type": "BoxCollider2D", "fields": {"Size": [20.48, 11.52]}},
                  {"type": "SceneSelectionScreen", "fields": {"arrangeInRow": true, "rows": 2, "cardScale": 0.52, "rowStep": 3.7,
                    "_LeftArrow": {"ref": "Sel/Left"}, "_RightArrow": {"ref": "Sel/Right"}} }],
                 "children": [{{{{items}}}}]}]}]}
            """;
    }

    [Theory]
    [InlineData(2048, false)]
    [InlineData(1536, true)]
    public void Ten_rooms_keep_finger_sized_cards_and_each_can_be_slid_into_view_and_opened(int screenWidth, bool scrolls)
    {
        var flow = SelectionFlow.AtHome();
        // Set before the selection opens, so that the cards are laid out for this width. The
        // camera shows 2 * 5.76 = 11.52 units over 1152 pixels, 100 pixels a unit, so the view is
        // 20.48 units wide in the first case and 15.36 in the second; the five columns fit only
        // the wider one.
        flow.Host.SetScreenSize(screenWidth, 1152);
        var content = new MemoryContentSource();
        content.Add("Fixture/one.txt", "text", string.Empty);
        content.Add("Fixture/two.txt", "text", string.Empty);
        content.AddScene("TenRooms", TenRoomSelection());
        flow.Engine.Assets.Mount(content);
        SelectionFlow.OpenSelection(flow, "TenRooms", TownType.PremadeTown);
        var screen = SelectionFlow.Find<SceneSelectionScreen>(flow);
        var cards = screen.sceneSelectionItems;
        var halfView = SelectionFlow.System(flow).cameraSize.X / 2f;
        var left = screen._LeftArrow!;
        var right = screen._RightArrow!;

        // Every card names RoomA, which exists, so none is hidden and the layout really holds ten.
        Assert.Equal(10, cards.Count(c => c.Object.ActiveSelf));
        Assert.All(cards, c => Assert.True(
            SceneSelectionScreen.CardSize(c).X >= SceneSelectionScreen.MinimumCardSize && SceneSelectionScreen.CardSize(c).Y >= SceneSelectionScreen.MinimumCardSize));
        Assert.Equal(scrolls, screen.IsScrollable);
        Assert.False(left.ActiveSelf);
        Assert.Equal(scrolls, right.ActiveSelf);
        // A row that scrolls starts at its largest offset, which shows the leftmost cards; hence
        // no left arrow yet, but a right one. A row that fits rests at 0 with neither arrow.
        Assert.Equal(scrolls ? screen.MaxScrollOffset : 0f, screen.scrollOffset, 3);

        // Swiping across the cards slides them and opens none, until each card in turn is wholly in view.
        foreach (var card in cards)
        {
            // The limit of six swipes turns a row that does not move into a failed range check
            // below instead of an endless loop.
            for (var swipes = 0; swipes < 6 && (card.WorldBounds.Max.X > halfView || card.WorldBounds.Min.X < -halfView); swipes++)
            {
                // A card sticking out on the right needs the row pulled left, so the drag is -3
                // units; otherwise it is +3.
                var way = card.WorldBounds.Max.X > halfView ? -3f : 3f;
                // The drag starts 3 units to the opposite side and ends at the middle of the view,
                // at the card's own height, so that it begins over the row of cards and stays on
                // screen at both widths.
                var from = new System.Numerics.Vector2(-way, card.WorldBounds.Center.Y);
                flow.Host.Mouse().PressWorld(from).MoveWorld(from + new System.Numerics.Vector2(way, 0f), 4).Release();
                flow.Host.Step(2);
                Assert.False(flow.Builder.IsSceneLoading);
            }
            Assert.InRange(card.WorldBounds.Min.X, -halfView, halfView);
            Assert.InRange(card.WorldBounds.Max.X, -halfView, halfView);
        }
        // The cards are visited in order, and the last one stands in the rightmost column, so the
        // row ends at its smallest offset. The arrows have therefore swapped since the start.
        Assert.Equal(-screen.MaxScrollOffset, screen.scrollOffset, 3);
        Assert.Equal(scrolls, left.ActiveSelf);
        Assert.False(right.ActiveSelf);

        var last = cards[^1];
        flow.Host.Mouse().TapWorld(Centre(last));
        flow.Settle();
        Assert.Equal("RoomA", flow.Engine.Scenes.ActiveScene.Name);
        // All ten cards open the same scene, so only the id in the record tells which card was
        // tapped.
        Assert.Equal("premade_rooms/Inventory", FL_JSONHelper.GetSceneIDName(flow.Builder.currentConfigData));
    }

    /// <summary>
    /// The middle of the bounds in world units, read at the time of the call, so it follows a card
    /// that has been slid along.
    /// </summary>
    private static System.Numerics.Vector2 Centre(IEntity e) => e.WorldBounds.Center;

    private static JsonObject Without(JsonObject record, string key)
    {
        // The key is removed from a deep copy, because the caller still reads it from the record
        // afterwards.
        var copy = (JsonObject)record.DeepClone();
        copy.Remove(key);
        return copy;
    }
}
