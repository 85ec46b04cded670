using Dwelvo.Core.Selection;
using Dwelvo.Interaction;
using Dwelvo.Objects.Farm;

namespace Dwelvo.Tests.Interaction.Grounds;

/// <summary>The packaged Garden as a player first finds it.</summary>
[Collection(GameStatics.Name)]
public sealed class GardenTests
{
    [Fact]
    public void The_garden_things_stand_on_the_lawn_or_the_bench_and_no_television_is_among_them()
    {
        var (_, system) = ApartmentTests.OpenRoom(IslandNames.Garden);
        var things = ApartmentTests.Things(system);
        var lawn = system.mainGround!;
        var bench = system.Transform.Find("Bench")!.Object.GetComponent<IEGroundSurface>()!;

        Assert.DoesNotContain("Television", things.Keys);
        Assert.Contains("Bird House", things.Keys);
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
            if (name == "Music Toy")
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
