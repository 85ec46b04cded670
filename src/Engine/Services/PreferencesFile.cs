using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Json;

namespace Dwelvo.Engine.Services;

/// <summary>
/// A preferences file as it was read: its values, or why it could not be read or parsed. Making one only reads
/// and parses (nothing is logged, moved or written), so a start may read the file on another thread while the
/// window is made; <see cref="JsonPreferences"/> takes it over once, on the game's thread, and reports there.
/// </summary>
public sealed class PreferencesFile
{
    private PreferencesFile()
    {
    }

    internal string? Text { get; private set; }

    internal string? ReadProblem { get; private set; }

    internal string? ParseProblem { get; private set; }

    internal SortedDictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    internal SortedDictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    internal SortedDictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    internal List<string> Dropped { get; } = new();

    /// <summary>
    /// Reads <paramref name="fileName"/> of <paramref name="files"/> (a missing file reads as no values). Each
    /// value that is not of its kind or not a usable number is left out and named in the list of dropped keys.
    /// Never throws for a file that cannot be read or parsed: the reason is kept for the preferences to report.
    /// </summary>
    public static PreferencesFile Read(IFileStore files, string fileName)
    {
        var read = new PreferencesFile();
        try
        {
            read.Text = files.ReadText(fileName);
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
        {
            read.ReadProblem = e.Message;
            return read;
        }
        if (read.Text is null)
        {
            return read;
        }
        if (!JsonText.TryParse(read.Text, out var node, out var error) || node is not JsonObject root)
        {
            read.ParseProblem = error.Length > 0 ? error : "not a JSON object";
            return read;
        }
        read.Take(root);
        return read;
    }

    private void Take(JsonObject root)
    {
        if (root["int"] is JsonObject ints)
        {
            foreach (var (k, v) in ints)
            {
                if (v is JsonValue jv && jv.GetValueKind() == JsonValueKind.Number && jv.TryGetValue<int>(out var i))
                {
                    Ints[k] = i;
                }
                else
                {
                    Dropped.Add("int " + k);
                }
            }
        }
        if (root["float"] is JsonObject floats)
        {
            foreach (var (k, v) in floats)
            {
                if (v is JsonValue jv && jv.GetValueKind() == JsonValueKind.Number && JsonMath.TryFloat(jv, out var f))
                {
                    Floats[k] = f;
                }
                else
                {
                    Dropped.Add("float " + k);
                }
            }
        }
        if (root["string"] is JsonObject strings)
        {
            foreach (var (k, v) in strings)
            {
                if (v is JsonValue jv && jv.GetValueKind() == JsonValueKind.String)
                {
                    Strings[k] = jv.GetValue<string>();
                }
                else
                {
                    Dropped.Add("string " + k);
                }
            }
        }
    }
}
