/*
 * Answers the game's question screens in the ways a player can, and checks which callbacks run,
 * what is stored and whether the screen goes away. The tests start from FlowFixture.AtHome, then
 * usually load a screen by name, set its callback and hand it to ScreenManager.SetScreen. The last
 * test checks button layout and works on the loaded dialog directly. ScreenManager is static, so
 * the class joins the GameStatics collection to keep its tests from running side by side.
 */
using System.Collections.Generic;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Screens;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.Core.Screens;

[Collection(GameStatics.Name)]
public class DialogScreenTests
{
    [Theory]
    [InlineData("allow", new[] { true }, 1)]
    [InlineData("deny", new[] { false }, 0)]
    [InlineData("back", new[] { false }, 7)]
    [InlineData("close", new bool[0], 7)]
    public void The_photo_question_stores_only_real_answers(string action, bool[] reported, int stored)
    {
        var f = FlowFixture.AtHome();
        // Seeds 7, which is neither the 1 of allow nor the 0 of deny, so an untouched setting can
        // be told from a stored answer. Back reports false yet leaves the 7; closing reports
        // nothing at all.
        f.Host.Preferences.SetInt(PermissionScreen.MediaPermissionKey, 7);
        var screen = Assert.IsType<PermissionScreen>(ScreenManager.LoadScreen("PermissionScreen"));
        var answers = new List<bool>();
        screen.SetPermissionCallback(answers.Add);
        ScreenManager.SetScreen(screen);
        Assert.Equal("Allow Dwelvo to access photos on your device?", screen.messageText!.Text);
        Assert.Equal(screen.Transform.Parent!.ChildCount - 1, screen.Transform.SiblingIndex);

        switch (action)
        {
            case "allow":
                screen.Allow();
                break;
            case "deny":
                screen.Deny();
                break;
            case "back":
                f.Manager.OnBack();
                break;
            default:
                screen.Close();
                break;
        }

        Assert.Equal(reported, answers.ToArray());
        Assert.Equal(stored, f.Host.Preferences.GetInt(PermissionScreen.MediaPermissionKey, -1));
        Assert.Null(ScreenManager.CurrentScreen);
    }

    [Fact]
    public void The_character_reset_question_resets_only_on_confirm_and_consumes_back()
    {
        var f = FlowFixture.AtHome();
        var resets = 0;
        var screen = Assert.IsType<CharacterResetScreen>(ScreenManager.LoadScreen("CharacterReset"));
        screen.callBack = () => resets++;
        ScreenManager.SetScreen(screen);
        screen.OnCancel();
        Assert.Equal(0, resets);

        screen = Assert.IsType<CharacterResetScreen>(ScreenManager.LoadScreen("CharacterReset"));
        screen.callBack = () => resets++;
        ScreenManager.SetScreen(screen);
        // True means the back press is used up here. The save question closes as well but returns
        // false, so the caller carries on with its back order.
        Assert.True(screen.OnBack());
        Assert.Equal(0, resets);

        screen = Assert.IsType<CharacterResetScreen>(ScreenManager.LoadScreen("CharacterReset"));
        screen.callBack = () => resets++;
        ScreenManager.SetScreen(screen);
        screen.OnReset();
        // Cancel and back left the counter at 0, so this one call comes from OnReset.
        Assert.Equal(1, resets);
        Assert.Null(ScreenManager.CurrentScreen);
    }

    [Fact]
    public void Back_on_the_save_question_closes_it_and_lets_the_back_order_go_on()
    {
        var f = FlowFixture.AtHome();
        GameManager.LoadScene("RoomA", FlowFixture.GameRecord());
        f.Settle();
        var save = f.Engine.CreateObject("Save").AddComponent<CharacterSave>();
        var saved = 0;
        save.callBack = () => saved++;
        ScreenManager.SetScreen(save);

        save.OnSave();
        Assert.Equal(1, saved);
        // Saving runs the callback but leaves the question open; it takes OnBack to close it.
        Assert.Same(save, ScreenManager.CurrentScreen);
        Assert.False(save.OnBack());
        Assert.Null(ScreenManager.CurrentScreen);

        var cancelled = 0;
        save = f.Engine.CreateObject("Save").AddComponent<CharacterSave>();
        save.cancelCallBack = () => cancelled++;
        ScreenManager.SetScreen(save);
        save.OnCancel();

        Assert.Equal(1, cancelled);
        Assert.Null(ScreenManager.CurrentScreen);
        Assert.True(f.Builder.IsSceneLoading);
    }

    [Fact]
    public void The_exit_question_names_its_answers_from_the_text_table()
    {
        var f = FlowFixture.AtHome();
        // With no screen open at home, back brings up the exit question.
        f.Manager.OnBack();
        var exit = Assert.IsType<ExitScreen>(ScreenManager.CurrentScreen);
        Assert.Equal("Yes", exit.yesText!.Text);
        Assert.Equal("No", exit.noText!.Text);

        exit.ExitGame();
        // Quitting is a request noted on the engine, so the test process keeps running and can
        // read it.
        Assert.True(f.Engine.QuitRequested);
    }

    /// <summary>
    /// Neighbouring buttons stand 340 apart around 0. Two buttons therefore sit at -170 and 170,
    /// three at -340, 0 and 340.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -170f, 170f })]
    [InlineData(3, new[] { -340f, 0f, 340f })]
    public void The_buttons_in_use_stand_centred_under_the_message(int count, float[] xs)
    {
        FlowFixture.AtHome();
        var dialog = Assert.IsType<Dwelvo.KestraPlugin.DialogScreen>(ScreenManager.LoadScreen("Dialog"));

        dialog.Setup("Title", "Message", new[] { "A", "B", "C" }[..count], _ => { });

        for (var i = 0; i < count; i++)
        {
            // The label's parent is the button, and it is the button's rectangle that gets placed.
            var rect = dialog.buttonLabels[i]!.Transform.Parent!.Object.GetComponent<Dwelvo.Engine.UI.RectTransform>()!;
            Assert.Equal(xs[i], rect.AnchoredPosition.X, 3);
        }
    }
}
