using System;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// Pixels on the CPU: <see cref="Width"/> x <see cref="Height"/> RGBA bytes, straight (not premultiplied) alpha,
/// row 0 at the top of the picture. Used for textures made or painted in code, for headless runs, and to read a
/// render target back.
/// </summary>
public sealed class TextureData
{
    /// <summary>Makes a fully transparent picture of the given size (at least 1 x 1).</summary>
    public TextureData(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new byte[Width * Height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The bytes, four per pixel (r, g, b, a), rows from the top. Writers call <see cref="Texture.MarkChanged"/> after.</summary>
    public byte[] Pixels { get; }

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>) from the top-left; clear outside the picture.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return Color.Clear;
        }
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets one pixel (from the top-left); outside the picture it does nothing.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>Sets every pixel to <paramref name="color"/>.</summary>
    public void Fill(Color color)
    {
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    /// <summary>Copies the overlapping part of <paramref name="source"/> into this picture (top-left aligned).</summary>
    public void CopyFrom(TextureData source)
    {
        var w = Math.Min(Width, source.Width);
        var h = Math.Min(Height, source.Height);
        for (var y = 0; y < h; y++)
        {
            Array.Copy(source.Pixels, y * source.Width * 4, Pixels, y * Width * 4, w * 4);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
