using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Selection;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.Interaction.Grounds;

/// <summary>The packaged apartment, opened from the ready-made rooms' selection the way a player opens it.</summary>
[Collection(GameStatics.Name)]
public sealed class ApartmentTests
{
    private static (FlowFixture Flow, InteractiveSystem System) OpenApartment(FlowFixture? flow = null) =>
        OpenRoom(IslandNames.Apartment, flow);

    /// <summary>Opens a ready-made room from the ready-made rooms' selection and waits until it is uncovered.</summary>
    internal static (FlowFixture Flow, InteractiveSystem System) OpenRoom(IslandNames room, FlowFixture? flow = null)
    {
        if (flow is null)
        {
            flow = FlowFixture.AtHome();
            // The game names its physics layers at start (the flow fixture starts from the splash without them).
            GameLayers.Define(flow.Engine);
        }
        flow.Host.SetScreenSize(2048, 1152);
        var town = new JsonObject();
        FL_JSONHelper.SetNextSceneType(town, GameManager.SceneType.SCENE_SELECTION);
        FL_JSONHelper.SetSlotID(town, TownType.PremadeTown);
        GameManager.LoadScene("TownHandlerSelection", town);
        flow.Settle();
        SceneBuilder.FetchObjectFromScene<InteractiveSystem>(flow.Engine.Scenes.ActiveScene)!
            .GetComponentInChildren<SceneSelectionScreen>()!.GetSelectionItem(room)!.OpenScene();
        flow.Settle();
        flow.Host.Step(90);
        var system = SceneBuilder.FetchObjectFromScene<InteractiveSystem>(flow.Engine.Scenes.ActiveScene)!;
        Assert.NotNull(system);
        return (flow, system);
    }

    // Things by name; a second thing of the same name gets " 2", a third " 3", in the order the room file lists them
    // (things made earlier have lower instance ids, wherever they rest now).
    internal static Dictionary<string, IOSimple> Things(InteractiveSystem system)
    {
        var things = new Dictionary<string, IOSimple>();
        foreach (var o in system.Object.GetComponentsInChildren<IOSimple>().OrderBy(o => o.Object.InstanceId))
        {
            var key = o.Name;
            for (var n = 2; things.ContainsKey(key); n++)
            {
                key = $"{o.Name} {n}";
            }
            things.Add(key, o);
        }
        return things;
    }

    // What each starting thing rests on when it is not the floor it stands over: furniture by its name in the scene.
    private static readonly Dictionary<string, string> s_holders = new()
    {
        ["Apple"] = "Low Table", ["Cup"] = "Low Table",
        ["Book"] = "Shelf", ["Vase With Flower"] = "Shelf",
        ["Plate"] = "Counter", ["Carrot"] = "Counter", ["Bread"] = "Counter", ["Little Carrot"] = "Counter",
        ["Pan"] = "Stove",
        ["Pillow"] = "Bed",
        ["Television"] = "Dresser",
        ["Cushion"] = "Sofa", ["Teddy Bear"] = "Sofa",
        ["Apple 2"] = "Kitchen Table", ["Banana 2"] = "Kitchen Table",
        ["Potted Plant 2"] = "Landing Dresser", ["Toy Duck 2"] = "Landing Dresser",
        ["Radio"] = "Bookcase",
        ["Bedside Lamp"] = "Nightstand",
    };

    [Fact]
    public void TheStartingThingsSettleOnTheFloorsAndTheFurniture()
    {
        var (flow, system) = OpenApartment();
        var things = Things(system);
        var ground = system.mainGround!;
        var upstairs = system.Transform.Find("Bedroom Floor")!.Object.GetComponent<IEGround>()!;
        var sink = system.Transform.Find("Sink")!.Object.GetComponent<Dwelvo.Engine.Rendering.SpriteRenderer>()!.Bounds;

        Assert.True(sink.Width > 0f, "the sink has a picture to measure");
        Assert.Equal("premade_rooms/Apartment", FL_JSONHelper.GetSceneIDName(flow.Builder.currentConfigData));
        Assert.Equal(42, things.Count);
        foreach (var (name, thing) in things)
        {
            var holder = s_holders.TryGetValue(name, out var furniture)
                ? system.Transform.Find(furniture)!.Object.GetComponent<IEGroundSurface>()!
                : null;
            Assert.Same(holder, thing.Parent);
            if (thing.isWallMount)
            {
                // Pictures, clocks and the cupboard hang on the wallpaper of their storey, in front of it.
                var wall = system.Transform.Find(thing.Bottom > upstairs.Bottom ? "Bedroom Wall" : "Back Wall")!.Object.GetComponent<IEWall>()!;
                Assert.Null(thing.Parent);
                Assert.True(thing.Bottom > wall.Bottom && thing.Top < wall.Top, name + " hangs inside its wall");
                Assert.True(MathF.Abs(wall.Transform.Position.Z - wall.depth / 4f - thing.Position.Z) < 0.01f, $"{name} hangs at the wall's depth, not {thing.Position.Z}");
            }
            else if (thing is Dwelvo.Objects.Lights.IOLightTap { isStatic: true })
            {
                // The chandelier and the light switch stay where the room puts them, just in front of their wall.
                var wall = system.Transform.Find(thing.Bottom > upstairs.Bottom ? "Bedroom Wall" : "Back Wall")!.Object.GetComponent<IEWall>()!;
                Assert.Null(thing.Parent);
                Assert.InRange(thing.Position.Z, wall.Transform.Position.Z - 15f, wall.Transform.Position.Z);
            }
            else if (holder is null)
            {
                var floor = thing.Bottom > upstairs.Bottom ? upstairs : ground;
                Assert.Equal(floor.GetZOrder(thing.Bottom), thing.Position.Z, 2);
            }
            else
            {
                Assert.Equal(holder.Top, thing.Bottom, 3);
                Assert.True(thing.Position.Z < holder.Transform.Position.Z, name + " is drawn in front of what holds it");
            }
            if (holder?.Name == "Counter")
            {
                Assert.True(thing.WorldBounds.Max.X <= sink.X || thing.WorldBounds.Min.X >= sink.X + sink.Width, name + " lies beside the sink, not over it");
            }
            Assert.Equal(thing.Name, thing.Name.Trim());
            // The room's own things have their templates beside it; the toys that do something come from the shared objects.
            var expected = thing.Name switch
            {
                "Toy Box" => "Templates/Objects/ToyBox",
                "Music Toy" => "Templates/Objects/MusicToy",
                "Television" => "Templates/Objects/Television",
                "Little Carrot" => "Templates/Objects/CarrotSmall",
                _ => "Templates/Apartment/" + thing.Name.Replace(" ", string.Empty),
            };
            Assert.Equal(expected, thing.AssetPath);
        }
    }

