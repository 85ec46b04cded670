using System.Linq;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Interaction.Shelves;

/// <summary>Shelves set things on their base line or at their height, and keep them back to front.</summary>
public sealed class ShelfTests
{
    // A board 4 wide and 1 high centred at (0, 2) at z 10: bottom 1.5, base line 2.5, depth 2 spread over 1 unit, so
    // a thing standing at height b gets z 8 + 2 (b − 1.5).
    internal static IEShelf Shelf(GroundScene s, bool keepInside = false, float height = 1f) =>
        s.AddEntity<IEShelf>("Shelf", new Vector3(0f, 2f, 10f), Vector2.One, b =>
        {
            b.width = 4f;
            b.height = height;
            b.depth = 2f;
            b.baseLine = 0.5f;
            b.keepInsideColliderArea = keepInside;
        });

    [Fact]
    public void AThingLetGoAboveFallsOntoTheBaseLineAtTheShelfsDepthWithTheDropSound()
    {
        var s = GroundScene.Create();
        var shelf = Shelf(s);
        var cup = s.Add<Thing>("Cup", 0.5f, 3f);

        Assert.True(shelf.OnHandleInteractee(cup));
        s.Settle(cup);

        Assert.Equal(2.5f, cup.Bottom, 3);
        Assert.Equal(10f, cup.Position.Z, 4);
        Assert.Equal(1, cup.dropSounds);
        Assert.Same(shelf, cup.Parent);
    }

    [Theory]
    [InlineData(2.2f, 2.2f, 9.4f)] // in front of the board, above its bottom: stays, depth of its height
    [InlineData(1.2f, 1.5f, 8f)]   // lower than the board: lifted to the bottom edge, the front depth
    public void AThingLetGoInFrontOfTheBoardKeepsItsHeight(float bottom, float settledBottom, float z)
    {
        var s = GroundScene.Create();
        var shelf = Shelf(s);
        var toy = s.Add<Thing>("Toy", 0f, bottom);

        Assert.True(shelf.OnHandleInteractee(toy));
        s.Settle(toy);

        Assert.Equal(settledBottom, toy.Bottom, 3);
        Assert.Equal(z, toy.Position.Z, 3);
        Assert.Equal(0, toy.dropSounds);
    }

