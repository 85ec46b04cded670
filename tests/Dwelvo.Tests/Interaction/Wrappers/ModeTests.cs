using System.Numerics;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.Wrappers;

/// <summary>Furniture is fixed in play, where its parts take the touches, and moves whole in build mode.</summary>
[Collection(GameStatics.Name)]
public sealed class ModeTests
{
    [Fact]
    public void InPlayTheFurnitureIsFixedAndItsPartsTakeTheTouchesInBuildModeItCanBeCarried()
    {
        var room = FurnitureRoom.Load();
        var sofa = room.Make<IOWrapper>(FurnitureRoom.SofaGuid, new Vector3(0f, -1f, 0f));
        var lamp = (IOSimpleTap)sofa.entities[1];

        Assert.True(sofa.isStatic);
        Assert.Null(sofa.OnPointerDown(new Vector2(0f, -0.5f), -1));
        Assert.DoesNotContain(sofa.GetTouchableInstanceID(), room.System.touchColliders.Keys);
        Assert.Contains(lamp.GetInstanceID(), room.System.iEntities.Keys);

        room.System.ToggleSystemHandler();
        room.Host.Step(60);

        Assert.True(room.System.IsCreateMode);
        Assert.False(sofa.isStatic);
        Assert.Contains(sofa.GetTouchableInstanceID(), room.System.touchColliders.Keys);
        Assert.Same(sofa, sofa.OnPointerDown(new Vector2(0f, -0.5f), -1));
        sofa.Position = new Vector3(4f, 0f, -45f);
        sofa.OnPointerUp(new Vector2(4f, 0.5f), -1);
        room.Host.Step(60);

        // Moved as one: the parts came along and the ones that hold things still answer.
        Assert.Equal(4f, lamp.Position.X, 3);
        Assert.Contains(lamp.GetInstanceID(), room.System.iEntities.Keys);
    }
}
