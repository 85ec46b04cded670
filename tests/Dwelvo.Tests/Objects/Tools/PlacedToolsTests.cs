/*
 * Opens the packaged kitchen, bathroom and garage and works the tools placed there by calling
 * their tap and hover methods directly, without a pointer. Assert.Single finds a tool by its type,
 * so a second one of that type in the room fails the test. Steps are run where an effect needs
 * time to end.
 */
using System.Linq;
using System.Numerics;
using Dwelvo.Core.Selection;
using Dwelvo.Interaction;
using Dwelvo.Objects.Liquids;
using Dwelvo.Objects.Tools;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Objects.Tools;

/// <summary>The kitchen's colour tap and teapot, the bathroom's mirror and squeegee and the garage's balloon pump, in their packaged rooms.</summary>
[Collection(GameStatics.Name)]
public sealed class PlacedToolsTests
{
    [Fact]
    public void The_kitchen_colour_tap_runs_each_colour_in_turn_and_its_teapot_waits_empty_on_the_counter()
    {
        var (_, system) = ApartmentTests.OpenRoom(IslandNames.Kitchen);
        var mixer = Assert.Single(system.Object.GetComponentsInChildren<IOMixerColored>());
        var teapot = Assert.Single(system.Object.GetComponentsInChildren<IOLiquidCarrier>());

        // Each entry is read after its tap, so the list starts with the second colour, and the
        // fourth tap wraps round to the first.
        var shown = Enumerable.Range(0, 4).Select(_ =>
        {
            mixer.OnTap(Vector2.Zero, 0);
            return string.Join(",", mixer.states.Select(s => s.ActiveSelf ? 1 : 0));
        }).ToList();

        Assert.Equal(new[] { "0,1,0,0", "0,0,1,0", "0,0,0,1", "1,0,0,0" }, shown);
        // Zero alpha on the filler means that no liquid shows.
        Assert.Equal(0f, teapot.filler!.Color.A);
        Assert.Equal("Serving Counter", teapot.Parent?.Name);
    }

    [Fact]
    public void The_squeegee_sparkles_over_the_bathroom_mirror_and_the_garage_pump_blows_its_balloon_up()
    {
        var (flow, system) = ApartmentTests.OpenRoom(IslandNames.Bathroom);
        var mirror = Assert.Single(system.Object.GetComponentsInChildren<IOHoverModify>());
        var squeegee = Assert.Single(system.Object.GetComponentsInChildren<IOHoverDrag>());
        Assert.True(squeegee.OnHoverEnter(mirror));
        Assert.True(squeegee.particleEffect!.IsPlaying);
        squeegee.OnHoverExit(mirror);
        // The particles get a second to stop after the mirror is left.
        flow.Host.Step(60);
        Assert.False(squeegee.particleEffect.IsPlaying);

        (flow, system) = ApartmentTests.OpenRoom(IslandNames.Garage_QX, flow);
        var balloon = Assert.Single(system.Object.GetComponentsInChildren<ScaleObjectActionOnTap>());
        Assert.Equal(Vector3.Zero, balloon.Transform.LocalScale);
        // The tap goes to the object the balloon watches, not to the balloon.
        balloon.tappableObject!.OnTap(Vector2.Zero, 0);
        flow.Host.Step(120);
        Assert.Equal(1f, balloon.Transform.LocalScale.X, 2);
    }
}
