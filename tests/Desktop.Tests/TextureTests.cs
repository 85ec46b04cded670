/*
 * Follows a picture from its bytes to a GPU texture: RasterCache turns SVG bytes into pixels and
 * keeps them in a file store, TextureLoader makes textures, and DesktopTextureFactory puts that
 * work off until Prepare or Resolve asks for it. Tests of a later start first build a CachedSvg,
 * whose store is the starting state and whose raster gives the expected pixels, then open a new
 * RasterCache over the same store. Rasterised is counted per cache, which tells a picture read
 * from its file from one drawn again. Work that needs the graphics device runs inside the
 * fixture's Invoke.
 */
using System.IO;
using System.Text;
using Dwelvo.Engine.Desktop.Graphics;
using Dwelvo.Engine.Testing;
using Microsoft.Xna.Framework.Graphics;

namespace Dwelvo.Desktop.Tests;

/// <summary>Pictures from PNG, JPEG and SVG bytes: premultiplied, cached, and bad bytes never crash.</summary>
[Collection(GpuCollection.Name)]
public sealed class TextureTests
{
    /// <summary>
    /// Half opacity makes premultiplied colours differ from plain ones, so a missed multiplication
    /// shows in the bytes.
    /// </summary>
    private const string Svg = "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='20'><rect width='40' height='20' fill='#FF7B6B' fill-opacity='0.5'/></svg>";

    // 512 pixels wide and 300 tall, in three colour bands and a short yellow strip in its last rows.
    private const string TallSvg = "<svg xmlns='http://www.w3.org/2000/svg' width='512' height='300'>"
        + "<rect width='512' height='300' fill='#FF7B6B'/><rect y='100' width='512' height='150' fill='#4D7CFE'/>"
        + "<rect y='290' width='256' height='10' fill='#FFD23F'/></svg>";
    private readonly GpuFixture _gpu;

    public TextureTests(GpuFixture gpu)
    {
        _gpu = gpu;
    }

    // An SVG drawn once into a disk cache of its own, as a later start finds it.
    private sealed class CachedSvg
    {
        /// <summary>
        /// Files and Log are set by their initialisers before this body runs, so the cache made
        /// here can already write to them. That cache is then dropped, and only the file store
        /// carries the picture on to the next one.
        /// </summary>
        public CachedSvg(string svg, string name)
        {
            Bytes = Encoding.UTF8.GetBytes(svg);
            Drawn = new RasterCache(Files, Log).Get(Bytes, 1f, name)!;
        }

        public MemoryFileStore Files { get; } = new();

        public RecordingLogger Log { get; } = new();

        public byte[] Bytes { get; }

        public Raster Drawn { get; }

        // A texture factory of a start over this cache; rasters counts what it draws again.
        public DesktopTextureFactory Factory(GraphicsDevice device, out RasterCache rasters, Dwelvo.Engine.Rendering.RenderWorld? world = null)
        {
            rasters = new RasterCache(Files, Log);
            return new DesktopTextureFactory(device, new TextureLoader(device, rasters, Log), world);
        }
    }

    private static void DeleteCacheFiles(MemoryFileStore files)
    {
        foreach (var f in files.ListFiles(RasterCache.Folder))
        {
            files.Delete(f);
        }
    }

    /// <summary>
    /// Red 255 at alpha 128 becomes 255 * 128 / 255 = 128, while the alpha itself stays as it was.
    /// </summary>
    [Fact]
    public void Png_is_premultiplied_on_load()
    {
        _gpu.Game.Invoke(g =>
        {
            var png = MakePng(g.Gpu.Device, new byte[] { 255, 0, 0, 128 });
            var log = new RecordingLogger();
            // A null file store gives a cache without a disk behind it.
            var loader = new TextureLoader(g.Gpu.Device, new RasterCache(null, log), log);

            using var texture = loader.Load(png, "red.png")!;

            var pixel = new byte[4];
            texture.GetData(pixel);
            Assert.Equal(new byte[] { 128, 0, 0, 128 }, pixel);
        });
    }

    [Fact]
    public void Svg_is_rasterised_once_and_cached_on_disk()
    {
        var a = new CachedSvg(Svg, "a.svg");
        var first = a.Drawn;

        // A second cache object over the same files: its count of zero below shows that the pixels
        // came from the store and not from another drawing.
        var again = new RasterCache(a.Files, a.Log);
        var second = again.Get(a.Bytes, 1f, "a.svg")!;

        Assert.Equal((40, 20), (first.Width, first.Height));
        Assert.Equal(0, again.Rasterised);
        Assert.Equal(first.Pixels, second.Pixels);
        // Coral at half coverage, premultiplied: (255, 123, 107) * 0.5.
        Assert.Equal(new byte[] { 128, 62, 54, 128 }, first.Pixels[..4], new ByteTolerance(1));
    }

