using System;
using System.IO;
using System.Linq;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Scenes;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Video;

namespace Dwelvo.Tests.Core.Flow;

[Collection(GameStatics.Name)]
public class SplashTests
{
    /// <summary>A build list of a start scene carrying <paramref name="startObjects"/> and a plain scene "Home" at index 1.</summary>
    private static TestHost StartUp(string startObjects, string video = """{"frames": [{"duration": 0.5}, {"duration": 0.5}]}""")
    {
        var content = new MemoryContentSource();
        content.Add("Videos/Test.video.json", "video", video);
        content.AddScene("Start", "{\"objects\": [" + startObjects + "]}");
        content.AddScene("Home", """{"objects": [{"name": "HomeMarker"}]}""");
        var host = TestHost.Create(60, content, 1, typeof(SplashScreen).Assembly);
        ContentKinds.RegisterAll(host.Engine.Assets);
        host.Engine.Scenes.LoadAsync(0, LoadMode.Single);
        host.Step();
        return host;
    }

    private const string SplashObjects = """
        {"name": "Video", "components": [{"type": "VideoPlayer", "fields": {"Clip": {"path": "Videos/Test.video.json"}, "Loop": LOOP}}]},
        {"name": "Splash", "components": [{"type": "SplashScreen", "fields": {"loadingPanel": {"ref": "Splash/Panel"}, "vp": {"ref": "Video"}, "maxVideoSeconds": 3}}],
         "children": [{"name": "Panel"}]}
        """;

    private static string ActiveName(TestHost host) => host.Engine.Scenes.ActiveScene.Name;

    [Fact]
    public void The_splash_plays_its_video_to_the_end_and_then_loads_build_index_1_under_its_panel()
    {
        var host = StartUp(SplashObjects.Replace("LOOP", "false"));
        var splash = host.Engine.Scenes.ActiveScene.FindRoot("Splash")!;
        var panel = splash.Transform.Find("Panel")!.Object;
        var screen = splash.GetComponent<SplashScreen>()!;

        host.Step(50);
        Assert.Equal("Start", ActiveName(host));
        Assert.False(panel.ActiveSelf);
        Assert.False(screen.IsLoading);

        Assert.True(host.StepUntil(() => screen.IsLoading, 20));
        // The panel covers the change until the home scene is in, then goes with the splash.
        while (ActiveName(host) != "Home")
        {
            Assert.True(panel.ActiveInHierarchy);
            host.Step();
        }
        host.Step(2);
        Assert.True(splash.IsDestroyed);
        Assert.NotNull(host.Engine.Scenes.ActiveScene.FindRoot("HomeMarker"));
        Assert.Single(host.Log.Lines, l => l.Message.Contains("Loading Intro Video"));
    }

    [Theory]
    [InlineData(true, 179, 200)]   // a looping video never ends: the 3 s limit sends the child on
    [InlineData(false, 59, 90)]    // a video that ends after 1 s goes on at its end
    public void A_video_that_does_not_end_keeps_the_splash_only_until_its_time_limit(bool loop, int stillOn, int homeBy)
    {
        var host = StartUp(SplashObjects.Replace("LOOP", loop ? "true" : "false"));

        host.Step(stillOn - 1);
        Assert.Equal("Start", ActiveName(host));
        host.Step(homeBy - stillOn);
        Assert.Equal("Home", ActiveName(host));
        Assert.Equal(loop, host.Log.Contains("did not end within"));
    }

    [Fact]
    public void A_splash_without_a_video_goes_on_at_once()
    {
        var host = StartUp("""{"name": "Splash", "components": [{"type": "SplashScreen"}]}""");

        host.Step(5);

        Assert.Equal("Home", ActiveName(host));
        Assert.True(host.Log.Contains("has no video"));
    }

    [Fact]
    public void The_plain_start_up_waits_its_delay_then_loads_build_index_1()
    {
        var host = StartUp("""{"name": "Splash", "components": [{"type": "SplashScreenLegacy", "fields": {"loadingDelay": 0.5}}]}""");

        host.Step(25);
        Assert.Equal("Start", ActiveName(host));
        host.Step(10);
        Assert.Equal("Home", ActiveName(host));
    }

    [Fact]
    public void Skip_and_video_end_in_the_same_second_start_one_load_only()
    {
        var host = StartUp("""
            {"name": "Video", "components": [{"type": "VideoPlayer", "fields": {"Clip": {"path": "Videos/Test.video.json"}}}]},
            {"name": "Intro", "components": [{"type": "SkipVideo", "fields": {"vp": {"ref": "Video"}, "loadingPanel": {"ref": "Intro/Panel"}}}],
             "children": [{"name": "Panel", "active": false}]}
            """);
        var loads = 0;
        host.Engine.Scenes.Loaded += s => loads += s.Name == "Home" ? 1 : 0;
        var intro = host.Engine.Scenes.ActiveScene.FindRoot("Intro")!.GetComponent<SkipVideo>()!;
        var video = host.Engine.Scenes.ActiveScene.FindRoot("Video")!.GetComponent<VideoPlayer>()!;

        // The start-up itself asks one frame after it is active; the skip button and the video's end follow.
        host.Step(2);
        Assert.True(intro.IsLoadRequested);
        intro.NextLevel();
        intro.EndReached(video);
        host.Step(30);
        intro.NextLevel();

        Assert.Equal("Start", ActiveName(host));
        Assert.True(host.StepUntil(() => ActiveName(host) == "Home", 200));
        host.Step(5);
        Assert.Equal(1, loads);
        Assert.False(video.IsPlaying);
    }

