using System.Collections.Generic;
using Dwelvo.Core.Screens;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Tests.Core.Flow;

[Collection(GameStatics.Name)]
public class DialogTests
{
    [Theory]
    [InlineData("right", true)]
    [InlineData("wrong", false)]
    [InlineData("close", false)]
    [InlineData("back", false)]
    public void The_parental_gate_passes_only_on_the_right_answer(string action, bool passes)
    {
        var f = FlowFixture.AtHome();
        var results = new List<bool>();

        PluginManager.Instance!.UI.ShowParentalDialog(results.Add);
        var gate = Assert.IsType<ParentalGateScreen>(ScreenManager.CurrentScreen);
        Assert.Empty(results);
        var right = gate.CorrectIndex;
        switch (action)
        {
            case "right":
                gate.Choose(right);
                break;
            case "wrong":
                gate.Choose((right + 1) % 4);
                break;
            case "close":
                gate.Close();
                break;
            default:
                f.Manager.OnBack();
                break;
        }

        Assert.Equal(new[] { passes }, results);
        Assert.Null(ScreenManager.CurrentScreen);
    }

    [Fact]
    public void The_gate_question_shows_a_sum_and_one_of_its_answers_is_right()
    {
        FlowFixture.AtHome();
        PluginManager.Instance!.UI.ShowParentalDialog(_ => { });
        var gate = Assert.IsType<ParentalGateScreen>(ScreenManager.CurrentScreen);

        var parts = gate.question!.Text.Split(' ');
        var sum = int.Parse(parts[0]) + int.Parse(parts[2]);
        Assert.Equal(sum.ToString(), gate.answers[gate.CorrectIndex]!.Text);
        Assert.Equal(4, new HashSet<string>(gate.answers.ConvertAll(a => a!.Text)).Count);
    }

    [Fact]
    public void The_exit_dialog_quits_on_its_first_button_only()
    {
        var f = FlowFixture.AtHome();

        f.Manager.ShowExitDialog();
        var dialog = Assert.IsType<DialogScreen>(ScreenManager.CurrentScreen);
        Assert.Equal("Do you want to exit?", dialog.message!.Text);
        dialog.Button1();
        Assert.False(f.Engine.QuitRequested);

        f.Manager.ShowExitDialog();
        ((DialogScreen)ScreenManager.CurrentScreen!).Button0();
        Assert.True(f.Engine.QuitRequested);
    }
}
