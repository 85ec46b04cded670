/*
 * Builds piles from small layers in a ground scene and checks who may sit on whom, where a layer
 * comes to rest and what frees the top again. OnHandleInteractee decides and records the new
 * stackedChild at once, while the movement needs Settle before positions are read. Food adds rules
 * on top of the pile's: a cut look, no holder, and cooking that is passed up the pile.
 * StackTests.Layer supplies the layers for both test classes, and the small classes at the end
 * supply objects of a given picture or kind.
 */
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Interaction.Stacks;

/// <summary>Piles: each layer holds the next, only the same category piles, and the top layer comes off first.</summary>
public sealed class StackTests
{
    // A layer 1 wide and 0.4 high whose next layer's bottom is 0.4 above its position.
    internal static T Layer<T>(GroundScene s, string name, float x, float bottom, StackCategory category = StackCategory.None)
        where T : IOStack, new()
    {
        // The position is the layer's centre, 0.2 above its bottom, so each layer raises the next
        // one's bottom by 0.6.
        var layer = s.Add<T>(name, x, bottom, height: 0.4f);
        layer.stackLine = 0.4f;
        layer.stackCategory = category;
        return layer;
    }

    [Theory]
    [InlineData(StackCategory.Book, StackCategory.Book, true)]
    [InlineData(StackCategory.None, StackCategory.None, true)]
    [InlineData(StackCategory.Tyre, StackCategory.Book, false)]
    [InlineData(StackCategory.Book, StackCategory.Cube, false)]
    public void OnlyTheSameCategoryPilesAndTheLayerSitsOnTheStackLineJustInFront(StackCategory below, StackCategory above, bool taken)
    {
        var s = GroundScene.Create();
        var lower = Layer<IOStack>(s, "Lower", 0f, 0f, below);
        lower.Transform.Position = new Vector3(0f, 0.2f, 3f);
        var upper = Layer<IOStack>(s, "Upper", 0.3f, 1.5f, above);
        // Halved so that the check for full size below proves that piling resets the scale.
        upper.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        Assert.Equal(taken, lower.OnHandleInteractee(upper));
        s.Settle(upper);

        Assert.Equal(taken, ReferenceEquals(lower.stackedChild, upper));
        if (taken)
        {
            Assert.Same(lower, upper.Parent);
            Assert.True(upper.IsStacked);
            Assert.Equal(Vector3.One, upper.LocalScale);
            Assert.Equal(0f, upper.Position.X, 4);
            Assert.Equal(0.8f, upper.Position.Y, 4);
            Assert.Equal(2.95f, upper.Position.Z, 4);
        }
    }

    [Fact]
    public void ALayerDroppedOnTheBottomOfAPileClimbsToTheTop()
    {
        var s = GroundScene.Create();
        var bottom = Layer<IOStack>(s, "Bottom", 0f, 0f);
        var middle = Layer<IOStack>(s, "Middle", 0f, 1f);
        var top = Layer<IOStack>(s, "Top", 0f, 2f);

        Assert.True(bottom.OnHandleInteractee(middle));
        s.Settle(middle);
        // Dropped on the bottom layer although that one already holds the middle, so the drop has
        // to be handed up to the free top.
        Assert.True(bottom.OnHandleInteractee(top));
        s.Settle(top);

        Assert.Same(middle, top.Parent);
        Assert.Equal(bottom.Position.Z - 0.1f, top.Position.Z, 4);
        // The bottom layer's centre is at 0.2, the middle's bottom at 0.6 and centre at 0.8, so
        // the top's bottom is 0.8 + 0.4 = 1.2. Two steps of 0.05 give the depth.
        Assert.Equal(1.2f, top.Bottom, 3);
    }

    [Fact]
    public void AThingBelowTheStacksBottomIsRefusedUnlessTheStackIsALayerItself()
    {
        var s = GroundScene.Create();
        var lone = Layer<IOStack>(s, "Lone", 0f, 1f);
        var layer = Layer<IOStack>(s, "Layer", 3f, 1f);
        // Only the flag is set, with no parent, so it alone makes the difference: both stacks have
        // their bottom at 1 and are offered a layer at 0.5.
        layer.IsStacked = true;

        Assert.False(lone.OnHandleInteractee(Layer<IOStack>(s, "Low", 0f, 0.5f)));
        Assert.True(layer.OnHandleInteractee(Layer<IOStack>(s, "Low too", 3f, 0.5f)));
    }

