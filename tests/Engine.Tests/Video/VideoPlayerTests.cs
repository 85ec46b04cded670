/*
 * Checks video playback against a host whose clock moves 0.1 s per step, so step counts translate
 * directly into playback times. Most expectations come from Make's three-picture clip: A until 0.2
 * s, B until 0.5 s and C until 1.0 s. The tests step the host and compare the player's state, and
 * where there is a SpriteRenderer on the same object, the sprite it was given. The last test
 * builds its clip from in-memory content instead, to see when pictures are loaded.
 */
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Video;

namespace Dwelvo.Engine.Tests.Video;

public sealed class VideoPlayerTests
{
    /// <summary>
    /// Shared by the tests and compared by reference with Assert.Same, so each must stay a single
    /// instance.
    /// </summary>
    private static readonly Sprite A = Sprite.Create(new Texture("a", 2, 2), name: "a");
    private static readonly Sprite B = Sprite.Create(new Texture("b", 2, 2), name: "b");
    private static readonly Sprite C = Sprite.Create(new Texture("c", 2, 2), name: "c");

    private static (TestHost Host, VideoPlayer Player, SpriteRenderer Screen) Make(bool loop)
    {
        var host = TestHost.Create(10);
        var obj = host.Engine.CreateObject("Screen");
        var screen = obj.AddComponent<SpriteRenderer>();
        var player = obj.AddComponent<VideoPlayer>();
        player.Clip = new VideoClip("intro", new[] { new VideoFrame(A, 0.2f), new VideoFrame(B, 0.3f), new VideoFrame(C, 0.5f) });
        player.Loop = loop;
        return (host, player, screen);
    }

    /// <summary>
    /// Entry i is the picture at i × 0.1 s. Entries 10 and 11 lie at or past the 1.0 s end, where
    /// the plain clip holds c and the looping one is back at a.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "a", "a", "b", "b", "b", "c", "c", "c", "c", "c", "c", "c" }, 1)]
    [InlineData(true, new[] { "a", "a", "b", "b", "b", "c", "c", "c", "c", "c", "a", "a" }, 0)]
    public void Frames_follow_host_time_and_the_end_is_reported_once_unless_looping(bool loop, string[] shown, int ends)
    {
        var (host, player, screen) = Make(loop);
        var endEvents = 0;
        player.EndReached += _ => endEvents++;
        player.Play();
        var seen = new string[shown.Length];
        for (var i = 0; i < shown.Length; i++)
        {
            // Read before stepping, so entry 0 proves that Play shows the first picture without
            // waiting for a step.
            seen[i] = screen.Sprite!.Name;
            host.Step(1);
        }
        // Three more seconds, in which a repeated end event would be counted.
        host.Step(30);
        Assert.Equal(shown, seen);
        Assert.Equal(ends, endEvents);
        Assert.Equal(loop, player.IsPlaying);
        if (!loop)
        {
            Assert.Same(C, player.CurrentSprite); // stops on its last picture
            Assert.Equal(1.0, player.PlaybackTime, 6);
        }
    }

    [Fact]
    public void Pause_holds_time_and_stop_goes_back_to_the_start()
    {
        var (host, player, screen) = Make(false);
        player.Play();
        host.Step(3);
        player.Pause();
        // Two seconds would run past the end of the clip if pausing did not hold the time at 0.3.
        host.Step(20);
        Assert.True(player.IsPaused);
        Assert.Equal(0.3, player.PlaybackTime, 5);
        Assert.Same(B, screen.Sprite);
        player.Play();
        // Resuming from 0.3 reaches 0.6, inside C. A restart would reach only 0.3 and still show
        // B.
        host.Step(3);
        Assert.Same(C, player.CurrentSprite);
        Assert.Same(C.Texture, player.CurrentTexture);
        player.Stop();
        Assert.False(player.IsPlaying);
        player.Play();
        Assert.Same(A, screen.Sprite);
    }

    [Fact]
    public void Still_shows_one_picture_for_its_duration()
    {
        var host = TestHost.Create(10);
        var player = host.Engine.CreateObject("Still").AddComponent<VideoPlayer>();
        player.Clip = VideoClip.Still("logo", A, 0.5f);
        var ended = 0;
        player.EndReached += _ => ended++;
        // No Play call follows: the flag alone must start the clip. It still plays at 0.4 s and
        // has ended by 0.6 s, either side of its 0.5 s duration.
        player.PlayOnStart = true;
        host.Step(4);
        Assert.True(player.IsPlaying);
        Assert.Same(A, player.CurrentSprite);
        host.Step(2);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_clip_from_content_loads_each_picture_when_it_first_shows_and_names_a_missing_one_at_once()
    {
        const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"/>";
        var content = new MemoryContentSource();
        // Sprites/gone.svg, which the clip below names as its third frame, is not among these.
        foreach (var name in new[] { "a", "b", "c" })
        {
            content.Add($"Sprites/{name}.svg", "sprite", Svg);
        }
        content.Add("Videos/intro.video.json", "video", """
            {"frames": [{"sprite": {"path": "Sprites/a.svg"}, "duration": 0.2}, {"sprite": {"path": "Sprites/b.svg"}, "duration": 0.3},
                        {"sprite": {"path": "Sprites/gone.svg"}, "duration": 0.1}, {"sprite": {"path": "Sprites/c.svg"}, "duration": 0.4}]}
            """);
        var host = TestHost.Create(10, content);
        RenderWorld.Of(host.Engine);
        VideoContent.Register(host.Engine.Assets);
        var obj = host.Engine.CreateObject("Screen");
        var screen = obj.AddComponent<SpriteRenderer>();
        var player = obj.AddComponent<VideoPlayer>();

        player.Clip = host.Engine.Assets.Load<VideoClip>("Videos/intro.video.json");
        // Baseline taken after loading the clip, so the differences below count only pictures
        // loaded by playing.
        var loadedWithTheClip = host.Engine.Assets.LoadedCount;
        player.Play();
        var afterFirst = host.Engine.Assets.LoadedCount;
        host.Step(3);
        var afterSecond = host.Engine.Assets.LoadedCount;

        Assert.NotNull(player.Clip);
        Assert.Equal((1, 2), (afterFirst - loadedWithTheClip, afterSecond - loadedWithTheClip));
        Assert.Equal("Sprites/b.svg", screen.Sprite!.Name);
        // Playback is at 0.3 s, before the missing picture's turn at 0.5 s, so the message cannot
        // come from trying to show it.
        Assert.Single(host.Log.Lines, l => l.Message.Contains("Sprites/gone.svg", System.StringComparison.Ordinal));
        // Now at 1.3 s, past the end: c is held, and the count of 3 shows that the missing picture
        // added nothing.
        host.Step(10);
        Assert.Equal(("Sprites/c.svg", 3), (screen.Sprite!.Name, host.Engine.Assets.LoadedCount - loadedWithTheClip));
    }
}
