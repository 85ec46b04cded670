/*
 * Builds a small scene with one wheel and one portcullis and checks how turning the wheel moves
 * the door. Gate wires the pair and records each turn the wheel reports; At converts an angle into
 * a finger position. Two tests drive the wheel through OnPointerDown and OnPointerDrag, while the
 * other two call JailMovement on the door directly. The door's newPosition changes at once and its
 * transform follows over later frames, so tests of the glide or of landing must step the host
 * first.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Physics;
using Dwelvo.Objects.Doors;
using Dwelvo.Tests.Interaction.Objects;

namespace Dwelvo.Tests.Objects.Doors;

public class WheelDoorTests
{
    // A wheel at (5, 1) and a portcullis at local height 0 that rises to 1.
    private static (ObjectScene S, RotatingWheel Wheel, IOJailDoor Door, List<(int Dir, float Angle)> Turns) Gate()
    {
        var s = ObjectScene.Create();
        var w = s.Host.Engine.CreateObject("Wheel", s.System.Transform);
        w.Transform.Position = new Vector3(5f, 1f, 0f);
        w.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        var wheel = w.AddComponent<RotatingWheel>();
        wheel.isStatic = true;
        var d = s.Host.Engine.CreateObject("Portcullis", s.System.Transform);
        d.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 3f);
        var door = d.AddComponent<IOJailDoor>();
        door.rotatingWheel = wheel;
        door.upYPosition = 1f;
        var turns = new List<(int, float)>();
        // Lists each turn that the wheel reports, so a refused step shows up as a missing entry.
        wheel.OnRotateEvent += (dir, angle) => turns.Add((dir, angle));
        // The wheel, the colliders and the upper height are set before either part joins the
        // system, and one frame then runs before a test touches them.
        wheel.SetISystem(s.System);
        door.SetISystem(s.System);
        s.Host.Step();
        return (s, wheel, door, turns);
    }

    // The finger's place at the given angle (degrees, anticlockwise from the right) on a circle round the wheel.
    private static Vector2 At(float degrees) =>
        new Vector2(5f, 1f) + new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    [Fact]
    public void At_the_bottom_a_clockwise_step_is_refused_and_an_anticlockwise_one_lifts_the_door_by_a_quarter_of_its_angle()
    {
        var (s, wheel, door, turns) = Gate();
        Assert.Equal(RotateDirection.AntiClockwise, wheel.canRotate);
        wheel.OnPointerDown(At(90f), 0);

        // From 90° to 60° is a clockwise step of 30°, which the door cannot follow at its lower
        // end.
        wheel.OnPointerDrag(At(60f), 0);
        Assert.Empty(turns);
        Assert.Equal(Quaternion.Identity, wheel.Transform.Rotation);

        // The refused step still moved the wheel's idea of the finger: this step measures 30° from 60°, not from 90°.
        wheel.OnPointerDrag(At(90f), 0);
        var (dir, angle) = Assert.Single(turns);
        Assert.Equal(1, dir);
        Assert.Equal(MathF.PI / 6f, angle, 4);
        // 30° is π/6, about 0.524 radians, and a quarter of that is a rise of 0.131. The target is
        // checked because the transform has not glided there yet.
        Assert.Equal(0.25f * MathF.PI / 6f, door.newPosition.Y, 4);
        Assert.Equal(RotateDirection.Both, wheel.canRotate);
        Assert.True(s.Host.Log.Contains("direction is -1"));
    }

    [Fact]
    public void Past_the_top_the_door_holds_at_the_top_and_only_clockwise_turns_are_taken_until_it_is_between_the_ends()
    {
        var (_, wheel, door, turns) = Gate();
        wheel.OnPointerDown(At(0f), 0);
        // Four radians of anticlockwise turn ask for a rise of 1: the last step goes past the top.
        var a = 0f;
        // The angle runs from 20° to 260°. At 220° the rise asked for is 0.960 and at 240° it is
        // 1.047, so the limit of 1 is met inside the loop.
        while (a < 250f)
        {
            a += 20f;
            wheel.OnPointerDrag(At(a), 0);
        }
        Assert.Equal(1f, door.newPosition.Y, 4);
        Assert.Equal(RotateDirection.Clockwise, wheel.canRotate);
        var taken = turns.Count;

        wheel.OnPointerDrag(At(a + 20f), 0);
        Assert.Equal(taken, turns.Count);

        // The refused step had already moved the remembered finger to 280°, so coming back to 260°
        // counts as 20° clockwise and lowers the target by about 0.087.
        wheel.OnPointerDrag(At(a), 0);
        Assert.Equal(taken + 1, turns.Count);
        Assert.True(door.newPosition.Y < 1f);
        Assert.Equal(RotateDirection.Both, wheel.canRotate);
    }

    [Fact]
    public void The_door_glides_to_its_height_over_several_frames()
    {
        var (s, _, door, _) = Gate();
        // An angle of 2 radians gives a target of 0.25 × 2 = 0.5 straight away.
        door.JailMovement(1, 2f);
        Assert.Equal(0.5f, door.newPosition.Y, 4);

        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            s.Host.Step();
            heights.Add(door.Transform.LocalPosition.Y);
        }

        // The first frame must move the door, but by no more than 0.2, which rules out both a
        // stall and a jump to the target.
        Assert.InRange(heights[0], 0.001f, 0.2f);
        // Heights may repeat but must not drop, so an overshoot that swings back would fail.
        for (var i = 1; i < heights.Count; i++)
        {
            Assert.True(heights[i] >= heights[i - 1]);
        }
        Assert.Equal(0.5f, heights[^1], 2);
    }

    [Fact]
    public void A_thing_let_go_above_the_door_lands_on_its_stopping_edge_at_any_height()
    {
        var (s, _, door, _) = Gate();
        // The area is a child of the door, so its box rises with it. The collider is switched off,
        // yet its bounds still give the stopping edge.
        var area = s.Host.Engine.CreateObject("Obstruct", door.Transform);
        area.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        var box = area.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(3f, 3f);
        box.Enabled = false;
        door.obstructCollider = box;
        var ball = s.Add<Toy>("Ball", new Vector3(0f, 1f, -3f), 0.5f);
        s.Host.Step();

        // A lift of 0 leaves the door at the bottom and 4 radians bring it to its top of 1. The
        // ball goes back to the same start each time, so only the door's height differs.
        foreach (var lift in new[] { 0f, 4f })
        {
            door.JailMovement(1, lift);
            s.Host.Step(60);
            ball.Transform.Position = new Vector3(0f, 1f, -3f);
            Assert.True(door.OnObstructInteractee(ball));
            s.Host.Step(60);
            // The box is 3 high and centred on the door, so its lower edge lies 1.5 below the
            // door's own height in both rounds.
            Assert.Equal(box.Bounds.Min.Y, ball.Bottom, 3);
            Assert.Equal(-0.6f, ball.Transform.Position.Z, 3);
        }
    }
}