    [Fact]
    public void The_game_starts_at_its_splash_video_and_reaches_the_home_screen()
    {
        var content = DirectoryContentSource.Locate(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException("no content/manifest.json above " + AppContext.BaseDirectory);
        var host = TestHost.Create(60, new DirectoryContentSource(content), 1, typeof(GameManager).Assembly);
        StorageManager.Bind(host.Engine);
        ContentKinds.RegisterAll(host.Engine.Assets);
        var textures = new PartByPartTextures(host.Engine);
        RenderWorld.Of(host.Engine).Textures = textures;
        host.Engine.Scenes.LoadAsync(0, LoadMode.Single);
        host.Step(2);
        var video = host.Engine.Scenes.ActiveScene.FindRoot("SplashVideo")!.GetComponent<VideoPlayer>()!;

        Assert.InRange(video.Clip!.Frames.Count, 3, 5);
        // Each picture is loaded when it first shows: the first one at once.
        Assert.NotNull(video.CurrentSprite);
        Assert.All(Enumerable.Range(0, video.Clip.Frames.Count), i => Assert.NotNull(video.Clip.Frame(i).Sprite));
        // While the clip plays, the home screen's pictures are loaded ahead of it.
        var home = host.Engine.Assets.Load<SceneAsset>(host.Engine.Scenes.BuildList[GameBootstrap.HomeSceneIndex].AssetPath)!;
        var loadedBefore = host.Engine.Assets.LoadedCount;
        var first = video.Clip.Frame(0).Sprite!;
        for (var f = 0; f < (int)(video.Clip.Length * 60) - 10; f++)
        {
            host.Step();
            // The clip's later pictures have their textures before they show.
            if (video.CurrentSprite is { } shown && shown != first)
            {
                Assert.True(textures.IsMade(shown.Texture), $"{shown.Name} shows without its texture at frame {host.Engine.Time.FrameCount}");
            }
        }
        Assert.True(host.Engine.Assets.LoadedCount - loadedBefore >= home.AssetReferences().Count / 2);
        var splash = host.Engine.Scenes.PersistentScene.FindRoot("Splash")!.GetComponent<SplashScreen>()!;
        Assert.True(host.StepUntil(() => splash.IsLoading, 40));
        // By the clip's end every picture the home screen names has its texture, made a part a frame (the largest
        // wall in several), so the home screen's first frame reads none.
        var pictures = home.AssetReferences()
            .Select(k => host.Engine.Assets.TryGetEntry(k, out var e) && e.Kind == "sprite" ? host.Engine.Assets.Load(e) as Sprite : null)
            .OfType<Sprite>().ToList();
        Assert.NotEmpty(pictures);
        Assert.All(pictures, p => Assert.True(textures.IsMade(p.Texture), p.Name + " has no texture at the clip's end"));
        Assert.Contains(pictures, p => textures.PartsOf(p.Texture) > 4);
        Assert.True(textures.MostPartsInOneFrame == 1, $"{textures.MostPartsInOneFrame} parts made in one frame");
        Assert.True(host.StepUntil(() => ActiveName(host) == "HomeScreen", 40));
        Assert.False(host.Log.Contains("did not end within"));
        // The log says how soon after the clip's end the home screen's buttons take a click.
        Assert.True(host.StepUntil(() => host.Log.Contains("Home screen takes a click"), 30));
    }

    /// <summary>
    /// The headless factory, with each decoded picture waiting for its texture, made a part of the asked size a call
    /// (as the GPU factory makes one from its cache file); counts the parts and the most made in one frame.
    /// </summary>
    private sealed class PartByPartTextures(EngineHost host) : ITextureFactory
    {
        private readonly CpuTextureFactory _inner = new();
        private readonly System.Collections.Generic.Dictionary<Texture, (long Left, int Parts)> _pending = new();
        private long _frame = -1;
        private int _partsThisFrame;

        public int MostPartsInOneFrame { get; private set; }

        public bool IsMade(Texture texture) => _pending.TryGetValue(texture, out var p) && p.Left <= 0;

        public int PartsOf(Texture texture) => _pending.TryGetValue(texture, out var p) ? p.Parts : 0;

        public Texture? Decode(string file, byte[] bytes)
        {
            var texture = _inner.Decode(file, bytes);
            if (texture is not null)
            {
                _pending[texture] = ((long)texture.Width * texture.Height * 4, 0);
            }
            return texture;
        }

        public bool Prepare(Texture texture, int maxBytes)
        {
            if (!_pending.TryGetValue(texture, out var p) || p.Left <= 0)
            {
                return true;
            }
            if (_frame != host.Time.FrameCount)
            {
                (_frame, _partsThisFrame) = (host.Time.FrameCount, 0);
            }
            MostPartsInOneFrame = System.Math.Max(MostPartsInOneFrame, ++_partsThisFrame);
            _pending[texture] = (p.Left - maxBytes, p.Parts + 1);
            return p.Left - maxBytes <= 0;
        }

        public Texture Create(string name, TextureData pixels) => _inner.Create(name, pixels);

        public RenderTexture CreateRenderTexture(string name, int width, int height) => _inner.CreateRenderTexture(name, width, height);

        public bool ReadPixels(Texture texture, TextureData destination) => _inner.ReadPixels(texture, destination);

        public void Release(Texture texture) => _inner.Release(texture);
    }
}
