using System.Numerics;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.Stacks;

/// <summary>The puff of food put on food plays on the lower food and is gone once it has played (kept switched off for the next).</summary>
[Collection(GameStatics.Name)]
public sealed class StackingPuffTests
{
    [Fact]
    public void ThePuffOfAStackingIsRemovedOnceItHasPlayed()
    {
        var room = FurnitureRoom.Load();
        room.System.mergerScriptable = new MergerScriptable { poofParticle = room.Host.Engine.Assets.Load<Template>(FurnitureRoom.PuffGuid) };
        var bread = MakeFood(room, "Bread", 0f);
        var cheese = MakeFood(room, "Cheese", 1f);
        cheese.cuttingSprite = bread.eatableRenderer!.Sprite;

        Assert.True(bread.OnHandleInteractee(cheese));
        Assert.Single(bread.Object.GetComponentsInChildren<ParticleSystem>());

        room.Host.Step(240);

        Assert.Empty(bread.Object.GetComponentsInChildren<ParticleSystem>());

        // The next piece plays the same puff again: the food keeps one, switched off between piles.
        bread.StackEatableItems(cheese);
        Assert.Single(bread.Object.GetComponentsInChildren<ParticleSystem>());
        room.Host.Step(240);
        Assert.Empty(bread.Object.GetComponentsInChildren<ParticleSystem>());
        Assert.Single(bread.Object.GetComponentsInChildren<ParticleSystem>(true));
    }

    private static Food MakeFood(FurnitureRoom room, string name, float bottom)
    {
        var o = room.Host.Engine.CreateObject(name, room.System.Transform);
        o.Transform.Position = new Vector3(0f, bottom + 0.2f, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.4f);
        var food = o.AddComponent<Food>();
        food.stackLine = 0.4f;
        food.SetISystem(room.System);
        return food;
    }
}
