using System;
using System.IO;
using System.Numerics;
using System.Text.Json.Nodes;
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

/// <summary>A packaged character drawn by the desktop renderer before and after a dress is put on.</summary>
[Collection(GpuCollection.Name)]
public sealed class DressRenderTests
{
    private const int Width = 120;
    private const int Height = 200;
    private const float CameraY = 1.7f;
    private const float HalfHeight = 1.8f;
    private readonly GpuFixture _gpu;

    public DressRenderTests(GpuFixture gpu)
    {
        _gpu = gpu;
    }

    [Fact]
    public void A_character_in_a_blue_shirt_and_trousers_is_drawn_in_a_yellow_dress_once_it_is_put_on()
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
            var services = engine.CreateObject("Services");
            services.AddComponent<AssetLoader>();
            services.AddComponent<CustomAssetManager>();
            var renderer = new DesktopRenderer(engine, g.Gpu);
            RenderWorld.Of(engine).SetScreenSize(Width, Height);
            var root = engine.CreateObject("Room");
            root.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 20f);
            var cam = engine.CreateObject("Camera", root.Transform);
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.LocalPosition = new Vector3(0f, CameraY, -50f);
            var camera = cam.AddComponent<Camera>();
            camera.OrthographicSize = HalfHeight;
            camera.BackgroundColor = Color.Black;
            var system = root.AddComponent<InteractiveSystem>();
            host.Step();
            var leo = engine.Assets.Instantiate("Templates/Characters/Leo", Vector3.Zero, null, root.Transform)!.GetComponent<CharacterBehaviour>()!;
            leo.FromJSON(new JsonObject { ["wearables"] = new JsonObject { ["bodyWear"] = new JsonObject { ["guid"] = GuidOf(engine, "ShirtOceanTrousersNavy") } } });
            leo.SetISystem(system);
            using var target = new RenderTarget2D(g.Gpu.Device, Width, Height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);

            host.Step(30);
            var before = Draw(renderer, g.Gpu, target, "dress-before.png");
            var dress = engine.Assets.Instantiate("Templates/Characters/Wear/SunflowerDress", new Vector3(4f, 0f, 0f), null, root.Transform)!.GetComponent<BodyWear>()!;
            dress.SetISystem(system);
            host.Step();
            Assert.True(leo.OnHandleInteractee(dress));
            // the sparkle of changing clothes is over, and the old clothes lie out of the picture at the feet
            host.Step(90);
            var after = Draw(renderer, g.Gpu, target, "dress-after.png");

            // the chest: blue before, yellow after
            var chest = Pixel(0f, 1.75f);
            Assert.True(Blue(before, chest) > Red(before, chest), "the shirt is blue");
            Assert.True(Red(after, chest) > Blue(after, chest) + 80, "the dress is yellow");
            // a thigh: navy trousers before, the skirt of the dress after
            var thigh = Pixel(-0.17f, 0.95f);
            Assert.True(Red(after, thigh) > Red(before, thigh) + 80, "the dress covers where the trousers were");
            // a shin below the dress: trousers before, a bare leg after
            var shin = Pixel(-0.17f, 0.45f);
            Assert.True(Red(after, shin) > Red(before, shin) + 80, "the leg shows under the dress");
        });
    }

    private static string GuidOf(EngineHost engine, string name) =>
        engine.Assets.TryGetEntry("Templates/Characters/Wear/" + name, out var e) ? e.Guid : "";

    private static (int X, int Y) Pixel(float x, float y) =>
        ((int)(Width / 2f + x * Height / (2f * HalfHeight)), Height - 1 - (int)((y - (CameraY - HalfHeight)) * Height / (2f * HalfHeight)));

    private static byte[] Draw(DesktopRenderer renderer, DesktopGraphics gpu, RenderTarget2D target, string file)
    {
        renderer.DrawFrame(gpu.Device, target, Width, Height);
        gpu.Device.SetRenderTarget(null);
        PngFiles.Save(target, Path.Combine(AppContext.BaseDirectory, file));
        return PngFiles.ReadPixels(target);
    }

    private static int Red(byte[] pixels, (int X, int Y) p) => pixels[(p.Y * Width + p.X) * 4];

    private static int Blue(byte[] pixels, (int X, int Y) p) => pixels[(p.Y * Width + p.X) * 4 + 2];
}
