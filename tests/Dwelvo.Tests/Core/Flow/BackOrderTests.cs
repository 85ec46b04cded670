/*
 * Sends back presses to GameManager.OnBack and checks who uses them: an open screen, the tutorial,
 * a preview, a palette, the scene or the scene history. FlowFixture supplies the running game at
 * its home screen, and the fake scene system in its rooms records what it was offered. The theory
 * on order makes the tested taker and the later ones ready, presses once and looks at the outcome;
 * the other tests follow the home screen, the way back through the history and the advertisement
 * shown on it.
 */
using System.Text.Json.Nodes;
using Dwelvo.Ads;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Screens;
using Dwelvo.Core.Screenshots;
using Dwelvo.Palettes;
using Dwelvo.Tutorial;

namespace Dwelvo.Tests.Core.Flow;

/// <summary>A back press is used by the first of a fixed list of takers; each case sets up the takers from one on.</summary>
[Collection(GameStatics.Name)]
public class BackOrderTests
{
    /// <summary>
    /// The values must stay in the order in which a press is offered, because the test compares
    /// them with &lt;=.
    /// </summary>
    public enum Taker
    {
        OpenScreen,
        Tutorial,
        ScreenshotPreview,
        CharacterPalette,
        BuildPalette,
        SceneObject,
        History,
    }

    private sealed class Preview : ScreenShotCamera
    {
        public void Show() => IsPreviewShowing = true;
    }

    [Theory]
    [InlineData(Taker.OpenScreen)]
    [InlineData(Taker.Tutorial)]
    [InlineData(Taker.ScreenshotPreview)]
    [InlineData(Taker.CharacterPalette)]
    [InlineData(Taker.BuildPalette)]
    [InlineData(Taker.SceneObject)]
    [InlineData(Taker.History)]
    public void The_first_taker_in_order_uses_the_press_and_the_rest_are_untouched(Taker first)
    {
        var f = FlowFixture.AtHome();
        GameManager.LoadScene("RoomA", FlowFixture.GameRecord());
        f.Settle();
        var gm = f.Manager;
        var system = f.Engine.Scenes.ActiveScene.FindComponent<FakeSceneSystem>()!;
        var preview = gm.Object.AddComponent<Preview>();
        gm.screenShotCamera = preview;
        var palette = f.Engine.CreateObject("CharacterPalette").AddComponent<CharacterPalette>();
        var tutorial = gm.Object.AddComponent<TutorialSystem>();
        gm.CurrentTutorialSystem = tutorial;

        // Everything from the tested taker on is ready to take the press.
        var screen = first <= Taker.OpenScreen ? ScreenManager.LoadScreen("ExitScreen") : null;
        ScreenManager.SetScreen(screen);
        // With first = CharacterPalette, say, there is no screen, no tutorial and no preview,
        // while the palette is visible, the build palette shows and the scene would take the press
        // too.
        tutorial.isGameTutorialActive = first <= Taker.Tutorial;
        if (first <= Taker.ScreenshotPreview)
        {
            preview.Show();
        }
        if (first <= Taker.CharacterPalette)
        {
            palette.TogglePalette(State.Visible);
        }
        system.BuildPaletteShowing = first <= Taker.BuildPalette;
        system.ConsumesBack = first <= Taker.SceneObject;
        // Set-up may have left lines of its own; from here the trace holds only what the press
        // causes.
        f.Trace.Clear();

        gm.OnBack();
        f.Host.Step();

        Assert.Equal(first == Taker.OpenScreen, screen is not null && screen.IsDestroyed);
        Assert.Equal(first != Taker.ScreenshotPreview && first <= Taker.ScreenshotPreview, preview.IsPreviewShowing);
        // Hidden has two causes: the palette used the press, or it was never opened because first
        // lies after it. It stays visible only when an earlier taker used the press.
        Assert.Equal(first is Taker.CharacterPalette ? State.Hidden : first < Taker.CharacterPalette ? State.Visible : State.Hidden, palette.IsShowing);
        Assert.Equal(first == Taker.BuildPalette, f.Trace.Contains("build palette toggled"));
        // In the History case the scene is asked as well, but it declines, and the press goes on
        // to the history.
        Assert.Equal(first == Taker.SceneObject || first == Taker.History, f.Trace.Contains("back offered to scene"));
        Assert.Equal(first == Taker.History, f.Builder.IsSceneLoading);
    }

