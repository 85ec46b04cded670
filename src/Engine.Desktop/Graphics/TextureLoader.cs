using System;
using System.IO;
using Dwelvo.Engine.Services;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>
/// Makes GPU textures from PNG, JPEG and SVG bytes, always premultiplied (what the sprite batch's blending
/// expects). SVG goes through the <see cref="RasterCache"/>. Runs on the render thread only; bad bytes give
/// null and one log line.
/// </summary>
public sealed class TextureLoader
{
    private readonly GraphicsDevice _device;
    private readonly ILogger _log;

    /// <summary>A loader for <paramref name="device"/>, caching SVG rasters in <paramref name="rasters"/>.</summary>
    public TextureLoader(GraphicsDevice device, RasterCache rasters, ILogger log)
    {
        _device = device;
        Rasters = rasters;
        _log = log;
    }

    /// <summary>The SVG raster cache.</summary>
    public RasterCache Rasters { get; }

    /// <summary>True when <paramref name="fileName"/> names an SVG picture.</summary>
    public static bool IsSvg(string fileName) => fileName.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A texture from a file's bytes: SVG (by <paramref name="fileName"/>'s extension) rasterised at
    /// <paramref name="svgScale"/>, anything else decoded as PNG or JPEG. Null when the bytes are not a picture.
    /// </summary>
    public Texture2D? Load(byte[] bytes, string fileName, float svgScale = 1f)
    {
        if (IsSvg(fileName))
        {
            return Rasters.Use(bytes, svgScale, fileName, NewTexture, FillRows);
        }
        return FromImage(bytes, fileName);
    }

    /// <summary>
    /// The size of the texture <see cref="Load"/> would make of an SVG file's bytes, when its raster is already
    /// made (see <see cref="RasterCache.TrySize"/>); false for anything else, which must be loaded to be measured.
    /// </summary>
    public bool TrySize(byte[] bytes, string fileName, out int width, out int height, float svgScale = 1f)
    {
        width = height = 0;
        return IsSvg(fileName) && Rasters.TrySize(bytes, svgScale, out width, out height);
    }

    /// <summary>
    /// Makes part of the texture of an SVG file's bytes whose raster is cached (one <see cref="TrySize"/> measured
    /// at <paramref name="width"/> x <paramref name="height"/>): <paramref name="texture"/> is made on the first call,
    /// then filled from row <paramref name="nextRow"/> on, about <paramref name="maxBytes"/> of rows a call, so that
    /// a large picture can be made over several frames. False when the cache file no longer holds the picture: the
    /// part made is dropped (<paramref name="texture"/> is null again) and <see cref="Load"/> makes it whole.
    /// </summary>
    public bool LoadPart(byte[] bytes, int width, int height, ref Texture2D? texture, ref int nextRow, int maxBytes, float svgScale = 1f)
    {
        texture ??= NewTexture(width, height);
        if (Rasters.FillFromFile(bytes, svgScale, texture, width, height, ref nextRow, maxBytes, FillRows))
        {
            return true;
        }
        texture.Dispose();
        texture = null;
        nextRow = 0;
        return false;
    }

    /// <summary>A texture from PNG or JPEG bytes, premultiplied; null (logged) when they are not a picture.</summary>
    public Texture2D? FromImage(byte[] bytes, string name)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or NullReferenceException)
        {
            _log.Error($"Picture '{name}' could not be read ({e.Message}); it shows as empty.");
            return null;
        }
    }

    /// <summary>A texture holding <paramref name="raster"/> as it is (already premultiplied).</summary>
    public Texture2D FromRaster(Raster raster)
    {
        var texture = NewTexture(raster.Width, raster.Height);
        FillRows(texture, raster.Pixels, 0, raster.Height);
        return texture;
    }

    private Texture2D NewTexture(int width, int height) => new(_device, width, height, false, SurfaceFormat.Color);

    // A band of already premultiplied rows, from the start of the buffer; the GPU keeps its own copy.
    private static void FillRows(Texture2D texture, byte[] rows, int firstRow, int rowCount) =>
        texture.SetData(0, new Rectangle(0, firstRow, texture.Width, rowCount), rows, 0, texture.Width * rowCount * 4);
}
