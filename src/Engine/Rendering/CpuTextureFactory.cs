/*
 * Stands in for a GPU texture factory by working out sizes from file bytes and handing out plain
 * texture objects. Decode picks a reader by file extension: TryPngSize reads fixed header
 * positions, while SvgSize finds the root tag, pulls values out with Attribute and turns them into
 * numbers with TryLength. Both readers accept sizes from 1 to 16384 per side. The factory keeps no
 * state between calls, so they need no set order; pixels travel with the texture in its Data,
 * which ReadPixels checks.
 */
using System;
using System.Globalization;
using System.Text;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// The headless texture factory: textures are records without GPU objects. Decoded files keep only their size
/// (a PNG's header size, an SVG's declared width and height, else 1 x 1); their pixels read back as transparent.
/// Textures made from <see cref="TextureData"/> keep and read back those pixels.
/// </summary>
public sealed class CpuTextureFactory : ITextureFactory
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <inheritdoc />
    public Texture? Decode(string file, byte[] bytes)
    {
        if (file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return TryPngSize(bytes, out var w, out var h) ? new Texture(file, w, h) : null;
        }
        if (file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            // An SVG with no usable size still yields a 1 x 1 texture, whereas a PNG that fails
            // its check yields null.
            return SvgSize(bytes, out var w, out var h) ? new Texture(file, w, h) : new Texture(file, 1, 1);
        }
        // With any other extension the content decides: PNG bytes load under any name, and the
        // rest give null.
        return TryPngSize(bytes, out var pw, out var ph) ? new Texture(file, pw, ph) : null;
    }

    /// <inheritdoc />
    public bool Prepare(Texture texture, int maxBytes) => true;

    /// <inheritdoc />
    public Texture Create(string name, TextureData pixels) => new(name, pixels.Width, pixels.Height, pixels);

    /// <inheritdoc />
    public RenderTexture CreateRenderTexture(string name, int width, int height) => new(name, width, height);

    /// <inheritdoc />
    public bool ReadPixels(Texture texture, TextureData destination)
    {
        if (texture.Data is { } data)
        {
            destination.CopyFrom(data);
        }
        else
        {
            destination.Fill(Color.Clear);
        }
        return true;
    }

    /// <inheritdoc />
    public void Release(Texture texture) => texture.Handle = null;

    /// <summary>Reads the size from a PNG header; false when the bytes are not a PNG.</summary>
    public static bool TryPngSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        // 24 bytes cover the 8-byte signature, the first chunk's 4-byte length and 4-byte type,
        // then 4 bytes each of width and height.
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(PngSignature))
        {
            return false;
        }
        // PNG integers are big-endian: 00 00 01 00 gives 256. A first byte of 0x80 or more makes
        // the int negative, which the range check rejects.
        width = (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19];
        height = (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23];
        return width > 0 && height > 0 && width <= 16384 && height <= 16384;
    }

    /// <summary>
    /// Reads the declared size of an SVG: its root's width and height (in pixels; "px" allowed), else its viewBox.
    /// False when neither is found.
    /// </summary>
    public static bool SvgSize(byte[] bytes, out int width, out int height)
    {
        width = height = 0;
        var text = Encoding.UTF8.GetString(bytes);
        var start = text.IndexOf("<svg", StringComparison.Ordinal);
        if (start < 0)
        {
            return false;
        }
        var end = text.IndexOf('>', start);
        var tag = end < 0 ? text[start..] : text[start..end];
        // Both lengths must parse, or the viewBox decides: width="100%" fails in TryLength and
        // falls through. Fractions round up, so 10.2 becomes 11.
        if (TryLength(Attribute(tag, "width"), out var w) && TryLength(Attribute(tag, "height"), out var h))
        {
            width = (int)MathF.Ceiling(w);
            height = (int)MathF.Ceiling(h);
        }
        else if (Attribute(tag, "viewBox") is { } box)
        {
            // "0 0 24 16" splits into four parts, of which the last two are the width and height.
            var parts = box.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4 && TryLength(parts[2], out var vw) && TryLength(parts[3], out var vh))
            {
                width = (int)MathF.Ceiling(vw);
                height = (int)MathF.Ceiling(vh);
            }
        }
        return width is > 0 and <= 16384 && height is > 0 and <= 16384;
    }

    /// <summary>
    /// Returns the quoted value of a whole-name match, or null. For "width", the hit inside
    /// stroke-width="2" is passed over because a '-' comes before it, not white space.
    /// </summary>
    private static string? Attribute(string tag, string name)
    {
        var i = 0;
        while ((i = tag.IndexOf(name, i, StringComparison.Ordinal)) >= 0)
        {
            var before = i == 0 ? ' ' : tag[i - 1];
            var j = i + name.Length;
            while (j < tag.Length && tag[j] == ' ')
            {
                j++;
            }
            if (char.IsWhiteSpace(before) && j < tag.Length && tag[j] == '=')
            {
                j++;
                while (j < tag.Length && tag[j] == ' ')
                {
                    j++;
                }
                if (j < tag.Length && (tag[j] == '"' || tag[j] == '\''))
                {
                    var quote = tag[j];
                    var close = tag.IndexOf(quote, j + 1);
                    if (close > j)
                    {
                        return tag[(j + 1)..close];
                    }
                }
                return null;
            }
            // Resuming after the rejected name keeps the search moving forward, so the loop ends.
            i = j;
        }
        return null;
    }

    /// <summary>
    /// Accepts a positive number with an optional "px": "24px" gives 24, while "2em", "0" and blank
    /// text return false. The invariant culture keeps '.' as the decimal point on every machine.
    /// </summary>
    private static bool TryLength(string? text, out float value)
    {
        value = 0f;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal))
        {
            t = t[..^2];
        }
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0f;
    }
}
