using System;
using System.Collections.Generic;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Services;
using FontStashSharp;

namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>
/// The game's fonts (the OFL font files of content/Fonts), drawn through FontStashSharp with premultiplied
/// glyphs. Each face is read when text first needs it, sizes are made on first use and cached; the glyph atlas
/// grows as new characters are drawn.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>The regular face's file in the content folder.</summary>
    public const string RegularFile = "Fonts/Comfortaa-Regular.ttf";

    /// <summary>The bold face's file in the content folder.</summary>
    public const string BoldFile = "Fonts/Comfortaa-Bold.ttf";

    private readonly IContentSource _content;
    private readonly ILogger _log;
    private readonly Dictionary<int, DynamicSpriteFont> _sizes = new();
    private readonly Dictionary<int, DynamicSpriteFont> _boldSizes = new();
    private FontSystem? _regular;
    private FontSystem? _bold;
    private bool _regularOpened;
    private bool _boldOpened;

    /// <summary>
    /// The fonts of <paramref name="content"/>. Each face is read the first time text is drawn or measured in it;
    /// <paramref name="checkedRegular"/> is the regular face when the start has read and checked it already. A
    /// face whose file is missing or damaged is logged once and the other face stands in for it; with neither,
    /// text is not drawn (the start-up check stops before that).
    /// </summary>
    public FontLibrary(IContentSource content, ILogger log, FontSystem? checkedRegular = null)
    {
        _content = content;
        _log = log;
        if (checkedRegular is not null)
        {
            _regular = checkedRegular;
            _regularOpened = true;
        }
    }

    /// <summary>
    /// Why the font file <paramref name="bytes"/> cannot be drawn with, or null when it can: it is read and a line
    /// of the game's letters, digits and accents is laid out with it, so a damaged file is found before a frame
    /// is drawn. Never throws.
    /// </summary>
    public static string? Problem(byte[]? bytes)
    {
        Check(bytes, out var problem);
        return problem;
    }

    /// <summary>
    /// The face read from the font file <paramref name="bytes"/>, checked as <see cref="Problem"/> checks it; null
    /// with <paramref name="problem"/> saying why when it cannot be drawn with. Only parses the file: it may run
    /// on another thread than the game's. Never throws.
    /// </summary>
    public static FontSystem? Check(byte[]? bytes, out string? problem)
    {
        if (bytes is null)
        {
            problem = "the file is missing";
            return null;
        }
        try
        {
            var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
            system.AddFont(bytes);
            var size = system.GetFont(24).MeasureString("Dwelvo Aa Zz 0123456789 éüñçß ?!");
            problem = size.X > 0 && float.IsFinite(size.X) ? null : "it lays out no text";
            return problem is null ? system : null;
        }
        catch (Exception e)
        {
            problem = $"{e.GetType().Name}: {e.Message}";
            return null;
        }
    }

    /// <summary>True when at least the regular face could be read.</summary>
    public bool IsAvailable => RegularFace() is not null;

    /// <summary>The font at <paramref name="pixelSize"/> (rounded, at least 1), or null when no font file was readable.</summary>
    public DynamicSpriteFont? Get(float pixelSize, bool bold = false)
    {
        var system = bold ? BoldFace() : RegularFace();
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

    // The regular face, read on first use; the bold one stands in when it cannot be drawn with.
    private FontSystem? RegularFace()
    {
        if (!_regularOpened)
        {
            _regularOpened = true;
            _regular = Open(RegularFile);
            if (_regular is null && BoldFace() is not null)
            {
                _log.Warning($"Text in the regular face is drawn in the bold face ({_content.Describe(BoldFile)}).");
            }
        }
        return _regular ?? (_boldOpened ? _bold : null);
    }

    // The bold face, read on first use; the regular one stands in when it cannot be drawn with.
    private FontSystem? BoldFace()
    {
        if (!_boldOpened)
        {
            _boldOpened = true;
            _bold = Open(BoldFile);
        }
        return _bold ?? RegularFace();
    }

    private FontSystem? Open(string file)
    {
        var bytes = _content.ReadBytes(file);
        if (bytes is null)
        {
            _log.Error($"Font file {_content.Describe(file)} is missing; text in that face is not drawn.");
            return null;
        }
        var system = Check(bytes, out var problem);
        if (problem is not null)
        {
            _log.Error($"Font file {_content.Describe(file)} could not be read ({problem}); text in that face is not drawn.");
        }
        return system;
    }
}
