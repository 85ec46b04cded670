using System.Numerics;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Shelves = Dwelvo.Tests.Interaction.Shelves;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Interaction.Containers;

/// <summary>Containers take what fits, shrink what is somewhat too big, and seat it on their slot line.</summary>
public sealed class ContainerTests
{
    // A basket of the given size centred at (0, 0): its slot is its own origin, so what it takes sits with its bottom on y 0.
    private static IOBasket Basket(GroundScene s, float width, float height, float match = 1f)
    {
        var basket = s.Add<IOBasket>("Basket", 0f, -height / 2f, width, height);
        basket.matchPercentage = match;
        return basket;
    }

    // match, basket width, thing width, thing height, thing centre x, thing bottom, taken, scale, the edge it ends on (left, right or none)
    [Theory]
    [InlineData(1.5f, 1f, 1.2f, 0.8f, 0f, 0f, true, 0.70833f, 0f)]    // somewhat too wide: shrinks to fit
    [InlineData(1.5f, 1f, 1.6f, 0.8f, 0f, 0f, false, 1f, 0f)]        // far too wide
    [InlineData(1f, 2f, 1f, 1f, -1f, 0f, true, 1f, -1f)]             // sticks out 0.5 on the left: pulled in
    [InlineData(1f, 2f, 1f, 1f, -1.2f, 0f, false, 1f, 0f)]           // sticks out 0.7
    [InlineData(1f, 2f, 1f, 1f, 1f, 0f, true, 1f, 1f)]               // the mirror on the right
    [InlineData(1f, 2f, 1f, 0.5f, 0f, -1f, false, 1f, 0f)]           // more than 0.42 below the bottom
    [InlineData(1f, 2f, 1f, 1f, 0f, 1.5f, true, 1f, 0f)]             // let go above it: drops in
    public void WhatFitsGoesInAtItsSize(float match, float width, float w, float h, float x, float bottom, bool taken, float scale, float edge)
    {
        var s = GroundScene.Create();
        var basket = Basket(s, width, 1f, match);
        var toy = s.Add<Thing>("Toy", x, bottom, w, h);

        Assert.Equal(taken, basket.OnHandleInteractee(toy));
        s.Host.Step(60);

        if (!taken)
        {
            Assert.Null(toy.Parent);
            Assert.Empty(basket.child);
            return;
        }
        Assert.Same(basket, toy.Parent);
        Assert.Equal(new[] { (IObject)toy }, basket.child);
        Assert.Equal(scale, toy.LocalScale.X, 4);
        Assert.Equal(0f, toy.Bottom, 3);
        if (edge < 0f)
        {
            Assert.Equal(edge, toy.Left, 3);
        }
        else if (edge > 0f)
        {
            Assert.Equal(edge, toy.Right, 3);
        }
    }

    [Fact]
    public void TakenOutAThingGrowsBackAndStandsUpright()
    {
        var s = GroundScene.Create();
        var basket = Basket(s, 1f, 1f, 1.5f);
        var toy = s.Add<Thing>("Toy", 0f, 0f, 1.2f, 0.8f);
        basket.OnHandleInteractee(toy);
        s.Host.Step(60);
        toy.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);

        toy.SetParent(null);
        s.Host.Step(60);

        Assert.Equal(Vector3.One, toy.LocalScale);
        Assert.Equal(Quaternion.Identity, toy.LocalRotation);
        Assert.Empty(basket.child);
    }

    [Fact]
    public void APressOnSomethingInsideGoesToItAPressOnTheBasketPicksTheBasketUp()
    {
        var s = GroundScene.Create();
        var basket = Basket(s, 3f, 1f);
        var apple = s.Add<Thing>("Apple", -1f, 0f, 0.5f, 0.5f);
        basket.OnHandleInteractee(apple);
        s.Host.Step(60);

        Assert.Null(basket.OnPointerDown(new Vector2(-1f, 0.25f), -1));
        Assert.Same(basket, basket.OnPointerDown(new Vector2(1f, 0.25f), -1));
    }

    [Fact]
    public void AThingThatDoesNotGoInRestsOnTheRimButFurnitureAndToyCarsPass()
    {
        var s = GroundScene.Create();
        var basket = Basket(s, 1f, 1f);
        var rim = s.Host.Engine.CreateObject("Rim", basket.Transform);
        rim.Transform.Position = new Vector3(0f, 0.4f, -2f);
        var area = rim.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(1f, 0.2f);
        basket.obstructCollider = area;
        var pillow = s.Add<Thing>("Pillow", 0f, 1f, 3f, 1f);

        Assert.False(basket.OnHandleInteractee(pillow));
        Assert.True(basket.OnObstructInteractee(pillow));
        Assert.False(basket.OnObstructInteractee(s.Add<Shelves.CarThing>("Car", 0f, 1f)));
        Assert.False(basket.OnObstructInteractee(s.Add<IOWrapper>("Cupboard", 0f, 1f)));
        s.Settle(pillow);

        Assert.Equal(0.3f, pillow.Bottom, 3);
        Assert.Equal(-2.1f, pillow.Position.Z, 4);
    }
}
