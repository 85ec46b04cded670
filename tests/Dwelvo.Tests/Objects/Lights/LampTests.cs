/*
 * Checks lamps from both sides: how the glow below a lamp looks, and how much light the lamp gives
 * the room's day and night switch. Rooms and lamps come from LightRoom; a tap changes the lamp's
 * state, its SimpleLight sets the glow's material properties, and the switch's illuminateValue
 * rises or falls by 0.18. The tests follow that share through taps, destruction, the trash and
 * loading, where it must be counted exactly once. A lamp's own share also shifts the night, so its
 * night glow is already slightly mixed with the day look.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;
using Dwelvo.Objects.Lights;

namespace Dwelvo.Tests.Objects.Lights;

public sealed class LampTests
{
    /// <summary>
    /// The fallbacks, a clear colour and -1, match no expected look, so a property that was never
    /// set fails the check.
    /// </summary>
    private static void AssertLook(SpriteRenderer glow, Color color, float blend)
    {
        DayNightTests.AssertColor(color, glow.Properties.GetColor(MaterialProperties.LightColor, Color.Clear));
        Assert.Equal(blend, glow.Properties.GetFloat(MaterialProperties.BlendValue, -1f), 4);
    }

    // The look of an on light in the room's current light: one lit lamp alone already brings a night a fifth of the way to day.
    private static void AssertOnLook(SpriteRenderer glow, IODayNight dayNight)
    {
        // With one lit lamp t is about 0.1943, so the blend is 0.8 - 0.6 * 0.1943 = 0.683 and the
        // glow's green is 0.8 + 0.2 * 0.1943 = 0.839.
        var t = dayNight.CurrentRatio;
        AssertLook(glow, Color.Lerp(LightRoom.Glow, Color.White, t), 0.8f + (0.2f - 0.8f) * t);
    }

    [Fact]
    public void An_on_light_glows_its_night_colour_at_night_and_white_at_one_fifth_by_day_and_an_off_light_waits()
    {
        var room = LightRoom.Create();
        var (lamp, light, glow) = room.AddLamp("Lamp", new Vector3(0f, 1f, 0f));
        room.Host.Step();

        lamp.OnTap(Vector2.Zero, 0);
        AssertLook(glow, Color.White, 0.2f);
        Assert.Equal(LightState.ONN, light.lightState);

        room.Switch();
        // The lamp was lit by day, yet its share already counts in this night, so the ratio ends
        // at 0.1943 and not 0.
        Assert.Equal(0.1943f, room.DayNight!.CurrentRatio, 3);
        AssertOnLook(glow, room.DayNight);
        // Full night (no lamp's light in the room): exactly the night colour and strength.
        room.DayNight.IlluminateScene(-1f);
        AssertLook(glow, LightRoom.Glow, 0.8f);

        // The sum is already 0, so switching off cannot lower it further. The lamp adds its full
        // 0.18 again when it is tapped on below.
        lamp.OnTap(Vector2.Zero, 0);
        AssertLook(glow, Color.White, 0f);
        room.Switch();
        // Off, it only remembers the day look for when it is switched on again.
        AssertLook(glow, Color.White, 0f);
        // The value for the on state follows the room while the lamp is off, though the glow
        // itself keeps a blend of 0.
        Assert.Equal(0.2f, light.currValue, 4);
        room.Switch();
        lamp.OnTap(Vector2.Zero, 0);
        AssertOnLook(glow, room.DayNight);
    }

    [Fact]
    public void Lamps_add_their_share_when_switched_on_and_take_it_off_when_switched_off_or_destroyed_while_lit()
    {
        var room = LightRoom.Create();
        room.Switch();
        var (a, _, _) = room.AddLamp("A", new Vector3(-2f, 1f, 0f));
        var (b, _, _) = room.AddLamp("B", new Vector3(2f, 1f, 0f));
        var dn = room.DayNight!;

        a.OnTap(Vector2.Zero, 0);
        b.OnTap(Vector2.Zero, 0);
        Assert.Equal(0.36f, dn.illuminateValue, 5);
        DayNightTests.AssertColor(Color.Lerp(LightRoom.Night, Color.White, 0.3508f), room.SceneLight, 2e-4f);

        b.OnTap(Vector2.Zero, 0);
        Assert.Equal(0.18f, dn.illuminateValue, 5);

        // A lamp destroyed while lit has to return its share itself, since no tap will switch it
        // off. Otherwise the room would stay brighter with no lamp to explain it.
        a.Object.Destroy();
        room.Host.Step();
        Assert.Equal(0f, dn.illuminateValue, 5);
        // An exact comparison: once both shares are gone, the light must be the plain night colour
        // again.
        Assert.Equal(LightRoom.Night, room.SceneLight);

        // An off lamp destroyed takes nothing.
        b.Object.Destroy();
        room.Host.Step();
        Assert.Equal(0f, dn.illuminateValue, 5);
    }

    [Fact]
    public void A_lit_lamp_thrown_away_goes_out_and_takes_exactly_its_share_once_and_an_off_one_changes_nothing()
    {
        var room = LightRoom.Create();
        room.Switch();
        // With hideWhenOff the glow's Enabled flag follows the lamp, which lets the test see it go
        // out.
        var (lit, light, glow) = room.AddLamp("Lit", new Vector3(-2f, 1f, 0f), hideWhenOff: true);
        var (off, _, _) = room.AddLamp("Off", new Vector3(2f, 1f, 0f));
        room.Host.Step();
        lit.OnTap(Vector2.Zero, 0);
        // The extra 0.5 keeps the sum well above its floor of zero. If the share were taken twice
        // the result would be 0.32, which the floor would otherwise hide.
        room.DayNight!.IlluminateScene(0.5f);
        Assert.True(glow.Enabled);

        off.ToggleOnHandleByTrash();
        Assert.Equal(0.68f, room.DayNight.illuminateValue, 5);

        lit.ToggleOnHandleByTrash();
        lit.ToggleOnHandleByTrash();
        Assert.Equal(0.5f, room.DayNight.illuminateValue, 5);
        Assert.False(glow.Enabled);
        // Dropping the link to the switch goes with the share being taken once: the second call,
        // the dump and the destruction all leave 0.5.
        Assert.Null(light.DayNight);

        // The dump that follows, and the lamp's end, take nothing more.
        room.System.Trash!.Dump(lit);
        room.Host.Step(90);
        Assert.True(lit.IsDestroyed);
        Assert.Equal(0.5f, room.DayNight.illuminateValue, 5);
    }

    /// <summary>
    /// The state is accepted as text or as a number. A number out of range and a word both fall
    /// back to off.
    /// </summary>
    [Theory]
    [InlineData("\"1\"", 1, true)]
    [InlineData("1", 1, true)]
    [InlineData("\"2\"", 0, false)]
    [InlineData("\"bright\"", 0, false)]
    public void A_saved_state_lights_the_lamp_without_adding_light_a_second_time(string saved, int state, bool on)
    {
        var room = LightRoom.Create();
        room.Switch();
        // Stands for the room's own record, which already includes this lamp's light. A lamp that
        // added its share while loading would make it 0.36.
        room.DayNight!.IlluminateScene(0.18f);
        var (lamp, light, _) = room.AddLamp("Lamp", new Vector3(0f, 1f, 0f));

        lamp.FromJSON(JsonNode.Parse("{\"state\": " + saved + "}"));

        Assert.Equal(state, lamp.currentState);
        Assert.Equal(on ? LightState.ONN : LightState.OFF, light.lightState);
        Assert.Equal(0.18f, room.DayNight.illuminateValue, 5);
        // Whatever form was read, the state is written as text.
        Assert.Equal(state.ToString(System.Globalization.CultureInfo.InvariantCulture), lamp.ToJSON(new JsonObject())!["state"]!.GetValue<string>());
        // Switched off by a tap, the loaded lamp's share goes as any other.
        if (on)
        {
            lamp.OnTap(Vector2.Zero, 0);
            Assert.Equal(0f, room.DayNight.illuminateValue, 5);
        }
    }

    [Fact]
    public void A_static_lamp_in_build_mode_ignores_taps_and_lets_presses_through()
    {
        var room = LightRoom.Create();
        var (lamp, _, _) = room.AddLamp("Chandelier", new Vector3(0f, 3f, 0f), isStatic: true);
        var (carried, _, _) = room.AddLamp("Lamp", new Vector3(3f, 1f, 0f));
        room.Host.Step();
        // A null result means the lamp does not claim the press, so it cannot be picked up. This
        // holds before build mode is entered.
        Assert.Null(lamp.OnPointerDown(new Vector2(0f, 3f), 0));

        room.System.creator = room.System.Object.AddComponent<CreatorSystemHandler>();
        room.System.ISystemHandler = room.System.creator;

        Assert.False(lamp.OnTap(Vector2.Zero, 0));
        Assert.Equal(0, lamp.currentState);
        // Build mode alone does not block taps: a lamp that is not static still switches.
        Assert.True(carried.OnTap(Vector2.Zero, 0));
        Assert.Equal(1, carried.currentState);
        Assert.Equal(new Vector3(0f, 3f, 0f), lamp.Transform.Position);
    }

    [Fact]
    public void Characters_hold_only_lamps_made_for_their_hands()
    {
        var room = LightRoom.Create();
        var (lamp, _, _) = room.AddLamp("Lamp", new Vector3(0f, 1f, 0f));
        var o = room.Host.Engine.CreateObject("Torch", room.System.Transform);
        o.AddComponent<Engine.Physics.BoxCollider2D>();
        var torch = o.AddComponent<IOLightTap>();
        // Set before the lamp joins the system; the release filter is checked only after that.
        torch.isHandleByCharacter = true;
        torch.SetISystem(room.System);

        Assert.Equal(ID.SIMPLE, lamp.id);
        Assert.False(lamp.onReleaseFilter.IsMatch(ID.CHARACTER_HAND));
        Assert.True(torch.onReleaseFilter.IsMatch(ID.CHARACTER_HAND));
    }

    [Fact]
    public void In_a_room_without_day_and_night_lamps_switch_with_their_day_look()
    {
        // Without a switch there is no ratio to follow and nothing to add light to, so lamps use
        // the day look and the scene light stays white.
        var room = LightRoom.Create(withDayNight: false);
        var (lamp, light, glow) = room.AddLamp("Lamp", new Vector3(0f, 1f, 0f), hideWhenOff: true);
        room.Host.Step();
        Assert.False(glow.Enabled);

        Assert.True(lamp.OnTap(Vector2.Zero, 0));
        AssertLook(glow, Color.White, 0.2f);
        Assert.True(glow.Enabled);
        lamp.OnTap(Vector2.Zero, 0);
        lamp.Object.Destroy();
        room.Host.Step();

        Assert.Null(light.DayNight);
        Assert.Equal(Color.White, room.SceneLight);
        // The log is searched too, so that trouble reported there while the lamp switches or is
        // destroyed without a switch fails the test.
        Assert.False(room.Host.Log.Contains("Exception"));
    }

    [Fact]
    public void A_lamp_placed_at_night_starts_with_the_night_look()
    {
        var room = LightRoom.Create();
        // The change to night is over before the lamp exists, so the lamp cannot learn of it from
        // an event and has to take the current state when it starts.
        room.Switch();
        var (lamp, _, glow) = room.AddLamp("Lamp", new Vector3(0f, 1f, 0f));
        room.Host.Step();

        lamp.OnTap(Vector2.Zero, 0);

        // The lamp's own share has already moved the night to about 0.194, so the expected look is
        // mixed with that ratio and is not the pure night glow.
        Assert.True(room.DayNight!.CurrentRatio is > 0.19f and < 0.2f);
        AssertOnLook(glow, room.DayNight);
    }
}