    // Bottoms of three drops, and the order (by drop number) the shelf lists and draws them in: farthest first.
    [Theory]
    [InlineData(new[] { 1.6f, 2.2f, 1.9f }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 2.2f, 1.9f, 1.6f }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 1.6f, 1.6f, 2.2f }, new[] { 2, 0, 1 })] // equal depths keep the order they were put down in
    [InlineData(new[] { 1.9f, 1.9f, 1.9f }, new[] { 0, 1, 2 })]
    public void WhatTheShelfHoldsIsListedAndDrawnBackToFront(float[] bottoms, int[] order)
    {
        var s = GroundScene.Create();
        var shelf = Shelf(s);
        var toys = bottoms.Select((b, i) => s.Add<Thing>("Toy" + i, -1f + i, b)).ToArray();

        foreach (var toy in toys)
        {
            Assert.True(shelf.OnHandleInteractee(toy));
        }

        Assert.Equal(order.Select(i => toys[i]), shelf.childrenList);
        Assert.Equal(order.Select(i => toys[i].Transform), Enumerable.Range(0, 3).Select(shelf.Transform.GetChild));
    }

    [Theory]
    [InlineData(-1.5f, 0.5f, true, -1.5f)]  // sticks out 0.5 on the left: pulled in to the edge
    [InlineData(-1.7f, 0.7f, false, 0f)]   // sticks out 0.7: refused
    [InlineData(1.5f, 0.5f, true, 1.5f)]    // the mirror on the right
    public void AShelfThatKeepsThingsInsidePullsThemInOrRefusesThem(float x, float overhang, bool taken, float settledX)
    {
        var s = GroundScene.Create();
        var shelf = Shelf(s, keepInside: true);
        // A thing 2 wide: its centre at x sticks it out by the overhang past one side (the board spans −2..2).
        var box = s.Add<Thing>("Box", x < 0f ? -2f - overhang + 1f : 2f + overhang - 1f, 3f, width: 2f);
        Assert.Equal(x, box.Position.X, 3);

        Assert.Equal(taken, shelf.OnHandleInteractee(box));
        s.Settle(box);

        if (taken)
        {
            Assert.Equal(settledX < 0f ? -2f : 2f, settledX < 0f ? box.Left : box.Right, 3);
        }
        else
        {
            Assert.Null(box.Parent);
        }
    }

    [Fact]
    public void WhatTheShelfRefusesIsLeftAsItWas()
    {
        var s = GroundScene.Create();
        var shelf = Shelf(s);
        var outside = s.Add<Thing>("Outside", 2.1f, 3f);
        var person = s.Add<Person>("Person", 0f, 3f);
        var chair = s.Add<SeatThing>("Seat", 0.5f, 3f);
        var piece = s.Add<IOWrapper>("Furniture", -0.5f, 3f);

        foreach (IObject o in new IObject[] { outside, person, chair, piece })
        {
            var before = o.Position;
            Assert.False(shelf.OnHandleInteractee(o));
            Assert.Equal(before, o.Position);
        }
        Assert.Empty(shelf.childrenList);
    }

    [Fact]
    public void TheObstructAreaStopsThingsButLetsFurnitureAndToyCarsPass()
    {
        var s = GroundScene.Create();
        var shelf = Shelf(s);
        var front = s.Host.Engine.CreateObject("Front", shelf.Transform);
        front.Transform.Position = new Vector3(0f, 1f, 9f);
        var area = front.AddComponent<Dwelvo.Engine.Physics.BoxCollider2D>();
        area.Size = new Vector2(4f, 1f);
        shelf.obstructCollider = area;
        var ball = s.Add<Thing>("Ball", 0f, 1.6f);
        var car = s.Add<CarThing>("Car", 0f, 1.6f);
        var piece = s.Add<IOWrapper>("Furniture", 0f, 1.6f);

        Assert.True(shelf.OnObstructInteractee(ball));
        Assert.False(shelf.OnObstructInteractee(car));
        Assert.False(shelf.OnObstructInteractee(piece));
        s.Settle(ball);

        Assert.Equal(0.5f, ball.Bottom, 3);
        Assert.Equal(8.9f, ball.Position.Z, 4);
    }

    [Fact]
    public void ArrivalsAndDeparturesAreReportedAndLeavingTakesAThingOffTheList()
    {
        var s = GroundScene.Create();
        var shelf = Shelf(s);
        IObject? added = null;
        IObject? detached = null;
        shelf.OnChildAdded += o => added = o;
        shelf.OnChildDetached += o => detached = o;
        var toy = s.Add<Thing>("Toy", 0f, 3f);

        shelf.OnHandleInteractee(toy);
        toy.SetParent(null);

        Assert.Same(toy, added);
        Assert.Same(toy, detached);
        Assert.Empty(shelf.childrenList);
    }

    [Fact]
    public void AShelfWithNoBandHeightGivesTheFrontDepthRatherThanDividingByNothing()
    {
        var s = GroundScene.Create();
        // No band height and no base line: the band the depth is spread over has no height.
        var shelf = s.AddEntity<IEShelf>("Flat", new Vector3(0f, 2f, 10f), Vector2.One, b =>
        {
            b.width = 4f;
            b.height = 0f;
            b.depth = 2f;
        });

        Assert.Equal(8f, shelf.GetZOrder(2.3f));
    }
}

/// <summary>A plain object of the chair kind.</summary>
internal sealed class SeatThing : Thing
{
    public override void Init()
    {
        base.Init();
        id = ID.CHAIR;
    }
}

/// <summary>A plain object of the toy-car kind.</summary>
internal sealed class CarThing : Thing
{
    public override void Init()
    {
        base.Init();
        id = ID.TOYCAR;
    }
}
