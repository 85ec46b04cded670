/*
 * Drives picking up, carrying and dropping of toys from the pointer's side and checks where they
 * end up, who took them and what they sounded. Each test builds its own ObjectScene, adds toys or
 * a Catcher, and steps the host before it touches them. Input comes from the host's mouse (pointer
 * −1) or a finger (0 and up), or goes straight to the toy's handlers where a test needs a pointer
 * the scene is not tracking. AdsHandler.AdsEnabled is static and outlives a scene, so the tests
 * that switch it put it back.
 */
using System.Linq;
using System.Numerics;
using Dwelvo.Ads;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.Objects;

/// <summary>
/// Sharing one collection keeps xUnit from running these tests in parallel with others of that
/// collection, which matters because they change static state.
/// </summary>
[Collection(GameStatics.Name)]
public class PickUpAndDropTests
{
    [Theory]
    [InlineData(-1, 0f)]  // the mouse carries the toy where it was grabbed
    [InlineData(0, 1.1f)] // a finger would hide it: the toy rises above the finger
    public void A_picked_up_toy_rises_in_front_follows_the_pointer_and_falls_to_the_floor_at_the_depth_of_its_bottom(int pointer, float lift)
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 3f, 5f));
        s.Host.Step();
        var mouse = pointer < 0 ? s.Host.Mouse() : s.Host.Touch(pointer);

        mouse.PressWorld(new Vector2(0f, 3f));
        Assert.True(toy.IsSelected);
        Assert.Equal(InteractiveSystem.DRAG_Z_ORDER, toy.Position.Z);
        Assert.Equal(1, toy.pickSounds);

        // One frame of following covers a sixth of the way at 60 frames a second.
        mouse.MoveWorld(new Vector2(3f, 3f));
        // The pointer jumped 3 units, so one frame's share is 3 / 6 = 0.5.
        Assert.InRange(toy.Position.X, 0.45f, 0.55f);
        // Each frame leaves 5/6 of the gap, so 60 more frames shrink the remaining 2.5 to well
        // under 0.001.
        s.Host.Step(60);
        Assert.InRange(toy.Position.X, 2.99f, 3.01f);
        // After 0.2 s a finger's grab point has risen by the elevation offset.
        Assert.InRange(toy.Position.Y, 3f + lift - 0.01f, 3f + lift + 0.01f);

        mouse.Release();
        Assert.False(toy.IsSelected);
        // The expected depth is worked out from where the toy's bottom is now, so this checks the
        // tie between height and depth and not one fixed landing spot.
        Assert.Equal(s.Ground.GetZOrder(toy.Bottom), toy.Position.Z, 3);
        Assert.Equal(toy.Position, toy.ModifiedPlacedPosition);
    }

    [Fact]
    public void A_toy_let_go_over_the_floor_band_is_handled_by_the_floor_with_one_drop_sound()
    {
        var s = ObjectScene.Create();
        // A 1 × 1 toy centred at y −2 has its bottom at −2.5, already inside the floor's band of
        // −5 to 0.
        var toy = s.Add<Toy>("Ball", new Vector3(0f, -2f, 0f));
        s.Host.Step();

        s.Host.Mouse().PressWorld(new Vector2(0f, -2f)).Release();

        Assert.Equal(1, toy.dropSounds);
        // With the bottom at −2.5 this is −40 + 50 × (2.5 / 5) = −15, halfway through the depth
        // range.
        Assert.Equal(-40f + 50f * ((toy.Bottom + 5f) / 5f), toy.Position.Z, 3);
        Assert.Contains(s.Host.Log.Lines, l => l.Message == "Ball handled By Floor");
    }

    [Theory]
    [InlineData(-1, true)]  // the mouse puts the toy where the player aims
    [InlineData(0, false)]  // a finger's toy hangs above the finger, clear of the low shelf under it
    public void A_toy_carried_slowly_onto_a_low_shelf_lands_where_the_mouse_aims(int pointer, bool onShelf)
    {
        var s = ObjectScene.Create();
        // The shelf covers x 2 to 6 and y −0.5 to 0.5. The mouse aims the toy's centre at y 0,
        // inside it, while a finger's lift of 1.1 aims it at y 1.1, above it.
        var shelf = s.AddCatcher("Shelf", 3, new Vector3(4f, 0f, 1f), new Vector2(4f, 1f));
        shelf.takes = true;
        var toy = s.Add<Toy>("Ball", new Vector3(0f, -2f, 0f));
        s.Host.Step();
        var hand = pointer < 0 ? s.Host.Mouse() : s.Host.Touch(pointer);

        hand.PressWorld(new Vector2(0f, -2f)).MoveWorld(new Vector2(4f, 0f), 60).Release();

        // The catcher writes its journal line before it answers, so a missing line means the toy
        // was not even offered to the shelf.
        Assert.Equal(onShelf, shelf.journal.Contains("take? Shelf"));
        Assert.Equal(onShelf, s.Host.Log.Contains("Ball handled By Shelf"));
    }

    [Fact]
    public void A_second_finger_is_refused_and_lifting_it_leaves_the_toy_held()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 3f, 0f));
        s.Host.Step();
        var first = s.Host.Touch(0).PressWorld(new Vector2(0f, 3f));

        // The toy's handlers are called directly with pointer 1, so its own refusal is tested and
        // not the routing of input. Null means it does not claim the event.
        Assert.Null(toy.OnPointerDown(new Vector2(0f, 3f), 1));
        Assert.Null(toy.OnPointerUp(new Vector2(0f, 3f), 1));
        Assert.Null(toy.OnPointerDrag(new Vector2(5f, 3f), 1));

        Assert.True(toy.IsSelected);
        // The toy still belongs to finger 0; had the second finger replaced this id, lifting the
        // first would no longer let go.
        Assert.Equal(0, toy.draggingPointerId);
        first.Release();
        Assert.False(toy.IsSelected);
    }

    [Fact]
    public void A_static_toy_claims_the_pointer_but_never_moves_rises_sounds_or_drops()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Clock", new Vector3(0f, 3f, 5f));
        toy.isStatic = true;
        s.Host.Step();
        var mouse = s.Host.Mouse().PressWorld(new Vector2(0f, 3f));

        Assert.True(toy.IsSelected);
        mouse.MoveWorld(new Vector2(4f, 1f), 30).Release();

        // The whole vector is compared, so an unchanged Z of 5 also shows that the toy was not
        // brought forward to the drag depth.
        Assert.Equal(new Vector3(0f, 3f, 5f), toy.Position);
        Assert.Equal(0, toy.pickSounds);
        Assert.Equal(0, toy.dropSounds);
        Assert.False(toy.IsSelected);
    }

    [Fact]
    public void A_toy_released_within_the_first_fifth_of_a_second_never_rises()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 3f, 0f));
        s.Host.Step();
        var finger = s.Host.Touch(0).PressWorld(new Vector2(0f, 3f));
        // Taken after the press, because the offset depends on where the toy was grabbed.
        var grab = toy.offset.Y;

        finger.Release(5);
        // These 30 frames are half a second, well past the 0.2 s mark, so a rise still pending
        // after the release would show up in the offset.
        s.Host.Step(30);

        Assert.Equal(grab, toy.offset.Y);
    }

    [Fact]
    public void A_held_toy_whose_pointer_went_to_someone_else_is_let_go_at_its_next_update()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(0f, -2f, 0f));
        s.Host.Step();
        s.Host.Mouse().PressWorld(new Vector2(0f, -2f));

        // The mouse button stays down and no pointer-up is sent, so only the toy's own update in
        // the next step can notice that it lost its pointer.
        s.System.iInputSystem!.GetPointerEvent(-1)!.iObject = null;
        s.Host.Step();

        Assert.False(toy.IsSelected);
        Assert.Equal(1, toy.dropSounds);
    }

    [Fact]
    public void Pick_up_detaches_the_toy_from_its_holder_at_once()
    {
        var s = ObjectScene.Create();
        var shelf = s.AddCatcher("Shelf", 3, new Vector3(0f, 3f, 0f), new Vector2(4f, 1f));
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 3.5f, 0f));
        toy.SetParent(shelf);
        s.Host.Step();
        var removed = 0;
        // Hooked up after the toy was placed, so only the removal caused by the pick-up is
        // counted.
        shelf.childRemoved = () => removed++;

        s.Host.Mouse().PressWorld(new Vector2(0f, 3.5f));

        Assert.Equal(1, removed);
        // The logical parent becomes null, while the transform moves under the system's, so the
        // toy stays part of the room.
        Assert.Null(toy.Parent);
        Assert.Same(s.System.Transform, toy.Transform.Parent);
    }

    /// <summary>
    /// Only Y is limited; X and Z pass unchanged. The upper limit depends on the scroller and has
    /// its own test below.
    /// </summary>
    [Theory]
    [InlineData(false, 30f, 30f)]
    [InlineData(false, -30f, -30f)]
    [InlineData(true, -30f, -20f)]
    public void The_drag_stops_at_minus_twenty_with_ads_on_and_is_free_with_ads_off(bool ads, float wantedY, float expectedY)
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 0f, 0f));
        s.Host.Step();
        var before = AdsHandler.AdsEnabled;
        try
        {
            AdsHandler.AdsEnabled = ads;
            // The limit is applied by this assignment, so the flag needs to be on only here and
            // the result can be read after it is restored.
            toy.Position = new Vector3(1f, wantedY, 2f);
        }
        finally
        {
            AdsHandler.AdsEnabled = before;
        }

        Assert.Equal(new Vector3(1f, expectedY, 2f), toy.Position);
    }

    [Theory]
    [InlineData(false, 1f)] // the last thing put on the box is measured too, by a measurement the room lends it
    [InlineData(true, 0f)]    // put away meanwhile, the box measures nothing more, the lent measurement included
    public void What_stands_on_a_thing_is_measured_after_each_change_even_when_the_room_lends_the_measurement(bool putAway, float expected)
    {
        var s = ObjectScene.Create();
        var crate = s.Add<Toy>("Crate", new Vector3(-5f, 0f, 0f));
        var box = s.Add<Toy>("Box", new Vector3(5f, 0f, 0f));
        var lid = s.Add<Toy>("Lid", new Vector3(-5f, 0.9f, 0f));
        var cube = s.Add<Toy>("Cube", new Vector3(5f, 0.9f, 0f));
        // This toy is 1.1 high and centred at 0.95, so it reaches 1.5, while the cube reaches only
        // 1.4. A result of 0.9 instead of 1 would mean that the second change was missed.
        var top = s.Add<Toy>("Top", new Vector3(5f, 0.95f, 0f), 1.1f);
        s.Host.Step(120);
        // The crate's second change comes while its first is still settling: the room lends it a measurement.
        lid.SetParent(crate);
        // Ten frames are about 0.17 s, short enough that the first measurement is still under way
        // when the next change comes.
        s.Host.Step(10);
        lid.SetParent(null);
        s.Host.Step(120);
        // The box borrows the same one, and it measures the box: the top reaches 1.5, 1 above the box's own top.
        cube.SetParent(box);
        s.Host.Step(10);
        top.SetParent(box);
        if (putAway)
        {
            box.Object.SetActive(false);
            // The box must stay inactive for a step; it is then switched on again so that a
            // measurement that survived would have 120 frames to write its value.
            s.Host.Step();
            box.Object.SetActive(true);
        }
        s.Host.Step(120);

        // The lid was taken off again, so nothing stands on the crate.
        Assert.Equal(0f, crate._offsetForTopObjects);
        Assert.Equal(expected, box._offsetForTopObjects, 4);
    }

    [Fact]
    public void With_ads_on_the_drag_stops_below_the_top_of_the_scroller_less_what_stands_on_the_toy()
    {
        var s = ObjectScene.Create();
        var toy = s.Add<Toy>("Ball", new Vector3(0f, 0f, 0f));
        s.Host.Step();
        var scroller = s.System.ScrollingListner!;
        var top = scroller.Top;
        // Set by hand, so the limit is tested without stacking anything or waiting for a
        // measurement.
        toy._offsetForTopObjects = 0.5f;
        var before = AdsHandler.AdsEnabled;
        try
        {
            AdsHandler.AdsEnabled = true;
            // Far beyond the limit on purpose. The 1-high toy should stop with its centre 0.5 +
            // 0.1 + 0.5 = 1.1 below the scroller's top.
            toy.Position = new Vector3(0f, top + 50f, 0f);
        }
        finally
        {
            AdsHandler.AdsEnabled = before;
        }

        // Its top edge ends 0.5 (what stands on it) + 0.1 below the scroller's top (no banner on a desktop test).
        Assert.Equal(top - 0.5f - 0.1f, toy.Top, 3);
    }
}
