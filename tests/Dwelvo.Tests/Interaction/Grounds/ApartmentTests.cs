using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Characters;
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
    internal static (FlowFixture Flow, InteractiveSystem System) OpenRoom(IslandNames room, FlowFixture? flow = null, string selection = "TownHandlerSelection")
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
        GameManager.LoadScene(selection, town);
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
    internal static Dictionary<string, IObject> Things(InteractiveSystem system)
    {
        var things = new Dictionary<string, IObject>();
        foreach (var o in system.Object.GetComponentsInChildren<IObject>().Where(o => o is IOSimple or Dwelvo.Objects.Toys.IOToyCar).OrderBy(o => o.Object.InstanceId))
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

    // Where starting things rest when not on a floor or a wall: the holder's path in the room (a pile's layers rest
    // on the layer below). Each pair is looked for once; things of the same name are told apart by their holders.
    private static readonly (string Thing, string Holder)[] s_held =
    {
        ("Apple", "Low Table/Top"), ("Cup", "Low Table/Top"),
        ("Book", "Shelf"), ("Vase With Flower", "Shelf"),
        ("Teddy Bear", "Sofa/Seat Right"), ("Handbag", "Armchair/Seat"),
        ("Book", "Bookcase/Top Shelf"), ("Book", "Bookcase/Top Shelf"),
        ("Picture Book", "Bookcase/Middle Shelf"), ("Toy Duck", "Bookcase/Middle Shelf"), ("Toy Car", "Bookcase/Bottom Shelf"),
        ("Building Block", "Building Block"), ("Building Block", "Building Block/Building Block"),
        ("Plate", "Counter"), ("Plate", "Counter/Plate"), ("Plate", "Counter/Plate/Plate"),
        ("Sausage", "Pan"), ("Pancake", "Pan"), ("Milk Bottle", "Counter"), ("Juice Bottle", "Counter"), ("Jug", "Counter"), ("Ketchup Bottle", "Counter"), ("Mustard Bottle", "Counter"),
        ("Carrot", "Pot"),
        ("Plate", "Kitchen Table/Top"), ("Apple", "Kitchen Table/Top/Plate"), ("Bread", "Kitchen Table/Top/Plate"),
        ("Glass", "Kitchen Table/Top"), ("Glass", "Kitchen Table/Top"), ("Banana", "Kitchen Table/Top"), ("Cup", "Kitchen Table/Top"),
        ("Pillow", "Bed/Mattress"), ("Television", "Dresser"), ("Book", "Picture Book"),
        ("Potted Plant", "Landing Dresser"), ("Toy Duck", "Landing Dresser"), ("Radio", "Bookcase/Top"), ("Bedside Lamp", "Nightstand"),
        ("Cup", "Fridge/Top Shelf"), ("Apple", "Fridge/Top Shelf"), ("Banana", "Fridge/Middle Shelf"), ("Little Carrot", "Fridge/Middle Shelf"),
        ("Bread", "Fridge/Bottom Shelf"), ("Egg", "Fridge/Bottom Shelf"), ("Egg", "Fridge/Bottom Shelf"), ("Toy Duck", "Kitchen Cupboard/Shelf"), ("Cup", "Kitchen Cupboard/Shelf"),
        ("Plate", "Glass Cabinet/Shelf"), ("Apple", "Glass Cabinet/Shelf/Plate"), ("Cup", "Glass Cabinet/Shelf"),
        ("Ball", "Wardrobe/Bottom Shelf"),
        // things to wear: clothes and shoes in the wardrobe, outfits on the clothes rail, pyjamas, hats and sunglasses on the
        // dresser, baby things in the cot
        ("Pyjamas", "Wardrobe/Top Shelf"), ("Tee And Shorts", "Wardrobe/Top Shelf"),
        ("Sunflower Dress", "Wardrobe/Top Shelf"), ("Swimsuit", "Wardrobe/Top Shelf/Sunflower Dress"), ("Trainers", "Wardrobe/Bottom Shelf"),
        ("Party Dress", "Clothes Rail/Hanger 1"), ("Rain Coat", "Clothes Rail/Hanger 2"),
        ("Top And Skirt", "Dresser"), ("Striped Pyjamas", "Dresser/Top And Skirt"), ("Crown", "Dresser"), ("Sunglasses", "Dresser"), ("Party Hat", "Dresser"),
        ("Baby Sleepsuit", "Cot/Mattress"), ("Pacifier", "Cot/Mattress"),
    };

    [Fact]
    public void TheStartingThingsSettleOnTheFloorsTheWallsAndTheFurniture()
    {
        var (flow, system) = OpenApartment();
        var ground = system.mainGround!;
        var upstairs = system.Transform.Find("Bedroom Floor")!.Object.GetComponent<IEGround>()!;
        var sink = system.Transform.Find("Sink")!.Object.GetComponent<Dwelvo.Engine.Rendering.SpriteRenderer>()!.Bounds;
        // What a bag carries of its own is part of the bag, and a part of a piece of furniture (a cupboard's door,
        // a drawer) is part of the furniture: neither is a thing of the room. What a shut drawer keeps is put away.
        var things = system.Object.GetComponentsInChildren<IObject>()
            .Where(t => t is IOSimple or Dwelvo.Objects.Toys.IOToyCar)
            .Where(t => t.Transform.Parent?.Object.GetComponentInParent<IOBag>() is null
                && t.Transform.Parent?.Object.GetComponent<IOWrapper>() is null && t is not ISceneCharacter).ToList();

        Assert.True(sink.Width > 0f, "the sink has a picture to measure");
        Assert.Equal("premade_rooms/Apartment", FL_JSONHelper.GetSceneIDName(flow.Builder.currentConfigData));
        Assert.True(things.Count == 95, string.Join(", ", things.Select(t => t.Name + "@" + t.Transform.Parent?.PathFrom(system.Transform))));
        var held = things.Where(t => t.Parent is not null)
            .Select(t => (t.Name, t.Transform.Parent!.PathFrom(system.Transform))).OrderBy(p => p.Name).ThenBy(p => p.Item2);
        Assert.Equal(s_held.OrderBy(p => p.Thing).ThenBy(p => p.Holder), held);
        foreach (var thing in things)
        {
            var name = thing.Name;
            if (thing.Parent is { } holder)
            {
                // Level with its holder, a child is drawn after it.
                Assert.True(thing.Position.Z <= holder.Transform.Position.Z, name + " is drawn in front of what holds it");
            }
            else if (thing.isWallMount)
            {
                // Pictures, clocks and the cupboard hang on the wallpaper of their storey, in front of it.
                var wall = system.Transform.Find(thing.Bottom > upstairs.Bottom ? "Bedroom Wall" : "Back Wall")!.Object.GetComponent<IEWall>()!;
                Assert.True(thing.Bottom > wall.Bottom && thing.Top < wall.Top, name + " hangs inside its wall");
                Assert.True(MathF.Abs(wall.Transform.Position.Z - wall.depth / 4f - thing.Position.Z) < 0.01f, $"{name} hangs at the wall's depth, not {thing.Position.Z}");
            }
            else if (thing is Dwelvo.Objects.Lights.IOLightTap { isStatic: true })
            {
                // The chandelier and the light switch stay where the room puts them, just in front of their wall.
                var wall = system.Transform.Find(thing.Bottom > upstairs.Bottom ? "Bedroom Wall" : "Back Wall")!.Object.GetComponent<IEWall>()!;
                Assert.InRange(thing.Position.Z, wall.Transform.Position.Z - 15f, wall.Transform.Position.Z);
            }
            else
            {
                var floor = thing.Bottom > upstairs.Bottom ? upstairs : ground;
                Assert.Equal(floor.GetZOrder(thing.Bottom), thing.Position.Z, 2);
            }
            if (thing.Parent?.Name == "Counter")
            {
                Assert.True(thing.WorldBounds.Max.X <= sink.X || thing.WorldBounds.Min.X >= sink.X + sink.Width, name + " lies beside the sink, not over it");
            }
            Assert.Equal(name, name.Trim());
            // The room's own things have their templates beside it; the toys that do something come from the shared objects.
            var expected = thing.Name switch
            {
                "Toy Box" or "Handbag" or "School Bag" => "Templates/Objects/" + name.Replace(" ", string.Empty),
                "Music Toy" => "Templates/Objects/MusicToy",
                "Television" => "Templates/Objects/Television",
                "Little Carrot" => "Templates/Objects/CarrotSmall",
                "Ketchup Bottle" or "Mustard Bottle" => "Templates/Tools/" + name.Replace(" ", string.Empty),
                "Glass" or "Jug" or "Milk Bottle" or "Juice Bottle" or "Pot" or "Egg" or "Sausage" or "Pancake" =>
                    "Templates/Kitchen/" + name.Replace(" ", string.Empty),
                _ when thing is BodyWear or HeadWear or EyeWear or NeckWear or FootWear or NewBornBabyWear or IOPacifier =>
                    "Templates/Characters/Wear/" + name.Replace(" ", string.Empty),
                "Shirt" or "Dress" => "Templates/Cupboards/" + name,
                _ => "Templates/Apartment/" + name.Replace(" ", string.Empty),
            };
            Assert.Equal(expected, thing.AssetPath);
        }
    }

    [Fact]
    public void TheToyBoxHoldsWhatIsDroppedIntoItWhileOpenAndSetsItDownInFrontWhileShut()
    {
        var (flow, system) = OpenApartment();
        var box = system.Object.GetComponentsInChildren<IOBag>().Single(b => b.Name == "Toy Box" && b.Position.Y < 0f);
        var ball = (IOSimple)Things(system)["Ball"];
        var basket = (IOBasket)box.childObjects[0];

        DropOnto(flow, ball, box);
        Assert.Null(ball.Parent);
        Assert.True(ball.Position.Z < box.Position.Z, "the ball lands in front of the shut box");

        box.OnTap(new Vector2(box.Position.X, box.Position.Y + 0.5f), -1);
        flow.Host.Step();
        Assert.True(basket.IsLive);
        DropOnto(flow, ball, box);
        Assert.True(ReferenceEquals(basket, ball.Parent), string.Join("\n", flow.Host.Log.Lines.Select(l => l.Message).Where(m => m.Contains("Ball"))));

        box.OnTap(new Vector2(box.Position.X, box.Position.Y + 0.5f), -1);
        flow.Host.Step();
        Assert.False(ball.Object.ActiveInHierarchy);
        Assert.False(flow.Host.Log.Contains("no tap sound"));
    }

    // Carries the thing over the middle of what it is dropped onto, its bottom a little above that one's foot, and lets go.
    private static void DropOnto(FlowFixture flow, IOSimple thing, IObject onto)
    {
        var mouse = flow.Host.Mouse();
        var finger = new Vector2(thing.Position.X, thing.Position.Y + 0.2f);
        mouse.PressWorld(finger);
        flow.Host.Step(30);
        // Lifted above the finger: the finger goes where the lifted thing's bottom lands at the wanted height.
        var lift = thing.Bottom - finger.Y;
        var target = new Vector2(onto.Position.X, onto.Bottom + 0.4f - lift);
        for (var i = 1; i <= 20; i++)
        {
            mouse.MoveWorld(Vector2.Lerp(finger, target, i / 20f));
        }
        flow.Host.Step(30);
        mouse.Release();
        flow.Host.Step(90);
    }

    [Theory]
    [InlineData("Television", 3)]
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
    public void APictureLetGoOnTheWindowStandsOnItsSillInsteadOfHangingOnTheGlass()
    {
        var (flow, system) = OpenApartment();
        var picture = Things(system)["Picture Hills"];
        var glass = system.Transform.Find("Window Glass")!.Object.GetComponent<Dwelvo.Objects.Obstructions.IEWallOnly>()!;
        var mouse = flow.Host.Mouse();

        mouse.PressWorld(new Vector2(picture.Position.X, picture.Bottom + 0.3f))
            .MoveTo(mouse.ScreenOf(new Vector2(glass.Transform.Position.X, glass.Transform.Position.Y + 0.5f)), 20).Release();
        flow.Host.Step(90);

        Assert.Equal(glass.Bottom, picture.Bottom, 2);
        Assert.True(picture.Position.Z < glass.Transform.Position.Z - glass.depth / 4f, "the picture stands in front of the wall, not hung on it");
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
        Assert.Equal(left.X, things["Building Block"].Position.X, 2);
        Assert.Equal("Building Block", things["Building Block 3"].Parent?.Name);
        Assert.Single(things.Values, t => t.Name == "Apple" && t.Transform.Parent?.PathFrom(system.Transform) == "Low Table/Top");
        Assert.Single(things.Values, t => t.Name == "Book" && t.Transform.Parent?.PathFrom(system.Transform) == "Shelf");
    }
}
