/*
 * Picks up, drops and drags the magnifying glass and checks its lens and the lens camera. GlassAt
 * loads a new room for each test, with the glass lying unheld. OnSelected and OnReleased only
 * start the growing and shrinking, so frames must pass before the scale is read.
 */
using System.Numerics;
using Dwelvo.Objects.Drawing;

namespace Dwelvo.Tests.Objects.Drawing;

/// <summary>The magnifying glass: its lens grows while held, shrinks away when let go, and stays inside the room.</summary>
[Collection(GameStatics.Name)]
public sealed class MagnifierTests
{
    private static (DrawingRoom Room, IOMagnifyingGlass Glass) GlassAt(Vector3 at)
    {
        var room = DrawingRoom.Load();
        return (room, room.Make<IOMagnifyingGlass>(DrawingRoom.MagnifierGuid, at));
    }

    [Fact]
    public void Held_the_lens_grows_in_with_its_camera_on_and_let_go_it_shrinks_to_nothing_and_the_camera_stops()
    {
        var (room, glass) = GlassAt(new Vector3(0f, -2f, 0f));
        Assert.Equal(0f, glass.glassParent!.LocalScale.X);
        Assert.False(glass.cam!.Enabled);

        glass.OnSelected();
        room.Host.Step(30);
        // Scale and camera state are copied while the glass is held, since letting go changes
        // both.
        var held = glass.glassParent.LocalScale.X;
        var camHeld = glass.cam.Enabled;
        glass.OnReleased();
        room.Host.Step(30);

        Assert.Equal(1f, held);
        Assert.True(camHeld);
        Assert.Equal(0f, glass.glassParent.LocalScale.X);
        Assert.False(glass.cam.Enabled);
    }

    [Fact]
    public void A_quick_pick_drop_pick_leaves_the_lens_grown_and_its_camera_on()
    {
        var (room, glass) = GlassAt(new Vector3(0f, -2f, 0f));

        glass.OnSelected();
        room.Host.Step(3);
        // Three frames interrupt the shrinking, and the 60 after the second pick give a leftover
        // shrink time to show itself by switching the camera off.
        glass.OnReleased();
        room.Host.Step(3);
        glass.OnSelected();
        room.Host.Step(60);

        Assert.Equal(1f, glass.glassParent!.LocalScale.X);
        Assert.True(glass.cam!.Enabled);
    }

    [Fact]
    public void Dragged_against_the_rooms_right_limit_the_lens_keeps_its_right_edge_on_the_limit()
    {
        var (room, glass) = GlassAt(new Vector3(0f, -2f, 0f));
        // Moves the limit in to 1, so that a drag to x = 3 carries the handle well past it.
        glass.sceneRight = 1f;
        var mouse = Dwelvo.Engine.Testing.Input.TestHostInput.Mouse(room.Host);

        mouse.PressWorld(new Vector2(0f, -2f), frames: 2).MoveWorld(new Vector2(3f, -2f), frames: 60);

        var lens = glass.magnifyingGlassCollider!.Bounds;
        Assert.True(glass.IsSelected);
        Assert.True(glass.Transform.Position.X > 2.5f, $"the glass is at {glass.Transform.Position.X}");
        // The lens is 1 wide, so its centre must stay near 0.5 while the glass itself is beyond
        // 2.5. This is checked before the release, which would shrink the lens.
        Assert.Equal(1f, lens.Max.X, 3);
        mouse.Release();
    }
}