    [Fact]
    public void Back_on_the_home_screen_closes_the_settings_first_then_asks_to_exit()
    {
        var f = FlowFixture.AtHome();
        var home = f.Manager.HomeScreenPlayBtn!;
        home.OpenSettings();

        f.Manager.OnBack();
        Assert.False(home.IsSettingOpen);
        Assert.Null(ScreenManager.CurrentScreen);

        f.Manager.OnBack();
        var exit = Assert.IsType<ExitScreen>(ScreenManager.CurrentScreen);
        Assert.Equal("Do you want to exit?", exit.GetComponentInChildren<Engine.UI.Label>()!.Text);

        // The third press closes the exit question; it does not count as a yes.
        f.Manager.OnBack();
        Assert.Null(ScreenManager.CurrentScreen);
        Assert.False(f.Engine.QuitRequested);
    }

    [Fact]
    public void The_back_key_walks_the_history_back_home_with_the_loading_screen_each_way()
    {
        var f = FlowFixture.AtHome();
        GameManager.LoadScene("RoomA", FlowFixture.GameRecord());
        f.Settle();
        Assert.True(f.Manager.backButton!.Object.ActiveSelf);

        f.Manager.OnBack();
        Assert.NotNull(f.Builder.currGO);
        f.Settle();

        Assert.Equal("HomeScreen", f.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1, f.Manager.HistoryCount);
        Assert.Equal(GameManager.SceneType.NONE, f.Manager.CurrentSceneType);
    }

    /// <summary>
    /// Stays in Showing until Close is called, so the test can look at the game while the
    /// advertisement is up.
    /// </summary>
    private sealed class SlowViewer : InterstitialAdViewer
    {
        public override void Show() => adLoadState = AdLoadState.Showing;

        public void Close() => adLoadState = AdLoadState.None;
    }

    [Theory]
    [InlineData(100, true, true)]
    [InlineData(30, true, false)]
    [InlineData(100, false, false)]
    public void Going_back_asks_for_an_interstitial_only_once_its_time_has_come(int secondsAfterStart, bool adsEnabled, bool expected)
    {
        var f = FlowFixture.AtHome();
        AdsHandler.AdsEnabled = adsEnabled;
        var viewer = new SlowViewer();
        AdsHandler.SetInterstitialViewer(AdPlacements.LevelSelection, viewer);
        GameManager.LoadScene("RoomA", FlowFixture.GameRecord());
        f.Settle();
        // A history with records known to the test: going back leaves HomeScreen's entry on top,
        // and its record is where showInterstitial is looked for.
        var history = new SceneStack();
        history.Push("HomeScreen", new JsonObject());
        history.Push("RoomA", FlowFixture.GameRecord());
        f.Manager.ChangeStack(history);
        f.Host.Clock.Advance(secondsAfterStart);

        f.Manager.OnBack();
        f.Host.Step(3);

        var record = f.Manager.historyS.Peek().Config!;
        Assert.Equal(expected, record["showInterstitial"]!.GetValue<bool>());
        Assert.Equal(expected, viewer.adLoadState == AdLoadState.Showing);
        viewer.Close();
        f.Settle();
        // Once the advertisement is over the key is gone and the next one is a whole interval away.
        Assert.Equal(expected, !record.ContainsKey("showInterstitial"));
        // Without an advertisement the key stays in the record with the value false, and the next
        // time is not checked.
        if (expected)
        {
            // The two seconds allow for the frames stepped between the end of the advertisement
            // and this check.
            Assert.Equal(f.Host.Clock.Now.AddSeconds(f.Manager.interstitialInterval), f.Manager.nextInterstitialTime, System.TimeSpan.FromSeconds(2));
        }
    }
}
