using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Systems;

namespace Dwelvo.Tests.Interaction.CameraScroller;

/// <summary>
/// The camera scroller of a room 40 units wide (the view is 13.33 × 10 units, so the camera x may go from
/// −13.33 to 13.33), driven the way the pointer router drives it: press, drags and release at world points.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ScrollerTests
{
    private const float HalfView = 400f / 60f;

    private static (SystemFixture Fixture, IOScrollingObject Scroller) Room(float[]? levels = null, float width = 40f)
    {
        var fixture = SystemFixture.Create(new Dictionary<string, Vector3>());
        var system = fixture.System;
        system.GetComponent<BoxCollider2D>()!.Size = new Vector2(width, 10f);
        if (levels is not null)
        {
            system.multilevelCameraTracks = levels;
        }
        var scroller = system.scrollingListner!;
        scroller.Init();
        fixture.Load();
        return (fixture, scroller);
    }

    [Theory]
    [InlineData(40f, -20f + HalfView, 20f - HalfView)]
    [InlineData(13.333333f, 0f, 0f)]
    [InlineData(8f, 0f, 0f)] // narrower than the view: both limits at the room's centre
    public void TheCameraKeepsTheViewInsideTheRoom(float width, float left, float right)
    {
        var (fixture, scroller) = Room(width: width);
        Assert.Equal(left, scroller.LeftLimit, 3);
        Assert.Equal(right, scroller.RightLimit, 3);

        // A long fling never carries the camera past the limit.
        scroller.dragVelocity = 500f;
        fixture.Host.Step(120);
        Assert.Equal(right, scroller.camPosition.X, 3);
        Assert.Equal(right, fixture.System.Camera!.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(1, true)]   // released in the frame after the last drag: glides on
    [InlineData(9, false)]  // 0.15 s later: stops where it is
    public void AFlingGlidesOnlyWhenReleasedRightAfterTheLastDrag(int framesBeforeRelease, bool glides)
    {
        var (fixture, scroller) = Room();
        // The router hands world points through the moving camera: the finger's place on screen plus the camera's x.
        var camera = fixture.System.Camera!.Transform;
        scroller.OnPointerDown(new Vector2(2f, 0f), 0);
        for (var i = 1; i <= 5; i++)
        {
            fixture.Host.Step(1);
            scroller.OnPointerDrag(new Vector2(camera.Position.X + 2f - i * 0.2f, 0f), 0);
        }
        fixture.Host.Step(framesBeforeRelease);
        scroller.OnPointerUp(new Vector2(1f, 0f), 0);

        if (!glides)
        {
            Assert.Equal(0f, scroller.dragVelocity);
            return;
        }
        // Finger moved 0.2 left per frame at 60 fps: the camera flings right at 12 units/s, losing 5 % per frame.
        Assert.Equal(12f, scroller.dragVelocity, 2);
        var before = scroller.camPosition.X;
        fixture.Host.Step(1);
        Assert.Equal(before + 12f / 60f, scroller.camPosition.X, 3);
        Assert.Equal(12f * 0.95f, scroller.dragVelocity, 2);
    }

    [Fact]
    public void TwoDragsWithTheSameTimeStampMoveTheCameraWithoutBreakingTheFling()
    {
        var (fixture, scroller) = Room();
        scroller.OnPointerDown(Vector2.Zero, 0);
        fixture.Host.Step(1);
        scroller.OnPointerDrag(new Vector2(-0.5f, 0f), 0);
        scroller.OnPointerDrag(new Vector2(-1f, 0f), 0); // same frame, same time stamp
        scroller.OnPointerUp(new Vector2(-1f, 0f), 0);

        Assert.True(float.IsFinite(scroller.dragVelocity));
        // The second point is where the finger lies after the first move: 0.5 + 1 in all.
        Assert.Equal(1.5f, scroller.targetPosition.X, 3);
        Assert.Single(scroller.dragVelocities);
        fixture.Host.Step(1);
        Assert.True(float.IsFinite(scroller.camPosition.X) && scroller.camPosition.X > 1f);
    }

    [Theory]
    [InlineData(0.45f, 0f, true, 0.15f)]
    [InlineData(0.4f, 0f, true, 0.15f)]
    [InlineData(-0.5f, 0f, true, -0.15f)]
    [InlineData(0.3f, 0f, false, 0f)]
    [InlineData(0f, 0.45f, true, 0f)] // top band: no sideways step, but edge scrolling is on
    public void AnObjectHeldAtTheEdgeScrollsTheCamera(float nx, float ny, bool scrolls, float step)
    {
        var (_, scroller) = Room();
        var before = scroller.targetPosition.X;
        Assert.Equal(scrolls, scroller.AutoScroll(new Vector2(nx, ny), 3));
        Assert.Equal(before + step, scroller.targetPosition.X, 4);
        Assert.Equal(scrolls ? 3 : IEntity.EMPTY, scroller.autoScrollPointerId);
    }

    [Fact]
    public void DraggingAThingToTheRightEdgeSlidesTheCameraUntilTheLimitAndTheThingStaysUnderTheFinger()
    {
        var fixture = SystemFixture.Create(new Dictionary<string, Vector3> { ["Toy"] = new(0f, 0f, 0f) });
        fixture.Load();
        var scroller = fixture.System.scrollingListner!;
        var toy = fixture.Probes["Toy"];
        var mouse = fixture.Pointer(-1);
        mouse.Press(SystemFixture.Screen(0f, 0f)).MoveTo(new Vector2(780f, 300f), 10);
        fixture.Host.Step(30);
        var midway = scroller.camPosition.X;
        Assert.True(midway > 1f, $"the camera slid right ({midway})");
        fixture.Host.Step(240);
        Assert.Equal(scroller.RightLimit, scroller.camPosition.X, 3);
        var finger = fixture.System.iInputSystem!.GetCurrentWorldPosition(-1);
        Assert.Equal(finger.X, toy.Position.X, 0);

        mouse.Release();
        fixture.Host.Step(2);
        Assert.Equal(IEntity.EMPTY, scroller.autoScrollPointerId);
    }

    [Theory]
    [InlineData(0.3f, 4, 0)]    // fast upward flick past 0.2 of the screen: one level down
    [InlineData(-0.3f, 4, 2)]   // fast downward flick: one level up
    [InlineData(0.3f, 30, 1)]   // too slow for a flick: the level nearest the camera
    public void AVerticalFlickMovesOneLevel(float viewportUp, int frames, int level)
    {
        var (fixture, scroller) = Room(new[] { -5f, 0f, 5f });
        scroller.lockY = false;
        Assert.Equal(1, scroller.MultiTrackIndex);
        scroller.OnPointerDown(new Vector2(0f, -3f), 0);
        fixture.Host.Step(frames);
        // Finger moves up on screen by the share of the view height; the camera would move down with it.
        var up = viewportUp * 10f;
        scroller.OnPointerDrag(new Vector2(0f, -3f + up * 0.5f), 0);
        scroller.OnPointerUp(new Vector2(0f, -3f + up), 0);
        Assert.Equal(level, scroller.MultiTrackIndex);
        fixture.Host.Step(60);
        Assert.Equal(scroller.multiLevels[level], scroller.camPosition.Y, 1);
    }

    [Fact]
    public void WithLevelsLockedAVerticalDragNeverMovesTheCamera()
    {
        var (fixture, scroller) = Room(new[] { -5f, 0f, 5f });
        scroller.OnPointerDown(new Vector2(0f, -3f), 0);
        fixture.Host.Step(2);
        scroller.OnPointerDrag(new Vector2(0f, 3f), 0);
        scroller.OnPointerUp(new Vector2(0f, 3f), 0);
        fixture.Host.Step(30);
        Assert.Equal(0f, scroller.camPosition.Y);
        Assert.Equal(1, scroller.MultiTrackIndex);
    }

    [Theory]
    [InlineData(null, 0f, 0f)]     // no memory, file says 0: the camera stays where the scene starts it
    [InlineData(null, 4f, 4f)]     // the file's position
    [InlineData(-6f, 4f, -6f)]     // the memory of this run wins over the file
    public void TheCameraXIsRestoredFromTheRunsMemoryElseTheFile(float? remembered, float inFile, float expected)
    {
        var (_, scroller) = Room();
        var record = new JsonObject();
        FL_JSONHelper.SetSceneIDName(record, "room-a");
        if (remembered is float x)
        {
            scroller.camPosition.X = x;
            scroller.SaveCameraPosition(record);
            scroller.camPosition.X = 0f;
        }
        scroller.InitializeCameraPosition(record, new JsonObject { ["cameraPosition"] = inFile });
        Assert.Equal(expected, scroller.camPosition.X);
        Assert.Equal(expected, scroller.targetPosition.X);

        // Another scene id has its own memory.
        var other = new JsonObject();
        FL_JSONHelper.SetSceneIDName(other, "room-b");
        scroller.camPosition.X = 1f;
        scroller.InitializeCameraPosition(other, new JsonObject());
        Assert.Equal(1f, scroller.camPosition.X);
    }
}
