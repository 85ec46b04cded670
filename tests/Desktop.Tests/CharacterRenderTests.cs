using System;
using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Desktop;
using Dwelvo.Engine.Desktop.Graphics;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;
using Microsoft.Xna.Framework.Graphics;

namespace Dwelvo.Desktop.Tests;

/// <summary>A packaged character drawn by the desktop renderer: its pose shows in the pixels.</summary>
[Collection(GpuCollection.Name)]
public sealed class CharacterRenderTests
{
    private const int Width = 120;
    private const int Height = 200;
    private readonly GpuFixture _gpu;

    public CharacterRenderTests(GpuFixture gpu)
    {
        _gpu = gpu;
    }

    [Fact]
    public void A_character_standing_and_sitting_draws_different_pictures_with_its_legs_only_when_standing()
    {
        _gpu.Game.Invoke(g =>
        {
            var content = DirectoryContentSource.Locate(AppContext.BaseDirectory)
                ?? throw new InvalidOperationException("no content/manifest.json above " + AppContext.BaseDirectory);
            var host = TestHost.Create(60, new DirectoryContentSource(content), 1, typeof(CharacterBehaviour).Assembly);
            var engine = host.Engine;
            GameLayers.Define(engine);
            StorageManager.Bind(engine);
            ContentKinds.RegisterAll(engine.Assets);
            engine.CreateObject("Services").AddComponent<AssetLoader>();
            var renderer = new DesktopRenderer(engine, g.Gpu);
            RenderWorld.Of(engine).SetScreenSize(Width, Height);
            var root = engine.CreateObject("Room");
            root.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 20f);
            var cam = engine.CreateObject("Camera", root.Transform);
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.LocalPosition = new Vector3(0f, 1.7f, -50f);
            var camera = cam.AddComponent<Camera>();
            camera.OrthographicSize = 1.8f;
            camera.BackgroundColor = Color.Black;
            var system = root.AddComponent<InteractiveSystem>();
            var leo = engine.Assets.Instantiate("Templates/Characters/Leo", Vector3.Zero, null, root.Transform)!.GetComponent<CharacterBehaviour>()!;
            leo.SetISystem(system);
            using var target = new RenderTarget2D(g.Gpu.Device, Width, Height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);

            host.Step(30);
            var standing = Draw(renderer, g.Gpu, target);
            leo.ChangeStateTo(CharacterState.SIT);
            host.Step(30);
            var sitting = Draw(renderer, g.Gpu, target);

            Assert.Equal("sit", leo.Animator!.GetCurrentState().Name);
            var differing = 0;
            for (var i = 0; i < standing.Length; i += 4)
            {
                if (Math.Abs(standing[i] - sitting[i]) + Math.Abs(standing[i + 1] - sitting[i + 1]) + Math.Abs(standing[i + 2] - sitting[i + 2]) > 30)
                {
                    differing++;
                }
            }
            Assert.True(differing > 300, $"only {differing} pixels differ between standing and sitting");
            // Just above the feet (0.15 units up, on the left leg) a standing character shows its trousers; a seated one's legs end higher up.
            var (x, y) = (Width / 2 - 10, Height - 1 - (int)((0.15f - (1.7f - 1.8f)) * Height / 3.6f));
            Assert.NotEqual(0, Brightness(standing, x, y));
            Assert.Equal(0, Brightness(sitting, x, y));
        });
    }

    private static byte[] Draw(DesktopRenderer renderer, DesktopGraphics gpu, RenderTarget2D target)
    {
        renderer.DrawFrame(gpu.Device, target, Width, Height);
        gpu.Device.SetRenderTarget(null);
        return PngFiles.ReadPixels(target);
    }

    private static int Brightness(byte[] pixels, int x, int y)
    {
        var i = (y * Width + x) * 4;
        return pixels[i] + pixels[i + 1] + pixels[i + 2];
    }
}
