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

    /// <summary>
    /// Writes premultiplied RGBA <paramref name="pixels"/> as a PNG with straight alpha to <paramref name="output"/>.
    /// Runs on the render thread (it uses a scratch texture).
    /// </summary>
    public static void Write(GraphicsDevice device, byte[] pixels, int width, int height, Stream output)
    {
        var straight = (byte[])pixels.Clone();
        PixelOps.Unpremultiply(straight);
        using var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(straight);
        texture.SaveAsPng(output, width, height);
    }

    /// <summary>Writes <paramref name="target"/> to the file <paramref name="path"/> (made atomically, folders made as needed).</summary>
    public static void Save(GraphicsDevice device, RenderTarget2D target, string path)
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
            Write(device, ReadPixels(target), target.Width, target.Height, file);
        }
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>Reads a PNG file's straight RGBA pixels (for tests), or null when it is not a readable picture.</summary>
    public static byte[]? Load(GraphicsDevice device, string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            using var stream = File.OpenRead(path);
            using var texture = Texture2D.FromStream(device, stream);
            width = texture.Width;
            height = texture.Height;
            var pixels = new byte[width * height * 4];
            texture.GetData(pixels);
            return pixels;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
