using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dwelvo.Engine.Services;

/// <summary>
/// Preferences kept in one JSON file of a <see cref="IFileStore"/>:
/// <c>{"int": {...}, "float": {...}, "string": {...}}</c>. A file that cannot be read is renamed aside
/// (".corrupt" added) with one log line, and the preferences start empty.
/// </summary>
public sealed class JsonPreferences : IPreferences
{
    private readonly IFileStore _files;
    private readonly string _fileName;
    private readonly ILogger _log;
    private readonly SortedDictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> _strings = new(StringComparer.Ordinal);

    /// <summary>Loads the preferences from <paramref name="fileName"/> in <paramref name="files"/>.</summary>
    public JsonPreferences(IFileStore files, ILogger log, string fileName = "preferences.json")
    {
        _files = files;
        _log = log;
        _fileName = fileName;
        Load();
    }

    /// <inheritdoc />
    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;

    /// <inheritdoc />
    public void SetInt(string key, int value) => _ints[key] = value;

    /// <inheritdoc />
    public float GetFloat(string key, float fallback = 0f) => _floats.TryGetValue(key, out var v) ? v : fallback;

    /// <inheritdoc />
    public void SetFloat(string key, float value) => _floats[key] = value;

    /// <inheritdoc />
    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    /// <inheritdoc />
    public void SetString(string key, string value) => _strings[key] = value ?? string.Empty;

    /// <inheritdoc />
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }

    /// <inheritdoc />
    public void Save()
    {
        var root = new JsonObject();
        var ints = new JsonObject();
        foreach (var (k, v) in _ints)
        {
            ints[k] = v;
        }
        var floats = new JsonObject();
        foreach (var (k, v) in _floats)
        {
            floats[k] = v;
        }
        var strings = new JsonObject();
        foreach (var (k, v) in _strings)
        {
            strings[k] = v;
        }
        root["int"] = ints;
        root["float"] = floats;
        root["string"] = strings;
        try
        {
            _files.WriteText(_fileName, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences could not be saved to {_files.Describe(_fileName)}: {e.Message}");
        }
    }

    private void Load()
    {
        string? text;
        try
        {
            text = _files.ReadText(_fileName);
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences could not be read from {_files.Describe(_fileName)}: {e.Message}; starting empty.");
            return;
        }
        if (text is null)
        {
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object");
            if (root["int"] is JsonObject ints)
            {
                foreach (var (k, v) in ints)
                {
                    _ints[k] = v!.GetValue<int>();
                }
            }
            if (root["float"] is JsonObject floats)
            {
                foreach (var (k, v) in floats)
                {
                    _floats[k] = Convert.ToSingle(v!.GetValue<double>(), CultureInfo.InvariantCulture);
                }
            }
            if (root["string"] is JsonObject strings)
            {
                foreach (var (k, v) in strings)
                {
                    _strings[k] = v!.GetValue<string>();
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException)
        {
            DeleteAll();
            var aside = _fileName + ".corrupt";
            _files.Move(_fileName, aside);
            _log.Error($"Preferences file {_files.Describe(_fileName)} is unreadable ({e.Message}); kept as {aside}, starting empty.");
        }
    }
}
