using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dwelvo.Tools.ContentTool;

/// <summary>
/// content/manifest.json as the tool edits it. Written back with one asset entry per line, sorted by file,
/// so that merges of two people's additions rarely clash.
/// </summary>
public sealed class ManifestFile
{
    private ManifestFile(string path, JsonObject root)
    {
        FilePath = path;
        Root = root;
    }

    /// <summary>The manifest file's full path.</summary>
    public string FilePath { get; }

    /// <summary>The whole document.</summary>
    public JsonObject Root { get; }

    /// <summary>The asset entries.</summary>
    public JsonArray Assets => Root["assets"] as JsonArray ?? throw new InvalidOperationException("no assets array");

    /// <summary>The files that are not assets.</summary>
    public JsonArray Unlisted => Root["unlisted"] as JsonArray ?? throw new InvalidOperationException("no unlisted array");

    /// <summary>Reads the manifest of <paramref name="contentRoot"/>, or starts an empty one.</summary>
    public static ManifestFile Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, "manifest.json");
        var root = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? new JsonObject() : new JsonObject();
        root["buildScenes"] ??= new JsonArray();
        root["unlisted"] ??= new JsonArray();
        root["assets"] ??= new JsonArray();
        return new ManifestFile(path, root);
    }

    /// <summary>The entry whose guid, path or file is <paramref name="key"/>, or null.</summary>
    public JsonObject? Find(string key)
    {
        foreach (var node in Assets)
        {
            if (node is JsonObject o && (Text(o, "guid") == key || Text(o, "path") == key || Text(o, "file") == key))
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>True when <paramref name="file"/> is in the unlisted files.</summary>
    public bool IsUnlisted(string file)
    {
        foreach (var n in Unlisted)
        {
            if (n?.GetValue<string>() == file)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Writes the manifest back (atomically).</summary>
    public void Save()
    {
        var entries = new List<JsonObject>();
        foreach (var n in Assets)
        {
            if (n is JsonObject o)
            {
                entries.Add(o);
            }
        }
        entries.Sort((a, b) => string.CompareOrdinal(Text(a, "file"), Text(b, "file")));
        var unlisted = new List<string>();
        foreach (var n in Unlisted)
        {
            unlisted.Add(n!.GetValue<string>());
        }
        unlisted.Sort(StringComparer.Ordinal);
        var compact = new JsonSerializerOptions { WriteIndented = false };
        var sb = new StringBuilder();
        sb.Append("{\n  \"buildScenes\": ").Append(Root["buildScenes"]!.ToJsonString(compact)).Append(",\n");
        sb.Append("  \"unlisted\": [\n");
        for (var i = 0; i < unlisted.Count; i++)
        {
            sb.Append("    ").Append(JsonValue.Create(unlisted[i]).ToJsonString()).Append(i + 1 < unlisted.Count ? ",\n" : "\n");
        }
        sb.Append("  ],\n  \"assets\": [\n");
        for (var i = 0; i < entries.Count; i++)
        {
            sb.Append("    ").Append(entries[i].ToJsonString(compact)).Append(i + 1 < entries.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        var temp = FilePath + ".tmp";
        File.WriteAllText(temp, sb.ToString());
        File.Move(temp, FilePath, overwrite: true);
    }

    /// <summary>A text member of an entry, or "".</summary>
    public static string Text(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : string.Empty;
}
