using System;
using System.IO;
using Dwelvo.Engine.Services;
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
            return Rasters.Use(bytes, svgScale, fileName, FromPixels);
        }
        return FromImage(bytes, fileName);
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
    public Texture2D FromRaster(Raster raster) => FromPixels(raster.Pixels, raster.Width, raster.Height);

    // The first width × height × 4 bytes of the buffer, already premultiplied; the GPU keeps its own copy.
    private Texture2D FromPixels(byte[] pixels, int width, int height)
    {
        var texture = new Texture2D(_device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels, 0, width * height * 4);
        return texture;
    }
}
