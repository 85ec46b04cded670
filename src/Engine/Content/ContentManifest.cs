using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Services;

namespace Dwelvo.Engine.Content;

/// <summary>
/// The manifest of a content folder ("manifest.json"):
/// <c>{"buildScenes": [scene asset paths in build order], "unlisted": [files that are not assets],
/// "assets": [{"guid", "path", "file", "kind", ...kind settings}]}</c>.
/// </summary>
public sealed class ContentManifest
{
    /// <summary>The manifest's file name inside a content folder.</summary>
    public const string FileName = "manifest.json";

    private ContentManifest(IContentSource source)
    {
        Source = source;
    }

    /// <summary>Where the manifest's files are.</summary>
    public IContentSource Source { get; }

    /// <summary>Every asset entry, in file order.</summary>
    public List<AssetEntry> Entries { get; } = new();

    /// <summary>Asset paths of the scenes in build order.</summary>
    public List<string> BuildScenes { get; } = new();

    /// <summary>Files that live in the folder without being assets (licences, notes).</summary>
    public List<string> Unlisted { get; } = new();

    /// <summary>What was wrong while reading (malformed entries are left out).</summary>
    public List<ContentProblem> Problems { get; } = new();

    /// <summary>
    /// Why the manifest as a whole could not be read (missing, unreadable, not a JSON object); null when it was.
    /// Without it nothing of the content can be found, so a game start stops on it.
    /// </summary>
    public string? Unreadable { get; private set; }

    /// <summary>True for a GUID of 32 lower-case hexadecimal digits.</summary>
    public static bool IsGuid(string? text)
    {
        if (text is null || text.Length != 32)
        {
            return false;
        }
        foreach (var ch in text)
        {
            if (!char.IsAsciiHexDigitLower(ch) && !char.IsAsciiDigit(ch))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Reads the manifest of <paramref name="source"/>; a missing or broken one gives an empty manifest and a problem.</summary>
    public static ContentManifest Read(IContentSource source)
    {
        var m = new ContentManifest(source);
        byte[]? bytes;
        try
        {
            bytes = source.ReadBytes(FileName);
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
        {
            m.Unreadable = "manifest could not be read: " + e.Message;
            m.Problems.Add(new ContentProblem(source.Describe(FileName), m.Unreadable));
            return m;
        }
        if (bytes is null)
        {
            m.Unreadable = "manifest is missing";
            m.Problems.Add(new ContentProblem(source.Describe(FileName), m.Unreadable));
            return m;
        }
        JsonObject root;
        try
        {
            root = JsonNode.Parse(bytes, null, JsonText.Options) as JsonObject ?? throw new JsonException("the manifest is not a JSON object");
        }
        catch (JsonException e)
        {
            m.Unreadable = "manifest is not valid JSON: " + e.Message;
            m.Problems.Add(new ContentProblem(source.Describe(FileName), m.Unreadable));
            return m;
        }
        if (root["buildScenes"] is JsonArray scenes)
        {
            foreach (var s in scenes)
            {
                m.BuildScenes.Add(JsonMath.ReadString(s));
            }
        }
        if (root["unlisted"] is JsonArray unlisted)
        {
            foreach (var s in unlisted)
            {
                m.Unlisted.Add(JsonMath.ReadString(s));
            }
        }
        if (root["assets"] is JsonArray assets)
        {
            var index = 0;
            foreach (var a in assets)
            {
                m.ReadEntry(a as JsonObject, index++);
            }
        }
        return m;
    }

    private void ReadEntry(JsonObject? node, int index)
    {
        var where = $"{FileName} assets[{index}]";
        if (node is null)
        {
            Problems.Add(new ContentProblem(where, "entry is not an object"));
            return;
        }
        var guid = JsonMath.ReadString(node["guid"]);
        var path = JsonMath.ReadString(node["path"]);
        var file = JsonMath.ReadString(node["file"], path);
        var kind = JsonMath.ReadString(node["kind"]);
        if (!IsGuid(guid))
        {
            Problems.Add(new ContentProblem(where, $"GUID '{guid}' is not 32 lower-case hex digits"));
            return;
        }
        if (path.Length == 0 || kind.Length == 0)
        {
            Problems.Add(new ContentProblem(where, "entry needs a path and a kind"));
            return;
        }
        if (!FilePaths.TryNormalize(file, out var normalized))
        {
            Problems.Add(new ContentProblem(where, $"file '{file}' is not a safe relative name"));
            return;
        }
        Entries.Add(new AssetEntry(guid, path, normalized, kind, node, Source));
    }

    /// <summary>Comparer used for paths and files.</summary>
    internal static StringComparer Names => StringComparer.Ordinal;
}
