/*
 * Opens the packaged dungeon room through ApartmentTests.OpenRoom and plays it with simulated
 * mouse input, reading results from the live components. Find looks up components by object name,
 * and TurnWheel turns one mouse drag into a wheel turn. One test follows the wheel to the
 * portcullis; the other leaves the room, opens it again on the same flow and compares the doors,
 * the lid and what they hold. Frames must be stepped after each input, because taps, glides and
 * reloads take effect over time.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Selection;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;
using Dwelvo.Objects.Doors;
using Dwelvo.Tests.Core.Flow;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Objects.Doors;

/// <summary>The packaged castle dungeon, opened from the ready-made rooms' selection and played with the mouse.</summary>
[Collection(GameStatics.Name)]
public sealed class DungeonTests
{
    /// <summary>
    /// Takes the first match below the system's object, and First throws when no component has that
    /// name, so a renamed part fails the test here.
    /// </summary>
    private static T Find<T>(InteractiveSystem system, string name)
        where T : Dwelvo.Engine.Component =>
        system.Object.GetComponentsInChildren<T>().First(c => c.Name == name);

    /// <summary>
    /// Drags round the wheel's centre at a radius of 0.9 and then runs 60 frames so that the gate
    /// can glide to its new height. The two angles must differ, since the step takes its sign from
    /// their difference.
    /// </summary>
    private static void TurnWheel(FlowFixture flow, RotatingWheel wheel, float fromDegrees, float toDegrees)
    {
        var mouse = flow.Host.Mouse();
        var centre = new Vector2(wheel.Transform.Position.X, wheel.Transform.Position.Y);
        Vector2 At(float d) => centre + 0.9f * new Vector2(MathF.Cos(d * MathF.PI / 180f), MathF.Sin(d * MathF.PI / 180f));
        mouse.PressWorld(At(fromDegrees));
        var step = Math.Sign(toDegrees - fromDegrees) * 10f;
        // Measuring the distance from the start lets one loop serve both directions: 0 to 360
        // gives 36 moves at 10, 20 … 360, and 0 to -360 gives the same moves mirrored.
        for (var d = fromDegrees + step; Math.Abs(d - fromDegrees) <= Math.Abs(toDegrees - fromDegrees); d += step)
        {
            mouse.MoveWorld(At(d));
        }
        mouse.Release();
        flow.Host.Step(60);
    }

    [Fact]
    public void Turning_the_wheel_anticlockwise_raises_the_portcullis_to_the_top_and_turning_it_back_lowers_it()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.DungeonCastle);
        var wheel = Find<RotatingWheel>(system, "Wheel");
        var gate = Find<IOJailDoor>(system, "Portcullis");
        var down = gate.Transform.LocalPosition.Y;

        TurnWheel(flow, wheel, 0f, 360f);
        var once = gate.Transform.LocalPosition.Y;
        // The gate rises 0.25 for each radian, so a full turn of 2π lifts it by about 1.57.
        Assert.Equal(down + 0.25f * 2f * MathF.PI, once, 1);

        // Three more turns ask for another 4.71, more than is left, so the gate stops at its upper
        // end and the wheel then accepts clockwise turns only.
        TurnWheel(flow, wheel, 0f, 1080f);
        Assert.Equal(gate.upYPosition, gate.Transform.LocalPosition.Y, 2);
        Assert.Equal(RotateDirection.Clockwise, wheel.canRotate);

        TurnWheel(flow, wheel, 0f, -360f);
        Assert.True(gate.Transform.LocalPosition.Y < gate.upYPosition - 1f);
    }

    [Fact]
    public void Coming_back_finds_the_doors_and_the_lid_as_they_were_left_with_their_things_in_and_out_of_reach()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.DungeonCastle);
        var left = Find<IODoor>(system, "Left Door");
        var lid = Find<IOAnimatedDoor>(system, "Lid");
        var mouse = flow.Host.Mouse();
        mouse.TapWorld(new Vector2(left.WorldBounds.Center.X, left.WorldBounds.Center.Y));
        flow.Host.Step(30);
        mouse.TapWorld(new Vector2(lid.Transform.Position.X, lid.Transform.Position.Y - 0.5f));
        flow.Host.Step(30);
        Assert.Equal(1, left.CurrentState);
        Assert.Equal(1, lid.CurrentState);

        // Leaves by way of the selection screen and lets the flow settle, so that the second
        // OpenRoom has to restore the room from what was kept.
        var record = new JsonObject { ["playMode"] = false };
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.SCENE_SELECTION);
        GameManager.LoadScene("SelectionScreen", record);
        flow.Settle();
        (_, system) = ApartmentTests.OpenRoom(IslandNames.DungeonCastle, flow);
        flow.Host.Step(60);

        // The components are looked up again in the newly opened system; the earlier references
        // belong to the first visit.
        left = Find<IODoor>(system, "Left Door");
        Assert.Equal(1, left.CurrentState);
        Assert.Equal(0, Find<IODoor>(system, "Right Door").CurrentState);
        Assert.Equal(1, Find<IOAnimatedDoor>(system, "Lid").CurrentState);
        var cabinet = system.Object.GetComponentsInChildren<IOWrapper>().First(w => w.Name == "Castle Cabinet");
        var kept = cabinet.Object.GetComponentsInChildren<IOSimple>().Where(o => o is not IODoor).ToList();
        Assert.Equal(4, kept.Count);
        // What stands behind the open left door can be picked up; a press on the shut right door over what it
        // keeps goes to the camera instead.
        foreach (var o in kept)
        {
            var centre = o.WorldBounds.Center;
            flow.Host.Mouse().PressWorld(centre);
            // Held past a tap, so that letting go does not open the door the finger rests on.
            flow.Host.Step(30);
            // Overlap with the open left door decides the expected result, so the same line checks
            // both the reachable things and those behind the shut right door.
            Assert.Equal(left.IsOverlappingEntity(o), o.IsSelected);
            flow.Host.Mouse().Release();
            flow.Host.Step(60);
        }
        var chest = system.Object.GetComponentsInChildren<IOWrapper>().First(w => w.Name == "Treasure Chest");
        var treasure = chest.Object.GetComponentsInChildren<IOSimple>().Where(o => o is not IOAnimatedDoor).ToList();
        Assert.Equal(new[] { "Big Key", "Crown" }, treasure.Select(t => t.Name).OrderBy(n => n));
        // The lid came back open, so both colliders of each treasure must be on for it to be
        // touched.
        Assert.All(treasure, t => Assert.True(t.MainCollider!.Enabled && t.TouchCollider!.Enabled));
    }
}
