using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Interaction.Shelves;

/// <summary>Table tops hold things at the height they were let go, back to front.</summary>
public sealed class TableTopTests
{
    // A top 4 wide and 1 high centred at (0, 0) at z 5, depth 2: bottom −0.5, so height b gets z 3 + 2 (b + 0.5).
    private static IETableTop Top(GroundScene s) =>
        s.AddEntity<IETableTop>("Table", new Vector3(0f, 0f, 5f), Vector2.One, t =>
        {
            t.width = 4f;
            t.height = 1f;
            t.depth = 2f;
        });

    [Theory]
    [InlineData(0f, 0f, 4f)]      // on the top: stays at its height, with its depth
    [InlineData(2f, 2f, 8f)]      // above the top: not lowered, it only takes the depth of its bottom
    [InlineData(-0.8f, -0.5f, 3f)] // below the front edge: glides up to it
    public void AThingKeepsItsHeightAndGetsTheDepthOfIt(float bottom, float settledBottom, float z)
    {
        var s = GroundScene.Create();
        var table = Top(s);
        var cup = s.Add<Thing>("Cup", 1f, bottom);

        Assert.True(table.OnHandleInteractee(cup));
        s.Settle(cup);

        Assert.Equal(settledBottom, cup.Bottom, 3);
        Assert.Equal(z, cup.Position.Z, 3);
        Assert.Same(table, cup.Parent);
        Assert.Contains(cup, table.childrenList);
    }

    [Fact]
    public void ChairsToyCarsCharactersAndUnmarkedFurnitureAreRefusedMarkedFurnitureIsTaken()
    {
        var s = GroundScene.Create();
        var table = Top(s);
        var lampTable = s.Add<IOWrapper>("Lamp Table", 1f, 0.2f);
        lampTable.handleByTable = true;

        Assert.False(table.OnHandleInteractee(s.Add<SeatThing>("Seat", 0f, 0.2f)));
        Assert.False(table.OnHandleInteractee(s.Add<CarThing>("Car", 0f, 0.2f)));
        Assert.False(table.OnHandleInteractee(s.Add<Person>("Person", 0f, 0.2f)));
        Assert.False(table.OnHandleInteractee(s.Add<IOWrapper>("Cupboard", 0f, 0.2f)));
        Assert.True(table.OnHandleInteractee(lampTable));
        Assert.Equal(new IObject[] { lampTable }, table.childrenList);
    }

    [Fact]
    public void TheBackToFrontOrderIsKeptAsThingsComeAndGo()
    {
        var s = GroundScene.Create();
        var table = Top(s);
        var back = s.Add<Thing>("Back", -1f, 0.3f);
        var front = s.Add<Thing>("Front", 0f, -0.3f);
        var middle = s.Add<Thing>("Middle", 1f, 0f);

        table.OnHandleInteractee(front);
        table.OnHandleInteractee(back);
        table.OnHandleInteractee(middle);
        Assert.Equal(new IObject[] { back, middle, front }, table.childrenList);

        middle.SetParent(null);

        Assert.Equal(new IObject[] { back, front }, table.childrenList);
    }

    [Fact]
    public void AMissingTemplateInItsRecordIsLoggedAndSkipped()
    {
        var s = GroundScene.Create();
        var table = Top(s);

        table.FromJSON(new JsonObject { ["children"] = new JsonArray(new JsonObject { ["guid"] = "gone" }, null) });

        Assert.True(s.Host.Log.Contains("gone Not Found"));
        Assert.Empty(table.childrenList);
    }
}
