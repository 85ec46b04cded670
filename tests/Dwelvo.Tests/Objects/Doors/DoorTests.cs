/*
 * Checks plain doors and drawers: when the things behind them can be touched, what they stop, and
 * how lights and drawing order follow them. Most scenes come from DoorRoom, whose door covers y 0
 * to 2 at z 0, and time passes only when a test steps frames. A tap changes the state and
 * animation at once, but the contents follow after openDuration or closeDuration. Several tests
 * therefore look shortly before and shortly after such a delay ends.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;
using Dwelvo.Objects.Doors;
using Dwelvo.Tests.Interaction.Objects;
using static Dwelvo.Tests.Objects.Doors.DoorRoom;

namespace Dwelvo.Tests.Objects.Doors;

public class DoorTests
{
    [Fact]
    public void A_tap_opens_the_door_and_only_after_its_swing_do_the_things_behind_it_answer()
    {
        var s = ObjectScene.Create();
        var (place, toy) = AddPlace(s);
        var door = AddDoor(s, open: 0.5f, close: 0.3f, place);
        var raised = new List<int>();
        door.OnTapped += d => raised.Add(d.CurrentState);
        door.FromJSON(JsonNode.Parse("""{"state": "0"}"""));
        // The closing delay is 0.3 seconds, so after 0.4 the toy must be out of reach.
        Wait(s, 0.4f);
        Assert.False(Touchable(toy));

        Assert.True(door.OnTap(Vector2.Zero, 0));
        Assert.Equal("anim1", door.GetComponent<Engine.Animation.Animator>()!.GetCurrentState().Name);
        // Opening takes 0.5 seconds: at 0.4 the toy is still out of reach, and at 0.4 + 0.2 = 0.6
        // it answers.
        Wait(s, 0.4f);
        Assert.False(Touchable(toy));
        Wait(s, 0.2f);
        Assert.True(Touchable(toy));

        door.OnTap(Vector2.Zero, 0);
        Assert.Equal("anim0", door.GetComponent<Engine.Animation.Animator>()!.GetCurrentState().Name);
        Wait(s, 0.4f);
        Assert.False(Touchable(toy));
        // The first 0 comes from loading the saved state, which raises OnTapped as a tap does. The
        // 1 and the last 0 come from the two taps.
        Assert.Equal(new[] { 0, 1, 0 }, raised);
        Assert.Equal("0", door.ToJSON()!["state"]!.GetValue<string>());
        // A door is never carried: presses pass to what lies below.
        Assert.Null(door.OnPointerDown(new Vector2(0f, 1f), 0));
    }

    // A second tap comes 0.1 s after the first, before the first tap's step is due: the contents follow the last tap.
    [Theory]
    [InlineData(false, 0.5f, 0.3f)] // open, then shut at once: the late show step must not run
    [InlineData(true, 0.2f, 0.6f)] // shut, then open at once: the late hide step must not run
    public void A_quick_second_tap_leaves_the_contents_as_the_final_state_says(bool startOpen, float open, float close)
    {
        var s = ObjectScene.Create();
        var (place, toy) = AddPlace(s);
        var door = AddDoor(s, open, close, place);
        door.FromJSON(JsonNode.Parse(startOpen ? """{"state": "1"}""" : """{"state": "0"}"""));
        Wait(s, 1f);
        Assert.Equal(startOpen, Touchable(toy));

        // In the first case the show step would be due at 0.5 seconds and the hide step of the
        // second tap at 0.1 + 0.3 = 0.4, so a show step left running would have the last word. In
        // the second case the hide would come at 0.6, after the show at 0.1 + 0.2 = 0.3.
        door.OnTap(Vector2.Zero, 0);
        Wait(s, 0.1f);
        door.OnTap(Vector2.Zero, 0);
        Wait(s, 1.5f);

        // Two taps cancel out, so both the state and the contents must end as they began.
        Assert.Equal(startOpen, door.CurrentState == 1);
        Assert.Equal(startOpen, Touchable(toy));
    }

    [Fact]
    public void A_basket_behind_a_door_shrinks_and_its_contents_go_and_a_quick_reopening_keeps_them()
    {
        var s = ObjectScene.Create();
        var basket = s.Add<IOBasket>("Basket", new Vector3(0f, 1f, 1f), 1.5f);
        var (_, toy) = AddPlace(s, "Inside");
        // The toy is tied to the basket twice: by its transform, and by the basket's own child
        // list.
        toy.Transform.SetParent(basket.Transform, true);
        basket.child.Add(toy);
        var door = AddDoor(s, 0f, 0f, basket.Object);
        s.Host.Step();

        door.FromJSON(JsonNode.Parse("""{"state": "0"}"""));
        Wait(s, 0.5f);
        // A shut basket ends at three quarters of its width and half of its height. Its toy is
        // made inactive, not just untouchable.
        Assert.Equal(new Vector3(0.75f, 0.5f, 1f), basket.Transform.LocalScale);
        Assert.False(toy.Object.ActiveSelf);
        Assert.False(basket.MainCollider!.Enabled);

        door.OnTap(Vector2.Zero, 0);
        Wait(s, 0.5f);
        Assert.True(toy.Object.ActiveSelf);
        Assert.True(Touchable(toy));
        Assert.Equal(Vector3.One, basket.Transform.LocalScale);

        // Shut and opened again while the basket is still shrinking: the shrink's end must not take the toy away.
        door.OnTap(Vector2.Zero, 0);
        Wait(s, 0.1f);
        door.OnTap(Vector2.Zero, 0);
        // The 0.5 seconds allowed above were enough for a whole shrink, so after 0.6 a leftover
        // end step would have run and hidden the toy.
        Wait(s, 0.6f);
        Assert.True(toy.Object.ActiveSelf);
        Assert.True(Touchable(toy));
        Assert.Equal(Vector3.One, basket.Transform.LocalScale);
    }

    [Fact]
    public void A_shut_door_stops_a_thing_let_go_over_it_and_an_open_one_or_a_lower_thing_passes()
    {
        var s = ObjectScene.Create();
        var door = AddDoor(s, 0f, 0f);
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 1.5f, -1f), 0.5f);
        var low = s.Add<Toy>("Low", new Vector3(3f, -0.2f, -1f), 0.5f);
        s.Host.Step();
        // The low thing is made to one side and moved to the door after the first frame. At y −0.2
        // it is below the door's bottom at 0, so the door lets it pass.
        low.Transform.Position = new Vector3(0f, -0.2f, -1f);

        Assert.False(door.OnObstructInteractee(low));
        Assert.True(door.OnObstructInteractee(toy));
        Wait(s, 1f);
        // The door is centred at y 1 and 2 high, so its bottom is at 0. The toy comes to rest
        // there, 0.1 in front of the door's z.
        Assert.Equal(0f, toy.Bottom, 3);
        Assert.Equal(-0.1f, toy.Transform.Position.Z, 3);

        door.OnTap(Vector2.Zero, 0);
        toy.Transform.Position = new Vector3(0f, 1.5f, -1f);
        Assert.False(door.OnObstructInteractee(toy));
    }

    [Fact]
    public void A_wall_mounted_door_hands_the_thing_to_the_wall_below_and_lands_it_itself_when_the_wall_refuses()
    {
        var s = ObjectScene.Create();
        var door = AddDoor(s, 0f, 0f);
        door.isWallMount = true;
        var wallObject = s.Host.Engine.CreateObject("Wall", s.System.Transform);
        // The wall reaches from y −1 to 5 and stands at z 5, behind the door, so it is what lies
        // below at the toy's position.
        wallObject.Transform.Position = new Vector3(0f, 2f, 5f);
        wallObject.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 6f);
        var wall = wallObject.AddComponent<ChoosyWall>();
        wall.SetISystem(s.System);
        var toy = s.Add<Toy>("Clock", new Vector3(0f, 1.5f, -1f), 0.5f);
        s.Host.Step();

        wall.takes = true;
        Assert.True(door.OnObstructInteractee(toy));
        Assert.Equal(1, wall.offered);
        Wait(s, 1f);
        // A bottom at 1.25 can only come from the wall's own DropTo, since the door would have
        // landed the toy at 0.
        Assert.Equal(1.25f, toy.Bottom, 3);

        wall.takes = false;
        // The door still reports the toy as handled after the wall's refusal, because it then
        // lands the toy itself. The count of 2 shows that the wall was asked first.
        Assert.True(door.OnObstructInteractee(toy));
        Assert.Equal(2, wall.offered);
        Wait(s, 1f);
        Assert.Equal(0f, toy.Bottom, 3);
        Assert.Equal(-0.1f, toy.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_lights_inside_a_cupboard_are_off_once_its_door_is_set_up_and_follow_the_door_after()
    {
        var s = ObjectScene.Create();
        var lamp = s.Host.Engine.CreateObject("Fridge Light", s.System.Transform);
        lamp.AddComponent<SpriteRenderer>();
        var light = lamp.AddComponent<Dwelvo.Objects.Lights.SimpleLight>();
        // The light is switched on beforehand, so that finding it off later proves that setting up
        // the door turned it off.
        light.TurnOnnLight();
        var o = s.Host.Engine.CreateObject("Door", s.System.Transform);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        var door = o.AddComponent<IODoor>();
        door.lights.Add(light);
        door.SetISystem(s.System);
        s.Host.Step();
        Assert.Equal(Dwelvo.Objects.Lights.LightState.OFF, light.lightState);

        door.TurnOnLights();
        Assert.Equal(Dwelvo.Objects.Lights.LightState.ONN, light.lightState);
        door.TurnOffLights();
        Assert.Equal(Dwelvo.Objects.Lights.LightState.OFF, light.lightState);
    }

    [Fact]
    public void A_drawer_draws_two_above_its_furniture_while_open_however_often_it_opens()
    {
        var s = ObjectScene.Create();
        var (first, _) = AddPlace(s, "Front");
        var (second, _) = AddPlace(s, "Back");
        var o = s.Host.Engine.CreateObject("Drawer", s.System.Transform);
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        var group = o.AddComponent<SortingGroup>();
        group.SortingOrder = 5;
        var drawer = o.AddComponent<IODrawer>();
        drawer.sortingGroup = group;
        drawer.slot = new[] { first, second };
        drawer.SetISystem(s.System);
        s.Host.Step();
        // No closeDoorTouchCollider is assigned above, so the drawer has to provide it during
        // set-up. It must be inactive while the drawer is shut.
        Assert.Equal(IODrawer.CloseTouchColliderName, drawer.closeDoorTouchCollider!.Object.Name);
        Assert.False(drawer.closeDoorTouchCollider.Object.ActiveSelf);

        var seen = new List<int>();
        // Three rounds show that the order does not drift: 5 + 2 = 7 when open and back to 5 when
        // shut. If shutting did not restore it, the next opening would give 9.
        for (var i = 0; i < 3; i++)
        {
            drawer.OnTap(Vector2.Zero, 0);
            s.Host.Step(2);
            seen.Add(group.SortingOrder);
            drawer.OnTap(Vector2.Zero, 0);
            s.Host.Step(2);
            seen.Add(group.SortingOrder);
        }

        Assert.Equal(new[] { 7, 5, 7, 5, 7, 5 }, seen);
    }

    /// <summary>
    /// Stands in for a wall whose answer the test chooses. It counts refused offers as well as
    /// accepted ones, and moves the thing only when it takes it, so a refusal leaves the landing to
    /// the door.
    /// </summary>
    private sealed class ChoosyWall : IEWall
    {
        public bool takes;
        public int offered;

        public override bool OnHandleInteractee(IObject interactee)
        {
            offered++;
            if (takes)
            {
                interactee.DropTo(1.25f, 0f);
            }
            return takes;
        }
    }
}
