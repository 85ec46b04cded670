/*
 * Opens the exit dialog over the home screen and checks that Button1 leaves the game running while
 * Button0 asks the engine to quit.
 */
using System.Collections.Generic;
using Dwelvo.Core.Screens;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Tests.Core.Flow;

[Collection(GameStatics.Name)]
public class DialogTests
{
    [Fact]
    public void The_exit_dialog_quits_on_its_first_button_only()
    {
        var f = FlowFixture.AtHome();

        f.Manager.ShowExitDialog();
        var dialog = Assert.IsType<DialogScreen>(ScreenManager.CurrentScreen);
        Assert.Equal("Do you want to exit?", dialog.message!.Text);
        dialog.Button1();
        Assert.False(f.Engine.QuitRequested);

        // Button1 did not quit, so the same game can ask again.
        f.Manager.ShowExitDialog();
        ((DialogScreen)ScreenManager.CurrentScreen!).Button0();
        Assert.True(f.Engine.QuitRequested);
    }
}
