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
    private static T Find<T>(InteractiveSystem system, string name)
        where T : Dwelvo.Engine.Component =>
        system.Object.GetComponentsInChildren<T>().First(c => c.Name == name);

    private static void TurnWheel(FlowFixture flow, RotatingWheel wheel, float fromDegrees, float toDegrees)
    {
        var mouse = flow.Host.Mouse();
        var centre = new Vector2(wheel.Transform.Position.X, wheel.Transform.Position.Y);
        Vector2 At(float d) => centre + 0.9f * new Vector2(MathF.Cos(d * MathF.PI / 180f), MathF.Sin(d * MathF.PI / 180f));
        mouse.PressWorld(At(fromDegrees));
        var step = Math.Sign(toDegrees - fromDegrees) * 10f;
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
        Assert.Equal(down + 0.25f * 2f * MathF.PI, once, 1);

        TurnWheel(flow, wheel, 0f, 1080f);
        Assert.Equal(gate.upYPosition, gate.Transform.LocalPosition.Y, 2);
        Assert.Equal(RotateDirection.Clockwise, wheel.canRotate);

        TurnWheel(flow, wheel, 0f, -360f);
        Assert.True(gate.Transform.LocalPosition.Y < gate.upYPosition - 1f);
    }
}
