/*
 * Checks when food cooks, how it darkens and what a stove, pan, plate or oven will take, by
 * running a small simulated scene frame by frame. The helpers build and bind the objects, a test
 * hands one to another through OnHandleInteractee, and frames are then stepped until the move or
 * the cooking time is over. Order matters: a pan or food lights the gas only after it has settled,
 * so the tests wait on moveCoroutine or isGasOn before they start to measure. Each test makes its
 * own ObjectScene, so no state passes between them.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;
using Dwelvo.Objects.Cooking;
using Dwelvo.Objects.Doors;
using Dwelvo.Tests.Interaction.Objects;
using Dwelvo.Tests.Objects.Doors;

namespace Dwelvo.Tests.Objects.Cooking;

/// <summary>Stoves, pans, plates and ovens: when food cooks, how it looks, and what they refuse.</summary>
public sealed class CookingTests
{
    /// <summary>
    /// The box is half as high as it is wide, so a default food is 0.5 by 0.25. Renderer and
    /// collider are added before SetISystem binds the food.
    /// </summary>
    private static IOEatable Food(ObjectScene s, string name, Vector3 at, float size = 0.5f)
    {
        var o = s.Host.Engine.CreateObject(name, s.System.Transform);
        o.Transform.Position = at;
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<BoxCollider2D>().Size = new Vector2(size, size * 0.5f);
        var food = o.AddComponent<IOEatable>();
        food.SetISystem(s.System);
        return food;
    }

    private static IEStove Stove(ObjectScene s)
    {
        var o = s.Host.Engine.CreateObject("Stove", s.System.Transform);
        o.Transform.Position = new Vector3(0f, 0f, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        var stove = o.AddComponent<IEStove>();
        stove.basePoint = new Vector3(0f, 0.5f, -0.1f);
        stove.SetISystem(s.System);
        return stove;
    }

    /// <summary>
    /// The pan starts at y 2, above the stove. Its basePoint lies 0.2 to the right of its origin,
    /// and a settled pan is shifted by that much the other way: on a stove at x 0 it ends at 0 −
    /// 0.2 = −0.2.
    /// </summary>
    private static IOUtensils Pan(ObjectScene s, string name = "Pan")
    {
        var pan = s.Add<IOUtensils>(name, new Vector3(0f, 2f, 0f), 1.5f);
        pan.basePoint = new Vector3(0.2f, 0.1f, -0.05f);
        return pan;
    }

    /// <summary>
    /// Red alone is the measure of how dark a food is. The food must already have its
    /// eatableRenderer, or this throws.
    /// </summary>
    private static float Shade(IOEatable food) => food.eatableRenderer!.Color.R;

    /// <summary>
    /// The shades lie 0.1375 apart counting down from 1: one step gives 0.8625 and four give 0.45.
    /// The state changes fall at 1.4, 2.8 and 4.2 seconds, and the times 1.6, 3.0 and 4.4 lie 0.2
    /// seconds past them. Food that is still Raw after 1 second is already one shade darker, and
    /// the 12 second case shows that nothing changes after Burned.
    /// </summary>
    [Theory]
    [InlineData(1.0f, EatableState.Raw, 0.8625f)]
    [InlineData(1.6f, EatableState.Cooking, 0.725f)]
    [InlineData(3.0f, EatableState.Cooked, 0.5875f)]
    [InlineData(4.4f, EatableState.Burned, 0.45f)]
    [InlineData(12f, EatableState.Burned, 0.45f)]
    public void Food_in_a_pan_on_the_stove_darkens_a_step_every_1_4_seconds_until_it_burns(float seconds, int state, float shade)
    {
        var s = ObjectScene.Create();
        var stove = Stove(s);
        var pan = Pan(s);
        var egg = Food(s, "Egg", new Vector3(0f, 2.5f, 0f));
        Assert.True(pan.OnHandleInteractee(egg));
        Assert.True(stove.OnHandleInteractee(pan));
        // The wait below must measure cooking time and not the pan's way to the stove, so it
        // starts only when the gas comes on.
        s.Host.StepUntil(() => stove.isGasOn, 120);

        DoorRoom.Wait(s, seconds);

        Assert.Equal(state, egg.eatableState);
        Assert.Equal(shade, Shade(egg), 3);
    }

    [Fact]
    public void A_pan_lights_the_stove_once_settled_food_dropped_in_later_cooks_and_taking_the_pan_off_puts_it_out()
    {
        var s = ObjectScene.Create();
        var stove = Stove(s);
        var pan = Pan(s);

        Assert.True(stove.OnHandleInteractee(pan));
        // Being accepted is not enough: the gas stays off while the pan is still moving.
        Assert.False(stove.isGasOn);
        s.Host.StepUntil(() => pan.moveCoroutine is null, 120);
        Assert.True(stove.isGasOn);
        Assert.True(pan.isCooking);
        Assert.Equal(0.5f, pan.Bottom, 3);
        Assert.Equal(-0.2f, pan.Transform.Position.X, 3);

        var sausage = Food(s, "Sausage", new Vector3(0f, 2f, 0f));
        Assert.True(pan.OnHandleInteractee(sausage));
        // 1.6 seconds are 96 frames, just past the first change at 1.4.
        DoorRoom.Wait(s, 1.6f);
        Assert.Equal(EatableState.Cooking, sausage.eatableState);

        Assert.False(stove.OnHandleInteractee(Pan(s, "Second Pan")));
        pan.SetParent(null);
        Assert.False(stove.isGasOn);
        Assert.False(pan.isCooking);
        // If the food went on cooking, 1.6 + 3 = 4.6 seconds would pass the 4.2 second mark and
        // burn the sausage. Staying at Cooking shows that its time has stopped.
        DoorRoom.Wait(s, 3f);
        Assert.Equal(EatableState.Cooking, sausage.eatableState);
    }

    [Fact]
    public void The_knob_turns_the_gas_off_and_on_with_the_pan_cooking_to_match()
    {
        var s = ObjectScene.Create();
        var stove = Stove(s);
        var pan = Pan(s);
        stove.OnHandleInteractee(pan);
        s.Host.StepUntil(() => stove.isGasOn, 120);

        // No frame is stepped between a tap and its checks, so both the gas and the pan's
        // isCooking have to change within the tap itself.
        Assert.True(stove.OnTap(Vector2.Zero, 0));
        Assert.False(stove.isGasOn);
        Assert.False(pan.isCooking);
        stove.OnTap(Vector2.Zero, 0);
        Assert.True(stove.isGasOn);
        Assert.True(pan.isCooking);
    }

    [Fact]
    public void The_stove_refuses_a_second_food_while_one_lies_on_it()
    {
        var s = ObjectScene.Create();
        var stove = Stove(s);
        var egg = Food(s, "Egg", new Vector3(0f, 2f, 0f));
        Assert.True(stove.OnHandleInteractee(egg));
        // Food laid straight on the stove lights it without a pan, once it has landed.
        s.Host.StepUntil(() => egg.moveCoroutine is null, 120);
        Assert.True(stove.isGasOn);

        Assert.False(stove.OnHandleInteractee(Food(s, "Pancake", new Vector3(0f, 2f, 0f))));
        Assert.Same(egg, stove.eatable);
    }

    [Fact]
    public void Food_wider_than_the_pan_shrinks_to_fit_and_regains_its_size_over_a_second_when_taken_out()
    {
        var s = ObjectScene.Create();
        var pan = Pan(s);
        var bread = Food(s, "Bread", new Vector3(0f, 3f, 0f), 1.9f);

        Assert.True(pan.OnHandleInteractee(bread));
        s.Host.Step(30);
        // Half scale makes the 1.9 wide bread 0.95 wide.
        Assert.Equal(0.5f, bread.Transform.LocalScale.X, 3);

        bread.SetParent(null);
        // Thirty frames are half of the one second regrowth, so the scale must be somewhere
        // between the shrunken 0.5 and the full 1. The 40 frames after that bring the total to 70,
        // past the end.
        s.Host.Step(30);
        Assert.InRange(bread.Transform.LocalScale.X, 0.55f, 0.95f);
        s.Host.Step(40);
        Assert.Equal(1f, bread.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Food_dropped_on_a_pile_of_plates_lies_on_the_top_plate_and_a_plate_with_food_takes_no_plate()
    {
        var s = ObjectScene.Create();
        var bottom = s.Add<IOPlate>("Plate", new Vector3(0f, 0.1f, 0f));
        var top = s.Add<IOPlate>("Top Plate", new Vector3(0f, 1f, 0f));
        bottom.stackLine = top.stackLine = 0.2f;
        Assert.True(bottom.OnHandleInteractee(top));
        s.Host.StepUntil(() => top.moveCoroutine is null, 120);

        var apple = Food(s, "Apple", new Vector3(0f, 2f, 0f));
        // The apple is offered to the bottom plate, which has to pass it up the pile: its parent
        // becomes the top plate. The negative local z then keeps it in front of that plate.
        Assert.True(bottom.OnHandleInteractee(apple));
        s.Host.StepUntil(() => apple.moveCoroutine is null, 120);

        Assert.Same(top, apple.Parent);
        Assert.Contains(apple, top.Eatables);
        Assert.InRange(apple.LocalPosition.X, -0.1f, 0.1f);
        Assert.InRange(apple.LocalPosition.Z, -0.1f, -0.05f);
        Assert.False(top.OnHandleInteractee(s.Add<IOPlate>("Third Plate", new Vector3(0f, 3f, 0f))));
    }

    // An oven behind a door shown by state objects or by animation triggers.
    private static (ObjectScene S, IOAnimatedDoor Door, IOOven Oven) Oven(bool triggers)
    {
        var s = ObjectScene.Create();
        var o = s.Host.Engine.CreateObject("Oven Door", s.System.Transform);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        var door = o.AddComponent<IOAnimatedDoor>();
        door.isStatic = true;
        door.totalStates = 2;
        if (triggers)
        {
            var anim = DoorRoom.AddDoorAnimator(o);
            // The shared door animator declares no parameters, so the triggers named in
            // tapTriggers are added here. Index 0 is shut and 1 is open, the same order as in the
            // state objects and the sounds.
            anim.Controller!.Parameters.Add(new Engine.Animation.AnimatorParameter("Open", Engine.Animation.AnimatorParameterType.Trigger, 0f));
            anim.Controller!.Parameters.Add(new Engine.Animation.AnimatorParameter("Shut", Engine.Animation.AnimatorParameterType.Trigger, 0f));
            door.tapTriggers = new[] { "Shut", "Open" };
        }
        else
        {
            door.states = new[] { s.Host.Engine.CreateObject("Shut", o.Transform), s.Host.Engine.CreateObject("Open", o.Transform) };
        }
        door.tapSounds = new[] { new AudioObject { Key = "shut" }, new AudioObject { Key = "open" } };
        var basket = s.Host.Engine.CreateObject("Oven", s.System.Transform);
        basket.Transform.Position = new Vector3(0f, 0f, 1f);
        basket.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        var oven = basket.AddComponent<IOOven>();
        oven.isStatic = true;
        oven.ovenDoor = door;
        oven.SetISystem(s.System);
        door.SetISystem(s.System);
        s.Host.Step(2);
        return (s, door, oven);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_oven_takes_food_only_with_its_door_open_and_cooks_it_while_the_door_is_shut(bool triggers)
    {
        var (s, door, oven) = Oven(triggers);
        var cake = Food(s, "Cake", new Vector3(0f, 0.3f, 0f));
        Assert.False(oven.OnHandleInteractee(cake));

        door.OnTap(Vector2.Zero, 0);
        // isON is already true with the door open, so it does not mean that food is cooking.
        Assert.True(oven.isON);
        Assert.True(oven.OnHandleInteractee(cake));
        // Two seconds would be enough to reach Cooking at 1.4, so a cake that is still Raw proves
        // that an open oven does not cook.
        DoorRoom.Wait(s, 2f);
        Assert.Equal(EatableState.Raw, cake.eatableState);

        door.OnTap(Vector2.Zero, 0);
        DoorRoom.Wait(s, 1.6f);
        Assert.Equal(EatableState.Cooking, cake.eatableState);

        door.OnTap(Vector2.Zero, 0);
        // Together with the 1.6 seconds behind the shut door this would be enough to burn the
        // cake, had opening the door not stopped the cooking.
        DoorRoom.Wait(s, 3f);
        Assert.Equal(EatableState.Cooking, cake.eatableState);
    }

    [Fact]
    public void How_far_a_food_was_cooked_is_saved_and_a_burnt_food_cooks_no_further()
    {
        var s = ObjectScene.Create();
        var egg = Food(s, "Egg", new Vector3(0f, 1f, 0f));
        egg.prefabGuid = "0123456789abcdef0123456789abcdef";
        egg.UpdateEatableState(EatableState.Burned);
        var record = egg.ToJSON()!.ToJsonString();

        var again = Food(s, "Egg again", new Vector3(2f, 1f, 0f));
        again.FromJSON(JsonNode.Parse(record));
        Assert.Equal(EatableState.Burned, again.eatableState);
        Assert.Equal(0.45f, Shade(again), 3);
        Assert.True(again.isCooked);

        // A state number beyond the known ones must not move a burnt food away from Burned.
        again.FromJSON(JsonNode.Parse("""{"eatableState": 9}"""));
        Assert.Equal(EatableState.Burned, again.eatableState);
    }
}
