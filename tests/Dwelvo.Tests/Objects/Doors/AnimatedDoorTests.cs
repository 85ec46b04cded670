/*
 * Checks a door whose look is driven by an animator or by states, here built as a chest lid with a
 * toy inside. Chest builds the lid with the settings under test, and the tests then load a state
 * or tap the lid, step two frames and see whether the toy can be touched. State 0 is shut and 1 is
 * open. The settings must be in place before SetISystem binds the lid, which is why they are
 * arguments of Chest.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Dwelvo.Objects.Doors;
using Dwelvo.Tests.Interaction.Objects;
using static Dwelvo.Tests.Objects.Doors.DoorRoom;

namespace Dwelvo.Tests.Objects.Doors;

public class AnimatedDoorTests
{
    /// <summary>
    /// The lid is 2 by 2 around the origin, so its bottom is at y −1. The listener is attached
    /// before binding, so raised may already hold entries from set-up when a test begins.
    /// </summary>
    private static (ObjectScene S, IOAnimatedDoor Lid, Toy Toy, List<int> Raised) Chest(bool afterLoad = false, bool revert = false, bool obstruct = true)
    {
        var s = ObjectScene.Create();
        var (place, toy) = AddPlace(s, "Inside");
        var o = s.Host.Engine.CreateObject("Chest Lid", s.System.Transform);
        o.Transform.Position = new Vector3(0f, 0f, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        AddDoorAnimator(o);
        var lid = o.AddComponent<IOAnimatedDoor>();
        lid.isStatic = true;
        lid.totalStates = 2;
        lid.Slots = new[] { place };
        lid.updateStateAfterSceneLoad = afterLoad;
        lid.revertSlotColliderState = revert;
        lid.obstructHandle = obstruct;
        lid.tapSounds = new[] { new AudioObject { Key = "shut" }, new AudioObject { Key = "open" } };
        var raised = new List<int>();
        lid.OnTapped += raised.Add;
        lid.SetISystem(s.System);
        s.Host.Step(2);
        return (s, lid, toy, raised);
    }

    [Fact]
    public void A_door_that_waits_for_the_room_shows_its_saved_open_look_at_once_without_the_tap_event()
    {
        var (s, lid, toy, raised) = Chest(afterLoad: true);
        Assert.False(Touchable(toy));
        raised.Clear();

        // Loading state 1 changes the animation at once, but the toy stays out of reach until
        // SceneLoaded is called. Neither step may raise OnTapped.
        lid.FromJSON(JsonNode.Parse("""{"name": "Chest Lid", "state": "1"}"""));
        s.Host.Step(2);

        Assert.Equal("anim1", lid.GetComponent<Animator>()!.GetCurrentState().Name);
        Assert.Empty(raised);
        Assert.False(Touchable(toy));

        lid.SceneLoaded();
        s.Host.Step(2);
        Assert.True(Touchable(toy));
        Assert.Empty(raised);
    }

    /// <summary>
    /// With revertSlotColliderState the rule is turned round: the contents answer while the lid is
    /// shut and stop when it opens.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void The_contents_answer_as_the_lid_and_its_setting_say(bool revert, bool touchableShut, bool touchableOpen)
    {
        var (s, lid, toy, _) = Chest(revert: revert);
        Assert.Equal(touchableShut, Touchable(toy));

        lid.OnTap(Vector2.Zero, 0);
        s.Host.Step(2);
        Assert.Equal(touchableOpen, Touchable(toy));
    }

    [Fact]
    public void A_lid_that_does_not_obstruct_steps_out_of_play_while_shut()
    {
        var (s, lid, _, _) = Chest(obstruct: false);
        Assert.False(lid.MainCollider!.Enabled);

        lid.OnTap(Vector2.Zero, 0);
        s.Host.Step(2);
        Assert.True(lid.MainCollider.Enabled);
    }

    [Fact]
    public void A_shut_lid_stops_things_above_its_bottom_at_its_own_bottom_and_an_open_one_lets_them_in()
    {
        var (s, lid, _, _) = Chest(obstruct: false);
        var ball = s.Add<Toy>("Ball", new Vector3(0f, 0.5f, -3f), 0.5f);
        s.Host.Step();

        // This lid has obstructHandle off, so its own collider is disabled while shut, yet it must
        // still stop the ball. The setting governs the collider and not the stopping.
        Assert.True(lid.OnObstructInteractee(ball));
        Wait(s, 1f);
        Assert.Equal(-1f, ball.Bottom, 3);
        Assert.Equal(-1f, ball.Transform.Position.Z, 3);

        lid.OnTap(Vector2.Zero, 0);
        // The first landing moved the ball, so it is put back to make both attempts start from the
        // same place.
        ball.Transform.Position = new Vector3(0f, 0.5f, -3f);
        Assert.False(lid.OnObstructInteractee(ball));
    }
}
