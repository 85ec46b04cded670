/*
 * Works the year-of-birth gate and the typed-answer gate by their keys and checks what the handler
 * is told, and how often. OpenGate shows the first gate through the plugin's UI and collects each
 * answer in a list, so comparing the whole list also proves that the handler ran just once. A
 * check takes time, so the tests step the host before they read a result.
 */
using System.Collections.Generic;
using System.Linq;
using Dwelvo.Core.Screens;
using Dwelvo.KestraPlugin;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.KestraPlugin;

[Collection(GameStatics.Name)]
public class ParentalGateTests
{
    private static (FlowFixture F, ParentalGateAge Gate, List<bool> Results) OpenGate()
    {
        var f = FlowFixture.AtHome();
        // Fixes the current year at 2026 before the gate opens: 1986 then gives 40 and passes,
        // 2020 gives 6 and fails.
        f.Host.Clock.Now = new System.DateTime(2026, 5, 1, 10, 0, 0);
        var results = new List<bool>();
        PluginManager.Instance!.UI.ShowParentalDialog(results.Add);
        return (f, Gate.Current(), results);
    }

    /// <summary>
    /// Matches the serialized text, so it relies on the lines having no space after the colon.
    /// </summary>
    private static int GateEvents(string feedback) =>
        AnalyticsManager.SentLines.Count(l => l.Contains("\"Parental_Gate\"") && l.Contains("\"Feedback\":\"" + feedback + "\""));

    /// <summary>
    /// With 2026 as the current year, 1999 gives 27 and 1935 gives 91, both allowed; 2000 gives 26
    /// and 1934 gives 92, just outside; 2027 gives -1.
    /// </summary>
    [Theory]
    [InlineData(2026 - 27, true)] // the youngest age that passes
    [InlineData(2026 - 27 - 64, true)] // the oldest
    [InlineData(2026 - 26, false)]
    [InlineData(2026 - 92, false)]
    [InlineData(2027, false)] // a year still to come
    [InlineData(2026, false)]
    public void A_year_passes_when_the_age_it_gives_lies_from_27_to_91(int year, bool passes)
    {
        Assert.Equal(passes, ParentalGateAge.Passes(2026, year));
    }

    [Fact]
    public void The_keypad_types_up_to_four_digits_deletes_the_last_and_never_starts_a_year_with_0()
    {
        var (_, gate, results) = OpenGate();
        Assert.Equal("Please enter your year of birth", gate.questionText!.Text);
        Assert.Equal("(This information is not stored)", gate.subtitleText!.Text);

        // A 0 is ignored only as the first digit.
        gate.ButtonPressed(0);
        Assert.Equal(string.Empty, gate.answerText!.Text);
        foreach (var d in new[] { 1, 9, 8 })
        {
            gate.ButtonPressed(d);
        }
        Assert.Equal("198", gate.answerText.Text);
        Assert.False(gate.IsChecking);
        // -1 is the delete key. Two presses empty "19", and the rest show that deleting from an
        // empty answer does nothing.
        gate.ButtonPressed(-1);
        Assert.Equal("19", gate.answerText.Text);
        gate.ButtonPressed(-1);
        gate.ButtonPressed(-1);
        gate.ButtonPressed(-1);
        Assert.Equal(string.Empty, gate.answerText.Text);
        Assert.Empty(results);
    }

    [Fact]
    public void A_grown_ups_year_passes_once_after_the_check_and_closes_the_gate()
    {
        var (f, gate, results) = OpenGate();
        foreach (var d in new[] { 1, 9, 8, 6 })
        {
            gate.ButtonPressed(d);
        }
        Assert.True(gate.IsChecking);
        // Keys pressed while the year is checked animate but change nothing.
        gate.ButtonPressed(3);
        gate.ButtonPressed(-1);
        Assert.Equal("1986", gate.answerText!.Text);
        // Twenty frames end before the check does, so the handler must not have been called yet.
        f.Host.Step(20);
        Assert.Empty(results);

        f.Host.Step(Gate.CheckFrames);

        Assert.Equal(new[] { true }, results);
        Assert.Null(ScreenManager.CurrentScreen);
        Assert.Equal(1, GateEvents("Pass"));
    }

    [Fact]
    public void A_childs_year_shakes_clears_keeps_the_colour_and_asks_again()
    {
        var (f, gate, results) = OpenGate();
        // Colour and place are noted before the wrong year, since the shake must put both back
        // when it ends.
        var colour = gate.answerText!.Color;
        var place = gate.answerText.RectTransform.AnchoredPosition;

        Gate.Type(f.Host, 2020);

        Assert.Empty(results);
        Assert.Same(gate, ScreenManager.CurrentScreen);
        Assert.Equal(string.Empty, gate.answerText.Text);
        Assert.Equal(colour, gate.answerText.Color);
        Assert.Equal(place, gate.answerText.RectTransform.AnchoredPosition);
        Assert.False(gate.IsChecking);
        Assert.Equal(1, GateEvents("Fail"));

        Gate.Pass(f.Host);
        // A single true also shows that the failed try was never reported to the handler.
        Assert.Equal(new[] { true }, results);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("back")]
    public void Closing_the_gate_refuses_once(string how)
    {
        var (f, gate, results) = OpenGate();
        gate.ButtonPressed(1);

        if (how == "close")
        {
            gate.Exit();
        }
        else
        {
            f.Manager.OnBack();
        }
        // Enough frames for a check to run, so a second, late answer would be caught.
        f.Host.Step(Gate.CheckFrames);

        Assert.Equal(new[] { false }, results);
        Assert.Null(ScreenManager.CurrentScreen);
        Assert.Equal(1, GateEvents("Canceled"));
    }

    [Fact]
    public void The_typed_answer_gate_passes_only_when_the_keys_spell_its_answer()
    {
        var f = FlowFixture.AtHome();
        var gate = Assert.IsType<ParentalGate>(ScreenManager.LoadScreen("ParentalGateTyped"));
        var results = new List<bool>();
        // The answer and the handler are set before the screen is shown.
        gate.answer = "12";
        gate.handler = results.Add;
        ScreenManager.SetScreen(gate);
        f.Host.Step();
        Assert.Equal(gate.question, gate.questionText!.Text);

        gate.ButtonPressed("1");
        gate.ButtonPressed("3");
        // The answer has two characters, so "13" already starts the check and this third key is
        // dropped.
        gate.ButtonPressed("4");
        Assert.Equal("13", gate.answerText!.Text);
        f.Host.Step(Gate.CheckFrames);
        Assert.Empty(results);
        Assert.Equal(string.Empty, gate.answerText.Text);
        // Unlike the year gate, this one sends no Fail event for a wrong answer.
        Assert.Equal(0, GateEvents("Fail"));

        gate.ButtonPressed("1");
        gate.ButtonPressed("2");
        f.Host.Step(Gate.CheckFrames);

        Assert.Equal(new[] { true }, results);
        Assert.Null(ScreenManager.CurrentScreen);
    }
}
