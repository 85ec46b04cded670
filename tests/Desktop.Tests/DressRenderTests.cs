using System;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Characters;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Interaction;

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
            using var game = new PackagedGame(g.Gpu, Width, Height);
            var engine = game.Engine;
            var host = game.Host;
            var services = engine.CreateObject("Services");
            services.AddComponent<AssetLoader>();
            services.AddComponent<CustomAssetManager>();
            var system = game.AddRoom(CameraY, HalfHeight);
            host.Step();
            var leo = engine.Assets.Instantiate("Templates/Characters/Leo", Vector3.Zero, null, system.Transform)!.GetComponent<CharacterBehaviour>()!;
            leo.FromJSON(new JsonObject { ["wearables"] = new JsonObject { ["bodyWear"] = new JsonObject { ["guid"] = GuidOf(engine, "ShirtOceanTrousersNavy") } } });
            leo.SetISystem(system);

            host.Step(30);
            var before = game.Draw("dress-before.png");
            var dress = engine.Assets.Instantiate("Templates/Characters/Wear/SunflowerDress", new Vector3(4f, 0f, 0f), null, system.Transform)!.GetComponent<BodyWear>()!;
            dress.SetISystem(system);
            host.Step();
            Assert.True(leo.OnHandleInteractee(dress));
            // the sparkle of changing clothes is over, and the old clothes lie out of the picture at the feet
            host.Step(90);
            var after = game.Draw("dress-after.png");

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

    private static int Red(byte[] pixels, (int X, int Y) p) => pixels[(p.Y * Width + p.X) * 4];

    private static int Blue(byte[] pixels, (int X, int Y) p) => pixels[(p.Y * Width + p.X) * 4 + 2];
}