    /// <summary>
    /// Two equal results alone could come from memory as well as from the file. Deleting the file
    /// tells them apart: the next Get has to draw again, and the count goes from 1 to 2.
    /// </summary>
    [Fact]
    public void With_a_disk_cache_no_pixels_stay_in_memory_and_a_picture_comes_back_from_its_file()
    {
        var files = new MemoryFileStore();
        var log = new RecordingLogger();
        var bytes = Encoding.UTF8.GetBytes(Svg);
        var cache = new RasterCache(files, log);

        var first = cache.Get(bytes, 1f, "a.svg")!;
        var fromFile = cache.Get(bytes, 1f, "a.svg")!;
        Assert.Equal(1, cache.Rasterised);
        Assert.Equal(first.Pixels, fromFile.Pixels);

        // Without its file the picture is drawn again: nothing of it was kept in memory.
        DeleteCacheFiles(files);
        Assert.Equal(first.Pixels, cache.Get(bytes, 1f, "a.svg")!.Pixels);
        Assert.Equal(2, cache.Rasterised);
    }

    /// <summary>
    /// The 300 rows split into 128 + 128 + 44. The colours change at rows 100, 250 and 290, away
    /// from the band edges at 128 and 256, so a band that is swapped, shifted or missing changes
    /// the picture. The raster path and the texture path are both compared with the first drawing.
    /// </summary>
    [Fact]
    public void A_large_picture_comes_back_from_its_cache_file_band_by_band_with_every_row_in_place()
    {
        // 512 pixels wide: a band of the cache file is 128 rows, so 300 rows take three bands, the last one short.
        var tall = new CachedSvg(TallSvg, "tall.svg");
        var cache = new RasterCache(tall.Files, tall.Log);

        Assert.Equal(tall.Drawn.Pixels, cache.Get(tall.Bytes, 1f, "tall.svg")!.Pixels);
        _gpu.Game.Invoke(g =>
        {
            using var texture = new TextureLoader(g.Gpu.Device, cache, tall.Log).Load(tall.Bytes, "tall.svg")!;
            var pixels = new byte[512 * 300 * 4];
            texture.GetData(pixels);
            Assert.Equal(tall.Drawn.Pixels, pixels);
        });
        // Covers both reads above, as the loader was given this same cache.
        Assert.Equal(0, cache.Rasterised);
    }

    /// <summary>
    /// Decode knows the size without making the texture; the pixels are read by the first Resolve.
    /// The test proves it by changing the cache file between the two calls.
    /// </summary>
    [Fact]
    public void A_picture_with_its_raster_cached_is_read_only_when_it_is_first_drawn()
    {
        var a = new CachedSvg(Svg, "a.svg");
        var files = a.Files;
        var file = Assert.Single(files.ListFiles(RasterCache.Folder));
        _gpu.Game.Invoke(g =>
        {
            var factory = a.Factory(g.Gpu.Device, out var rasters);

            var texture = factory.Decode("Sprites/a.svg", a.Bytes)!;
            Assert.Equal((40, 20), (texture.Width, texture.Height));
            // The cache file changes after the sprite was made: the texture shows what the file holds when drawn.
            var later = files.ReadBytes(file)!;
            // The first 12 bytes stay as written so that the file is still accepted. The rest is
            // the picture's 40 * 20 * 4 = 3,200 bytes, which the texture must then show as 200
            // throughout.
            System.Array.Fill(later, (byte)200, 12, later.Length - 12);
            files.WriteBytes(file, later);
            using var gpu = factory.Resolve(texture)!;

            var pixels = new byte[40 * 20 * 4];
            gpu.GetData(pixels);
            Assert.All(pixels, b => Assert.Equal(200, b));
            // A second Resolve hands back the texture already made, so disposing it once is
            // enough.
            Assert.Same(gpu, factory.Resolve(texture));
            Assert.Equal(0, rasters.Rasterised);
        });
    }

