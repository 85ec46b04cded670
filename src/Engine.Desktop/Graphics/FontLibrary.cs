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

    /// <summary>Reads the font files from <paramref name="content"/>; a missing file is logged and text is then not drawn.</summary>
    public FontLibrary(IContentSource content, ILogger log)
    {
        _regular = Open(content, RegularFile, log);
        _bold = Open(content, BoldFile, log) ?? _regular;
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
        try
        {
            var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
            system.AddFont(bytes);
            return system;
        }
        catch (Exception e)
        {
            log.Error($"Font file {content.Describe(file)} could not be read ({e.Message}); text in that face is not drawn.");
            return null;
        }
    }
}
