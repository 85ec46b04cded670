using System.Linq;
using System.Numerics;
using Dwelvo.Core.Selection;
using Dwelvo.Interaction;
using Dwelvo.Objects.Spawners;
using Dwelvo.Palettes;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Objects.Spawners;

/// <summary>The packaged Grocery as a child finds it: shelves and crates that never run out.</summary>
[Collection(GameStatics.Name)]
public sealed class GroceryRoomTests
{
    private static IObject[] Loose(InteractiveSystem system, string name) =>
        system.Object.GetComponentsInChildren<IObject>().Where(o => o.Name == name && !o.IsDestroyed && o is not IOInstantiate).ToArray();

    [Fact]
    public void The_grocery_opens_from_the_rooms_with_its_shelf_fruit_stand_counter_and_packets_and_no_one_in_it()
    {
        var (_, system) = ApartmentTests.OpenRoom(IslandNames.Grocery);

        Assert.Equal("Grocery", system.Object.Scene.Name);
        var shelf = system.Transform.Find("Shop Shelf")!;
        Assert.Equal(3, shelf.Object.GetComponentsInChildren<IEShelf>().Count);
        Assert.NotNull(system.Transform.Find("Fruit Stand")!.Object.GetComponent<IEGroundSurface>());
        Assert.NotNull(system.Transform.Find("Counter")!.Object.GetComponent<IEGroundSurface>());
        Assert.NotNull(system.Transform.Find("Till"));
        Assert.Equal(3, system.Object.GetComponentsInChildren<IOInstantiate>().Count);
        Assert.Equal(2, system.Object.GetComponentsInChildren<IOAnimatedObjectSpawner>().Count);
        Assert.Equal(2, system.Object.GetComponentsInChildren<IOPacket>().Count);
        Assert.Single(system.Object.GetComponentsInChildren<IObject>(), o => o.Name == "Toy Basket");
        // Characters waiting on the palette's strip are the palette's, not the room's.
        Assert.DoesNotContain(system.Object.GetComponentsInChildren<IObject>().OfType<ISceneCharacter>(), c => c is not PaletteObject { inPalette: true });
    }

    [Fact]
    public void Every_press_on_an_apple_crate_gives_a_new_apple_and_a_bread_bin_a_loaf_once_the_last_was_taken()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Grocery);
        var crate = system.Transform.Find("Apple Crate")!.Object.GetComponent<IOInstantiate>()!;
        var at = new Vector2(crate.Transform.Position.X, crate.Transform.Position.Y + 0.5f);

        var first = crate.OnPointerDown(at, 1);
        var second = crate.OnPointerDown(at, 2);
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.All(new[] { first!, second! }, a => Assert.Same(system, a.iSystem));
        Assert.Equal(2, Loose(system, "Apple").Length);

        var bin = system.Transform.Find("Bread Bin")!.Object.GetComponent<IOAnimatedObjectSpawner>()!;
        Assert.True(bin.OnTap(Vector2.Zero, 0));
        flow.Host.Step(40);
        var loaf = bin._child!;
        Assert.Equal("Bread", loaf.Name);
        loaf.SetParent(null);
        bin.OnTap(Vector2.Zero, 0);
        Assert.NotSame(loaf, bin._child);
        Assert.Equal(2, Loose(system, "Bread").Length);
    }
}