    [Theory]
    [InlineData("Television", 3)]
    [InlineData("Toy Box", 2)]
    [InlineData("Music Toy", 2)]
    public void TheToysThatChangeWhenTappedGoRoundTheirStatesAgainAndAgain(string name, int states)
    {
        var (flow, system) = OpenApartment();
        var toy = (IOSimpleTap)Things(system)[name];
        var animator = toy.GetComponent<Dwelvo.Engine.Animation.Animator>()!;

        for (var tap = 1; tap <= 3 * states; tap++)
        {
            toy.OnTap(new Vector2(toy.Position.X, toy.Position.Y), -1);
            flow.Host.Step();
            Assert.Equal(tap % states, toy.CurrentState);
            Assert.Equal("anim" + (tap % states), animator.GetCurrentState().Name);
        }
        Assert.False(flow.Host.Log.Contains("no tap sound"), name + " has a sound for every state");
        Assert.False(flow.Host.Log.Contains("no state"), name + " has an animation for every state");
    }

    [Fact]
    public void ADraggedThingRisesInFrontAndIsDrawnAtTheDepthOfItsHeightWhenLetGo()
    {
        var (flow, system) = OpenApartment();
        var things = Things(system);
        var ball = things["Ball"];
        var duck = things["Toy Duck"];
        var mouse = flow.Host.Mouse();

        mouse.PressWorld(new Vector2(ball.Position.X, ball.Position.Y + 0.3f));
        var target = new Vector2(duck.Position.X, duck.Bottom - 1.2f);
        for (var i = 1; i <= 30; i++)
        {
            mouse.MoveWorld(Vector2.Lerp(new Vector2(ball.Position.X, ball.Position.Y), target, i / 30f));
        }
        flow.Host.Step(30);

        Assert.Equal(InteractiveSystem.DRAG_Z_ORDER, ball.Position.Z);
        Assert.All(things.Values.Where(t => t != ball), t => Assert.True(t.Position.Z > ball.Position.Z));

        mouse.Release();
        flow.Host.Step(60);

        Assert.True(ball.Bottom < duck.Bottom, "the ball was let go lower on the floor than the duck");
        Assert.Equal(system.mainGround!.GetZOrder(ball.Bottom), ball.Position.Z, 2);
        Assert.True(ball.Position.Z < duck.Position.Z, "lower on the floor is nearer, so drawn in front");
    }

    [Fact]
    public void ComingBackFindsTheThingsWhereTheyWereLeftAndNoneTwice()
    {
        var (flow, system) = OpenApartment();
        var block = Things(system)["Building Block"];
        flow.Host.Mouse().PressWorld(new Vector2(block.Position.X, block.Position.Y + 0.2f))
            .MoveTo(flow.Host.Mouse().ScreenOf(new Vector2(block.Position.X - 3f, block.Position.Y)), 20).Release();
        flow.Host.Step(60);
        var left = block.Position;

        var record = new JsonObject { ["playMode"] = false };
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.SCENE_SELECTION);
        GameManager.LoadScene("SelectionScreen", record);
        flow.Settle();
        (_, system) = OpenApartment(flow);

        var things = Things(system);
        Assert.Equal(42, things.Count);
        Assert.Equal(left.X, things["Building Block"].Position.X, 2);
        Assert.Equal("Low Table", things["Apple"].Parent?.Name);
        Assert.Equal("Shelf", things["Book"].Parent?.Name);
    }
}
