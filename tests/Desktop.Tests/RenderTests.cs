/*
 * Draws small scenes on the GPU and compares a few chosen pixels with colours worked out by hand.
 * GpuFixture.Run passes a scene to the test body, which adds squares, sets material properties and
 * calls Draw to get a frame to read. The view is 100 x 100 pixels, one world unit across with the
 * origin in the middle, and rows count from the top. Uncovered pixels are black, so black stands
 * for "nothing drawn here". AssertColor does the comparing and allows for rounding.
 */
using System;
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Desktop.Graphics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Desktop.Tests;

/// <summary>Pixels the desktop renderer draws for the engine's draw lists: order, colour, flips, slices, masks and material kinds.</summary>
[Collection(GpuCollection.Name)]
public sealed class RenderTests
{
    /// <summary>
    /// Three steps of an 8-bit channel, about 0.012, to absorb rounding in the blending and in the
    /// stored pixels. An expected 0.5 accepts roughly 0.488 to 0.512.
    /// </summary>
    private const float Tolerance = 3f / 255f;
    private static readonly Color s_red = new(1f, 0f, 0f);
    private static readonly Color s_blue = new(0f, 0f, 1f);
    /// <summary>
    /// Comes from the test collection this class shares with other GPU tests; xUnit runs the
    /// classes of one collection one after another, not in parallel.
    /// </summary>
    private readonly GpuFixture _gpu;

    public RenderTests(GpuFixture gpu)
    {
        _gpu = gpu;
    }

    /// <summary>
    /// Red is added first in each row yet wins two of the four, so the order of creation can't be
    /// what decides the overlap.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, 0f, "red")]
    [InlineData(0, 1, 0f, 0f, "blue")]
    [InlineData(0, 0, 1f, 0f, "blue")]  // same order: the farther one (larger z) is drawn first
    [InlineData(0, 0, 0f, 1f, "red")]
    public void Overlap_follows_sorting_order_then_depth(int redOrder, int blueOrder, float redZ, float blueZ, string expected)
    {
        _gpu.Run(s =>
        {
            s.Square("red", s_red, order: redOrder, z: redZ);
            s.Square("blue", s_blue, order: blueOrder, z: blueZ);

            var frame = s.Draw();

            AssertColor(expected == "red" ? s_red : s_blue, frame.GetPixel(50, 50));
            AssertColor(Color.Black, frame.GetPixel(10, 10));
        });
    }

    [Fact]
    public void Sprite_covers_its_world_rect_at_one_hundred_pixels_per_unit()
    {
        _gpu.Run(s =>
        {
            // 50 pixels are half a unit, so the centred square covers 25 up to 75 on both axes.
            // The samples lie just inside and just outside those edges.
            s.Square("white", Color.White, px: 50);

            var frame = s.Draw();

            AssertColor(Color.White, frame.GetPixel(26, 26));
            AssertColor(Color.White, frame.GetPixel(73, 73));
            AssertColor(Color.Black, frame.GetPixel(23, 50));
            AssertColor(Color.Black, frame.GetPixel(50, 76));
        });
    }

    [Fact]
    public void Colour_and_tint_multiply_and_flip_mirrors()
    {
        _gpu.Run(s =>
        {
            // Left half red, right half blue, tinted half green: flipped, the blue half shows on the left.
            var split = s.Texture(50, 50, (x, _) => x < 25 ? s_red : s_blue);
            var r = s.Square("split", new Color(1f, 1f, 1f), texture: split);
            // The tint multiplies channel by channel: red (1, 0, 0) becomes (0.5, 0, 0) and blue
            // (0, 0, 1) becomes (0, 0, 0.5). Green has nothing to act on.
            r.Properties.SetColor(MaterialProperties.Tint, new Color(0.5f, 1f, 0.5f));
            r.FlipX = true;

            var frame = s.Draw();

            AssertColor(new Color(0f, 0f, 0.5f), frame.GetPixel(30, 50));
            AssertColor(new Color(0.5f, 0f, 0f), frame.GetPixel(70, 50));
        });
    }

    [Fact]
    public void Tiled_sprite_repeats_its_picture()
    {
        _gpu.Run(s =>
        {
            var split = s.Texture(20, 20, (x, _) => x < 10 ? s_red : s_blue);
            var r = s.Square("tiles", Color.White, texture: split);
            r.DrawMode = SpriteDrawMode.Tiled;
            // The size is in world units: 80 by 20 pixels, which holds four copies of the 20 pixel
            // picture in one row.
            r.Size = new Vector2(0.8f, 0.2f);

            var frame = s.Draw();

            // 80 px wide from x = 10: red 10-19, blue 20-29, red 30-39 ...
            AssertColor(s_red, frame.GetPixel(15, 50));
            AssertColor(s_blue, frame.GetPixel(25, 50));
            AssertColor(s_red, frame.GetPixel(35, 50));
            // Pixel 85 is 75 into the strip, so 15 into the fourth copy and in its blue half. It
            // shows that the repeat reaches the last tile.
            AssertColor(s_blue, frame.GetPixel(85, 50));
        });
    }

