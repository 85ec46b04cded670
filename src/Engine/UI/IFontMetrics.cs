namespace Dwelvo.Engine.UI;

/// <summary>
/// Glyph measurements for text layout. The backend provides real metrics from its font engine; headless
/// hosts use <see cref="FixedAdvanceFontMetrics"/>. Set on <see cref="CanvasSystem.FontMetrics"/>.
/// </summary>
/// <remarks>Called during layout for every character laid out; implementations must be fast, must not allocate
/// per call and must give the same answer for the same arguments (cache glyphs).</remarks>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after <paramref name="character"/> at <paramref name="size"/> (size = the font's em in local units).</summary>
    float Advance(string fontId, char character, float size, bool bold);

    /// <summary>Distance between the baselines of two lines at <paramref name="size"/>.</summary>
    float LineHeight(string fontId, float size);
}