    /// <summary>
    /// With one release frame set, the order is: held, null; let go, still null; one step later,
    /// still null; two steps later, made. The factory must be given the host's world, since that is
    /// where the hold and the frame count are kept.
    /// </summary>
    [Fact]
    public void A_picture_first_drawn_while_new_pictures_are_held_is_made_only_once_the_hold_and_the_gpus_release_frames_are_over()
    {
        var a = new CachedSvg(Svg, "a.svg");
        var host = TestHost.Create();
        var world = Dwelvo.Engine.Rendering.RenderWorld.Of(host.Engine);
        world.PictureReleaseFrames = 1;
        _gpu.Game.Invoke(g =>
        {
            var factory = a.Factory(g.Gpu.Device, out _, world);
            var texture = factory.Decode("Sprites/a.svg", a.Bytes)!;

            world.HoldNewPictures(600);
            Assert.Null(factory.Resolve(texture));
            host.Step();
            world.ReleaseNewPictures();
            // What was let go in this frame is deleted by the GPU a present later: the picture waits for it.
            Assert.Null(factory.Resolve(texture));
            host.Step();
            Assert.Null(factory.Resolve(texture));
            host.Step();
            using var gpu = factory.Resolve(texture)!;
            Assert.Equal((40, 20), (gpu.Width, gpu.Height));
        });
    }

    /// <summary>
    /// Prepare does the given number of parts and returns true once the texture is complete, so
    /// three bands give false, false, true. The two textures are decoded from the same bytes but
    /// progress separately: finishing one leaves the other at its first band, and Resolve must then
    /// supply the remaining two.
    /// </summary>
    [Fact]
    public void A_picture_made_ahead_a_part_at_a_time_has_every_row_in_place_and_one_drawn_half_made_is_finished_then()
    {
        // 512 pixels wide: a band of the cache file is 128 rows, so 300 rows take three parts, the last one short.
        var tall = new CachedSvg(TallSvg, "tall.svg");
        var drawn = tall.Drawn;
        _gpu.Game.Invoke(g =>
        {
            var factory = tall.Factory(g.Gpu.Device, out var rasters);
            var ahead = factory.Decode("Sprites/tall.svg", tall.Bytes)!;
            var half = factory.Decode("Sprites/tall.svg", tall.Bytes)!;

            Assert.Equal(new[] { false, false, true }, new[] { factory.Prepare(ahead, 1), factory.Prepare(ahead, 1), factory.Prepare(ahead, 1) });
            Assert.False(factory.Prepare(half, 1));
            var pixels = new byte[512 * 300 * 4];
            using (var made = factory.Resolve(ahead)!)
            {
                made.GetData(pixels);
                Assert.Equal(drawn.Pixels, pixels);
                // Asking again for a finished picture reports it as done and draws nothing.
                Assert.True(factory.Prepare(ahead, 1));
            }
            using var finished = factory.Resolve(half)!;
            // Cleared so that the comparison cannot pass on pixels left over from the first
            // texture.
            System.Array.Clear(pixels);
            finished.GetData(pixels);
            Assert.Equal(drawn.Pixels, pixels);
            Assert.Same(finished, factory.Resolve(half));
            Assert.Equal(0, rasters.Rasterised);
        });
    }

    /// <summary>
    /// The file goes after Decode has relied on it, so Prepare finds nothing to read and falls back
    /// to drawing from the SVG bytes. It reports the picture complete in one call, and the count of
    /// 1 shows that Resolve does not draw it a second time.
    /// </summary>
    [Fact]
    public void A_picture_whose_cache_file_goes_while_it_is_made_ahead_is_drawn_again_whole()
    {
        var a = new CachedSvg(Svg, "a.svg");
        _gpu.Game.Invoke(g =>
        {
            var factory = a.Factory(g.Gpu.Device, out var rasters);
            var texture = factory.Decode("Sprites/a.svg", a.Bytes)!;
            DeleteCacheFiles(a.Files);

            Assert.True(factory.Prepare(texture, 1));
            using var gpu = factory.Resolve(texture)!;
            var pixels = new byte[40 * 20 * 4];
            gpu.GetData(pixels);
            Assert.Equal(a.Drawn.Pixels, pixels);
            Assert.Equal(1, rasters.Rasterised);
        });
    }

    /// <summary>
    /// Three bytes cannot hold this picture, whose pixels alone take 3,200, so the cache must
    /// reject the file and draw from the SVG instead of failing.
    /// </summary>
    [Fact]
    public void Damaged_cache_file_is_rasterised_again()
    {
        var a = new CachedSvg(Svg, "a.svg");
        foreach (var f in a.Files.ListFiles(RasterCache.Folder))
        {
            a.Files.WriteBytes(f, new byte[] { 1, 2, 3 });
        }

        var cache = new RasterCache(a.Files, a.Log);
        var raster = cache.Get(a.Bytes, 1f, "a.svg");

        Assert.NotNull(raster);
        Assert.Equal(1, cache.Rasterised);
    }

