using System;
using System.Collections.Generic;
using System.Text;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Content;

namespace Dwelvo.Engine.Testing;

/// <summary>
/// Content built in code for tests: add files and assets, and the manifest is written for you.
/// </summary>
public sealed class MemoryContentSource : IContentSource
{
    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly JsonArray _assets = new();
    private readonly JsonArray _scenes = new();
    private int _nextGuid;

    /// <summary>Adds an asset with a generated GUID; returns the GUID.</summary>
    public string Add(string path, string kind, string text, JsonObject? meta = null)
    {
        _nextGuid++;
        var guid = _nextGuid.ToString("x32", System.Globalization.CultureInfo.InvariantCulture);
        return Add(guid, path, kind, text, meta);
    }

    /// <summary>Adds an asset with a given GUID; returns it.</summary>
    public string Add(string guid, string path, string kind, string text, JsonObject? meta = null)
    {
        var entry = meta?.DeepClone() as JsonObject ?? new JsonObject();
        entry["guid"] = guid;
        entry["path"] = path;
        entry["file"] = path;
        entry["kind"] = kind;
        _assets.Add(entry);
        _files[path] = Encoding.UTF8.GetBytes(text);
        WriteManifest();
        return guid;
    }

    /// <summary>
    /// Adds a scene asset and puts it at the end of the build list; with <paramref name="guid"/> under that GUID
    /// (a source mounted beside another one needs GUIDs of its own).
    /// </summary>
    public string AddScene(string name, string json, string? guid = null)
    {
        var path = $"Scenes/{name}.scene.json";
        guid = guid is null ? Add(path, "scene", json) : Add(guid, path, "scene", json);
        _scenes.Add(path);
        WriteManifest();
        return guid;
    }

    /// <summary>Adds or replaces a raw file (not an asset).</summary>
    public void SetFile(string file, string text) => _files[file] = Encoding.UTF8.GetBytes(text);

    /// <summary>Removes a file (to make a dangling entry).</summary>
    public void RemoveFile(string file) => _files.Remove(file);

    /// <inheritdoc />
    public bool Exists(string file) => _files.ContainsKey(file);

    /// <inheritdoc />
    public byte[]? ReadBytes(string file) => _files.TryGetValue(file, out var b) ? b : null;

    /// <inheritdoc />
    public IReadOnlyList<string> ListAllFiles() => new List<string>(_files.Keys);

    /// <inheritdoc />
    public string Describe(string file) => "memory-content:" + file;

    private void WriteManifest()
    {
        var root = new JsonObject { ["buildScenes"] = _scenes.DeepClone(), ["assets"] = _assets.DeepClone() };
        _files[ContentManifest.FileName] = Encoding.UTF8.GetBytes(root.ToJsonString());
    }
}
