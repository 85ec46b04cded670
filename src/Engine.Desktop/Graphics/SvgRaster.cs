using System;
using SkiaSharp;
using Svg.Skia;

namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>Rasterises SVG text to premultiplied RGBA8 pixels, ready for a texture.</summary>
public static class SvgRaster
{
    /// <summary>
    /// Parses <paramref name="svgText"/> and draws it at <paramref name="scale"/> (1 = the SVG's own pixels).
    /// Returns null with <paramref name="error"/> set on bad SVG; never throws. CPU only, so it may run off the
    /// render thread. The first call in a process pays about 0.4 s of library start-up.
    /// </summary>
    public static byte[]? Rasterise(string svgText, float scale, out int width, out int height, out string? error)
    {
        width = height = 0;
        error = null;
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
            width = Math.Max(1, (int)Math.Ceiling(cull.Width * scale));
            height = Math.Max(1, (int)Math.Ceiling(cull.Height * scale));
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
