using System.Collections.Generic;
using Dwelvo.Engine.UI;
using FontStashSharp;

namespace Dwelvo.Engine.Desktop.Graphics;

/// <summary>
/// Real glyph measurements for the UI's text layout, from the game's fonts. Advances are measured once per
/// character and face at a reference size and scaled, so layout allocates nothing after the first sight of a
/// character. Without a readable font it falls back to the fixed-advance metrics.
/// </summary>
public sealed class FontMetrics : IFontMetrics
{
    private const float ReferenceSize = 64f;
    private readonly FontLibrary _fonts;
    private readonly Dictionary<char, float> _regular = new();
    private readonly Dictionary<char, float> _bold = new();
    private readonly char[] _one = new char[1];
    private float _lineHeight = -1f;

    /// <summary>Metrics of <paramref name="fonts"/>.</summary>
    public FontMetrics(FontLibrary fonts)
    {
        _fonts = fonts;
    }

    /// <inheritdoc />
    public float Advance(string fontId, char character, float size, bool bold)
    {
        bold |= fontId.Contains("bold", System.StringComparison.OrdinalIgnoreCase);
        var cache = bold ? _bold : _regular;
        if (!cache.TryGetValue(character, out var advance))
        {
            var font = _fonts.Get(ReferenceSize, bold);
            if (font is null)
            {
                return FixedAdvanceFontMetrics.Default.Advance(fontId, character, size, bold);
            }
            _one[0] = character;
            advance = font.MeasureString(new string(_one)).X / ReferenceSize;
            cache[character] = advance;
        }
        return advance * size;
    }

    /// <inheritdoc />
    public float LineHeight(string fontId, float size)
    {
        if (_lineHeight < 0f)
        {
            var font = _fonts.Get(ReferenceSize);
            if (font is null)
            {
                return FixedAdvanceFontMetrics.Default.LineHeight(fontId, size);
            }
            _lineHeight = font.LineHeight / ReferenceSize;
        }
        return _lineHeight * size;
    }
}
