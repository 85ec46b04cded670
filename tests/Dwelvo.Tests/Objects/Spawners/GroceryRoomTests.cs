/*
 * Opens the packaged Grocery through the game's own flow and checks its furniture, its sources of
 * goods, where dropped things come to rest and what survives leaving the room. Tests start from
 * ApartmentTests.OpenRoom, which gives the flow that steps time and the InteractiveSystem at the
 * room's root; the helpers look things up by name below that root. A press on a source yields a
 * thing, and LetGo carries it off and waits for it to settle, so resting places are read only
 * after it. Coordinates and counts belong to the packaged layout, and a change to that layout has
 * to be matched here.
 */
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Selection;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;
using Dwelvo.Objects.Obstructions;
using Dwelvo.Objects.Spawners;
using Dwelvo.Palettes;
using Dwelvo.Tests.Core.Flow;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Objects.Spawners;

/// <summary>The packaged Grocery as a child finds it: shelves and crates that never run out, and a shop to play in.</summary>
[Collection(GameStatics.Name)]
public sealed class GroceryRoomTests
{
    /// <summary>
    /// Searches the whole tree, so things held by a shelf, table or basket count too. Sources are
    /// objects themselves and are left out. The array is a snapshot, to be asked for again after
    /// something was taken.
    /// </summary>
    private static IObject[] Loose(InteractiveSystem system, string name) =>
        system.Object.GetComponentsInChildren<IObject>().Where(o => o.Name == name && !o.IsDestroyed && o is not IOInstantiate).ToArray();

    /// <summary>
    /// Follows a transform path from the room's root instead of searching the tree. A missing
    /// object throws here, while a missing component comes back as null despite the signature and
    /// fails where the caller uses it.
    /// </summary>
    private static T Named<T>(InteractiveSystem system, string name)
        where T : Dwelvo.Engine.Component =>
        system.Transform.Find(name)!.Object.GetComponent<T>()!;

    /// <summary>
    /// Single throws on no match and on two, so this suits only names that are unique in the room;
    /// the two shopping baskets need another lookup.
    /// </summary>
    private static T Thing<T>(InteractiveSystem system, string name)
        where T : IObject =>
        system.Object.GetComponentsInChildren<T>().Single(o => o.Name == name);