    [Theory]
    [InlineData(MaskInteraction.VisibleInsideMask, true)]
    [InlineData(MaskInteraction.VisibleOutsideMask, false)]
    public void Masks_limit_where_sprites_show(MaskInteraction interaction, bool insideShows)
    {
        _gpu.Run(s =>
        {
            // The mask is the left half of the view.
            var maskObject = s.Host.Engine.CreateObject("mask");
            // The mask is 50 pixels, or half a unit, wide. Centred at -0.25 it spans -0.5 to 0,
            // which is pixel columns 0 to 49.
            maskObject.Transform.LocalPosition = new Vector3(-0.25f, 0f, 0f);
            var mask = maskObject.AddComponent<SpriteMask>();
            mask.Sprite = Sprite.Create(s.Texture(50, 100, (_, _) => Color.White), pivot: new Vector2(0.5f, 0.5f));
            var r = s.Square("masked", s_red, px: 100);
            r.MaskInteraction = interaction;

            var frame = s.Draw();

            // Both sides are sampled, so a mask that does nothing fails, and so does one that
            // hides the whole sprite.
            AssertColor(insideShows ? s_red : Color.Black, frame.GetPixel(20, 50));
            AssertColor(insideShows ? Color.Black : s_red, frame.GetPixel(80, 50));
        });
    }

    [Fact]
    public void Additive_adds_onto_what_is_behind()
    {
        _gpu.Run(s =>
        {
            s.Square("back", new Color(0.25f, 0.25f, 0.25f), px: 100, order: 0);
            // The higher order puts this square on top of the grey one; additive blending needs
            // the grey already in the target. The sums are 0.25 + 0.5, 0.25 + 0.25 and 0.25 + 0.
            var glow = s.Square("add", new Color(0.5f, 0.25f, 0f), px: 100, order: 1);
            glow.Material = BuiltInMaterials.Additive;

            AssertColor(new Color(0.75f, 0.5f, 0.25f), s.Draw().GetPixel(50, 50));
        });
    }

    /// <summary>
    /// Row 60 is dry at level 0.25 and wet at 0.5, so the surface has to rise with the level. Rows
    /// 90 and 40 guard the other side of it.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 90, 60)]
    [InlineData(0.5f, 60, 40)]
    public void Liquid_shows_only_the_lower_part_in_the_tint(float level, int wetRow, int dryRow)
    {
        _gpu.Run(s =>
        {
            var cup = s.Square("liquid", Color.White, px: 100);
            cup.Material = BuiltInMaterials.Liquid;
            cup.Properties.SetFloat(MaterialProperties.ClipThreshold, level);
            cup.Properties.SetColor(MaterialProperties.Tint, s_blue);

            var frame = s.Draw();

            AssertColor(s_blue, frame.GetPixel(50, wetRow));
            AssertColor(Color.Black, frame.GetPixel(50, dryRow));
        });
    }

    [Fact]
    public void Glow_adds_the_light_colour_by_the_blend_value()
    {
        _gpu.Run(s =>
        {
            var lamp = s.Square("lamp", new Color(0.2f, 0.2f, 0.2f), px: 100);
            lamp.Material = BuiltInMaterials.Glow;
            lamp.Properties.SetColor(MaterialProperties.LightColor, new Color(1f, 1f, 0f));
            // The light is scaled by the blend value and added to the sprite's own colour: 0.2 + 1
            // x 0.5 = 0.7 in red and green, 0.2 + 0 in blue.
            lamp.Properties.SetFloat(MaterialProperties.BlendValue, 0.5f);

            AssertColor(new Color(0.7f, 0.7f, 0.2f), s.Draw().GetPixel(50, 50));
        });
    }

    [Fact]
    public void Day_night_blends_the_two_pictures()
    {
        _gpu.Run(s =>
        {
            var window = s.Square("window", Color.White, px: 100, texture: s.Texture(100, 100, (_, _) => s_red));
            window.Material = BuiltInMaterials.DayNight;
            window.Properties.SetTexture(MaterialProperties.SecondTex, s.Texture(100, 100, (_, _) => s_blue));
            // The value is the share of the second picture, so 0.25 keeps 0.75 of the red and
            // takes 0.25 of the blue. An uneven share shows up swapped pictures, which 0.5 would
            // not.
            window.Properties.SetFloat(MaterialProperties.DayNightLerp, 0.25f);

            AssertColor(new Color(0.75f, 0f, 0.25f), s.Draw().GetPixel(50, 50));
        });
    }