    [Fact]
    public void AStackInAHandTakesNothingOnTop()
    {
        var s = GroundScene.Create();
        var hand = s.Add<HandThing>("Hand", 0f, 0f);
        var held = Layer<IOStack>(s, "Held", 0f, 0f);
        held.SetParent(hand);

        // The new layer comes from above and has the same category, so the hand is the only reason
        // left to refuse it.
        Assert.False(held.OnHandleInteractee(Layer<IOStack>(s, "Another", 0f, 1f)));
    }

    [Fact]
    public void OnlyTheStackedChildLeavingFreesTheTopOfThePile()
    {
        var s = GroundScene.Create();
        var lower = Layer<IOStack>(s, "Lower", 0f, 0f);
        var upper = Layer<IOStack>(s, "Upper", 0f, 1f);
        var sticker = s.Add<Thing>("Sticker", 0f, 0.1f);
        lower.OnHandleInteractee(upper);
        // The sticker becomes a child without being the stackedChild, so its leaving must not
        // clear the pile's link.
        sticker.SetParent(lower);

        sticker.SetParent(null);
        Assert.Same(upper, lower.stackedChild);
        Assert.True(upper.IsStacked);

        upper.SetParent(null);
        Assert.Null(lower.stackedChild);
        Assert.False(upper.IsStacked);
    }

    [Fact]
    public void AStackedChildThatIsGoneIsForgottenAndTheDropGoesOn()
    {
        var s = GroundScene.Create();
        var lower = Layer<IOStack>(s, "Lower", 0f, 0f);
        var upper = Layer<IOStack>(s, "Upper", 0f, 1f);
        lower.OnHandleInteractee(upper);
        // Destroyed without being taken off its parent first, so the next drop must cope with a
        // link to an object that is gone.
        upper.Object.Destroy();
        var next = Layer<IOStack>(s, "Next", 0f, 1f);

        Assert.True(lower.OnHandleInteractee(next));

        Assert.Same(next, lower.stackedChild);
    }

    [Fact]
    public void AThingThatDoesNotPileIsRefused()
    {
        var s = GroundScene.Create();
        var lower = Layer<IOStack>(s, "Lower", 0f, 0f);

        Assert.False(lower.OnHandleInteractee(s.Add<Thing>("Teddy", 0f, 1f)));
    }
}

/// <summary>Food piles only with a cut look on top, not while held or put away, and darkens as it cooks.</summary>
public sealed class EatableTests
{
    /// <summary>
    /// 100 by 20 pixels come out as 1 by 0.2 units. The pivot is at the bottom centre, so a box
    /// that fits the picture has its centre 0.1 above the position.
    /// </summary>
    private static readonly Sprite Slice = Sprite.Create(new Texture("slice", 100, 20), pivot: new Vector2(0.5f, 0f));

    private static Food Food(GroundScene s, string name, float x, float bottom, bool cut)
    {
        var food = StackTests.Layer<Food>(s, name, x, bottom);
        // Set after Add, so the food starts with its whole look and changes only when something
        // cuts it.
        food.cuttingSprite = cut ? Slice : null;
        return food;
    }

    public enum Holder
    {
        None,
        Hand,
        Basket,
        Shelf,
    }

    /// <summary>
    /// Both foods have the same category, so a refusal comes from the missing cut look or from the
    /// holder. The holder cases use a cheese with a cut look to leave only the holder as the cause.
    /// </summary>
    [Theory]
    [InlineData(Holder.None, true, true)]
    [InlineData(Holder.None, false, false)] // no cut look: never on other food
    [InlineData(Holder.Hand, true, false)]
    [InlineData(Holder.Basket, true, false)]
    [InlineData(Holder.Shelf, true, false)]
    public void FoodTakesFoodWithACutLookUnlessItIsHeldOrPutAway(Holder holder, bool cut, bool taken)
    {
        var s = GroundScene.Create();
        var bread = Food(s, "Bread", 0f, 0f, cut: false);
        IEntity? by = holder switch
        {
            Holder.Hand => s.Add<HandThing>("Hand", 0f, 0f),
            Holder.Basket => s.Add<IOBasket>("Basket", 0f, 0f),
            Holder.Shelf => s.AddEntity<IEShelf>("Shelf", new Vector3(0f, 0f, 5f), Vector2.One, b => b.width = 3f),
            _ => null,
        };
        if (by is not null)
        {
            bread.SetParent(by);
        }
        var cheese = Food(s, "Cheese", 0f, 1f, cut);

        Assert.Equal(taken, bread.OnHandleInteractee(cheese));
        Assert.Equal(taken, ReferenceEquals(Slice, cheese.eatableRenderer!.Sprite));
        if (taken)
        {
            // The food below has no cut look of its own and keeps its look; the slice's box fits its picture.
            Assert.NotSame(Slice, bread.eatableRenderer!.Sprite);
            Assert.Equal(new Vector2(1f, 0.2f), cheese.MainCollider!.Size);
            Assert.Equal(new Vector2(0f, 0.1f), cheese.MainCollider!.Offset);
        }
    }

