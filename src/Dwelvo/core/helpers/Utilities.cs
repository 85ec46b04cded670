using System;
using System.Collections.Generic;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Services;

namespace Dwelvo.Core.Helpers;

/// <summary>Small helpers shared across the game: direct child entities, random picks and shuffles, loading dots, texture scaling.</summary>
public static class Utilities
{
    /// <summary>
    /// For each direct child of <paramref name="parent"/>, in child order, its <typeparamref name="T"/> when that is
    /// live (enabled on an active object); grandchildren are not visited. A parent writes its children into the
    /// scene file this way.
    /// </summary>
    public static IEnumerable<T> GetImmediateIEntities<T>(Transform parent)
        where T : Component
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i).Object.GetComponent<T>();
            if (c is not null && c.IsLive)
            {
                yield return c;
            }
        }
    }

    /// <summary>An element at a uniformly random index, drawn from <paramref name="random"/>. The list must not be empty.</summary>
    public static T GetRandomElement<T>(IReadOnlyList<T> list, RandomStream random)
    {
        if (list.Count == 0)
        {
            throw new ArgumentException("No element to pick from an empty list.", nameof(list));
        }
        return list[random.Range(0, list.Count)];
    }

    /// <summary>Shuffles <paramref name="array"/> in place, the same way for the same <paramref name="seed"/>, and returns it.</summary>
    public static T[] ShuffleArray<T>(T[] array, int seed)
    {
        var random = new RandomStream(unchecked((ulong)(long)seed));
        for (var i = 0; i < array.Length - 1; i++)
        {
            var j = random.Range(i, array.Length);
            (array[i], array[j]) = (array[j], array[i]);
        }
        return array;
    }

    /// <summary>The next frame of a "loading" dots animation: "" → "." → ".." → "..." → ""; anything else gives ".".</summary>
    public static string GetIncreasingDots(string? text) => text switch
    {
        "" => ".",
        "." => "..",
        ".." => "...",
        "..." => string.Empty,
        _ => ".",
    };

    /// <summary>
    /// A new texture of <paramref name="width"/> x <paramref name="height"/> whose pixel (x, y) is the source sampled
    /// bilinearly at (x / width, y / height), edges clamped. A source without pixels on the CPU gives a clear picture.
    /// </summary>
    public static Texture ScaleTexture(Texture source, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var data = new TextureData(width, height);
        var src = source.Data;
        if (src is not null)
        {
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    data.SetPixel(x, y, SampleBilinear(src, (float)x / width, (float)y / height));
                }
            }
        }
        return new Texture(source.Name, width, height, data);
    }

    private static Color SampleBilinear(TextureData src, float u, float v)
    {
        // Texel centres sit at (i + 0.5) / size.
        var fx = u * src.Width - 0.5f;
        var fy = v * src.Height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var c00 = Texel(src, x0, y0);
        var c10 = Texel(src, x0 + 1, y0);
        var c01 = Texel(src, x0, y0 + 1);
        var c11 = Texel(src, x0 + 1, y0 + 1);
        return Mix(Mix(c00, c10, tx), Mix(c01, c11, tx), ty);
    }

    private static Color Texel(TextureData src, int x, int y) =>
        src.GetPixel(Math.Clamp(x, 0, src.Width - 1), Math.Clamp(y, 0, src.Height - 1));

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
