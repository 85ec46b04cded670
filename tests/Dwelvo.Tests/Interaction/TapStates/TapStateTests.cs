/*
 * Checks how a tap object steps through its states, shows the matching child object, raises its
 * event and stores its state as JSON. Each test starts from the same three-state lamp, already
 * initialised in a room, together with a list that collects the raised states. States are changed
 * either by tapping or by loading saved JSON, and the tests compare the visible child, the event
 * list and the written state.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Objects;

namespace Dwelvo.Tests.Interaction.TapStates;

public class TapStateTests
{
    private static (ObjectScene Scene, IOSimpleTap Tap, SceneObject[] States, List<int> Raised) ThreeStates(bool isStatic = false)
    {
        var s = ObjectScene.Create();
        var o = s.Host.Engine.CreateObject("Lamp", s.System.Transform);
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        o.AddComponent<Engine.Physics.BoxCollider2D>().Size = Vector2.One;
        var states = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            states[i] = s.Host.Engine.CreateObject("State" + i, o.Transform);
        }
        var tap = o.AddComponent<IOSimpleTap>();
        // A lamp of the room's file, made from its template (a fixed one would write nothing).
        tap.prefabGuid = "7a9e0000000000000000000000000002";
        // The test never sets totalStates; the 3 asserted later follows from the length of this
        // array.
        tap.states = states;
        tap.isStatic = isStatic;
        // Two sounds for three states on purpose: state 2 is left without one, which the ring test
        // expects to find in the log.
        tap.tapSounds = new[] { new AudioObject { Key = "a" }, new AudioObject { Key = "b" } };
        var raised = new List<int>();
        // Subscribed before the object joins the system and the first step runs, otherwise the
        // event for the starting state 0 would be missed.
        tap.OnTapped += raised.Add;
        tap.SetISystem(s.System);
        s.Host.Step();
        return (s, tap, states, raised);
    }

    [Fact]
    public void Three_taps_go_round_the_ring_showing_one_state_object_each_time_and_raise_every_new_state()
    {
        var (s, tap, states, raised) = ThreeStates();
        Assert.Equal(3, tap.totalStates);
        Assert.Equal(string.Empty, tap.pickSound);
        Assert.Equal(string.Empty, tap.dropSound);

        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(tap.OnTap(Vector2.Zero, 0));
            shown.Add(string.Join(",", System.Array.ConvertAll(states, x => x.ActiveSelf ? "1" : "0")));
        }

        Assert.Equal(new[] { "0,1,0", "0,0,1", "1,0,0" }, shown);
        // State 0 at start, then each tap's state.
        Assert.Equal(new[] { 0, 1, 2, 0 }, raised);
        Assert.Equal("0", tap.ToJSON()!["state"]!.GetValue<string>());
        // The third state has no sound: logged, nothing played.
        Assert.True(s.Host.Log.Contains("no tap sound for state 2"));
    }

    /// <summary>
    /// Saved numbers wrap round the ring: 4 with three states gives 4 mod 3 = 1. A bare number is
    /// read like a quoted one, and text that is no number leaves the lamp at 0.
    /// </summary>
    [Theory]
    [InlineData("\"2\"", 2)]
    [InlineData("\"4\"", 1)]
    [InlineData("1", 1)]
    [InlineData("\"open\"", 0)]
    public void A_saved_state_is_applied_on_load(string saved, int expected)
    {
        var (_, tap, states, raised) = ThreeStates();
        // Drops the 0 raised at start, so that only events caused by loading are compared.
        raised.Clear();

        tap.FromJSON(JsonNode.Parse("{\"state\": " + saved + "}"));

        Assert.Equal(expected, tap.CurrentState);
        Assert.True(states[expected].ActiveSelf);
        // An unreadable state changes nothing and therefore raises nothing; a readable one raises
        // a single event with the wrapped value.
        Assert.Equal(saved == "\"open\"" ? System.Array.Empty<int>() : new[] { expected }, raised);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), tap.ToJSON()!["state"]!.GetValue<string>());
    }

    [Fact]
    public void A_static_tap_object_lets_presses_through_but_still_changes_when_tapped()
    {
        var (_, tap, states, _) = ThreeStates(isStatic: true);

        // Null means the object did not take the press, yet the tap is still handled below and the
        // lamp stays where it was.
        Assert.Null(tap.OnPointerDown(new Vector2(0f, 2.5f), 0));
        Assert.True(tap.OnTap(new Vector2(0f, 2.5f), 0));

        Assert.Equal(1, tap.CurrentState);
        Assert.True(states[1].ActiveSelf);
        Assert.Equal(new Vector3(0f, 2f, 0f), tap.Transform.Position);
    }
}
