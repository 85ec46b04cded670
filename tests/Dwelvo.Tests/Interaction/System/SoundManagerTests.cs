/*
 * Exercises the sound manager of a game standing at its home scene, with a recording output in
 * place of real playback. Tests ask for sounds by key or clip, then read from the recorder what
 * was started and what still sounds. The last test looks at the mixer's global volume instead,
 * which an ad silences and afterwards restores.
 */
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Testing.Audio;
using Dwelvo.Interaction;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.Interaction.Systems;

/// <summary>The game manager's sound manager with the packaged sound table and clips.</summary>
[Collection(GameStatics.Name)]
public sealed class SoundManagerTests
{
    private static (FlowFixture Game, SoundManager Sound, RecordingAudioOutput Output) AtHome()
    {
        var game = FlowFixture.AtHome();
        var output = new RecordingAudioOutput();
        // The recorder must be in place before a test plays anything, because the assertions see
        // only what reaches this output.
        AudioMixer.Of(game.Engine).Output = output;
        return (game, game.Manager.soundManager!, output);
    }

    [Fact]
    public void PlaysByKeyAndEachEffectCutsOffTheOneBefore()
    {
        var (_, sound, output) = AtHome();

        sound.PlayOneShot("Ball Drop", 1f);
        sound.PlayOneShot("dropping objects", 1f);

        var plays = output.Plays;
        Assert.Equal(2, plays.Count);
        Assert.Contains("ball-drop", plays[0].Clip);
        Assert.Contains("dropping-objects", plays[1].Clip);
        // Plays keeps both starts, while Playing holds just what still sounds, so a single entry
        // shows that the second effect stopped the first.
        var playing = Assert.Single(output.Playing.Values);
        Assert.Contains("dropping-objects", playing.Clip);
    }

    [Fact]
    public void UnknownKeyPlaysNothingAndIsLookedUpAgain()
    {
        var (_, sound, output) = AtHome();

        sound.PlayOneShot("no such sound", 1f);
        sound.PlayOneShot(string.Empty, 1f);

        Assert.Empty(output.Plays);
        // A failed lookup leaves no entry behind, so the same key is searched for again next time;
        // only the found clip is stored below.
        Assert.Empty(sound.soundsDictionary);
        Assert.Null(sound.GetAudioClip("no such sound"));
        Assert.NotNull(sound.GetAudioClip("Ball Drop"));
        Assert.Single(sound.soundsDictionary);
    }

    [Fact]
    public void DisabledAudioOrSwitchedOffSourcePlaysNothing()
    {
        var (_, sound, output) = AtHome();
        // Fetched before audio is disabled, so that the overload taking a clip is tested with a
        // real one.
        var clip = sound.GetAudioClip("pick");

        sound.audioDisabled = true;
        sound.PlayOneShot("pick", 1f);
        sound.PlayOneShot(clip, 1f);
        // Disabling audio stops playback only; clips can still be looked up.
        Assert.NotNull(sound.GetAudioClip("Ball Drop"));
        Assert.Empty(output.Plays);

        // The scene builder switches the source off while a scene changes.
        sound.audioDisabled = false;
        sound.SetSourceEnabled(false);
        sound.PlayOneShot("pick", 1f);
        Assert.Empty(output.Plays);
        Assert.False(sound.SourceEnabled);

        sound.SetSourceEnabled(true);
        sound.PlayOneShot("pick", 1f);
        Assert.Single(output.Plays);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void AnAdMutesTheGameUntilItEndsAndThePlayersVolumeComesBack(int stored, float after)
    {
        var (game, sound, _) = AtHome();
        // With 0 stored, the end of the ad must leave the game silent: the volume returns to the
        // player's setting, not to full.
        game.Manager.GlobalVolume = stored;
        var mixer = AudioMixer.Of(game.Engine);

        sound.MuteSoundCallBack();
        Assert.Equal(0f, mixer.GlobalVolume);
        sound.PlaySoundCallBack();
        Assert.Equal(after, mixer.GlobalVolume);
    }
}
