using System;
using System.Collections.Generic;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Dwelvo.Engine.Content;

namespace Dwelvo.Core.Assets;

/// <summary>
/// Holds every SVG sprite to the house colours: each colour it paints with (fill, stroke, gradient stops, in
/// attributes, style attributes or a style sheet) must be a tone of the <see cref="Palette"/>, so that a room built
/// from fifty pictures looks like one. "none", "currentColor", "transparent" and references to gradients pass.
/// </summary>
public static class PaletteCheck
{
    private static readonly HashSet<string> ColourProperties = new(StringComparer.Ordinal)
    {
        "fill", "stroke", "stop-color", "flood-color", "lighting-color", "color",
    };

    private static readonly Regex Declaration = new(@"([a-zA-Z-]+)\s*:\s*([^;}]+)", RegexOptions.CultureInvariant);

    /// <summary>Adds a problem for every colour outside the palette in the SVG sprites of <paramref name="manifest"/>.</summary>
    public static void Check(ContentManifest manifest, List<ContentProblem> problems)
    {
        Palette? palette = null;
        string? paletteError = null;
        var read = false;
        foreach (var e in manifest.Entries)
        {
            if (!e.File.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) || e.Source.ReadBytes(e.File) is not { } bytes)
            {
                continue;
            }
            if (!read)
            {
                palette = Palette.Read(manifest.Source, out paletteError);
                read = true;
            }
            List<string> colours;
            try
            {
                colours = ColoursOf(Encoding.UTF8.GetString(bytes));
            }
            catch (XmlException x)
            {
                problems.Add(new ContentProblem(e.File, "the picture cannot be read for its colours: " + x.Message));
                continue;
            }
            var reported = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            foreach (var colour in colours)
            {
                if (IsNoColour(colour) || !reported.Add(colour))
                {
                    continue;
                }
                if (!Palette.TryParseHex(colour, out var rgb))
                {
                    problems.Add(new ContentProblem(e.File, $"colour '{colour}' is not written as a palette colour (#RRGGBB)"));
                }
                else if (palette is null)
                {
                    problems.Add(new ContentProblem(e.File, $"colour {colour} cannot be checked: {paletteError}"));
                }
                else if (!palette.Contains(rgb))
                {
                    problems.Add(new ContentProblem(e.File, $"colour {colour} is not in the palette (nearest: {palette.Nearest(rgb)})"));
                }
            }
        }
    }

    /// <summary>Every colour value the SVG text paints with, in document order, as written.</summary>
    public static List<string> ColoursOf(string svg)
    {
        var colours = new List<string>();
        var doc = XDocument.Parse(svg);
        foreach (var element in doc.Descendants())
        {
            foreach (var attribute in element.Attributes())
            {
                var name = attribute.Name.LocalName;
                if (ColourProperties.Contains(name))
                {
                    colours.Add(attribute.Value.Trim());
                }
                else if (name == "style")
                {
                    AddDeclarations(attribute.Value, colours);
                }
            }
            if (element.Name.LocalName == "style")
            {
                AddDeclarations(element.Value, colours);
            }
        }
        return colours;
    }

    private static void AddDeclarations(string css, List<string> colours)
    {
        foreach (Match m in Declaration.Matches(css))
        {
            if (ColourProperties.Contains(m.Groups[1].Value.Trim()))
            {
                colours.Add(m.Groups[2].Value.Trim());
            }
        }
    }

    private static bool IsNoColour(string value) =>
        value.Length == 0
        || value.Equals("none", StringComparison.OrdinalIgnoreCase)
        || value.Equals("currentColor", StringComparison.OrdinalIgnoreCase)
        || value.Equals("transparent", StringComparison.OrdinalIgnoreCase)
        || value.Equals("inherit", StringComparison.OrdinalIgnoreCase)
        || value.StartsWith("url(", StringComparison.OrdinalIgnoreCase);
}
