using System.Linq;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Selection;
using Dwelvo.Interaction;
using Dwelvo.Objects.Farm;
using Dwelvo.Tests.Core.Flow;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Objects.Farm;

/// <summary>The packaged Farm of the grandparents' town, as a child finds it and as it is found again after leaving.</summary>
[Collection(GameStatics.Name)]
public sealed class FarmRoomTests
{
    internal static (FlowFixture Flow, InteractiveSystem System) OpenFarm(FlowFixture? flow = null) =>
        ApartmentTests.OpenRoom(IslandNames.Garden_GP, flow, "GrandParentsSelection");

    [Fact]
    public void The_farm_has_a_harvest_field_with_seeds_a_crate_and_a_leaking_pipe_whose_tap_runs_the_sprinkler()
    {
        var (_, system) = OpenFarm();
        var things = ApartmentTests.Things(system);

        Assert.Equal("Garden_GP", system.Object.Scene.Name);
        Assert.Single(system.Object.GetComponentsInChildren<IOHarvestField>());
        Assert.Equal(2, system.Object.GetComponentsInChildren<IOSeed>().Count(s => s.Name == "Pumpkin Seed"));
        Assert.Contains("Pumpkin Seed 2", things.Keys);
        Assert.Single(system.Object.GetComponentsInChildren<IObject>(), o => o.Name == "Harvest Crate");
        var pipe = system.Object.GetComponentInChildren<IOPipeLine>()!;
        Assert.Equal(0, pipe.index);
        var sprinkler = Assert.Single(pipe.waterSprinkler);
        Assert.False(sprinkler.isFixed);
        Assert.NotNull(sprinkler.tap);
        Assert.NotNull(system.Transform.Find("Barn"));
        Assert.NotNull(system.Transform.Find("Wheelbarrow"));
        // The garden's beds and tools stay in the Garden.
        Assert.Empty(system.Object.GetComponentsInChildren<IEGrowableField>());
        // The pipe, its tap and the sprinkler are fixed parts of the room: nothing of them goes into the room's file.
        Assert.All(system.ExportJSON()["items"]!.AsArray(), i => Assert.False(string.IsNullOrEmpty((string?)i!["guid"]), i!.ToJsonString()));
    }

    [Fact]
    public void Leaving_and_coming_back_finds_one_harvest_field_and_the_pipe_leaking_again()
    {
        var (flow, system) = OpenFarm();
        system.Object.GetComponentInChildren<IOPipeLine>()!.FixPipeLine();
        flow.Host.Step(90);

        var record = new JsonObject { ["playMode"] = false };
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.SCENE_SELECTION);
        GameManager.LoadScene("GrandParentsSelection", record);
        flow.Settle();
        (_, system) = OpenFarm(flow);
        flow.Host.Step(60);

        Assert.Single(system.Object.GetComponentsInChildren<IOHarvestField>());
        Assert.Equal(2, system.Object.GetComponentsInChildren<IOSeed>().Count(s => s.Name == "Pumpkin Seed"));
        // Repairs are not kept: the pipe leaks again on every visit.
        Assert.Equal(0, system.Object.GetComponentInChildren<IOPipeLine>()!.index);
    }
}
