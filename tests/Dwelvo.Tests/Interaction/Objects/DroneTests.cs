/*
 * Flies drones in a ground scene by calling their tap and pointer methods directly and stepping
 * frames. Controller puts a joystick into the system and Drone adds a CountingDrone, whose
 * counters show how often it landed and which sounds it asked for. The controller holds one
 * current drone, so the tests follow that reference as well as each drone's own flying flag.
 * Controller must run before the first tap; the last test leaves it out to show that drones then
 * stay grounded.
 */
using System.Linq;
using System.Numerics;
using Dwelvo.Core.Flow;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.UI;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Interaction.Objects;

/// <summary>A drone takes off at a tap, flies under the room's joystick and lands once at the next tap.</summary>
public sealed class DroneTests
{
    // The room's joystick, already made: a stick whose value the test sets through a press on its rect.
    private static (DroneController Controller, Joystick Stick, RectTransform Rect) Controller(GroundScene s)
    {
        var o = s.Host.Engine.CreateObject("Joystick", s.System.Camera!.Transform);
        var rect = o.AddComponent<RectTransform>();
        // Starts at the hidden height. Showing the joystick moves it to the same value with the
        // sign turned, and landing brings it back.
        rect.AnchoredPosition = new Vector2(0f, DroneController.HiddenY);
        var stick = o.AddComponent<Joystick>();
        var controller = new DroneController(s.System) { joystick = stick, droneControllerTransform = rect };
        // Takes off only work in a scene where the system has been given a controller.
        s.System.droneController = controller;
        return (controller, stick, rect);
    }

    private static CountingDrone Drone(GroundScene s, float x)
    {
        // Starts at height -3, one unit above the lowest flying height and seven below the
        // highest.
        var drone = s.Add<CountingDrone>("Drone", x, -3f, 1.4f, 0.6f);
        drone.minFlyingY = -4f;
        drone.maxFlyingY = 4f;
        return drone;
    }

