/*
 * Poses one packaged character standing, then sitting, and compares the two drawn pictures. The
 * whole body runs through the shared game's Invoke, and each picture is drawn only after 30 steps
 * in its state, so the order of state change, steps and drawing matters.
 */
using System;
using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Core.Assets;
using Dwelvo.Engine;
using Dwelvo.Interaction;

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
            using var game = new PackagedGame(g.Gpu, Width, Height);
            var engine = game.Engine;
            engine.CreateObject("Services").AddComponent<AssetLoader>();
            var system = game.AddRoom(cameraY: 1.7f, halfHeight: 1.8f);
            var leo = engine.Assets.Instantiate("Templates/Characters/Leo", Vector3.Zero, null, system.Transform)!.GetComponent<CharacterBehaviour>()!;
            leo.SetISystem(system);

            game.Host.Step(30);
            var standing = game.Draw();
            leo.ChangeStateTo(CharacterState.SIT);
            game.Host.Step(30);
            var sitting = game.Draw();

            Assert.Equal("sit", leo.Animator!.GetCurrentState().Name);
            var differing = 0;
            for (var i = 0; i < standing.Length; i += 4)
            {
                // Sums the red, green and blue differences and skips alpha; a pixel counts only
                // above 30, so slight shading changes are ignored. The 300 required below are
                // 1.25% of the 24,000 pixels.
                if (Math.Abs(standing[i] - sitting[i]) + Math.Abs(standing[i + 1] - sitting[i + 1]) + Math.Abs(standing[i + 2] - sitting[i + 2]) > 30)
                {
                    differing++;
                }
            }
            Assert.True(differing > 300, $"only {differing} pixels differ between standing and sitting");
            // Just above the feet (0.15 units up, on the left leg) a standing character shows its trousers; a seated one's legs end higher up.
            var (x, y) = (Width / 2 - 10, Height - 1 - (int)((0.15f - (1.7f - 1.8f)) * Height / 3.6f));
            // The point is (50, 186): 0.25 units above the view's bottom at -0.1 is 13.9 pixels,
            // cut to 13, and 199 - 13 = 186.
            Assert.NotEqual(0, Brightness(standing, x, y));
            Assert.Equal(0, Brightness(sitting, x, y));
        });
    }

    private static int Brightness(byte[] pixels, int x, int y)
    {
        // Four bytes a pixel, rows from the top; alpha is left out, so 0 means pure black.
        var i = (y * Width + x) * 4;
        return pixels[i] + pixels[i + 1] + pixels[i + 2];
    }
}
