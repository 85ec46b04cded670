using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.BuildMode;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Screenshots;
using Dwelvo.Engine;
using Dwelvo.Engine.Desktop;
using Dwelvo.Engine.Desktop.Graphics;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Scenes;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.UI;
using Dwelvo.Interaction;

namespace Dwelvo.Desktop.Tests;

/// <summary>The real game's screenshot of the Apartment, drawn by the desktop renderer the way the window's loop draws.</summary>
[Collection(GpuCollection.Name)]
public sealed class ScreenshotPictureTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly GpuFixture _gpu;

    public ScreenshotPictureTests(GpuFixture gpu)
    {
        _gpu = gpu;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Photo_after_build_mode_shows_the_room_even_when_the_window_skips_frames(bool skipFrames)
    {
        _gpu.Game.Invoke(g =>
        {
            using var window = new Window(g.Gpu);
            window.OpenApartment();

            // Build mode and back, as a player taps it.
            window.Tap(window.Palette.buildModeButton!);
            window.Frames(60);
            Assert.True(window.System.IsCreateMode);
            window.Tap(window.Palette.playModeButton!);
            window.Frames(60);
            Assert.True(window.System.IsPlayMode);

            // A late frame at the press: the loop steps four frames before it draws again.
            var shot = GameManager.Instance!.screenShotCamera!;
            window.Tap(shot.cameraButton!, skipFrames ? 4 : 0);
            window.FramesUntil(() => !shot.IsCapturing && shot.IsPreviewShowing);

            var pixels = shot.Preview.Pixels!;
            Assert.Equal((4096, 2304), (pixels.Width, pixels.Height));
            AssertNotBlank(pixels);
        });
    }


    [Fact]
    public void A_photo_of_the_classroom_and_its_drawing_boards_shows_the_room_when_the_window_skips_frames()
    {
        _gpu.Game.Invoke(g =>
        {
            using var window = new Window(g.Gpu);
            window.OpenRoom("ClassRoom");
            var shot = GameManager.Instance!.screenShotCamera!;
            window.Tap(shot.cameraButton!, 4);
            window.FramesUntil(() => !shot.IsCapturing && shot.IsPreviewShowing);
            AssertNotBlank(shot.Preview.Pixels!);
        });
    }
    /// <summary>A picture of the room has many colours; a render target read before it was drawn has one.</summary>
    private static void AssertNotBlank(TextureData pixels)
    {
        var colours = new HashSet<uint>();
        var bytes = pixels.Pixels;
        for (var i = 0; i < bytes.Length && colours.Count < 64; i += 4 * 97)
        {
            colours.Add(BitConverter.ToUInt32(bytes, i));
        }
        Assert.True(colours.Count >= 64, $"the picture has only {colours.Count} colours");
    }

    /// <summary>The game on a headless host, stepped and drawn like the desktop window's loop.</summary>
    private sealed class Window : IDisposable
    {
        private readonly DesktopGraphics _gpu;
        private readonly PackagedGame _game;

        public Window(DesktopGraphics gpu)
        {
            _gpu = gpu;
            _game = new PackagedGame(gpu, Width, Height);
            ImageEncoding.Of(Host.Engine).Encoder = new PngEncoder();
            CanvasSystem.Of(Host.Engine).FontMetrics = new FontMetrics(gpu.Fonts);
            Screen.Of(Host.Engine).SetSize(Width, Height);
        }

        public TestHost Host => _game.Host;

        public InteractiveSystem System => Host.Engine.Scenes.ActiveScene.FindComponent<InteractiveSystem>()!;

        public SceneCreatorPalette Palette => System.Object.GetComponentInChildren<SceneCreatorPalette>(includeInactive: true)!;

        /// <summary>Starts the game the way the executable's --scene switch does and waits until the room is uncovered.</summary>
        public void OpenApartment() => OpenRoom("Apartment");

        public void OpenRoom(string room)
        {
            var engine = Host.Engine;
            engine.Scenes.LoadAsync(GameBootstrap.HomeSceneIndex, LoadMode.Single);
            engine.CreateObject("FirstSceneOpener").AddComponent<FirstSceneOpener>().sceneName = room;
            FramesUntil(() => engine.Scenes.ActiveScene.Name == room && SceneBuilder.Instance is { IsSceneLoading: false, currGO: null }, draw: false);
            Frames(30);
        }

        /// <summary>Presses and releases the middle of <paramref name="target"/>; the release frame and <paramref name="skipped"/> more are not drawn.</summary>
        public void Tap(Component target, int skipped = 0)
        {
            var at = ScreenOf(target);
            InputQueue.Of(Host.Engine).PointerDown(-1, at);
            Frames(2);
            InputQueue.Of(Host.Engine).PointerUp(-1, at);
            for (var i = 0; i <= skipped; i++)
            {
                Frame(draw: skipped == 0);
            }
        }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Frame(draw: true);
            }
        }

        public void FramesUntil(Func<bool> done, bool draw = true, int max = 900)
        {
            for (var i = 0; i < max && !done(); i++)
            {
                Frame(draw);
            }
            Assert.True(done(), "the game did not get there in time");
        }

        public void Dispose() => _game.Dispose();

        // One turn of the window's loop: what a skipped frame drew into textures is drawn, one step, then the
        // frame is drawn unless the loop is catching up.
        private void Frame(bool draw)
        {
            _game.Renderer.DrawSkippedTargets(_gpu.Device);
            Host.Step();
            if (draw)
            {
                _game.DrawFrame();
            }
        }

        private Vector2 ScreenOf(Component target)
        {
            var canvas = target.GetComponentInParent<Canvas>()!;
            var center = target.GetComponent<RectTransform>()!.WorldBounds.Center;
            Assert.True(CanvasSystem.Of(Host.Engine).WorldToScreen(canvas, new Vector3(center, 0f), out var screen));
            return screen;
        }
    }
}
