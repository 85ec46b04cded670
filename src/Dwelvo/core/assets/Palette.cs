using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Content;

namespace Dwelvo.Core.Assets;

/// <summary>
/// The house colours of the art ("Art/palette.json" in the content folder): each named colour with its base,
/// highlight, shadow and outline tones, <c>{"colors": {"cream": {"base": "#FFF4E0", "highlight": ..., ...}}}</c>.
/// Every colour an SVG sprite uses is one of these tones.
/// </summary>
public sealed class Palette
{
    /// <summary>Where the palette lives in a content folder.</summary>
    public const string FileName = "Art/palette.json";

    private readonly Dictionary<int, string> _tones = new();

    private Palette()
    {
    }

    /// <summary>Number of distinct colours the palette holds.</summary>
    public int Count => _tones.Count;

    /// <summary>Reads the palette of <paramref name="source"/>; null, with the reason, when it is missing or unreadable.</summary>
    public static Palette? Read(IContentSource source, out string? error)
    {
        error = null;
        var bytes = source.ReadBytes(FileName);
        if (bytes is null)
        {
            error = $"{FileName} is missing";
            return null;
        }
        JsonObject? colors;
        try
        {
            colors = JsonNode.Parse(bytes)?["colors"] as JsonObject;
        }
        catch (JsonException e)
        {
            error = $"{FileName} is not valid JSON: {e.Message}";
            return null;
        }
        if (colors is null)
        {
            error = $"{FileName} has no \"colors\"";
            return null;
        }
        var palette = new Palette();
        foreach (var (name, tones) in colors)
        {
            if (tones is not JsonObject t)
            {
                continue;
            }
            foreach (var (tone, value) in t)
            {
                if (value is JsonValue v && v.TryGetValue<string>(out var hex) && TryParseHex(hex, out var rgb))
                {
                    palette._tones.TryAdd(rgb, $"{name} {tone} {Hex(rgb)}");
                }
                else
                {
                    error = $"{FileName}: {name} {tone} is not a #RRGGBB colour";
                    return null;
                }
            }
        }
        return palette;
    }

    /// <summary>True when <paramref name="rgb"/> (0xRRGGBB) is one of the palette's tones.</summary>
    public bool Contains(int rgb) => _tones.ContainsKey(rgb);

    /// <summary>The palette tone nearest to <paramref name="rgb"/>, as "name tone #RRGGBB" (empty for an empty palette).</summary>
    public string Nearest(int rgb)
    {
        var best = string.Empty;
        var bestDistance = long.MaxValue;
        foreach (var (tone, name) in _tones)
        {
            var dr = ((tone >> 16) & 0xFF) - ((rgb >> 16) & 0xFF);
            var dg = ((tone >> 8) & 0xFF) - ((rgb >> 8) & 0xFF);
            var db = (tone & 0xFF) - (rgb & 0xFF);
            var distance = (long)dr * dr + (long)dg * dg + (long)db * db;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = name;
            }
        }
        return best;
    }

    /// <summary>Reads "#RGB", "#RRGGBB" or "#RRGGBBAA" (the alpha is ignored) as 0xRRGGBB.</summary>
    public static bool TryParseHex(string text, out int rgb)
    {
        rgb = 0;
        var s = text.Trim();
        if (s.Length < 4 || s[0] != '#')
        {
            return false;
        }
        var digits = s[1..];
        if (digits.Length == 3)
        {
            digits = string.Concat(digits[0], digits[0], digits[1], digits[1], digits[2], digits[2]);
        }
        else if (digits.Length == 8)
        {
            digits = digits[..6];
        }
        return digits.Length == 6 && int.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out rgb);
    }

    /// <summary>0xRRGGBB written as "#RRGGBB".</summary>
    public static string Hex(int rgb) => "#" + rgb.ToString("X6", CultureInfo.InvariantCulture);
}
