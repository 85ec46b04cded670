/*
 * Covers the day and night switch: its timed change, the light that lamps add, its saved record,
 * its place in the view and the windows that trigger it. Most tests start from LightRoom.Create,
 * which by default has already run the start-up change and stands at day, state 1; Switch then
 * taps and waits for the change to end. Handlers are attached after that set-up, so the collected
 * events belong to the action under test. Night is state 0 with ratio 0 when no lamp is lit, and
 * day is state 1 with ratio 1.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Objects.Lights;

namespace Dwelvo.Tests.Objects.Lights;

public sealed class DayNightTests
{
    /// <summary>
    /// Compares channel by channel, alpha included, because lerped colours carry float error. The
    /// lamp and apartment tests use it too; colours that must be exact are compared with
    /// Assert.Equal instead.
    /// </summary>
    internal static void AssertColor(Color expected, Color actual, float tolerance = 1e-4f)
    {
        var close = MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The night colour moved by k towards white. For k = 0.1943 red becomes 0.4 + 0.6 * 0.1943,
    /// about 0.517.
    /// </summary>
    private static Color LitNight(float k) => Color.Lerp(LightRoom.Night, Color.White, k);

    /// <summary>
    /// The gain shrinks with each lamp: one leaves about 0.8057 of the distance to day, two leave
    /// 0.8057 * 0.8057 = 0.6492 and three about 0.5231. Light therefore approaches day without a
    /// lamp adding a fixed step.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.1943f)]
    [InlineData(2, 0.3508f)]
    [InlineData(3, 0.4769f)]
    public void At_night_each_lit_lamp_brings_the_light_further_towards_day(int lamps, float k)
    {
        var room = LightRoom.Create();
        room.Switch();
        var ratios = new List<float>();
        room.DayNight!.OnUpdatingGlobalLightEvent += (_, r) => ratios.Add(r);

        for (var i = 0; i < lamps; i++)
        {
            room.DayNight.IlluminateScene(0.18f);
        }

        Assert.Equal(0, room.DayNight.state);
        AssertColor(LitNight(k), room.SceneLight, 2e-4f);
        AssertColor(LitNight(k), room.DayNight.currentColor, 2e-4f);
        // Without lamps nothing is announced after the handler is attached, so the list is empty
        // and reading its last entry would throw.
        if (lamps == 0)
        {
            // No lamp: exactly the night colour, and the last change to night ended on ratio 0.
            Assert.Equal(LightRoom.Night, room.SceneLight);
            Assert.Equal(0f, room.DayNight.CurrentRatio);
        }
        else
        {
            Assert.Equal(k, ratios[^1], 3);
        }
    }

    [Fact]
    public void A_tap_changes_day_to_night_in_one_second_and_back_ending_on_the_exact_colours_and_ratios()
    {
        var room = LightRoom.Create();
        var dn = room.DayNight!;
        Assert.Equal(1, dn.state);
        Assert.Equal(Color.White, room.SceneLight);
        var events = new List<(int State, float Ratio)>();
        dn.OnUpdatingGlobalLightEvent += (s, r) => events.Add((s, r));

        Assert.True(dn.OnTap(Vector2.Zero, 0));
        // Thirty steps are about half of the change, so the light has to lie strictly between the
        // two colours and a second tap has to be refused.
        room.Host.Step(30);
        Assert.True(dn.IsTransitionRunning);
        Assert.False(dn.OnTap(Vector2.Zero, 0));
        var halfway = room.SceneLight;
        Assert.InRange(halfway.R, LightRoom.Night.R + 0.05f, 0.95f);
        room.Host.Step(40);

        Assert.False(dn.IsTransitionRunning);
        Assert.Equal(LightRoom.Night, room.SceneLight);
        Assert.Equal(dn.BgNightColor, room.System.Camera!.BackgroundColor);
        // Events carry the state being moved to from the first one on, not the state being left.
        Assert.All(events, e => Assert.Equal(0, e.State));
        Assert.Equal(0f, events[^1].Ratio);
        // About one event per step for one second at sixty steps; the range leaves room for the
        // first and last step.
        Assert.InRange(events.Count, 59, 62);

        room.Switch();
        Assert.Equal(Color.White, room.SceneLight);
        Assert.Equal(dn.BgDayColor, room.System.Camera!.BackgroundColor);
        Assert.Equal((1, 1f), events[^1]);
    }

    [Fact]
    public void A_tap_in_the_start_up_change_is_refused_and_one_after_it_is_taken()
    {
        // One step here and five below make the six that Create normally runs, so this test sees
        // the start-up change both while it runs and after it ends.
        var room = LightRoom.Create(settle: false);
        room.Host.Step();
        var dn = room.DayNight!;

        Assert.True(dn.IsTransitionRunning);
        Assert.False(dn.OnTap(Vector2.Zero, 0));
        room.Host.Step(5);

        Assert.False(dn.IsTransitionRunning);
        Assert.Equal(1, dn.state);
        Assert.Equal(Color.White, room.SceneLight);
        Assert.True(dn.OnTap(Vector2.Zero, 0));
    }

    [Fact]
    public void By_day_lamps_change_only_the_night_colour_which_the_next_night_takes()
    {
        var room = LightRoom.Create();
        room.DayNight!.IlluminateScene(0.18f);

        Assert.Equal(Color.White, room.SceneLight);
        // The lamp was lit by day, when nothing visible changed. Its share shows only once night
        // takes the adjusted colour.
        room.Switch();

        AssertColor(LitNight(0.1943f), room.SceneLight, 2e-4f);
    }

    [Fact]
    public void Illumination_never_goes_below_nothing()
    {
        var room = LightRoom.Create();
        room.Switch();

        // Each subtraction has to stop at zero. If the sum could go negative, -0.18 - 0.5 + 0.18
        // would leave -0.5, and later lamps would first have to pay that off.
        room.DayNight!.IlluminateScene(-0.18f);
        room.DayNight.IlluminateScene(-0.5f);
        room.DayNight.IlluminateScene(0.18f);

        Assert.Equal(0.18f, room.DayNight.illuminateValue, 5);
    }

    [Fact]
    public void Equal_day_and_night_reds_always_send_ratio_nothing()
    {
        var room = LightRoom.Create();
        var dn = room.DayNight!;
        // Day is white with red 1, so a night red of 1 leaves no red distance to measure progress
        // by. The ratio has to be 0 in both directions, not a division by zero.
        dn.NightTimeLightColor = new Color(1f, 0.4f, 0.6f);
        var ratios = new List<float>();
        dn.OnUpdatingGlobalLightEvent += (_, r) => ratios.Add(r);

        room.Switch();
        room.Switch();

        Assert.NotEmpty(ratios);
        Assert.All(ratios, r => Assert.Equal(0f, r));
    }

    [Fact]
    public void The_record_comes_back_with_the_light_and_the_lamp_lit_night_colour_without_a_second_announcement()
    {
        var night = LightRoom.Create();
        night.Switch();
        // 0.36 is the share of two lamps, which gives the 0.3508 used below.
        night.DayNight!.IlluminateScene(0.36f);
        var record = night.DayNight.ToJSON()!.AsObject();
        Assert.Equal(0, record["state"]!.GetValue<int>());
        Assert.Equal(0.36f, record["illumination"]!.GetValue<float>(), 5);
        Assert.True(IODayNight.TryParseColor(record["GlobalLightColor"]!.GetValue<string>(), out var saved));
        AssertColor(LitNight(0.3508f), saved, 2e-4f);

        var room = LightRoom.Create();
        var events = new List<int>();
        room.DayNight!.OnUpdatingGlobalLightEvent += (s, _) => events.Add(s);
        // The record goes through text, as a save would. Loading takes effect at once: the checks
        // below run without a step or a timed change.
        room.DayNight.FromJSON(JsonNode.Parse(record.ToJsonString()));

        Assert.Equal(0, room.DayNight.state);
        AssertColor(saved, room.SceneLight);
        AssertColor(LitNight(0.3508f), room.DayNight.currentColor, 2e-4f);
        Assert.Equal(room.DayNight.BgNightColor, room.System.Camera!.BackgroundColor);
        // One announcement, of the loaded state.
        Assert.Equal(new[] { 0 }, events);

        // A round trip to day and back shows that the loaded illumination also reached the stored
        // night colour, not just the light shown right after loading.
        room.Switch();
        room.Switch();
        AssertColor(LitNight(0.3508f), room.SceneLight, 2e-4f);
    }

    /// <summary>
    /// A state of 7 and a missing state both read as 0, although the room stood at 1 before
    /// loading. The light stays white in each row, and only the first row's unreadable colour is
    /// logged.
    /// </summary>
    [Theory]
    [InlineData("{\"state\": 1, \"illumination\": 0.18, \"GlobalLightColor\": \"not a colour\"}", 1, true)]
    [InlineData("{\"state\": 0, \"GlobalLightColor\": \"\"}", 0, false)]
    [InlineData("{\"state\": 7}", 0, false)]
    [InlineData("{}", 0, false)]
    public void A_damaged_record_keeps_the_light_and_reads_what_it_can(string json, int state, bool logsColour)
    {
        var room = LightRoom.Create();

        room.DayNight!.FromJSON(JsonNode.Parse(json));

        Assert.Equal(state, room.DayNight.state);
        Assert.Equal(Color.White, room.SceneLight);
        Assert.Equal(logsColour, room.Host.Log.Contains("is not a colour"));
        Assert.True(room.DayNight.illuminateValue >= 0f);
    }

    [Fact]
    public void No_record_leaves_the_room_as_it_started()
    {
        var room = LightRoom.Create();

        // A null record changes nothing, unlike an empty object, which sets the state to 0.
        room.DayNight!.FromJSON(null);

        Assert.Equal(1, room.DayNight.state);
        Assert.Equal(Color.White, room.SceneLight);
    }

    [Fact]
    public void The_room_going_gives_the_engine_its_white_light_back()
    {
        var room = LightRoom.Create();
        room.Switch();
        Assert.Equal(LightRoom.Night, room.SceneLight);

        // The step after Destroy gives the switch's clean-up a chance to run before the light is
        // read.
        room.DayNight!.Object.Destroy();
        room.Host.Step();

        Assert.Equal(Color.White, room.SceneLight);
    }

    /// <summary>
    /// The limits are -10 and 10 and they count as reached: a camera exactly on a limit gives the
    /// full offset, and one beyond it, such as 30, gives no more.
    /// </summary>
    [Theory]
    [InlineData(-30f, -1)]
    [InlineData(-10f, -1)]
    [InlineData(10f, 1)]
    [InlineData(30f, 1)]
    [InlineData(0f, 0)]
    public void The_switch_slides_along_the_top_of_the_view_between_the_scrolling_limits(float cameraX, int side)
    {
        var room = LightRoom.Create();
        var scroller = room.System.ScrollingListner!;
        scroller.leftLimit = -10f;
        scroller.rightLimit = 10f;
        room.System.cameraPosition = new Vector3(cameraX, 0f, -50f);
        var width = room.System.cameraSize.X;

        room.DayNight!.UpdateDayNightEntityPosition();

        // At a limit the switch sits 1.5 units inside the edge of the view, and in the middle it
        // is centred. The position is local to the camera, so camera x is not part of it.
        var expected = side * (width / 2f - 1.5f);
        Assert.Equal(expected, room.DayNight.Transform.LocalPosition.X, 4);
        Assert.Equal(new Vector2(3.2f, 100f), new Vector2(room.DayNight.Transform.LocalPosition.Y, room.DayNight.Transform.LocalPosition.Z));
    }

    [Fact]
    public void A_tap_on_a_window_switches_the_room_once_and_the_window_is_never_carried()
    {
        var room = LightRoom.Create();
        var o = room.Host.Engine.CreateObject("Window", room.System.Transform);
        o.Transform.Position = new Vector3(4f, 2f, 40f);
        o.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(2f, 2f);
        var window = o.AddComponent<InSceneDayNightTransition>();
        window.SetISystem(room.System);
        room.Host.Step();

        Assert.True(window.isStatic);
        Assert.Same(room.DayNight, window.dayNightCycle);
        Assert.True(window.OnTap(new Vector2(4f, 1f), 0));
        // The first tap has started the change, so the second is refused. Had it been taken, the
        // room could have ended at day instead of state 0.
        Assert.False(window.OnTap(new Vector2(4f, 1f), 0));
        room.Host.Step(70);

        Assert.Equal(0, room.DayNight!.state);
        Assert.Equal(new Vector3(4f, 2f, 40f), window.Transform.Position);
        o.Destroy();
        room.Host.Step();
        // Changing once more after the window is destroyed checks that the switch works without
        // it.
        room.Switch();
        Assert.Equal(1, room.DayNight.state);
    }
}
