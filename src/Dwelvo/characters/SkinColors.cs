using System;
using System.Globalization;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>
/// The colour text of the appearance records: written as eight upper-case hex digits RRGGBBAA without '#', read as
/// an HTML colour (#RGB, #RGBA, #RRGGBB or #RRGGBBAA) after a '#' is put in front. Always the invariant culture.
/// </summary>
public static class SkinColors
{
    /// <summary>"RRGGBBAA": each channel × 255, rounded half away from zero and clamped to 0..255.</summary>
    public static string Format(Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"{Byte(color.R):X2}{Byte(color.G):X2}{Byte(color.B):X2}{Byte(color.A):X2}");

    /// <summary>Reads a record's colour text (no '#'); false, with <paramref name="color"/> white, when it is not a colour.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = Color.White;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        var hex = text;
        if (hex.Length is 3 or 4)
        {
            var wide = new char[hex.Length * 2];
            for (var i = 0; i < hex.Length; i++)
            {
                wide[2 * i] = wide[2 * i + 1] = hex[i];
            }
            hex = new string(wide);
        }
        if (hex.Length is not (6 or 8))
        {
            return false;
        }
        foreach (var ch in hex)
        {
            if (!Uri.IsHexDigit(ch))
            {
                return false;
            }
        }
        var v = uint.Parse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        if (hex.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static int Byte(float channel) => Math.Clamp((int)MathF.Round(channel * 255f, MidpointRounding.AwayFromZero), 0, 255);
}
