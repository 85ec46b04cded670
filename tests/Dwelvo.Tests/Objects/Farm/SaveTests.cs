/*
 * Checks that beds, plants, seeds and loose produce survive a save and a load in the right place
 * and the right number. Each test brings a room to some state and exports it, either through
 * SaveAndLoad or as JSON that it inspects or edits before Load. It then looks the objects up
 * afresh in the new room, as references from the old one do not lead there. Counting with Made
 * over the whole room catches a thing stored both under its owner and as a room item of its own.
 */
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Interaction;
using Dwelvo.Objects.Farm;

namespace Dwelvo.Tests.Objects.Farm;

/// <summary>What grows in the beds and fields comes back after a save and a load, with nothing picked coming back twice.</summary>
[Collection(GameStatics.Name)]
public sealed class SaveTests
{
    /// <summary>
    /// Relies on the room holding exactly one wrapper, since Single throws otherwise, and on patch
    /// A being the first patch among its entities.
    /// </summary>
    private static IEGrowableField PatchA(FarmRoom room) => room.All<IOWrapper>().Single().entities.OfType<IEGrowableField>().First();

    [Theory]
    // growth steps taken, the picture shown after the load (−1: the template's), produce hanging again: a plant
    // saved with every picture shown bears again whether or not it had borne before
    [InlineData(0, -1, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(4, 3, 3)]
    [InlineData(5, 3, 3)]
    public void A_plant_comes_back_in_its_patch_at_its_stage(int steps, int picture, int produce)
    {
        var room = FarmRoom.Load();
        var (_, patch, _) = room.MakeBed();
        var bush = room.PlantBush(patch);
        for (var i = 0; i < steps; i++)
        {
            bush.GrowToNextStage();
        }
        // Gives the produce its 1.35 s to grow in before the save; the same wait after the load
        // does so for the restored fruits.
        room.Host.Step(90);

        var again = room.SaveAndLoad();
        again.Host.Step(90);

        var restored = Assert.IsAssignableFrom<IOPlant>(PatchA(again).Growable);
        Assert.True(PatchA(again).IsFieldReady());
        // The fifth step bears without a new picture, so the state to expect stays at 4: steps 4
        // and 5 come back alike.
        Assert.Equal(System.Math.Min(steps, 4), restored.currentState);
        Assert.Equal(FarmRoom.Picture(picture < 0 ? 5 : picture), restored.plantRenderer!.Sprite!.Name);
        Assert.Equal(produce, restored.fruits.Count);
        Assert.Equal(produce > 0, restored.isGrowthComplete);
        Assert.All(restored.fruits, f => Assert.Equal(1f, f.Transform.LocalScale.X, 3));
        // One bush in the whole room: the plant is kept in its patch's record and not a second
        // time among the room's items.
        Assert.Single(again.Made(FarmRoom.BushGuid));
        Assert.Equal(produce, again.Made(FarmRoom.BerryGuid).Count + again.Made(FarmRoom.PearGuid).Count);
    }

    [Fact]
    public void Picked_produce_is_saved_once_in_the_room_and_the_plant_bears_only_what_was_left()
    {
        var room = FarmRoom.Load();
        var (_, patch, _) = room.MakeBed();
        var bush = room.PlantBush(patch);
        bush.currentState = 4;
        bush.GrowToNextStage();
        room.Host.Step(90);
        // The pear hangs at the middle anchor. Taking it leaves a gap, so what is left can be told
        // from a list that was closed up.
        var pear = bush.fruits[1];
        pear.OnSelected();
        pear.OnReleased();
        room.Host.Step(90);

        var saved = room.System.ExportJSON();
        // The plant's record sits under the bed, at its first child, and names the anchors that
        // still bear by their index.
        var child = saved["items"]!.AsArray().Single(i => (string?)i!["guid"] == FarmRoom.BedGuid)!["children"]![0]!["child"]!;
        Assert.Equal(new[] { 0, 2 }, child[IOPlant.ProduceAnchorsKey]!.AsArray().Select(n => (int)n!).ToArray());
        var again = room.SaveAndLoad();
        again.Host.Step(90);
        // The second round shows that a restored plant still knows its anchors. If they were
        // renumbered on loading, the last berry would hang at anchor 1 and not at 2.
        var twice = again.SaveAndLoad();
        twice.Host.Step(90);

        var restored = Assert.IsAssignableFrom<IOPlant>(PatchA(twice).Growable);
        Assert.Equal(new[] { "Berry", "Berry" }, restored.fruits.Select(f => f.Name).ToArray());
        Assert.Same(restored.outputPos[2], restored.fruits[1].Transform.Parent);
        Assert.Equal(2, restored.childCount);
        var pears = twice.Made(FarmRoom.PearGuid);
        Assert.Null(Assert.Single(pears).parent as IOPlant);
        // Picking what is left still sends the plant away.
        restored.fruits[0].OnSelected();
        restored.fruits[1].OnSelected();
        Assert.Null(PatchA(twice).Growable);
    }

    [Fact]
    public void A_plant_shrinking_away_or_on_its_way_is_not_saved_and_a_record_without_a_plant_leaves_the_patch_bare()
    {
        var room = FarmRoom.Load();
        var (_, patch, other) = room.MakeBed();
        var bush = room.PlantBush(patch);
        bush.currentState = 4;
        bush.GrowToNextStage();
        room.Host.Step(90);
        foreach (var f in bush.fruits.ToArray())
        {
            f.OnSelected();
        }
        // The second patch supplies the other case, a plant still gliding from the packet.
        other.isFieldReady = true;
        var packet = room.Make<IOSeedPacket>(FarmRoom.PacketGuid, new Vector3(1f, 0f, 0f));
        Assert.True(packet.OnHoverEnter(other));
        // At 16 frames both states last: the picked bush is still shrinking, and the new plant has
        // appeared but lands only around frame 32.
        room.Host.Step(16);

        var saved = room.System.ExportJSON();
        Assert.DoesNotContain(saved["items"]!.AsArray(), i => (string?)i!["guid"] == FarmRoom.BushGuid);
        var again = Load(saved);
        Assert.All(again.All<IEGrowableField>(), p => Assert.Null(p.Growable));
        Assert.Empty(again.Made(FarmRoom.BushGuid));

        // An unknown plant leaves its patch bare.
        var bed = saved["items"]!.AsArray().Single(i => (string?)i!["guid"] == FarmRoom.BedGuid)!;
        // Replaces the record of patch A in the JSON already exported. The room loaded above was
        // built from text, so the edit does not reach it.
        bed["children"]![0] = new JsonObject { ["name"] = "Patch A", ["child"] = new JsonObject { ["guid"] = "00000000000000000000000000000bad", ["CurrentState"] = 2 } };
        var broken = Load(saved);
        Assert.Null(PatchA(broken).Growable);
        Assert.False(PatchA(broken).IsFieldReady());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    public void A_harvest_field_comes_back_dug_or_sown_to_match(bool sown, int steps)
    {
        var room = FarmRoom.Load();
        var field = room.Make<IOHarvestField>(FarmRoom.FieldGuid, new Vector3(4f, -2f, 0f));
        field.currentState = 1;
        field.UpdateState();
        if (sown)
        {
            var bean = room.Make<IOSeed>(FarmRoom.BeanGuid, new Vector3(-3f, -2f, 0f));
            Assert.True(field.OnHandleInteractee(bean));
            room.Host.Step(30);
            // 100 lies above the due time of 0 set before each step and below the 1000 set after
            // it, so stages come from this loop and not from the watering in StartGrowing.
            bean.wateringTime = 100f;
            for (var i = 0; i < steps; i++)
            {
                bean.nextGrowthTime = 0f;
                room.Host.RunRoutine(bean.GrowPlantToNextStage());
                bean.nextGrowthTime = 1000f;
                field.StartGrowing();
            }
            room.Host.Step(90);
        }

        var again = room.SaveAndLoad();
        again.Host.Step(30);

        var back = Assert.Single(again.All<IOHarvestField>());
        var seeds = again.All<IOSeed>();
        if (!sown)
        {
            Assert.Equal(1, back.currentState);
            Assert.Empty(seeds);
            return;
        }
        var seed = Assert.Single(seeds);
        Assert.Same(seed, back.seed);
        Assert.Equal(steps, seed.CurrentState);
        // A field goes back to state 0 once its seed has sprouted, so only an unsprouted seed lies
        // in a field still dug.
        Assert.Equal(steps >= 1 ? 0 : 1, back.currentState);
        // The second step is the bloom, which bears three berries. The room's total must match
        // too, or some were saved twice.
        Assert.Equal(steps == 2 ? 3 : 0, seed.fruitsSpawned.Count);
        Assert.Equal(steps == 2 ? 3 : 0, again.Made(FarmRoom.BerryGuid).Count);
    }

    /// <summary>
    /// Going through text means the loaded room shares no nodes with the object the test goes on
    /// editing.
    /// </summary>
    private static FarmRoom Load(JsonObject saved) => FarmRoom.Load(saved.ToJsonString());
}
