using System.Collections.Generic;

namespace Dwelvo.Engine.UI;

/// <summary>
/// The lines and runs of a label's text for one width: the result of rich-text parsing, measuring and
/// wrapping. Owned and rebuilt by its <see cref="Label"/> when the text, style or width changes.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();
    private readonly List<TextGlyphRun> _runs = new();

    /// <summary>The text without tags (line breaks as '\n').</summary>
    public string Plain { get; private set; } = string.Empty;

    /// <summary>The lines, top first.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The runs of every line, in order.</summary>
    public IReadOnlyList<TextGlyphRun> Runs => _runs;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Sum of the line heights.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// Lays out <paramref name="plain"/> with <paramref name="styles"/>, wrapping at <paramref name="maxWidth"/>
    /// (<see cref="float.PositiveInfinity"/> for no wrapping).
    /// </summary>
    public void Build(string plain, List<TextStyleRun> styles, IFontMetrics metrics, string fontId, float fontSize, float lineSpacing, float maxWidth)
    {
        Plain = plain;
        _lines.Clear();
        _runs.Clear();
        Width = 0f;
        Height = 0f;
        var lineStart = 0;
        var i = 0;
        var width = 0f;
        var lastSpace = -1;
        while (i <= plain.Length)
        {
            if (i == plain.Length)
            {
                AddLine(lineStart, i, styles, metrics, fontId, fontSize, lineSpacing);
                break;
            }
            var c = plain[i];
            if (c == '\n')
            {
                AddLine(lineStart, i, styles, metrics, fontId, fontSize, lineSpacing);
                lineStart = i + 1;
                i = lineStart;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var style = StyleAt(styles, i);
            var adv = metrics.Advance(fontId, c, fontSize * style.SizeScale, style.Bold);
            if (width + adv > maxWidth + 1e-3f && i > lineStart && c != ' ')
            {
                var breakAt = lastSpace >= lineStart ? lastSpace : i;
                AddLine(lineStart, breakAt, styles, metrics, fontId, fontSize, lineSpacing);
                lineStart = breakAt == lastSpace ? breakAt + 1 : breakAt;
                i = lineStart;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            width += adv;
            if (c == ' ')
            {
                lastSpace = i;
            }
            i++;
        }
    }

    private void AddLine(int start, int end, List<TextStyleRun> styles, IFontMetrics metrics, string fontId, float fontSize, float lineSpacing)
    {
        var trimmedEnd = end;
        while (trimmedEnd > start && Plain[trimmedEnd - 1] == ' ')
        {
            trimmedEnd--;
        }
        var firstRun = _runs.Count;
        var x = 0f;
        var height = 0f;
        var lineWidth = 0f;
        var s = 0;
        while (s < styles.Count && styles[s].Start + styles[s].Length <= start)
        {
            s++;
        }
        for (; s < styles.Count && styles[s].Start < end; s++)
        {
            var st = styles[s];
            var a = System.Math.Max(st.Start, start);
            var b = System.Math.Min(st.Start + st.Length, end);
            if (b <= a)
            {
                continue;
            }
            var size = fontSize * st.SizeScale;
            var w = 0f;
            var wTrimmed = 0f;
            for (var k = a; k < b; k++)
            {
                w += metrics.Advance(fontId, Plain[k], size, st.Bold);
                if (k < trimmedEnd)
                {
                    wTrimmed = w;
                }
            }
            if (a < trimmedEnd)
            {
                lineWidth = x + wTrimmed;
            }
            _runs.Add(new TextGlyphRun(a, b - a, x, w, size, st.Bold, st.HasColor, st.Color));
            height = System.MathF.Max(height, metrics.LineHeight(fontId, size) * lineSpacing);
            x += w;
        }
        if (height <= 0f)
        {
            height = metrics.LineHeight(fontId, fontSize) * lineSpacing;
        }
        _lines.Add(new TextLine(firstRun, _runs.Count - firstRun, lineWidth, height, Height));
        Height += height;
        if (lineWidth > Width)
        {
            Width = lineWidth;
        }
    }

    private static TextStyleRun StyleAt(List<TextStyleRun> styles, int index)
    {
        for (var s = 0; s < styles.Count; s++)
        {
            var st = styles[s];
            if (index < st.Start + st.Length)
            {
                return st;
            }
        }
        return new TextStyleRun(index, 1, 1f, false, false, Color.White);
    }
}
