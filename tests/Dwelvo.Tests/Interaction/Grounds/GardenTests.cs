using Dwelvo.Core.Selection;
using Dwelvo.Interaction;
using Dwelvo.Objects.Farm;

namespace Dwelvo.Tests.Interaction.Grounds;

/// <summary>The packaged Garden and the Farm beyond it as a player first finds them.</summary>
[Collection(GameStatics.Name)]
public sealed class GardenTests
{
    [Theory]
    [InlineData(IslandNames.Garden, "TownHandlerSelection", "Bird House")]
    [InlineData(IslandNames.Garden_GP, "GrandParentsSelection", "Pumpkin Seed")]
    public void The_garden_things_stand_on_the_lawn_or_the_bench_and_no_television_is_among_them(IslandNames room, string selection, string found)
    {
        var (_, system) = ApartmentTests.OpenRoom(room, null, selection);
        var things = ApartmentTests.Things(system);
        var lawn = system.mainGround!;
        var bench = system.Transform.Find("Bench")?.Object.GetComponent<IEGroundSurface>();

        Assert.DoesNotContain("Television", things.Keys);
        Assert.Contains(found, things.Keys);
        foreach (var (name, thing) in things)
        {
            // Fixed parts of the scene (the garden tap, the pipe's cracks) are not things a player moves.
            if (string.IsNullOrEmpty(thing.prefabGuid))
            {
                continue;
            }
            // What grows stands in its soil patch, and its produce hangs on it; the apple tree's own apples hang on its branches.
            if (thing.Parent is IEGrowableField or IOPlant || thing.Transform.Parent?.Object.GetComponent<Dwelvo.Objects.Spawners.IEFruitSpawner>() is not null)
            {
                continue;
            }
            if (name == "Music Toy" && bench is not null)
            {
                Assert.Same(bench, thing.Parent);
                Assert.Equal(bench.Top, thing.Bottom, 3);
                continue;
            }
            Assert.Null(thing.Parent);
            Assert.True(thing.Bottom >= lawn.Bottom && thing.Bottom <= lawn.Top, name + " stands on the lawn");
            Assert.Equal(lawn.GetZOrder(thing.Bottom), thing.Position.Z, 2);
        }
    }
}
