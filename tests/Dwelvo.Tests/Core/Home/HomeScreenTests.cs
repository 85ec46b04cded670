/*
 * Runs the home screen inside the whole game flow. FlowFixture.AtHome brings the game up to that
 * screen, and the tests then call the screen's handlers as its buttons would and look at the
 * results: preferences, mixer volume, sprites, texts and the active scene. Fades and scene changes
 * take frames, so those tests also step the host or drive the routine themselves.
 */
using Dwelvo.Core.Flow;
using Dwelvo.Engine.Audio;
using Dwelvo.KestraPlugin;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.Core.Home;

[Collection(GameStatics.Name)]
public class HomeScreenTests
{
    /// <summary>
    /// The preference, the mixer and the sprite must change together. The default of -1 tells a
    /// missing key from a stored 0.
    /// </summary>
    [Fact]
    public void The_sound_button_writes_the_global_volume_and_swaps_its_picture()
    {
        var f = FlowFixture.AtHome();
        var home = f.Manager.HomeScreenPlayBtn!;
        Assert.Same(home.musicOnSprite, home.musicButton!.Sprite);

        home.ToggleSound();
        Assert.Equal(0, f.Host.Preferences.GetInt(GameManager.GlobalVolumeKey, -1));
        Assert.Equal(0f, AudioMixer.Of(f.Engine).GlobalVolume);
        Assert.Same(home.musicOffSprite, home.musicButton.Sprite);

        home.ToggleSound();
        Assert.Equal(1, f.Host.Preferences.GetInt(GameManager.GlobalVolumeKey, -1));
        Assert.Equal(1f, AudioMixer.Of(f.Engine).GlobalVolume);
        Assert.Same(home.musicOnSprite, home.musicButton.Sprite);
    }

    [Fact]
    public void The_settings_open_and_close_and_closing_twice_stays_closed()
    {
        var f = FlowFixture.AtHome();
        var home = f.Manager.HomeScreenPlayBtn!;
        Assert.False(home.IsSettingOpen);
        Assert.False(home.settingsButtons!.ActiveSelf);

        home.OnButtonClick("open settings");
        Assert.True(home.IsSettingOpen);
        Assert.True(home.settingsButtons.ActiveSelf);

        home.OnButtonClick("close settings");
        home.OnButtonClick("close settings");
        Assert.False(home.IsSettingOpen);
        Assert.False(home.settingsButtons.ActiveSelf);

        home.OnButtonClick("open settings");
        // Choosing the consent entry also closes the settings.
        home.OnButtonClick("update consent");
        Assert.False(home.IsSettingOpen);
        Assert.Equal("Update Consent", home.privacyPolicyText!.Text);
        Assert.Equal("Reset Game", home.resetGameText!.Text);
    }

    /// <summary>
    /// StartFade takes the source, the duration in seconds and the final volume.
    /// </summary>
    [Fact]
    public void The_music_fades_in_from_a_fifth_to_full()
    {
        var f = FlowFixture.AtHome();
        var home = f.Manager.HomeScreenPlayBtn!;
        var source = home.audioSource!;
        Assert.True(source.Loop);
        Assert.NotNull(source.Clip);

        f.Host.RunRoutine(home.StartFade(source, 1f, 1f));
        Assert.Equal(1f, source.Volume);

        var steps = new System.Collections.Generic.List<float>();
        // The volume stands at 1 here, yet the fade starts again from 0.2. The first frame of 1/60
        // second covers a thirtieth of the half second, so the volume becomes 0.2 + 0.4 / 30,
        // about 0.213.
        var fade = home.StartFade(source, 0.5f, 0.6f);
        while (fade.MoveNext())
        {
            steps.Add(source.Volume);
        }
        Assert.Equal(0.2f + (0.6f - 0.2f) * (1f / 60f) / 0.5f, steps[0], 3);
        Assert.Equal(0.6f, source.Volume);
    }

    [Fact]
    public void Play_leads_to_the_town_as_a_selection_scene()
    {
        var f = FlowFixture.AtHome();
        var home = f.Manager.HomeScreenPlayBtn!;
        home.OpenSettings();

        home.StartGame();
        // The second call stands for a double click; the history count of 2 at the end shows that
        // it added no further entry.
        home.StartGame();
        Assert.False(home.IsSettingOpen);
        // Loading does not begin at once: after 5 frames it has not started, and it must start
        // within the next 20.
        f.Host.Step(5);
        Assert.False(f.Builder.IsSceneLoading);
        Assert.True(f.Host.StepUntil(() => f.Builder.IsSceneLoading, 20));
        f.Settle();

        Assert.Equal("TownHandler", f.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(GameManager.SceneType.SCENE_SELECTION, f.Manager.CurrentSceneType);
        Assert.Equal(2, f.Manager.HistoryCount);
    }

    [Fact]
    public void The_packaged_text_table_serves_the_game_texts()
    {
        // Called for its side effect: bringing up the game sets PluginManager.Instance, which the
        // next line reads.
        FlowFixture.AtHome();
        var texts = PluginManager.Instance!.Localization;

        Assert.Equal("Do you want to exit?", texts.GetText("exit_message", "?"));
        Assert.Equal("Yes", texts.GetText("yes", "?"));
        Assert.Equal("Tell us what you like, or what we can do better.", texts.GetText("feedback_hint", "?"));
        // A key missing from the table returns the caller's fallback.
        Assert.Equal("fallback", texts.GetText("no such key", "fallback"));
    }
}
