/*
 * Checks both ways of erasing saved data: the reset question behind the grown-up gate, and the
 * updater that offers a reset for old saves. Seed writes a fixed list of files, a test triggers a
 * reset, and AssertAllGone looks for the same list again. The tests then follow what comes after:
 * the Erased event, the stored markers, the animation and the closing dialog. Storage, screens and
 * the event are static, so the class runs in the GameStatics collection.
 */
using Dwelvo.Core.Flow;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Screens;
using Dwelvo.Core.Storage;
using Dwelvo.KestraPlugin;
using Dwelvo.Tests.Core.Flow;
using Dwelvo.Tests.KestraPlugin;

namespace Dwelvo.Tests.Core.Screens;

[Collection(GameStatics.Name)]
public class ResetTests
{
    /// <summary>
    /// Paths from no folder to three folders deep, with and without an extension. An erase that
    /// handled just the top level or just .json files would leave some behind.
    /// </summary>
    private static readonly string[] Saved =
    {
        "premade_rooms/Apartment.json",
        "custom_rooms/room1.json",
        "CharacterBehaviour/0f8a",
        "BodyWear/deep/er/hat",
        "characters.json",
        "Apartment.json",
    };

    private static void Seed()
    {
        foreach (var file in Saved)
        {
            // Asserts the write, because a file that was never written would let AssertAllGone
            // pass for nothing.
            Assert.True(StorageManager.Write(file, "{}"));
        }
    }

    private static void AssertAllGone()
    {
        foreach (var file in Saved)
        {
            Assert.False(StorageManager.IsFileExist(file), file + " survived the reset");
        }
    }

    [Fact]
    public void A_child_at_the_gate_never_reaches_the_reset_question_and_nothing_is_erased()
    {
        var f = FlowFixture.AtHome();
        Seed();
        // Opened first so the end of the test can show that a refusal leaves the player in the
        // settings.
        f.Manager.HomeScreenPlayBtn!.OpenSettings();

        f.Manager.HomeScreenPlayBtn.ResetMorvaWorld();
        Gate.Refuse(f.Host);

        Assert.Null(ScreenManager.CurrentScreen);
        Assert.True(f.Manager.HomeScreenPlayBtn.IsSettingOpen);
        Assert.All(Saved, file => Assert.True(StorageManager.IsFileExist(file), file));
    }

    [Fact]
    public void Behind_the_gate_the_reset_question_says_all_goes_back_erases_at_every_depth_and_says_it_is_done()
    {
        var f = FlowFixture.AtHome();
        var erased = 0;
        Seed();
        StorageManager.Erased += () => erased++;
        f.Manager.HomeScreenPlayBtn!.ResetMorvaWorld();
        Gate.Pass(f.Host);
        var screen = Assert.IsType<GameUpdateScreen>(ScreenManager.CurrentScreen);
        Assert.Equal("Reset Game?", screen.resetTitleText!.Text);
        Assert.Equal("Every room and every character goes back to how it was at the start. This cannot be undone.", screen.resetDescText!.Text);

        screen.ResetGame();
        f.Host.Step();

        AssertAllGone();
        // The event is raised once per reset, not once per file.
        Assert.Equal(1, erased);
        Assert.Equal(f.Host.Clock.Now.ToUnixTime().ToString(), f.Host.Preferences.GetString(GameUpdateScreen.LastErasedTimeKey));
        // The files are gone after one frame, but the question stays current while its animation
        // plays in place of the popup.
        Assert.Same(screen, ScreenManager.CurrentScreen);
        Assert.False(screen.popup!.ActiveSelf);
        Assert.True(screen.resetAnim!.ActiveSelf);

        Assert.True(f.Host.StepUntil(() => ScreenManager.CurrentScreen is DialogScreen, 200));
        Assert.True(screen.animationFinished);
        var done = (DialogScreen)ScreenManager.CurrentScreen!;
        Assert.Equal("Done: every room and every character is back at the start.", done.message!.Text);
    }

