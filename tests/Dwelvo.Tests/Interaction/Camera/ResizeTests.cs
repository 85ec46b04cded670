using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Tests.Interaction.Systems;

namespace Dwelvo.Tests.Interaction.CameraScroller;

/// <summary>
/// A window resized during play: the room is 40 units wide and the camera shows 10 units of its height, so the
/// view's width is 10 × the window's aspect. The camera starts at the room's right end in an 800 × 600 window.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ResizeTests
{
    [Theory]
    [InlineData(1600, 600)] // wider
    [InlineData(800, 300)]  // lower
    [InlineData(2400, 600)] // as wide as the room: the camera stands in its middle
    public void A_wider_or_lower_window_keeps_the_view_inside_the_room_from_the_next_frame(int width, int height)
    {
        var fixture = SystemFixture.Create(new Dictionary<string, Vector3>());
        fixture.Load();
        var system = fixture.System;
        var scroller = system.scrollingListner!;
        scroller.dragVelocity = 500f;
        fixture.Host.Step(120);
        Assert.Equal(20f - 400f / 60f, scroller.camPosition.X, 3);
        scroller.dragVelocity = 0f;

        fixture.Host.SetScreenSize(width, height);
        fixture.Host.Step(1);

        var viewWidth = 10f * width / height;
        Assert.Equal(viewWidth, system.cameraSize.X, 3);
        Assert.Equal(-20f + viewWidth / 2f, scroller.LeftLimit, 3);
        Assert.Equal(20f - viewWidth / 2f, scroller.RightLimit, 3);
        var view = system.Camera!.ViewRect;
        Assert.Equal(viewWidth, view.Width, 3);
        Assert.Equal(20f, view.XMax, 3);
        Assert.True(view.X >= -20f - 1e-3f, $"the view starts at {view.X}, left of the room");

        // Back to the first shape: the limits widen again and the camera stays where it was.
        var x = scroller.camPosition.X;
        fixture.Host.SetScreenSize(800, 600);
        fixture.Host.Step(1);
        Assert.Equal(20f - 400f / 60f, scroller.RightLimit, 3);
        Assert.Equal(x, scroller.camPosition.X, 3);
    }
}
