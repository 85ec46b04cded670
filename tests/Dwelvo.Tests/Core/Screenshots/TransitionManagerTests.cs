/*
 * Steps the engine frame by frame through the zoom fade and checks the camera size and the cover's
 * alpha against a straight line between sizes 3 and 7.68. InApartment loads the room and builds
 * the cover image and the fade component; Run starts one fade routine and keeps a sample from the
 * start and one after each frame; the tests then read those samples by index. Every test builds
 * its own fixture, and the class sits in the GameStatics collection because GameManager is called
 * through static members.
 */
using System.Collections.Generic;
using Dwelvo.Core.Flow;
using Dwelvo.Engine;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Testing.Audio;
using Dwelvo.Engine.UI;
using Dwelvo.Interaction;
using Dwelvo.Tests.Core.Flow;

namespace Dwelvo.Tests.Core.Screenshots;

/// <summary>The zoom fade over frames: twenty changes of 0.05, the end on the frame after.</summary>
[Collection(GameStatics.Name)]
public sealed class TransitionManagerTests
{
    private static (FlowFixture Game, TransitionManager Fade, RecordingAudioOutput Audio) InApartment(float speed = 0.05f)
    {
        var game = FlowFixture.AtHome();
        GameManager.LoadScene("Apartment", FlowFixture.GameRecord());
        // The load finishes only after settling; the lookup of InteractiveSystem in the active
        // scene below depends on that.
        game.Settle();
        var audio = new RecordingAudioOutput();
        AudioMixer.Of(game.Engine).Output = audio;
        var system = game.Engine.Scenes.ActiveScene.FindComponent<InteractiveSystem>()!;
        var canvas = game.Engine.CreateObject("FadeCanvas");
        canvas.AddComponent<Canvas>();
        var cover = game.Engine.CreateObject("Cover", canvas.Transform).AddComponent<Image>();
        // Three different channel values let the colour check notice a swap, and alpha 0.5 is
        // neither end of a fade, so the first sample shows that the fade sets alpha itself.
        cover.Color = new Color(0.2f, 0.3f, 0.4f, 0.5f);
        var fade = system.Object.AddComponent<TransitionManager>();
        fade.interactiveSystem = system;
        fade.image = cover;
        fade.fadingSpeed = speed;
        fade.transitionSound = game.Manager.soundManager!.GetAudioClip("Ball Drop");
        return (game, fade, audio);
    }

    /// <summary>Camera size and image alpha right after the start and after each of <paramref name="frames"/> frames, and whether the fade still runs.</summary>
    private static List<(float Size, float Alpha, bool Running)> Run(FlowFixture game, TransitionManager fade, System.Collections.IEnumerator routine, int frames)
    {
        var camera = fade.interactiveSystem!.Camera!;
        var seen = new List<(float, float, bool)>();
        var r = fade.StartRoutine(routine);
        // Taken before any frame step: starting the routine already runs it up to its first yield,
        // so sample 0 holds the first change.
        seen.Add((camera.OrthographicSize, fade.image!.Color.A, r.IsRunning));
        for (var i = 0; i < frames; i++)
        {
            game.Host.Step();
            seen.Add((camera.OrthographicSize, fade.image.Color.A, r.IsRunning));
        }
        return seen;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_fade_changes_for_twenty_frames_and_ends_on_the_next(bool fadeIn)
    {
        var (game, fade, audio) = InApartment();

        var seen = Run(game, fade, fadeIn ? fade.FadeIn() : fade.FadeOut(), 21);

        // Sample k - 1 holds change k. For k = 1 a fade in gives size 3 + 4.68 * 0.05 = 3.234 and
        // alpha 0.95, a fade out gives 7.446 and 0.05.
        for (var k = 1; k <= 20; k++)
        {
            var p = k * 0.05f;
            var (size, alpha, running) = seen[k - 1];
            Assert.Equal(fadeIn ? 3f + 4.68f * p : 7.68f - 4.68f * p, size, 4);
            Assert.Equal(fadeIn ? 1f - p : p, alpha, 4);
            Assert.True(running);
        }
        Assert.Equal(fadeIn ? 7.68f : 3f, seen[20].Size, 5);
        Assert.Equal(fadeIn ? 0f : 1f, seen[20].Alpha);
        Assert.False(seen[20].Running);
        // One frame past the end, size and alpha must still equal those of the twentieth change;
        // the running flag has fallen by then, so it is set back to true for the comparison.
        Assert.Equal(seen[19], seen[21] with { Running = true });
        // The image keeps its own colour; only its alpha moves.
        Assert.Equal((0.2f, 0.3f, 0.4f), (fade.image!.Color.R, fade.image.Color.G, fade.image.Color.B));
        // The cover closing plays the transition sound once, the cover opening plays none.
        Assert.Equal(fadeIn ? 0 : 1, audio.Plays.Count);
    }

    [Theory]
    [InlineData(0.3f, 4)] // 0.3, 0.6, 0.9, then clamped to 1
    [InlineData(1f, 1)]
    [InlineData(0f, 20)] // no progress would never end: the default speed is used
    public void Speed_sets_the_number_of_changes(float speed, int changes)
    {
        var (game, fade, _) = InApartment(speed);

        // Running changes + 1 frames gives changes + 2 samples, so the index of the ending frame
        // exists with one to spare. At speed 0.3, sample 3 is still running and sample 4 has
        // ended.
        var seen = Run(game, fade, fade.FadeIn(), changes + 1);

        Assert.True(seen[changes - 1].Running);
        Assert.False(seen[changes].Running);
        Assert.Equal(7.68f, seen[changes].Size, 5);
    }
}
