/*
 * Presses on two overlapping probes and checks that only the front one receives it, and that the
 * input system's own cast buffer stays empty.
 */
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Testing.Input;

namespace Dwelvo.Tests.Interaction.Systems;

[Collection(GameStatics.Name)]
public sealed class PressPickTests
{
    [Fact]
    public void A_press_goes_to_the_object_the_engine_found_under_it_without_a_second_cast()
    {
        // Both probes cover the same square and differ only in z, so depth alone decides: Front at
        // 0 is nearer the camera at −50.
        var f = SystemFixture.Create(new Dictionary<string, Vector3> { ["Back"] = new(0f, 0f, 1f), ["Front"] = new(0f, 0f, 0f) }, extraProbeFields: "\"isStatic\": true");
        f.Load();
        var input = f.System.iInputSystem!;

        f.Host.Mouse().Press(SystemFixture.Screen(0f, 0f));

        Assert.Contains("down -1", f.Probes["Front"].Calls);
        Assert.DoesNotContain("down -1", f.Probes["Back"].Calls);
        Assert.Same(f.Probes["Front"], input.GetPointerEventListener(-1));
        // The router's pick of the press was used: the input system's own cast buffer was never filled.
        Assert.Empty(input.raycastHits);
    }
}
