/*
 * Plays one long session in the real apartment: night is switched on through the window, a lamp is
 * lit, the room is left and then opened again. Taps go through the simulated mouse at world
 * positions, so hit testing and input routing are covered along with the light objects. The light
 * and lamp state noted before leaving is compared with what the reopened room shows.
 */
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Selection;
using Dwelvo.Engine;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing.Audio;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;
using Dwelvo.Objects.Lights;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.Objects.Lights;

/// <summary>The packaged apartment's window, lamps and switch, played with the pointer the way a child plays.</summary>
[Collection(GameStatics.Name)]
public sealed class ApartmentLightsTests
{
    private static InteractiveSystem OpenApartment(FlowFixture flow) =>
        Dwelvo.Tests.Interaction.Grounds.ApartmentTests.OpenRoom(IslandNames.Apartment, flow).System;

    /// <summary>
    /// Throws when no lamp has the name. Call it again after the room is reopened, because a lamp
    /// found earlier belongs to the room that was left.
    /// </summary>
    private static IOLightTap Lamp(InteractiveSystem system, string name) =>
        system.Object.GetComponentsInChildren<IOLightTap>().First(l => l.Name == name);

    [Fact]
    public void The_window_brings_night_the_lamps_click_and_light_it_and_the_room_comes_back_lit_as_it_was_left()
    {
        var flow = FlowFixture.AtHome();
        GameLayers.Define(flow.Engine);
        var system = OpenApartment(flow);
        var output = new RecordingAudioOutput();
        // The recorder is attached after the room has opened, so it holds only sounds played from
        // here on.
        AudioMixer.Of(flow.Engine).Output = output;
        var dayNight = system.DayNightEntity!;
        Assert.Equal(1, dayNight.state);
        Assert.Empty(output.Plays);

        var window = system.Transform.Find("Window")!;
        flow.Host.Mouse().TapWorld(new Vector2(window.Position.X, window.Position.Y - 1.5f));
        // Seventy steps outlast the one-second change, so the colour read next is the final night
        // colour and not one on the way.
        flow.Host.Step(70);
        Assert.Equal(0, dayNight.state);
        var night = SceneLight.Of(flow.Engine).Color;
        Assert.Equal(dayNight.NightTimeLightColor, night);
        Assert.Equal(1f, window.Object.GetComponent<SpriteRenderer>()!.Properties.GetFloat(MaterialProperties.DayNightLerp, 0f));

        var lamp = Lamp(system, "Floor Lamp");
        flow.Host.Mouse().TapWorld(new Vector2(lamp.Position.X, lamp.Position.Y + 1.8f));
        flow.Host.Step(2);
        Assert.Equal(1, lamp.currentState);
        var click = Assert.Single(output.Plays);
        Assert.Contains("light-tap-on-off-2", click.Clip);
        // One lit lamp contributes 0.18. The same value is expected after reopening; 0.36 there
        // would mean the restored lamp had added its share again.
        Assert.Equal(0.18f, dayNight.illuminateValue, 4);
        var lit = SceneLight.Of(flow.Engine).Color;
        Assert.True(lit.R > night.R && lit.G > night.G, "a lit lamp brightens the night");

        var record = new JsonObject { ["playMode"] = false };
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.SCENE_SELECTION);
        GameManager.LoadScene("SelectionScreen", record);
        flow.Settle();
        // The scene light belongs to the engine and outlives the room, so leaving has to put it
        // back to white for the next screen.
        Assert.Equal(Color.White, SceneLight.Of(flow.Engine).Color);
        system = OpenApartment(flow);

        dayNight = system.DayNightEntity!;
        Assert.Equal(0, dayNight.state);
        Assert.Equal(0.18f, dayNight.illuminateValue, 4);
        Assert.Equal(1, Lamp(system, "Floor Lamp").currentState);
        // A lamp that was not touched must come back off, which shows that states are restored for
        // each lamp separately.
        Assert.Equal(0, Lamp(system, "Chandelier").currentState);
        DayNightTests.AssertColor(lit, SceneLight.Of(flow.Engine).Color);
        // Only the tap clicked: setting the room up again is silent.
        Assert.Single(output.Plays);
    }
}