    [Fact]
    public void Paper_shows_only_inside_its_circle()
    {
        _gpu.Run(s =>
        {
            var paper = s.Square("paper", s_red, px: 100);
            paper.Material = BuiltInMaterials.PaperReveal;
            paper.Properties.SetVector(BuiltInMaterials.RevealCenter, new Vector4(0.5f, 0.5f, 0f, 0f));
            // Centre and radius are fractions of the picture, so the circle reaches 25 pixels from
            // 50,50. Row 30 is 20 away and shows; row 20 is 30 away and doesn't.
            paper.Properties.SetFloat(BuiltInMaterials.RevealRadius, 0.25f);

            var frame = s.Draw();

            AssertColor(s_red, frame.GetPixel(50, 50));
            AssertColor(s_red, frame.GetPixel(50, 30));
            AssertColor(Color.Black, frame.GetPixel(50, 20));
            AssertColor(Color.Black, frame.GetPixel(5, 5));
        });
    }

    [Fact]
    public void Paint_stamps_into_the_buffer_and_the_eraser_rubs_out()
    {
        _gpu.Run(s =>
        {
            // The canvas is both the sprite's picture and the buffer the brush marks, so paint
            // from one draw is still there in the next.
            var canvas = s.Renderer.Textures.CreateRenderTexture("canvas", 100, 100);
            var paint = s.Square("paint", Color.White, px: 100, texture: canvas);
            paint.Material = BuiltInMaterials.Paint;
            paint.Properties.SetColor(BuiltInMaterials.BrushColor, s_blue);
            paint.Properties.SetFloat(BuiltInMaterials.BrushSize, 40f);
            paint.Properties.SetVector(BuiltInMaterials.BrushPos, new Vector4(30f, 50f, 0f, 0f));
            paint.Properties.SetFloat(BuiltInMaterials.Stamp, 1f);
            // Drawn for its effect on the canvas. The properties hold one brush position, so
            // without this draw the move to 70,50 would replace the first stamp before it was
            // made.
            s.Draw();
            paint.Properties.SetVector(BuiltInMaterials.BrushPos, new Vector4(70f, 50f, 0f, 0f));
            paint.Properties.SetFloat(BuiltInMaterials.Stamp, 2f);
            var painted = s.Draw();
            // The brush is still at 70,50, so only the second blot is rubbed out and the first
            // must survive.
            paint.Properties.SetFloat(BuiltInMaterials.Erase, 1f);
            paint.Properties.SetFloat(BuiltInMaterials.Stamp, 3f);
            var erased = s.Draw();

            // These checks come after the eraser's draw, so they rely on Draw returning pixels
            // that later draws leave alone.
            AssertColor(s_blue, painted.GetPixel(30, 50));
            AssertColor(s_blue, painted.GetPixel(70, 50));
            // About 45 pixels from both brush centres, beyond the reach of a size 40 brush.
            AssertColor(Color.Black, painted.GetPixel(50, 10));
            AssertColor(s_blue, erased.GetPixel(30, 50));
            AssertColor(Color.Black, erased.GetPixel(70, 50));
        });
    }

    [Fact]
    public void Extra_camera_draws_into_its_render_texture_and_pixels_read_back()
    {
        _gpu.Run(s =>
        {
            var photo = s.Renderer.Textures.CreateRenderTexture("photo", 100, 100);
            var camera = s.AddCamera("photo camera", photo);
            // The blue background differs from the black of the main view, so a blue corner can
            // only come from this camera.
            camera.BackgroundColor = s_blue;
            s.Square("subject", s_red);

            s.Draw();
            // Made the same size as the render texture, so pixel positions match between the two.
            var read = new TextureData(100, 100);

            // The result is asserted first, so a failed read is reported as such and not as a
            // wrong colour.
            Assert.True(s.Renderer.Textures.ReadPixels(photo, read));
            AssertColor(s_red, read.GetPixel(50, 50));
            AssertColor(s_blue, read.GetPixel(5, 5));
        });
    }

    /// <summary>
    /// Compares the four channels separately, alpha included, and one channel out of tolerance is
    /// enough to fail. LampPictureTests uses it too.
    /// </summary>
    internal static void AssertColor(Color expected, Color actual)
    {
        var close = MathF.Abs(expected.R - actual.R) <= Tolerance && MathF.Abs(expected.G - actual.G) <= Tolerance
            && MathF.Abs(expected.B - actual.B) <= Tolerance && MathF.Abs(expected.A - actual.A) <= Tolerance;
        Assert.True(close, $"expected {expected.ToHex()}, got {actual.ToHex()}");
    }
}