    [Fact]
    public void A_tap_takes_off_and_shows_the_joystick_and_the_next_tap_lands_the_drone_once()
    {
        var s = GroundScene.Create();
        var (controller, _, rect) = Controller(s);
        var drone = Drone(s, 0f);

        Assert.True(drone.OnTap(Vector2.Zero, 0));
        Assert.True(drone.isFlying);
        Assert.Same(drone, controller.currentDrone);
        // The joystick slides, so its place is read after sixty frames and compared to the nearest
        // whole unit. The flying flag and the current drone change within the tap itself.
        s.Host.Step(60);
        Assert.Equal(-DroneController.HiddenY, rect.AnchoredPosition.Y, 0);

        Assert.True(drone.OnTap(Vector2.Zero, 0));

        Assert.False(drone.isFlying);
        Assert.Null(controller.currentDrone);
        // Landing goes through OnReleased like a dropped object, and a count of one shows that a
        // single tap does not resolve the drop twice.
        Assert.Equal(1, drone.landings);
        Assert.Equal(1, drone.landingSounds);
        s.Host.Step(60);
        Assert.Equal(DroneController.HiddenY, rect.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void While_it_flies_a_press_holds_it_without_picking_it_up_and_lifting_the_finger_lets_nothing_go()
    {
        var s = GroundScene.Create();
        Controller(s);
        var drone = Drone(s, 0f);
        drone.OnTap(Vector2.Zero, 0);
        var at = drone.Position;

        Assert.Same(drone, drone.OnPointerDown(new Vector2(at.X, at.Y), 3));
        // Finger 3 already holds the drone, so finger 4 gets null and cannot take it over.
        Assert.Null(drone.OnPointerDown(new Vector2(at.X, at.Y), 4));
        // An unchanged depth and no pick sound show that the press did not lift the drone as it
        // would a toy.
        Assert.Equal(at.Z, drone.Position.Z);
        Assert.Equal(0, drone.pickSounds);
        Assert.Same(drone, drone.OnPointerUp(new Vector2(at.X, at.Y), 3));

        Assert.True(drone.isFlying);
        Assert.Equal(0, drone.landings);
    }

    [Fact]
    public void A_second_drone_taking_off_lands_the_first_and_the_joystick_stays()
    {
        var s = GroundScene.Create();
        var (controller, _, _) = Controller(s);
        var first = Drone(s, -3f);
        var second = Drone(s, 3f);
        first.OnTap(Vector2.Zero, 0);

        second.OnTap(Vector2.Zero, 0);

        // The second take-off lands the first drone in the same call, with one drop resolution,
        // because the controller steers one drone at a time. The joystick is handed over without
        // being hidden.
        Assert.False(first.isFlying);
        Assert.Equal(1, first.landings);
        Assert.True(second.isFlying);
        Assert.Same(second, controller.currentDrone);
        Assert.Equal(State.Visible, controller.isDroneControllerShowing);
    }

    [Fact]
    public void Full_right_deflection_tilts_it_at_most_eight_degrees_and_flies_it_right_within_its_heights()
    {
        var s = GroundScene.Create();
        var (_, stick, _) = Controller(s);
        var drone = Drone(s, -2f);
        drone.flyingSpeed = 2f;
        drone.OnTap(Vector2.Zero, 0);
        SetStick(stick, new Vector2(1f, 0f));
        var x = drone.Position.X;

        // ToList makes the sixty steps run here. Select is lazy, so without it no frame would have
        // passed when the position is checked below.
        var tilts = Enumerable.Range(0, 60).Select(_ => { s.Host.Step(); return drone.angle; }).ToList();

        // Sixty frames are one second, and a speed of 2 at full deflection covers 2 units. Leaning
        // right is a negative angle, hence the range from -8 to 0.
        Assert.Equal(x + 2f, drone.Position.X, 1);
        Assert.All(tilts, a => Assert.InRange(a, -8f, 0f));
        Assert.True(tilts.Last() < -1f, "a push to the right leans it to the right");
        SetStick(stick, new Vector2(0f, 1f));
        // Four seconds at speed 2 would climb 8 units, more than the 7 from -3 to 4, so the drone
        // ends held at maxFlyingY. With no sideways push the tilt returns to zero.
        s.Host.Step(240);
        Assert.Equal(4f, drone.Position.Y, 3);
        Assert.InRange(drone.angle, -0.1f, 0.1f);
    }

    [Fact]
    public void A_room_whose_view_has_no_canvas_keeps_its_drones_on_the_ground_and_says_so_once()
    {
        var s = GroundScene.Create();
        var first = Drone(s, -3f);
        var second = Drone(s, 3f);

        // Controller was not called for this scene. The tap is still answered with true though
        // nothing takes off, and the second drone adds no further log line.
        Assert.True(first.OnTap(Vector2.Zero, 0));
        second.OnTap(Vector2.Zero, 0);

        Assert.False(first.isFlying || second.isFlying);
        Assert.Single(s.Host.Log.Lines, l => l.Message.Contains("drones stay on the ground"));
    }

    // Sets the stick's value the way a finger at that offset from its centre would.
    private static void SetStick(Joystick stick, Vector2 value) =>
        typeof(Joystick).GetProperty(nameof(Joystick.Value))!.SetValue(stick, value);

    /// <summary>A drone that counts its landings (drop resolutions) and landing sounds.</summary>
    private sealed class CountingDrone : IODrone
    {
        public int landings;
        public int landingSounds;
        public int pickSounds;

        /// <summary>
        /// Counts first and then lets the base resolve the drop, so a landing runs its normal
        /// course.
        /// </summary>
        public override void OnReleased()
        {
            landings++;
            base.OnReleased();
        }

        /// <summary>
        /// Does not call the base, so the sound is counted instead of played; PlayPickSound does
        /// the same.
        /// </summary>
        public override void PlayGroundHitSound() => landingSounds++;

        public override void PlayPickSound() => pickSounds++;
    }
}
