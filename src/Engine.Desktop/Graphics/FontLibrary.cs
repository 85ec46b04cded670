using System;
using System.Collections.Generic;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Services;
using FontStashSharp;

namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>
/// The game's fonts (the OFL font files of content/Fonts), drawn through FontStashSharp with premultiplied
/// glyphs. Sizes are made on first use and cached; the glyph atlas grows as new characters are drawn.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>The regular face's file in the content folder.</summary>
    public const string RegularFile = "Fonts/Comfortaa-Regular.ttf";

    /// <summary>The bold face's file in the content folder.</summary>
    public const string BoldFile = "Fonts/Comfortaa-Bold.ttf";

    private readonly FontSystem? _regular;
    private readonly FontSystem? _bold;
    private readonly Dictionary<int, DynamicSpriteFont> _sizes = new();
    private readonly Dictionary<int, DynamicSpriteFont> _boldSizes = new();

    /// <summary>
    /// Reads the font files from <paramref name="content"/>. A face whose file is missing or damaged is logged and
    /// the other face stands in for it; with neither, text is not drawn (the start-up check stops before that).
    /// </summary>
    public FontLibrary(IContentSource content, ILogger log)
    {
        var regular = Open(content, RegularFile, log);
        var bold = Open(content, BoldFile, log);
        if (regular is null && bold is not null)
        {
            log.Warning($"Text in the regular face is drawn in the bold face ({content.Describe(BoldFile)}).");
        }
        _regular = regular ?? bold;
        _bold = bold ?? regular;
    }

    /// <summary>
    /// Why the font file <paramref name="bytes"/> cannot be drawn with, or null when it can: it is read and a line
    /// of the game's letters, digits and accents is laid out with it, so a damaged file is found before a frame
    /// is drawn. Never throws.
    /// </summary>
    public static string? Problem(byte[]? bytes)
    {
        if (bytes is null)
        {
            return "the file is missing";
        }
        try
        {
            var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
            system.AddFont(bytes);
            var size = system.GetFont(24).MeasureString("Dwelvo Aa Zz 0123456789 éüñçß ?!");
            return size.X > 0 && float.IsFinite(size.X) ? null : "it lays out no text";
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name}: {e.Message}";
        }
    }

    /// <summary>True when at least the regular face could be read.</summary>
    public bool IsAvailable => _regular is not null;

    /// <summary>The font at <paramref name="pixelSize"/> (rounded, at least 1), or null when no font file was readable.</summary>
    public DynamicSpriteFont? Get(float pixelSize, bool bold = false)
    {
        var system = bold ? _bold : _regular;
        if (system is null)
        {
            return null;
        }
        var size = Math.Max(1, (int)MathF.Round(pixelSize));
        var cache = bold ? _boldSizes : _sizes;
        if (!cache.TryGetValue(size, out var font))
        {
            font = system.GetFont(size);
            cache[size] = font;
        }
        return font;
    }

    private static FontSystem? Open(IContentSource content, string file, ILogger log)
    {
        var bytes = content.ReadBytes(file);
        if (bytes is null)
        {
            log.Error($"Font file {content.Describe(file)} is missing; text in that face is not drawn.");
            return null;
        }
        if (Problem(bytes) is { } problem)
        {
            log.Error($"Font file {content.Describe(file)} could not be read ({problem}); text in that face is not drawn.");
            return null;
        }
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        system.AddFont(bytes);
        return system;
    }
}
