/*
 * Drives the demo room with a simulated mouse to check picking up, carrying and letting go of
 * toys. OpenDemoRoom loads the real scene from the content folder, FindAll and Find look up its
 * DemoDrag components, and each test gets a host of its own. The class is outside the GameStatics
 * collection, so it may run beside others and must leave the game's statics as a new host does.
 */
using System;
using System.IO;
using System.Numerics;
using Dwelvo.Core;
using Dwelvo.Demo;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Testing.Input;

namespace Dwelvo.Tests.Demo;

/// <summary>The demo room's toys follow the pointer that picked them up and settle back when let go.</summary>
public sealed class DemoDragTests
{
    private static TestHost OpenDemoRoom()
    {
        var content = DirectoryContentSource.Locate(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
        var t = TestHost.Create(60, new DirectoryContentSource(content), 1, typeof(DemoDrag).Assembly);
        // The content kinds are registered before LoadScene, since the scene's assets are loaded
        // through them.
        ContentKinds.RegisterAll(t.Engine.Assets);
        t.SetScreenSize(1280, 720);
        RenderWorld.Of(t.Engine).SetScreenSize(1280, 720);
        t.LoadScene(GameBootstrap.DemoScene);
        t.Step();
        return t;
    }

    private static SceneObject Find(TestHost t, string name)
    {
        foreach (var drag in FindAll(t))
        {
            if (drag.Object.Name == name)
            {
                return drag.Object;
            }
        }
        // Throwing here names the missing toy, where a null would only fail later in the test.
        throw new InvalidOperationException($"no draggable '{name}' in the demo room");
    }

    private static System.Collections.Generic.List<DemoDrag> FindAll(TestHost t)
    {
        var all = new System.Collections.Generic.List<DemoDrag>();
        t.Engine.FindComponents(all);
        return all;
    }

    [Fact]
    public void TheRoomHasToysToCarry() => Assert.True(FindAll(OpenDemoRoom()).Count >= 5);

    [Fact]
    public void ToyFollowsThePointerFromWhereItWasGrabbedAndSettlesBack()
    {
        var t = OpenDemoRoom();
        var ball = Find(t, "Ball");
        var sprite = ball.GetComponent<SpriteRenderer>()!;
        var start = ball.Transform.Position;
        var order = sprite.SortingOrder;
        var scale = ball.Transform.LocalScale;
        // The grab point is deliberately off the toy's origin. If the toy jumped to the pointer,
        // it would move by (3.1, 4.4) and not by the (3, 4) the pointer travels.
        var grab = new Vector2(start.X + 0.1f, start.Y + 0.4f);
        var mouse = t.Mouse();

        // PressWorld takes world units but MoveTo takes screen pixels, hence the conversion
        // through ScreenOf.
        mouse.PressWorld(grab).MoveTo(mouse.ScreenOf(grab + new Vector2(3f, 4f)), 10);

        Assert.True(ball.GetComponent<DemoDrag>()!.IsHeld);
        Assert.True(sprite.SortingOrder > order, "a held toy is drawn in front of everything");
        var moved = ball.Transform.Position - start;
        Assert.Equal(3f, moved.X, 1);
        Assert.Equal(4f, moved.Y, 1);

        mouse.Release();

        // Letting go must undo what picking up changed: the drawing order, the scale and the depth
        // return to their first values.
        Assert.False(ball.GetComponent<DemoDrag>()!.IsHeld);
        Assert.Equal(order, sprite.SortingOrder);
        Assert.Equal(scale, ball.Transform.LocalScale);
        Assert.Equal(start.Z, ball.Transform.Position.Z);
    }

    [Fact]
    public void PressOnTheWallCarriesNothing()
    {
        var t = OpenDemoRoom();
        var before = new System.Collections.Generic.List<Vector3>();
        foreach (var d in FindAll(t))
        {
            before.Add(d.Object.Transform.Position);
        }

        t.Mouse().PressWorld(new Vector2(0f, 3f)).MoveTo(new Vector2(900f, 100f), 5).Release();

        var i = 0;
        foreach (var d in FindAll(t))
        {
            // Compares by position in the list, which relies on FindComponents giving the same
            // order both times.
            Assert.Equal(before[i++], d.Object.Transform.Position);
        }
    }
}
