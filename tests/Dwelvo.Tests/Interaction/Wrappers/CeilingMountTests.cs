using System.Numerics;
using Dwelvo.BuildMode;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Interaction.Wrappers;

/// <summary>Hanging furniture stays inside the room near the ceiling and settles on the ceiling line when let go.</summary>
public sealed class CeilingMountTests
{
    // The room spans x −10..10 and y −6..6 (its top edge, the ceiling); the lamp is a 2 × 1 box centred on its origin.
    private static (GroundScene Scene, IOCeilingMountWrapper Lamp) Room()
    {
        var s = GroundScene.Create();
        var scroller = s.Host.Engine.CreateObject("Scroller", s.System.Transform);
        scroller.AddComponent<BoxCollider2D>();
        var scrolling = scroller.AddComponent<IOScrollingObject>();
        s.System.scrollingListner = scrolling;
        scrolling.SetISystem(s.System);
        var lamp = s.Add<IOCeilingMountWrapper>("Lamp", 0f, 3f, width: 2f, height: 1f);
        return (s, lamp);
    }

    [Theory]
    [InlineData(0f, 20f, 0f, 7.1f)]     // up: no higher than 1.6 above where its top meets the ceiling (y 5.5)
    [InlineData(3f, -30f, 3f, -15f)]    // down: no lower than −15
    [InlineData(-14f, 0f, -9f, 0f)]     // sideways: its edges stay inside the room
    [InlineData(14f, 0f, 9f, 0f)]
    public void DraggedItStaysNearTheCeilingAndInsideTheRoomAtItsDepth(float x, float y, float settledX, float settledY)
    {
        var (_, lamp) = Room();

        lamp.Position = new Vector3(x, y, 0f);

        Assert.Equal(new Vector3(settledX, settledY, IOCeilingMountWrapper.CeilingDepth), lamp.Position);
    }

    [Fact]
    public void LetGoAnywhereItSettlesWithItsOriginBelowTheRoomsTopAndThrownAwayItGoes()
    {
        var (s, lamp) = Room();
        lamp.Transform.LocalPosition = new Vector3(2f, -1f, -22f);

        Assert.True(lamp.OnHandleInteractor(s.Ground));
        Assert.Equal(new Vector3(2f, 6f - 1.6f, -22f), lamp.Transform.LocalPosition);
        Assert.DoesNotContain(Dwelvo.Core.Kinds.ID.WALL, lamp.onReleaseFilter.Interactors);

        var trash = s.AddEntity<IETrash>("Trash", new Vector3(0f, 0f, 0f), Vector2.One);
        lamp.OnHandleInteractor(trash);
        Assert.True(lamp.IsDestroyed);
    }
}