    [Fact]
    public void The_erasing_animation_event_closes_the_question()
    {
        var f = FlowFixture.AtHome();
        var screen = Assert.IsType<GameUpdateScreen>(ScreenManager.LoadScreen("GameUpdate"));
        // Far longer than the frames run here, so the animation's own time cannot close the screen
        // and AE_AnimationEnd must be what does it.
        screen.animationSeconds = 1000f;
        ScreenManager.SetScreen(screen);
        screen.ResetGame();
        f.Host.Step(10);
        Assert.Same(screen, ScreenManager.CurrentScreen);

        screen.AE_AnimationEnd();
        f.Host.Step(2);

        Assert.IsType<DialogScreen>(ScreenManager.CurrentScreen);
        Assert.True(screen.IsDestroyed);
    }

    [Fact]
    public void The_updater_offers_the_reset_for_old_saves_and_its_reset_erases_at_every_depth()
    {
        var f = FlowFixture.AtHome();
        var erased = 0;
        Seed();
        StorageManager.Erased += () => erased++;
        var updater = f.Engine.CreateObject("Updater").AddComponent<GameUpdater>();
        updater.resetPanel = f.Engine.CreateObject("Panel");
        // Both objects start switched off, so finding one active proves the updater did it. They
        // are assigned before the first step, in which the updater decides whether to ask.
        updater.resetPanel.SetActive(false);
        updater.resetAnim = f.Engine.CreateObject("Anim");
        updater.resetAnim.SetActive(false);
        f.Host.Preferences.SetString("reset_key", "v16");
        f.Host.Step();
        Assert.True(updater.resetPanel.ActiveSelf);

        updater.ResetData();

        AssertAllGone();
        Assert.Equal(1, erased);
        // The marker moves from v16 to v17, so the updater has no reason to offer the reset again.
        Assert.Equal("v17", f.Host.Preferences.GetString("reset_key"));
        Assert.Equal(updater.newAvailableVersion, f.Host.Preferences.GetInt("Version", -1));
        Assert.False(updater.resetPanel.ActiveSelf);
        Assert.True(updater.resetAnim.ActiveSelf);
        // Ten seconds at 60 frames a second, plus five frames of slack, after which the animation
        // object must be off.
        f.Host.Step(60 * 10 + 5);
        Assert.False(updater.resetAnim.ActiveSelf);
    }

    /// <summary>
    /// With no file or one file and no marker, the install counts as fresh and is marked v17
    /// without asking. From two files on, a missing or older marker brings up the question and
    /// stays as it was; v17 keeps it quiet.
    /// </summary>
    [Theory]
    [InlineData(0, null, false, "v17")]
    [InlineData(1, null, false, "v17")]
    [InlineData(2, null, true, "")]
    [InlineData(2, "v9", true, "v9")]
    [InlineData(2, "v17", false, "v17")]
    public void The_updater_marks_fresh_installs_and_asks_only_for_old_saves(int files, string? marker, bool asks, string markerAfter)
    {
        var f = FlowFixture.AtHome();
        // Clears whatever storage holds by now, since the outcome depends on the exact number of
        // files.
        StorageManager.EraseEverything(StorageManager.ExternalLocation);
        for (var i = 0; i < files; i++)
        {
            StorageManager.Write($"file{i}.json", "{}");
        }
        if (marker is not null)
        {
            f.Host.Preferences.SetString("reset_key", marker);
        }
        else
        {
            f.Host.Preferences.DeleteKey("reset_key");
        }
        var updater = f.Engine.CreateObject("Updater").AddComponent<GameUpdater>();
        updater.resetPanel = f.Engine.CreateObject("Panel");
        updater.resetPanel.SetActive(false);

        f.Host.Step();

        Assert.Equal(asks, updater.resetPanel.ActiveSelf);
        Assert.Equal(markerAfter, f.Host.Preferences.GetString("reset_key"));
        // Closing the panel is not an answer: the marker is left alone, so an old save still
        // counts as old.
        updater.CloseResetPanel();
        Assert.False(updater.resetPanel.ActiveSelf);
        Assert.Equal(markerAfter, f.Host.Preferences.GetString("reset_key"));
    }
}