    // An SVG that cannot be drawn, or that could not be drawn safely, shows as a placeholder with one log line.
    public static TheoryData<string> UndrawableSvgs()
    {
        // The groups are never closed, so a parser is 100,000 levels deep before it meets the
        // missing end.
        var deep = new StringBuilder("<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10'>");
        for (var i = 0; i < 100_000; i++)
        {
            deep.Append("<g>");
        }
        // In order: markup cut short, very deep nesting, a size of 100,000 x 100,000 (10 billion
        // pixels, or 40 billion bytes at four each), text built from declared entities, and a
        // comment that alone fills MaxChars, so that the tags around it take the whole over the
        // limit.
        return new TheoryData<string>
        {
            "<svg><rect",
            deep.ToString(),
            "<svg xmlns='http://www.w3.org/2000/svg' width='100000' height='100000'><rect width='10' height='10'/></svg>",
            "<?xml version='1.0'?><!DOCTYPE svg [<!ENTITY a 'aaaaaaaaaa'><!ENTITY b '&a;&a;&a;&a;&a;&a;&a;&a;'>]><svg xmlns='http://www.w3.org/2000/svg'><text>&b;</text></svg>",
            "<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10'><!--" + new string('x', SvgRaster.MaxChars) + "--></svg>",
        };
    }

    [Theory]
    [MemberData(nameof(UndrawableSvgs))]
    public void An_svg_that_cannot_be_drawn_shows_a_placeholder_and_one_log_line(string svg)
    {
        var log = new RecordingLogger();
        var cache = new MemoryFileStore();

        var raster = new RasterCache(cache, log).Get(Encoding.UTF8.GetBytes(svg), 1f, "Sprites/Objects/kite.svg");

        Assert.NotNull(raster);
        Assert.Equal((48, 48), (raster.Width, raster.Height));
        // The first pixel's alpha: the placeholder is opaque there, so it can be seen and is not
        // an empty raster.
        Assert.Equal(255, raster.Pixels[3]);
        var line = Assert.Single(log.Lines);
        Assert.Contains("Sprites/Objects/kite.svg", line.Message, System.StringComparison.Ordinal);
        Assert.Empty(cache.AllFiles);
    }

    /// <summary>
    /// Unlike a bad SVG, which gets a placeholder, a bad PNG yields no texture at all, so callers
    /// of Load must be ready for null.
    /// </summary>
    [Theory]
    [InlineData("broken.png", "not a png at all")]
    public void Bad_picture_gives_null_and_one_log_line(string file, string text)
    {
        _gpu.Game.Invoke(g =>
        {
            var log = new RecordingLogger();
            var loader = new TextureLoader(g.Gpu.Device, new RasterCache(null, log), log);

            Assert.Null(loader.Load(Encoding.UTF8.GetBytes(text), file));
            Assert.Equal(1, log.Count(Dwelvo.Engine.Services.LogLevel.Error));
            Assert.True(log.Contains(file));
        });
    }

    /// <summary>
    /// The first and last pixels of a 3 x 2 picture are set, so flipped or swapped rows and columns
    /// would show. Full blue at half alpha must come back with the same bytes, which means the
    /// encoder neither multiplies nor divides colour by alpha.
    /// </summary>
    [Fact]
    public void Png_encoder_writes_what_a_decoder_reads_back()
    {
        var pixels = new Dwelvo.Engine.Rendering.TextureData(3, 2);
        pixels.SetPixel(0, 0, new Dwelvo.Engine.Color(1f, 0f, 0f, 1f));
        pixels.SetPixel(2, 1, new Dwelvo.Engine.Color(0f, 0f, 1f, 0.5f));

        var png = new PngEncoder().EncodePng(pixels);
        var back = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(pixels.Pixels, back.Data);
    }

    /// <summary>
    /// Needs exactly four bytes, one RGBA pixel, and must be called where the device may be used,
    /// as inside Invoke.
    /// </summary>
    private static byte[] MakePng(GraphicsDevice device, byte[] rgba)
    {
        using var texture = new Texture2D(device, 1, 1);
        texture.SetData(rgba);
        using var stream = new MemoryStream();
        texture.SaveAsPng(stream, 1, 1);
        return stream.ToArray();
    }

    /// <summary>
    /// Treats bytes as equal when they differ by no more than the tolerance. Half of 123 is 61.5,
    /// which may be rounded to 61 or 62, and a tolerance of 1 around 62 accepts both.
    /// </summary>
    private sealed class ByteTolerance : System.Collections.Generic.IEqualityComparer<byte>
    {
        private readonly int _tolerance;

        public ByteTolerance(int tolerance)
        {
            _tolerance = tolerance;
        }

        public bool Equals(byte x, byte y) => System.Math.Abs(x - y) <= _tolerance;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// ensures that: 1 matches 2 and 2 matches 3, though 1 does not match 3.
        /// </summary>
        public int GetHashCode(byte obj) => 0;
    }
}
