/*
 * Checks where a thing ends up when it is let go on a wall partition. Each test builds a ground
 * scene, hands a box to the partition and steps the host until the box is released or has settled.
 * Depending on the partition's direction and neighbour, the box is pushed clear and released
 * again, dropped at the foot, or moved only as far as the slanted side line; below the foot it is
 * refused.
 */
using System.Numerics;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Interaction.Walls;

/// <summary>Partitions push what is let go on them out to the side it came from.</summary>
public sealed class PartitionTests
{
    // A partition 1 wide and 4 high centred at (0, 0): left −0.5, right 0.5, bottom −2.
    private static IEWallPartition Partition(GroundScene s, string name, float x, WallDirection direction = WallDirection.FRONTFACING) =>
        s.AddEntity<IEWallPartition>(name, new Vector3(x, 0f, 20f), new Vector2(1f, 4f), p =>
        {
            p.wallDirection = direction;
            // The side line runs 1 unit sideways over a height of 4, so each unit of height shifts
            // it by 0.25.
            p.point1 = new Vector2(x + 0.5f, -2f);
            p.point2 = new Vector2(x + 1.5f, 2f);
        });

    // A box 2 wide with its bottom at 0, centred at x.
    [Theory]
    [InlineData(0.2f, 1.55f)]
    [InlineData(-0.2f, -1.55f)]
    public void AFrontFacingPartitionPushesAThingOutToItsSideAndDropsItAfresh(float x, float settledX)
    {
        var s = GroundScene.Create();
        var partition = Partition(s, "Partition", 0f);
        var box = s.Add<Thing>("Box", x, 0f, width: 2f);

        Assert.True(partition.OnHandleInteractee(box));
        s.Host.StepUntil(() => box.releases > 0, 100);

        // The partition's edge at 0.5, half the box's width (1) and a gap of 0.05 make 1.55; the
        // other side mirrors this.
        Assert.Equal(settledX, box.Position.X, 3);
        Assert.Equal(1, box.releases);
    }

    [Fact]
    public void AWayOutBlockedByTheNeighbourDropsTheThingAtThePartitionsFoot()
    {
        var s = GroundScene.Create();
        var partition = Partition(s, "Partition", 0f);
        // The neighbour covers 1.5 to 2.5, while a box pushed out to 1.55 would cover 0.55 to
        // 2.55, so the way right is blocked.
        partition.rightPartition = Partition(s, "Next", 2f);
        var box = s.Add<Thing>("Box", 0.2f, 0f, width: 2f);

        Assert.True(partition.OnHandleInteractee(box));
        s.Settle(box);

        Assert.Equal(0.2f, box.Position.X, 3);
        Assert.Equal(-2f, box.Bottom, 3);
        Assert.Equal(s.Ground.GetZOrder(-2f), box.Position.Z, 3);
        // The box was lowered straight to the foot at −2 with its x unchanged, without being
        // released afresh.
        Assert.Equal(0, box.releases);
    }

    [Fact]
    public void LowOnTheSlantedSideAThingOnlyGoesAsFarAsTheSideLineAtItsHeight()
    {
        var s = GroundScene.Create();
        // The side line runs from (0.5, −2) to (1.5, 2): at height 0 it is half way, at x 0 + 0.5 = 0 from the left.
        var partition = Partition(s, "Partition", 0f, WallDirection.RIGHTFACING);
        var box = s.Add<Thing>("Box", 0.2f, 0f, width: 2f);

        Assert.True(partition.OnHandleInteractee(box));
        s.Settle(box);

        // The line lies at −0.5 + 0.5 = 0; adding half the width (1) and the 0.05 gap gives 1.05,
        // short of the 1.55 of a front-facing partition.
        Assert.Equal(1.05f, box.Position.X, 3);
        Assert.Equal(s.Ground.GetZOrder(0f), box.Position.Z, 3);
        Assert.Equal(0, box.releases);
        Assert.Equal(0.5f, partition.GetXOnSideWall(0f), 4);
    }

    [Fact]
    public void AThingBelowThePartitionsFootIsRefused()
    {
        var s = GroundScene.Create();
        var partition = Partition(s, "Partition", 0f);

        // The box's bottom at −2.5 lies under the partition's foot at −2.
        Assert.False(partition.OnHandleInteractee(s.Add<Thing>("Box", 0.2f, -2.5f)));
    }
}