    [Fact]
    public void OnlyFoodGoesOnFood()
    {
        var s = GroundScene.Create();
        var bread = Food(s, "Bread", 0f, 0f, cut: false);

        // The plate has the bread's category and would pile on a plain stack; it is refused
        // because it is not food.
        Assert.False(bread.OnHandleInteractee(StackTests.Layer<IOStack>(s, "Plate", 0f, 1f)));
    }

    [Fact]
    public void RawFoodIsTintedAndCookingDarkensItEveryOnePointFourSecondsFromWhereItStopped()
    {
        var s = GroundScene.Create();
        var meat = Food(s, "Meat", 0f, 0f, cut: false);
        Assert.Equal(0.8625f, meat.eatableRenderer!.Color.R, 4);

        // Stages come 1.4 s apart, at 60 frames a second. After 121 frames one stage has passed,
        // and the 120 frames while stopped add nothing. Starting again keeps the stage reached but
        // begins its wait anew: 80 frames (1.33 s) are too few and 90 (1.5 s) are enough, though
        // the 0.6 s left over from before would have made 80 suffice.
        meat.StartPreparing();
        s.Host.Step(121); // 2 s
        Assert.Equal(EatableState.Cooking, meat.eatableState);
        meat.StopPreparing();
        s.Host.Step(120);
        Assert.Equal(EatableState.Cooking, meat.eatableState);

        meat.StartPreparing();
        s.Host.Step(80);
        Assert.Equal(EatableState.Cooking, meat.eatableState);
        s.Host.Step(10);
        Assert.Equal(EatableState.Cooked, meat.eatableState);
        Assert.Equal(0.5875f, meat.eatableRenderer!.Color.R, 4);

        s.Host.Step(400);
        Assert.Equal(EatableState.Burned, meat.eatableState);
        // Burned food still counts as cooked.
        Assert.True(meat.isCooked);
    }

    [Fact]
    public void CookingReachesEveryFoodUpThePile()
    {
        var s = GroundScene.Create();
        var bun = Food(s, "Bun", 0f, 0f, cut: false);
        var patty = Food(s, "Patty", 0f, 1f, cut: true);
        bun.OnHandleInteractee(patty);

        // Started on the bun only; 100 frames are about 1.67 s, enough for one stage to show on
        // the patty above.
        bun.StartPreparing();
        s.Host.Step(100);

        Assert.Equal(EatableState.Cooking, patty.eatableState);
    }

    [Fact]
    public void ATappedEggCracksAndOtherFoodLetsTheTapPass()
    {
        var s = GroundScene.Create();
        var egg = Food(s, "Egg", 0f, 0f, cut: true);
        egg.MergeId = ID.MergeID.EGG;
        // The tomato has a cut look too, so only the EGG merge id explains the different answers
        // to the tap.
        var tomato = Food(s, "Tomato", 2f, 0f, cut: true);

        Assert.True(egg.OnTap(Vector2.Zero, -1));
        Assert.False(tomato.OnTap(Vector2.Zero, -1));
        Assert.Same(Slice, egg.eatableRenderer!.Sprite);
        Assert.NotSame(Slice, tomato.eatableRenderer!.Sprite);
    }
}

/// <summary>Food with a picture of its own.</summary>
internal sealed class Food : IOEatable
{
    /// <summary>
    /// 100 by 40 pixels give 1 by 0.4 units, the same height as the layers made by
    /// StackTests.Layer.
    /// </summary>
    private static readonly Sprite Whole = Sprite.Create(new Texture("whole", 100, 40), pivot: new Vector2(0.5f, 0f));

    public override void Init()
    {
        // Added before base.Init so that the picture is already on the object when the base sets
        // itself up.
        Object.AddComponent<SpriteRenderer>().Sprite = Whole;
        base.Init();
    }
}

/// <summary>A plain object of the character-hand kind.</summary>
internal sealed class HandThing : Thing
{
    public override void Init()
    {
        base.Init();
        // Comes after base.Init so that a kind set there cannot replace this one.
        id = ID.CHARACTER_HAND;
    }
}
