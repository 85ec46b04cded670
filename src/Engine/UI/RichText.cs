/*
 * Turns marked-up label text into plain text plus a list of style runs, in one left-to-right pass.
 * Parse copies characters and hands each candidate tag to TryApply, which changes the open bold,
 * size and colour state or rejects the tag. Both share that state with the local function Close,
 * which emits the pending run. Close must run before a style change, so that text already copied
 * keeps its old style.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Dwelvo.Engine.UI;

/// <summary>
/// The small rich-text subset labels understand: &lt;b&gt;...&lt;/b&gt;, &lt;br&gt; (a line break),
/// &lt;size=N%&gt;...&lt;/size&gt; (size relative to the label's) and &lt;color=#RRGGBB&gt;...&lt;/color&gt;
/// (also #RRGGBBAA). Tags nest. Anything else that looks like a tag, and a malformed tag, stays as literal text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Splits <paramref name="source"/> into plain text (returned) and style runs (added to
    /// <paramref name="styles"/>, covering the plain text from start to end in order).
    /// </summary>
    public static string Parse(string source, List<TextStyleRun> styles)
    {
        var plain = new StringBuilder(source.Length);
        var bold = 0;
        var sizes = new List<float>();
        var colors = new List<Color>();
        var runStart = 0;

        // Skips empty spans, so adjacent tags add no zero-length runs. "a<b>b</b>" gives "ab" with
        // runs at 0 (plain) and 1 (bold), each of length 1.
        void Close()
        {
            if (plain.Length > runStart)
            {
                // The innermost size wins and is not multiplied: 50% inside 50% is still 0.5.
                var scale = sizes.Count > 0 ? sizes[^1] : 1f;
                var hasColor = colors.Count > 0;
                styles.Add(new TextStyleRun(runStart, plain.Length - runStart, scale, bold > 0, hasColor, hasColor ? colors[^1] : Color.White));
                runStart = plain.Length;
            }
        }

        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '<')
            {
                var end = source.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = source.AsSpan(i + 1, end - i - 1);
                    if (TryApply(tag, plain, ref bold, sizes, colors, Close))
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }
            // After a rejected tag only the '<' is copied, so a valid tag later in the same span
            // is still found, as in "1 < 2 <b>x</b>".
            plain.Append(c);
            i++;
        }
        // Emits the tail; a tag left open styles the text to its end.
        Close();
        return plain.ToString();
    }

    private static bool TryApply(ReadOnlySpan<char> tag, StringBuilder plain, ref int bold, List<float> sizes, List<Color> colors, Action close)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            close();
            bold++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            close();
            // A stray closing tag is swallowed, and stopping at zero lets the next <b> still take
            // effect.
            bold = Math.Max(0, bold - 1);
            return true;
        }
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase) || tag.Equals("br /", StringComparison.OrdinalIgnoreCase))
        {
            // No close here: the newline counts as a character of the current run.
            plain.Append('\n');
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            close();
            if (sizes.Count > 0)
            {
                sizes.RemoveAt(sizes.Count - 1);
            }
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            close();
            if (colors.Count > 0)
            {
                colors.RemoveAt(colors.Count - 1);
            }
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) && tag.EndsWith("%"))
        {
            // "size=150%" leaves "150", stored as 1.5; "size=%" leaves an empty span, which fails
            // to parse and stays literal.
            var number = tag[5..^1];
            if (float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var percent) && percent > 0f)
            {
                close();
                sizes.Add(percent / 100f);
                return true;
            }
            return false;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            // Double quotes around the value are optional, but the '#' is required.
            var value = tag[6..].Trim('"');
            if (value.Length > 0 && value[0] == '#' && Color.TryParseHex(value.ToString(), out var color))
            {
                close();
                colors.Add(color);
                return true;
            }
            return false;
        }
        return false;
    }
}
