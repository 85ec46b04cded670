using System;
using SkiaSharp;
using Svg.Skia;

namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>Rasterises SVG text to premultiplied RGBA8 pixels, ready for a texture.</summary>
public static class SvgRaster
{
    /// <summary>The longest SVG text drawn (the game's own pictures are a few kilobytes).</summary>
    public const int MaxChars = 4 * 1024 * 1024;

    /// <summary>The deepest element nesting drawn; the drawing library walks the tree recursively.</summary>
    public const int MaxDepth = 256;

    /// <summary>The most pixels one raster may have (a 4096 x 4096 picture).</summary>
    public const long MaxPixels = 4096L * 4096L;

    /// <summary>
    /// Why <paramref name="svgText"/> is refused before it is parsed (too long, nested too deep, a document type
    /// declaration, or not XML at all); null when it may be drawn. Never throws and never recurses.
    /// </summary>
    public static string? Refusal(string svgText)
    {
        if (svgText.Length > MaxChars)
        {
            return $"the SVG is longer than {MaxChars} characters";
        }
        try
        {
            var settings = new System.Xml.XmlReaderSettings
            {
                DtdProcessing = System.Xml.DtdProcessing.Prohibit,
                XmlResolver = null,
                IgnoreComments = true,
                IgnoreWhitespace = true,
            };
            using var reader = System.Xml.XmlReader.Create(new System.IO.StringReader(svgText), settings);
            while (reader.Read())
            {
                if (reader.Depth > MaxDepth)
                {
                    return $"the SVG nests deeper than {MaxDepth} levels";
                }
            }
        }
        catch (System.Xml.XmlException e)
        {
            return "the SVG is not well-formed XML: " + e.Message;
        }
        return null;
    }

    /// <summary>
    /// Parses <paramref name="svgText"/> and draws it at <paramref name="scale"/> (1 = the SVG's own pixels).
    /// Returns null with <paramref name="error"/> set on bad SVG; never throws. CPU only, so it may run off the
    /// render thread. The first call in a process pays about 0.4 s of library start-up.
    /// </summary>
    public static byte[]? Rasterise(string svgText, float scale, out int width, out int height, out string? error)
    {
        width = height = 0;
        error = Refusal(svgText);
        if (error is not null)
        {
            return null;
        }
        try
        {
            using var svg = new SKSvg();
            var picture = svg.FromSvg(svgText);
            if (picture is null)
            {
                error = "the SVG has nothing to draw";
                return null;
            }
            var cull = picture.CullRect;
            var w = Math.Ceiling(cull.Width * scale);
            var h = Math.Ceiling(cull.Height * scale);
            if (!double.IsFinite(w) || !double.IsFinite(h) || Math.Max(1, w) * Math.Max(1, h) > MaxPixels)
            {
                error = $"the SVG would be {cull.Width * scale} x {cull.Height * scale} pixels, more than {MaxPixels}";
                return null;
            }
            width = Math.Max(1, (int)w);
            height = Math.Max(1, (int)h);
            // Rgba8888 premultiplied is exactly the texture format the sprite batch blends.
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap(info);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(scale);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
            }
            return bitmap.GetPixelSpan().ToArray();
        }
        catch (Exception e)
        {
            error = $"{e.GetType().Name}: {e.Message}";
            width = height = 0;
            return null;
        }
    }
}