    /// <summary>
    /// Loads the selection scene and lets it settle before the Grocery is opened again in the same
    /// flow, so the room comes back from what was kept on leaving. The result is a new system:
    /// callers must look their things up again, since old references still point into the room that
    /// was left.
    /// </summary>
    private static InteractiveSystem LeaveAndComeBack(FlowFixture flow)
    {
        var record = new JsonObject { ["playMode"] = false };
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.SCENE_SELECTION);
        GameManager.LoadScene("SelectionScreen", record);
        flow.Settle();
        var (_, system) = ApartmentTests.OpenRoom(IslandNames.Grocery, flow);
        flow.Host.Step(60);
        return system;
    }

    // Picks a thing up, carries it to (x, y) and lets it go there, as a finger would.
    private static void LetGo(FlowFixture flow, IObject thing, float x, float y)
    {
        // The order matters: the release works out the landing place from the position set just
        // before it. The sixty steps let a fall end before the caller looks.
        thing.OnSelected();
        thing.Position = new Vector3(x, y, InteractiveSystem.DRAG_Z_ORDER);
        thing.OnReleased();
        flow.Host.Step(60);
    }

    [Fact]
    public void The_grocery_opens_with_its_shelves_stand_counter_tree_trolley_table_and_door_and_no_one_in_it()
    {
        var (_, system) = ApartmentTests.OpenRoom(IslandNames.Grocery);

        Assert.Equal("Grocery", system.Object.Scene.Name);
        // Each shelf unit has three boards; the drop test below relies on index 2 being the bottom
        // one.
        Assert.Equal(3, system.Transform.Find("Shop Shelf")!.Object.GetComponentsInChildren<IEShelf>().Count);
        Assert.Equal(3, system.Transform.Find("Pantry Shelf")!.Object.GetComponentsInChildren<IEShelf>().Count);
        Assert.NotNull(Named<IEGroundSurface>(system, "Fruit Stand"));
        Assert.NotNull(Named<IEGroundSurface>(system, "Counter"));
        Assert.NotNull(system.Transform.Find("Till"));
        Assert.NotNull(system.Transform.Find("Scale/Pan")!.Object.GetComponent<IEGroundSurface>());
        var sources = system.Object.GetComponentsInChildren<IOInstantiate>().Select(s => s.Name).ToHashSet();
        // Superset takes the required names first, so further sources may be added to the room
        // without a failure, unlike the exact counts below.
        Assert.Superset(new[] { "Apple Crate", "Vegetable Crate", "Juice Crate", "Milk Crate", "Tomato Tins", "Bean Tins", "Cereal Boxes", "Pasta Boxes" }.ToHashSet(), sources);
        Assert.Equal(2, system.Object.GetComponentsInChildren<IOAnimatedObjectSpawner>().Count);
        Assert.Equal(3, system.Object.GetComponentsInChildren<IEFruitSpawner>().Count);
        Assert.Equal(4, system.Object.GetComponentsInChildren<IOPacket>().Count);
        Assert.Equal(2, Loose(system, "Shopping Basket").Length);
        Assert.NotNull(Thing<IOSimpleAdvanced>(system, "Trolley"));
        Assert.Single(Thing<IOWrapper>(system, "Market Table").Object.GetComponentsInChildren<IETable>());
        Assert.Equal(5, system.Object.GetComponentsInChildren<IEObstructArea>().Count);
        Assert.Equal(5, system.Object.GetComponentsInChildren<SideWall>().Count);
        var door = system.Object.GetComponentsInChildren<Portal>().Single();
        Assert.Equal(("Apartment", "premade_rooms/Apartment", IslandNames.Apartment), (door.sceneName, door.sceneID, door.islanName));
        // Characters waiting on the palette's strip are the palette's, not the room's.
        Assert.DoesNotContain(system.Object.GetComponentsInChildren<IObject>().OfType<ISceneCharacter>(), c => c is not PaletteObject { inPalette: true });
    }

    /// <summary>
    /// The pointer ids 1 and 2 stand for two fingers, so the second press does not depend on the
    /// first being released. Loose things of the same name may already lie in the room, as the
    /// trolley's tomato tin does, hence the count is compared with the one taken before.
    /// </summary>
    [Theory]
    [InlineData("Tomato Tins", "Tomato Tin")]
    [InlineData("Bean Tins", "Bean Tin")]
    [InlineData("Cereal Boxes", "Cereal Box")]
    [InlineData("Pasta Boxes", "Pasta Box")]
    [InlineData("Juice Crate", "Juice Bottle")]
    [InlineData("Milk Crate", "Milk Bottle")]
    [InlineData("Apple Crate", "Apple")]
    public void Taking_one_from_a_shelf_leaves_the_row_in_place_and_gives_a_new_one_every_time(string source, string thing)
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Grocery);
        var row = Named<IOInstantiate>(system, source);
        var place = row.Transform.Position;
        var before = Loose(system, thing).Length;
        var at = new Vector2(place.X, place.Y + 0.3f);

        var first = row.OnPointerDown(at, 1);
        var second = row.OnPointerDown(at, 2);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.All(new[] { first!, second! }, t => Assert.Equal(thing, t.Name));
        Assert.All(new[] { first!, second! }, t => Assert.Same(system, t.iSystem));
        Assert.Equal(before + 2, Loose(system, thing).Length);
        flow.Host.Step(5);
        // Exact equality: the press must drag the new thing and leave the row itself unmoved.
        Assert.Equal(place, row.Transform.Position);
    }

    [Fact]
    public void A_bread_bin_hands_out_a_loaf_and_the_next_once_the_last_was_taken()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Grocery);
        var bin = Named<IOAnimatedObjectSpawner>(system, "Bread Bin");
        var before = Loose(system, "Bread").Length;

        Assert.True(bin.OnTap(Vector2.Zero, 0));
        // Gives the loaf time to slide out before it is taken.
        flow.Host.Step(40);
        var loaf = bin._child!;
        Assert.Equal("Bread", loaf.Name);
        // Clearing the parent stands for a child taking the loaf. It frees the bin's slot; while a
        // copy is still held, another tap makes no new one.
        loaf.SetParent(null);
        bin.OnTap(Vector2.Zero, 0);

        Assert.NotSame(loaf, bin._child);
        // The taken loaf stays in the room beside the new one, hence two more than before.
        Assert.Equal(before + 2, Loose(system, "Bread").Length);
    }

    [Fact]
    public void The_tree_outside_the_window_carries_an_apple_on_each_branch_and_grows_a_new_one_after_one_is_picked()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Grocery);
        var branches = system.Object.GetComponentsInChildren<IEFruitSpawner>();
        Assert.All(branches, b => Assert.Single(b.Object.GetComponentsInChildren<IObject>()));

        var apple = branches[0].Object.GetComponentsInChildren<IObject>().Single();
        LetGo(flow, apple, 0.3f, -4.5f);
        // LetGo has already run sixty steps, so this also shows that the branch does not refill at
        // once.
        Assert.Empty(branches[0].Object.GetComponentsInChildren<IObject>());
        // Four seconds at sixty steps each, with ten to spare for the regrowth.
        flow.Host.Step(4 * 60 + 10);

        var next = Assert.Single(branches[0].Object.GetComponentsInChildren<IObject>());
        Assert.NotSame(apple, next);
        Assert.Same(system, next.iSystem);
        // Ten further seconds, more than two regrowth times, show that a branch already carrying
        // fruit grows no second one.
        flow.Host.Step(10 * 60);
        Assert.All(branches, b => Assert.Single(b.Object.GetComponentsInChildren<IObject>()));
    }

    [Fact]
    public void A_tin_let_go_inside_a_shelf_lands_on_its_board_and_one_let_go_against_its_side_stands_beside_it()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Grocery);
        var shelf = system.Transform.Find("Pantry Shelf")!;
        var boards = shelf.Object.GetComponentsInChildren<IEShelf>();
        // The sides are worked out as 2.3 either way from the shelf's centre, so a wider or
        // narrower shelf needs new numbers here.
        var shelfLeft = shelf.Position.X - 2.3f;
        var shelfRight = shelf.Position.X + 2.3f;
        var tins = Named<IOInstantiate>(system, "Tomato Tins");

        // In the middle of the bottom compartment, well above its board: it falls onto the board, in front of the shelf.
        var inside = tins.OnPointerDown(new Vector2(tins.Transform.Position.X, 0.5f), 1)!;
        LetGo(flow, inside, 13.4f, -1.9f);
        Assert.Same(boards[2], inside.parent);
        // A smaller Z is nearer to the viewer.
        Assert.True(inside.Position.Z < shelf.Position.Z);

        // Half over the shelf's right side: it stands beside the shelf at its foot, not in its back.
        var right = tins.OnPointerDown(new Vector2(tins.Transform.Position.X, 0.5f), 2)!;
        // The tin's centre is only 0.1 past the side, so its left part overlaps the shelf and it
        // has to be pushed outwards, not merely dropped.
        LetGo(flow, right, shelfRight + 0.1f, -0.5f);
        Assert.True(right.Left >= shelfRight - 0.01f, $"left {right.Left} inside the shelf's right {shelfRight}");
        // The bottom comes to −2.55 whatever the height of the release: −0.5 on this side, 0.8 on
        // the other.
        Assert.Equal(-2.6f + 0.05f, right.Bottom, 2);

        // The mirrored case: now the tin's right edge must stay clear of the shelf's left side.
        var left = tins.OnPointerDown(new Vector2(tins.Transform.Position.X, 0.5f), 3)!;
        LetGo(flow, left, shelfLeft - 0.1f, 0.8f);
        Assert.True(left.Right <= shelfLeft + 0.01f, $"right {left.Right} inside the shelf's left {shelfLeft}");
        Assert.Equal(-2.6f + 0.05f, left.Bottom, 2);
    }

    [Fact]
    public void A_tin_let_go_on_the_box_stack_falls_to_its_foot_and_a_finger_on_the_boxes_scrolls_the_shop()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Grocery);
        var boxes = Thing<IOObstructTouchWall>(system, "Box Stack Block");
        var tins = Named<IOInstantiate>(system, "Tomato Tins");

        var tin = tins.OnPointerDown(new Vector2(tins.Transform.Position.X, 0.5f), 1)!;
        // Let go 0.3 below the top of the stack, the tin overlaps the boxes. They must not hold it
        // like a surface, so it ends without a parent, level with their bottom.
        LetGo(flow, tin, boxes.Transform.Position.X, boxes.Top - 0.3f);
        Assert.Null(tin.parent);
        Assert.Equal(boxes.Bottom, tin.Bottom, 2);
        Assert.True(tin.Position.Z < boxes.Transform.Position.Z, "the tin stands in front of the boxes");

        var scroller = system.scrollingListner!;
        scroller.ChangeCameraPosition(new Vector3(boxes.Transform.Position.X, 0f, 0f));
        flow.Host.Step(120);
        // Read back after settling, because the scroller may stop short of the position it was
        // asked for.
        var before = scroller.camPosition.X;
        // The view stood at the shop's right end: a finger dragged from the boxes pulls it back to the left, so the
        // boxes hand the press on to the view rather than keeping it.
        var mouse = flow.Host.Mouse();
        // Dragging to the right pulls the room along with the finger, so the camera's X must fall.
        mouse.PressWorld(new Vector2(boxes.Transform.Position.X, boxes.Transform.Position.Y + 0.5f)).MoveBy(new Vector2(300f, 0f), 10).Release();
        flow.Host.Step(60);
        Assert.True(scroller.camPosition.X < before - 1f, $"the shop scrolled back from {before} ({scroller.camPosition.X})");
        Assert.Null(tin.parent);
    }

    [Fact]
    public void A_tin_let_go_over_a_shopping_basket_goes_into_it_and_a_packet_on_the_counter_opens_into_food()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Grocery);
        var basket = system.Object.GetComponentsInChildren<IOBasket>().First(b => b.Name == "Shopping Basket");
        var tins = Named<IOInstantiate>(system, "Bean Tins");
        var tin = tins.OnPointerDown(new Vector2(tins.Transform.Position.X, tins.Transform.Position.Y + 0.3f), 1)!;

        LetGo(flow, tin, basket.Transform.Position.X, basket.Transform.Position.Y + 0.4f);

        // Any depth below the basket will do, since the tin may hang from a holder inside it
        // rather than from the basket itself.
        Assert.True(tin.Transform.IsChildOf(basket.Transform), $"the tin is under {tin.Transform.Parent?.Object.Name}");

        // Ordering by X makes the choice repeatable: the leftmost packet beyond x 4 is the one
        // opened.
        var packet = system.Object.GetComponentsInChildren<IOPacket>().OrderBy(p => p.Transform.Position.X).First(p => p.Transform.Position.X > 4f);
        var foods = system.Object.GetComponentsInChildren<IOEatable>().Count;
        Assert.True(packet.OnTap(Vector2.Zero, 0));
        // The packet opens over several steps, so neither its end nor the food can be checked
        // right after the tap.
        flow.Host.Step(30);
        Assert.True(packet.IsDestroyed);
        Assert.Equal(foods + 1, system.Object.GetComponentsInChildren<IOEatable>().Count);
    }

    [Fact]
    public void In_build_mode_a_market_table_put_into_the_pantry_shelf_is_pushed_out_beside_it_with_what_stands_on_it()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Grocery);
        system.ToggleSystemHandler();
        flow.Host.Step(60);
        // Guards the rest of the test, which would otherwise move the table under the rules of
        // play mode.
        Assert.True(system.IsCreateMode);
        var table = Thing<IOWrapper>(system, "Market Table");
        var shelfRight = system.Transform.Find("Pantry Shelf")!.Position.X + 2.3f;

        // This point lies inside the pantry shelf, near where the drop test lets its first tin go.
        // The table keeps its own Z and is released without being selected, so LetGo is not used.
        table.Position = new Vector3(13.6f, -1.2f, table.Position.Z);
        table.OnReleased();
        flow.Host.Step(120);

        // Pushed out means a gap of about one unit from the shelf's side, with 0.01 left for
        // rounding.
        Assert.True(table.Left >= shelfRight + 0.99f, $"the table's left {table.Left} is not clear of the shelf's right {shelfRight}");
        Assert.Equal(5, table.Object.GetComponentInChildren<IETable>()!.TableTops()[0].childrenList.Count);
    }

    [Fact]
    public void The_trolley_and_the_market_table_keep_what_they_hold_when_the_child_leaves_and_comes_back()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Grocery);
        var trolley = Thing<IOSimpleAdvanced>(system, "Trolley");
        // Child 0 is the seat and child 1 the basket. The saved record uses the same order.
        var basket = (IETableTop)trolley.iEntityChildren[1];
        Assert.Equal(new[] { "Pasta Box", "Tomato Tin" }, basket.childrenList.Select(c => c.Name));
        var tops = Thing<IOWrapper>(system, "Market Table").Object.GetComponentInChildren<IETable>()!.TableTops();
        Assert.Equal(5, tops[0].childrenList.Count);
        Assert.Equal(2, tops[1].childrenList.Count);

        // A bean tin goes into the trolley; the seat stays empty and is saved as null before the basket's record.
        var tins = Named<IOInstantiate>(system, "Bean Tins");
        var tin = tins.OnPointerDown(new Vector2(tins.Transform.Position.X, tins.Transform.Position.Y + 0.3f), 1)!;
        LetGo(flow, tin, basket.Transform.Position.X - 0.2f, basket.Transform.Position.Y + 0.1f);
        Assert.Same(basket, tin.parent);
        var record = trolley.ToJSON()!["children"]!.AsArray();
        // The null keeps the seat's place in the array. Without it the basket's record would move
        // to index 0 and no longer match the basket.
        Assert.Null(record[0]);
        // The two things packed with the trolley and the added bean tin.
        Assert.Equal(3, record[1]!["children"]!.AsArray().Count);

        system = LeaveAndComeBack(flow);

        trolley = Thing<IOSimpleAdvanced>(system, "Trolley");
        basket = (IETableTop)trolley.iEntityChildren[1];
        // Sorted by name, so the test does not depend on the order in which the contents are
        // restored.
        Assert.Equal(new[] { "Bean Tin", "Pasta Box", "Tomato Tin" }, basket.childrenList.Select(c => c.Name).OrderBy(n => n));
        Assert.All(basket.childrenList, c => Assert.True(c.Position.Z < trolley.Position.Z, $"{c.Name} behind the trolley"));
        Assert.Null(((IOChair)trolley.iEntityChildren[0]).child);
        tops = Thing<IOWrapper>(system, "Market Table").Object.GetComponentInChildren<IETable>()!.TableTops();
        Assert.Equal(5, tops[0].childrenList.Count);
        Assert.Equal(2, tops[1].childrenList.Count);
    }
}
