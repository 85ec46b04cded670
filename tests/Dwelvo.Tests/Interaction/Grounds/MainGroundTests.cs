/*
 * Covers what the main ground does with things let go beside the scene, below the view or in front
 * of a wall. Each test releases a thing through OnReleased and steps the host, because glides,
 * lifts and falls run over several frames. Frame counts therefore matter as much as the final
 * positions.
 */
using System.Numerics;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.Grounds;

/// <summary>The main ground takes every drop nothing else takes and keeps things inside the scene.</summary>
public sealed class MainGroundTests
{
    [Fact]
    public void LimitsComeFromTheSceneExtentAndTheView()
    {
        var s = GroundScene.Create();

        Assert.Equal(-10f, s.Ground.leftLimit);
        Assert.Equal(10f, s.Ground.rightLimit);
        Assert.Equal(-5f, s.Ground.bottomLimit);
    }

    /// <summary>
    /// The side limits are x −10 and 10, and the thing's edge must come inside them, so its centre
    /// ends half a width further in, at ±9.5.
    /// </summary>
    [Theory]
    [InlineData(-11.5f, -9.5f)]
    [InlineData(11.5f, 9.5f)]
    public void ThingsLetGoBeyondASideGlideBackInAndAreNotDroppedAgain(float x, float expectedX)
    {
        var s = GroundScene.Create();
        var thing = s.Add<Thing>("Thing", x, -3.5f);

        thing.OnReleased();
        Assert.Equal(-20f, thing.Position.Z, 4);
        s.Host.Step(5);
        Assert.NotEqual(expectedX, thing.Position.X);
        s.Host.Step(7);

        Assert.Equal(new Vector3(expectedX, -3f, -20f), thing.Position);
        Assert.False(s.Ground.wasPlacedOutsideScene);
        Assert.Equal(1, thing.releases);
    }

    [Fact]
    public void AThingLetGoBelowTheViewIsLiftedToItsEdgeAndDroppedThereAfresh()
    {
        var s = GroundScene.Create();
        var thing = s.Add<Thing>("Thing", 0f, -8f);

        // Carried on to y −8, the depth line would give −80, beyond the camera at z −50. The
        // second release counted below comes from the ground once the lift is over.
        thing.OnReleased();
        // All through the lift it stays at the depth of the view's lower edge, never behind the camera.
        for (var frame = 0; frame < 12; frame++)
        {
            Assert.Equal(-40f, thing.Position.Z, 4);
            s.Host.Step();
        }
        s.Host.Step(20);

        Assert.Equal(-5f, thing.Bottom, 4);
        Assert.Equal(-40f, thing.Position.Z, 4);
        Assert.Equal(2, thing.releases);
    }

    [Fact]
    public void LetGoInFrontOfTheWallItFallsToTheFloorWithTheDepthOfTheWallsFoot()
    {
        var s = GroundScene.Create();
        s.AddWall();
        var thing = s.Add<Thing>("Thing", 3f, 2f);

        thing.OnReleased();
        s.Host.Step(20);
        Assert.True(thing.Bottom > -2f, "still falling");
        s.Settle(thing);

        Assert.Equal(-2f, thing.Bottom, 3);
        Assert.Equal(3f, thing.Position.X, 4);
        Assert.Equal(s.Ground.GetZOrder(-2f), thing.Position.Z, 4);
    }

    [Fact]
    public void AWallMountHangsWhereItIsLetGo()
    {
        var s = GroundScene.Create();
        s.AddWall();
        var picture = s.Add<Thing>("Picture", 3f, 2f);
        picture.isWallMount = true;

        picture.OnReleased();
        s.Host.Step(60);

        // Its height is kept, and its z ends a quarter of the wall's depth in front of the wall:
        // 50 − 12.5 = 37.5.
        Assert.Equal(new Vector3(3f, 2.5f, 50f - 50f / 4f), picture.Position);
    }
}
