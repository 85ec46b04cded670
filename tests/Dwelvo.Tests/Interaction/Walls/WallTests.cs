using System.Numerics;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Interaction.Walls;

/// <summary>What a wall does with things let go in front of it.</summary>
public sealed class WallTests
{
    public enum Below
    {
        Nothing,
        Shelf,
        Surface,
        Furniture,
    }

    // The wall's foot is y −2 at z 0 (wall z 50, depth 50). A thing let go at (3, 4) looks straight down.
    [Theory]
    [InlineData(Below.Nothing, -2f, 0f, null)]
    [InlineData(Below.Shelf, -2f, 0f, null)]          // shelves and table tops are grounds: the wall passes over them
    [InlineData(Below.Surface, 1f, 19f, "Thing handled by Below")]
    [InlineData(Below.Furniture, -3f, 9.95f, null)]  // a piece standing across the foot: land at its foot, in front of it
    public void AThingLetGoInFrontOfTheWallLandsOnWhatLiesBelowIt(Below below, float bottom, float z, string? log)
    {
        var s = GroundScene.Create();
        var wall = s.AddWall();
        switch (below)
        {
            case Below.Shelf:
                s.AddEntity<IEShelf>("Below", new Vector3(3f, 0.8f, 20f), Vector2.One, b =>
                {
                    b.width = 2f;
                    b.height = 0.4f;
                    b.depth = 1f;
                });
                break;
            case Below.Surface:
                s.AddEntity<IEGroundSurface>("Below", new Vector3(3f, 0.8f, 20f), new Vector2(2f, 0.4f), b => b.localZ = -1f);
                break;
            case Below.Furniture:
                s.Add<IOWrapper>("Below", 3f, -3f, width: 2f, height: 2f).Transform.Position = new Vector3(3f, -2f, 10f);
                break;
        }
        var thing = s.Add<Thing>("Thing", 3f, 4f);

        Assert.True(wall.OnHandleInteractee(thing));
        s.Settle(thing);

        Assert.Equal(bottom, thing.Bottom, 3);
        Assert.Equal(z, thing.Position.Z, 3);
        if (log is not null)
        {
            Assert.True(s.Host.Log.Contains(log));
        }
    }

    [Fact]
    public void AThingLetGoOverFurnitureLandsOnTheFurnituresOwnSurfaceBelowIt()
    {
        var s = GroundScene.Create();
        var wall = s.AddWall();
        // A bed standing across the wall's foot, its mattress at y 0..0.4: the thing is let go inside the bed's outline.
        var bed = s.Add<IOWrapper>("Bed", 3f, -3f, width: 4f, height: 4f);
        bed.Transform.Position = new Vector3(3f, -1f, 10f);
        var mattress = s.Host.Engine.CreateObject("Mattress", bed.Transform);
        mattress.Transform.Position = new Vector3(3f, 0.2f, 9.8f);
        mattress.AddComponent<Dwelvo.Engine.Physics.BoxCollider2D>().Size = new Vector2(3f, 0.4f);
        var surface = mattress.AddComponent<IEGroundSurface>();
        surface.SetISystem(s.System);
        var pillow = s.Add<Thing>("Pillow", 3f, 0.5f, height: 0.5f);

        Assert.True(wall.OnHandleInteractee(pillow));
        s.Settle(pillow);

        Assert.Same(surface, pillow.Parent);
        Assert.Equal(0.4f, pillow.Bottom, 3);
    }

    [Fact]
    public void AWallMountHangsWhereItWasLetGoJustInFrontOfTheWall()
    {
        var s = GroundScene.Create();
        var wall = s.AddWall();
        var picture = s.Add<Thing>("Picture", 2f, 3f);
        picture.isWallMount = true;

        Assert.True(wall.OnHandleInteractee(picture));

        Assert.Equal(new Vector3(2f, 3.5f, 37.5f), picture.Position);
    }

    [Fact]
    public void ABallIsSetBouncingFromTheWallsFootWithTheScenesOwnEnds()
    {
        var s = GroundScene.Create();
        var wall = s.AddWall();
        var ball = s.Add<BouncingThing>("Ball", 2f, 3f);

        Assert.True(wall.OnHandleInteractee(ball));

        Assert.Equal((-2f, 0f, 0f, 0f), ball.Setup);
    }

    [Fact]
    public void AThingBelowTheWallsFootIsLeftToTheGrounds()
    {
        var s = GroundScene.Create();
        var wall = s.AddWall();
        var thing = s.Add<Thing>("Thing", 0f, -3f);

        Assert.False(wall.OnHandleInteractee(thing));
    }

    [Fact]
    public void AThingIsNeverItsOwnSurface()
    {
        var s = GroundScene.Create();
        var wall = s.AddWall();
        // A tray carrying a board of its own just below its centre: the search must look past both.
        var tray = s.Add<Thing>("Tray", 3f, 3f, width: 2f, height: 2f);
        var board = s.Host.Engine.CreateObject("Board", tray.Transform);
        board.Transform.Position = new Vector3(3f, 3.5f, 0f);
        board.AddComponent<Dwelvo.Engine.Physics.BoxCollider2D>().Size = new Vector2(2f, 0.2f);
        board.AddComponent<IEGroundSurface>().SetISystem(s.System);

        wall.OnHandleInteractee(tray);
        s.Settle(tray);

        Assert.Null(tray.Parent);
        Assert.Equal(-2f, tray.Bottom, 3);
    }

    [Fact]
    public void TheSecondSearchDropsToTheGivenLineWhenNoSurfaceTakesTheThing()
    {
        var s = GroundScene.Create();
        var wall = s.AddWall();
        var thing = s.Add<Thing>("Thing", 3f, 4f);

        Assert.True(wall.HandleGroundBelow2(thing, 1.5f));
        s.Settle(thing);

        Assert.Equal(1.5f, thing.Bottom, 3);
        Assert.Equal(0f, thing.Position.Z, 4);
        Assert.True(s.Host.Log.Contains("BT=1.5"));
    }
}

/// <summary>A ball as the wall sees it: notes how its bounce was set up.</summary>
internal sealed class BouncingThing : Thing, IBouncer
{
    public (float Ground, float Z, float Left, float Right)? Setup;

    public void SetUpSimulation(float ground, float zOrder, float leftBoundary, float rightBoundary) =>
        Setup = (ground, zOrder, leftBoundary, rightBoundary);
}
