using System;
using System.IO;
using Microsoft.Xna.Framework.Graphics;

namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>Reads a target's pixels back and writes them as PNG (screenshots, photos, test pictures).</summary>
public static class PngFiles
{
    /// <summary>The premultiplied RGBA pixels of <paramref name="target"/>, rows from the top.</summary>
    public static byte[] ReadPixels(RenderTarget2D target)
    {
        var pixels = new byte[target.Width * target.Height * 4];
        target.GetData(pixels);
        return pixels;
    }

    /// <summary>Writes premultiplied RGBA <paramref name="pixels"/> as a PNG with straight alpha to <paramref name="output"/>.</summary>
    public static void Write(byte[] pixels, int width, int height, Stream output)
    {
        var straight = (byte[])pixels.Clone();
        PixelOps.Unpremultiply(straight);
        output.Write(PngEncoder.Encode(straight, width, height));
    }

    /// <summary>Writes <paramref name="target"/> to the file <paramref name="path"/> (made atomically, folders made as needed).</summary>
    public static void Save(RenderTarget2D target, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temp = full + ".tmp";
        using (var file = File.Create(temp))
        {
            Write(ReadPixels(target), target.Width, target.Height, file);
        }
        File.Move(temp, full, overwrite: true);
    }
}
