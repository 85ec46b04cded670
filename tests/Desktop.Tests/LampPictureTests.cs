using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Desktop.Graphics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Objects.Lights;

namespace Dwelvo.Desktop.Tests;

/// <summary>A lamp's glow in a room at night, drawn by the desktop renderer.</summary>
[Collection(GpuCollection.Name)]
public sealed class LampPictureTests
{
    private static readonly Color s_night = new(0.55f, 0.6f, 0.85f);
    private static readonly Color s_warm = new(1f, 0.89f, 0.53f);
    private readonly GpuFixture _gpu;

    public LampPictureTests(GpuFixture gpu)
    {
        _gpu = gpu;
    }

    [Fact]
    public void At_night_a_lit_lamp_brightens_the_wall_around_it_and_an_unlit_one_leaves_it_dark()
    {
        _gpu.Run(s =>
        {
            SceneLight.Of(s.Host.Engine).Color = s_night;
            s.Square("wall", Color.White, px: 100, z: 1f);
            // The glow: a soft half-transparent square over the middle of the wall, hidden while the lamp is off.
            var glow = s.Square("glow", Color.White, px: 60, texture: s.Texture(60, 60, (_, _) => new Color(1f, 1f, 1f, 0.3f)));
            glow.Material = BuiltInMaterials.Glow;
            glow.SortingOrder = 1;
            var light = glow.Object.AddComponent<SimpleLight>();
            light.onStateColor = s_warm;
            light.onStateBlendValue = 0.7f;
            light.disableSpriteOnToggleState = true;
            light.Init(null);
            light.UpdateLightDataBasedOnSurroundingLight(0, 0f);

            light.TurnOffLight();
            var dark = s.Draw();
            light.TurnOnnLight();
            var lit = s.Draw();

            // Away from the lamp the night wall is the same either way.
            RenderTests.AssertColor(s_night, dark.GetPixel(5, 5));
            RenderTests.AssertColor(s_night, lit.GetPixel(5, 5));
            RenderTests.AssertColor(s_night, dark.GetPixel(50, 50));
            var near = lit.GetPixel(50, 50);
            Assert.True(near.R > s_night.R + 0.15f && near.G > s_night.G + 0.15f, $"the lit lamp's wall is {near}");
            // Warm light: red rises more than blue.
            Assert.True(near.R - s_night.R > near.B - s_night.B, $"the light is not warm: {near}");
        });
    }
}
