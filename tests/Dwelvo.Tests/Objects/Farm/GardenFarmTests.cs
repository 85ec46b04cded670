/*
 * Opens the packaged Garden through the game's own flow and checks its contents, the shovel's
 * timing and what survives a visit. Beds are found by name and their patches by position in the
 * wrapper's list. The shovel test plays the part of the pointer, calling the hover methods itself
 * between frames. The last test changes the room, leaves for the selection screen and opens the
 * Garden again with the same flow, so the second visit reads what the first one left.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Selection;
using Dwelvo.Interaction;
using Dwelvo.Objects.Farm;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Objects.Farm;

/// <summary>The packaged Garden's beds and tree, as a child finds them and as they are found again after leaving.</summary>
[Collection(GameStatics.Name)]
public sealed class GardenFarmTests
{
    /// <summary>
    /// Throws unless exactly one wrapper has this name. The patches keep the order of the wrapper's
    /// entities, which the tests rely on when they pick one by index before and after a reload.
    /// </summary>
    private static IEGrowableField[] Patches(InteractiveSystem system, string bed) =>
        system.Object.GetComponentsInChildren<IOWrapper>().Single(w => w.Name == bed).entities.OfType<IEGrowableField>().ToArray();

    [Fact]
    public void The_garden_grows_beds_and_an_apple_tree_bearing_and_every_tool_knows_its_fields()
    {
        var (_, system) = ApartmentTests.OpenRoom(IslandNames.Garden);

        Assert.Equal(3, Patches(system, "Vegetable Bed").Length);
        Assert.Equal(2, Patches(system, "Flower Bed").Length);
        var tree = Assert.IsAssignableFrom<IOPlant>(Patches(system, "Tree Patch").Single().Growable);
        Assert.True(tree.isGrowthComplete);
        Assert.Equal(4, tree.fruits.Count(f => f.Name == "Apple"));
        // The pipe, its sprinkler and the harvest field are the Farm's.
        Assert.Null(system.Object.GetComponentInChildren<IOPipeLine>());
        Assert.Empty(system.Object.GetComponentsInChildren<GroundSprinkler>());
        foreach (var packet in system.Object.GetComponentsInChildren<IOSeedPacket>())
        {
            Assert.NotNull(packet.seed);
            Assert.NotNull(packet.newInteracteeCollider);
        }
        // The loop above would pass with no packets at all, so the count is what proves that they
        // were checked.
        Assert.Equal(4, system.Object.GetComponentsInChildren<IOSeedPacket>().Count);
        Assert.NotNull(system.Object.GetComponentInChildren<WateringCan>()!.newInteracteeCollider);
        Assert.NotNull(system.Object.GetComponentInChildren<IOShovel>()!.animator);
    }

    [Fact]
    public void The_shovel_digs_once_when_the_patch_gives_and_stands_still_after()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Garden);
        var patch = Patches(system, "Vegetable Bed")[2];
        var shovel = system.Object.GetComponentInChildren<IOShovel>()!;
        var animator = shovel.animator!;
        // Lets the room settle with the shovel at rest, so that a dig seen later is caused by the
        // hover.
        flow.Host.Step(30);
        Assert.True(animator.GetCurrentState().IsName("idle"));

        Assert.True(shovel.OnHoverEnter(patch));
        // Stays -1 until the dig state is first seen, so only its first frame is recorded.
        var dugAt = -1;
        for (var i = 0; i < 40; i++)
        {
            flow.Host.Step();
            // Hovering has to be reported every frame, as no pointer is moving here to do it.
            shovel.OnHover(patch);
            if (dugAt < 0 && animator.GetCurrentState().IsName(IOShovel.DigState))
            {
                dugAt = i;
            }
        }
        // The loop counts from 0, so 24 is the 25th frame, about 0.4 seconds at 60 frames a
        // second, with one frame allowed either way.
        Assert.InRange(dugAt, 23, 25);
        Assert.True(patch.IsFieldReady());
        // The dig plays once and the shovel is back at rest while it stays over the prepared patch.
        flow.Host.Step(40);
        // Another hover over the patch, now ready, must not start a second dig.
        shovel.OnHover(patch);
        flow.Host.Step();
        Assert.True(animator.GetCurrentState().IsName("idle"));
    }

    [Fact]
    public void Leaving_and_coming_back_finds_the_plants_and_the_fruit_as_a_visit_leaves_them()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Garden);
        var patch = Patches(system, "Vegetable Bed")[0];
        var packet = system.Object.GetComponentsInChildren<IOSeedPacket>().Single(p => p.Name == "Tomato Seeds");
        // Skips the digging, so that the packet can plant straight away.
        patch.isFieldReady = true;
        Assert.True(packet.OnHoverEnter(patch));
        flow.Host.Step(60);
        var tomato = Assert.IsAssignableFrom<IOPlant>(patch.Growable);
        // Two steps from the first stage give the currentState of 2 expected after the return.
        tomato.GrowToNextStage();
        tomato.GrowToNextStage();
        var tree = (IOPlant)Patches(system, "Tree Patch").Single().Growable!;
        var apple = tree.fruits[1];
        // Selecting and releasing without a move is enough to pick the apple: it leaves the tree's
        // list of fruits.
        apple.OnSelected();
        apple.OnReleased();
        flow.Host.Step(90);

        // Leaves the way the game does, by loading the selection scene with a record that names
        // the next scene's type. Opening the Garden anew without this would not test what leaving
        // keeps.
        var record = new JsonObject { ["playMode"] = false };
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.SCENE_SELECTION);
        GameManager.LoadScene("SelectionScreen", record);
        flow.Settle();
        (_, system) = ApartmentTests.OpenRoom(IslandNames.Garden, flow);
        flow.Host.Step(60);

        // Everything is looked up again, because the objects found earlier belong to the room that
        // was left.
        var back = Assert.IsAssignableFrom<IOPlant>(Patches(system, "Vegetable Bed")[0].Growable);
        Assert.Equal("Tomato Plant", back.Name);
        Assert.Equal(2, back.currentState);
        // The other patches must stay empty, so the tomato went back to its own patch and was not
        // planted twice.
        Assert.All(Patches(system, "Vegetable Bed").Skip(1), p => Assert.Null(p.Growable));
        tree = (IOPlant)Patches(system, "Tree Patch").Single().Growable!;
        // Four apples less the picked one: the tree does not fill up again on loading.
        Assert.Equal(3, tree.fruits.Count);
        // Three on the tree and the picked one make 4, so it was neither lost nor doubled. Apples
        // lying directly under a fruit spawner are left out, as they are not the tree's.
        Assert.Equal(4, system.Object.GetComponentsInChildren<IOEatable>().Count(e => e.Name == "Apple" && e.Transform.Parent?.Object.GetComponent<Dwelvo.Objects.Spawners.IEFruitSpawner>() is null));
        Assert.Single(system.Object.GetComponentsInChildren<IOPlant>(), p => p.Name == "Tomato Plant");
    }
}
