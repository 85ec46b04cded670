/*
 * Checks how a ground turns the height of a thing's bottom edge into its z, on hand-built grounds
 * and on the scene's main ground. Each test builds a fresh GroundScene, then either offers a thing
 * to a ground directly through OnHandleInteractee or lets OnReleased find the ground. Expected
 * depths lie on a straight line per ground: its z minus its depth at the band's lower edge, its z
 * at the upper edge.
 */
using System.Numerics;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.Grounds;

/// <summary>Depth from height: the lower something stands on a ground, the nearer it is drawn.</summary>
public sealed class GroundDepthTests
{
    // A ground at z 10 with depth 50 over a band 50 high whose lower edge is y −5.
    private static IEGround BandGround(GroundScene s) =>
        s.AddEntity<IEGround>("Band", new Vector3(0f, 20f, 10f), Vector2.One, g =>
        {
            g.width = 20f;
            g.height = 50f;
            g.depth = 50f;
        });

    /// <summary>
    /// The line runs from 10 − 50 = −40 at y −5 to 10 at y 45, so y 20, halfway up, gives −15. A
    /// floor mount ends 10 further back at the same height.
    /// </summary>
    [Theory]
    [InlineData(-5f, false, -40f)]
    [InlineData(20f, false, -15f)]
    [InlineData(45f, false, 10f)]
    [InlineData(-5f, true, -30f)]
    public void DepthFollowsTheBottomEdge(float bottom, bool floorMount, float expectedZ)
    {
        var s = GroundScene.Create();
        var ground = BandGround(s);
        var thing = s.Add<Thing>("Thing", 1f, bottom);
        thing.isFloorMount = floorMount;

        Assert.True(ground.OnHandleInteractee(thing));

        Assert.Equal(expectedZ, thing.Position.Z, 4);
        // Taking the thing must change z alone: its centre stays half its height of 1 above the
        // bottom edge.
        Assert.Equal(new Vector2(1f, bottom + 0.5f), new Vector2(thing.Position.X, thing.Position.Y));
        Assert.Equal(thing.Position, thing.ModifiedPlacedPosition);
        Assert.Null(thing.Parent);
    }

    [Fact]
    public void OnlyTheMainGroundTakesWhatStandsBelowItsBand()
    {
        var s = GroundScene.Create();
        var ground = BandGround(s);
        var thing = s.Add<Thing>("Thing", 1f, -6f);

        Assert.False(ground.OnHandleInteractee(thing));
        Assert.Equal(0f, thing.Position.Z);

        // The main ground never refuses; below its band the depth carries on along the same line.
        Assert.True(s.Ground.OnHandleInteractee(thing));
        // The main ground spreads 40 of depth over 3 of height, so one unit below y −5 comes 40/3
        // nearer than −40, about −53.33.
        Assert.Equal(-40f - 40f / 3f, s.Ground.GetZOrder(-6f), 3);
    }

    [Fact]
    public void AGroundAuthoredWithoutDepthTakesItsColliderHeightBeforeResizing()
    {
        var s = GroundScene.Create();
        var ground = s.AddEntity<IEGround>("Step", new Vector3(0f, 0f, 7f), new Vector2(10f, 8f), g =>
        {
            g.width = 30f;
            g.height = 50f;
            g.depth = 0f;
        });

        // Depth is filled from the box's authored height of 8, not from the height field of 50, so
        // startZ is 7 − 8 = −1.
        Assert.Equal(8f, ground.depth);
        Assert.Equal(-1f, ground.startZ);
        var box = (BoxCollider2D)ground.MainCollider!;
        Assert.Equal(new Vector2(30f, 50f), box.Size);
        Assert.Equal(Vector2.Zero, box.Offset);
    }

    [Theory]
    [InlineData(-5f, -40f)]
    [InlineData(-3.5f, -20f)]
    [InlineData(-2f, 0f)]
    public void ReleasedOverTheFloorItStaysAtTheDepthOfItsHeight(float bottom, float expectedZ)
    {
        var s = GroundScene.Create();
        var thing = s.Add<Thing>("Thing", 2f, bottom);

        thing.OnReleased();
        s.Host.Step(30);

        Assert.Equal(new Vector3(2f, bottom + 0.5f, expectedZ), thing.Position);
    }

    [Fact]
    public void ALowerThingIsDrawnInFrontOfAHigherOne()
    {
        var s = GroundScene.Create();
        var back = s.Add<Thing>("Back", 0f, -2.6f);
        var front = s.Add<Thing>("Front", 0.3f, -4.1f);

        back.OnReleased();
        front.OnReleased();

        Assert.True(front.Position.Z < back.Position.Z);
        Assert.True(front.CompareTo(back) > 0, "sorting back to front puts the higher thing first");
    }

    [Fact]
    public void FromAboveAThingLandsWithTheDepthOfWhereItsBottomEnds()
    {
        var s = GroundScene.Create();
        var thing = s.Add<Thing>("Thing", 0f, 1f);

        // The depth must belong to the landing height, not to the starting one: y −3.5 is halfway
        // up the band, hence −20.
        Assert.True(s.Ground.OnHandleInteracteeFromTop(thing, new Vector2(0f, -3.5f)));
        s.Settle(thing);

        Assert.Equal(-3.5f, thing.Bottom, 4);
        Assert.Equal(-20f, thing.Position.Z, 4);
    }
}
