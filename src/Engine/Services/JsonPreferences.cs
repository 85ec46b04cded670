using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Json;

namespace Dwelvo.Engine.Services;

/// <summary>
/// Preferences kept in one JSON file of a <see cref="IFileStore"/>:
/// <c>{"int": {...}, "float": {...}, "string": {...}}</c>. A file that cannot be read or parsed is renamed aside
/// (".corrupt" added) with one log line, and the preferences start empty; a value that is not of its kind or not a
/// usable number is dropped with one log line and the rest is kept. Saving never throws, and writes nothing when
/// the file already holds exactly what it would write.
/// </summary>
public sealed class JsonPreferences : IPreferences
{
    private readonly IFileStore _files;
    private readonly string _fileName;
    private readonly ILogger _log;
    private readonly SortedDictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _keepFile;
    private bool _saveFailed;
    // The file's text as last read or written: a save that would write the same text again is skipped.
    private string? _onDisk;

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
    /// <remarks>A value that is not finite is refused (logged), so the file always stays readable.</remarks>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Preference '{key}' cannot hold {value.ToString(CultureInfo.InvariantCulture)}; it keeps its value.");
            return;
        }
        _floats[key] = value;
    }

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
        if (_keepFile)
        {
            return;
        }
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
        var text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        if (string.Equals(text, _onDisk, StringComparison.Ordinal))
        {
            return;
        }
        try
        {
            _files.WriteText(_fileName, text);
            _onDisk = text;
            _saveFailed = false;
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // Never fatal: the values stay in memory and go with the next save. A folder that refuses every write
            // is reported once, not on every save.
            if (!_saveFailed)
            {
                _log.Error($"Preferences could not be saved to {_files.Describe(_fileName)}: {e.Message}; they are kept for this run.");
            }
            _saveFailed = true;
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
            // Kept aside before anything replaces it, as a damaged save is; when even that fails the file is
            // left alone for this run (nothing is saved over it).
            if (!SetAside($"could not be read ({e.Message})"))
            {
                _keepFile = true;
                _log.Error($"Preferences file {_files.Describe(_fileName)} could not be read ({e.Message}) nor set aside; starting empty and leaving it untouched this run.");
            }
            return;
        }
        if (text is null)
        {
            return;
        }
        if (!JsonText.TryParse(text, out var node, out var error) || node is not JsonObject root)
        {
            SetAside($"is unreadable ({(error.Length > 0 ? error : "not a JSON object")})");
            return;
        }
        _onDisk = text;
        // Each value is checked where it is read: one that is not of its kind or not a usable number is dropped
        // (its key reads as the caller's default) and the rest is kept. One line names every dropped key.
        var dropped = new List<string>();
        if (root["int"] is JsonObject ints)
        {
            foreach (var (k, v) in ints)
            {
                if (v is JsonValue jv && jv.GetValueKind() == JsonValueKind.Number && jv.TryGetValue<int>(out var i))
                {
                    _ints[k] = i;
                }
                else
                {
                    dropped.Add("int " + k);
                }
            }
        }
        if (root["float"] is JsonObject floats)
        {
            foreach (var (k, v) in floats)
            {
                if (v is JsonValue jv && jv.GetValueKind() == JsonValueKind.Number && JsonMath.TryFloat(jv, out var f))
                {
                    _floats[k] = f;
                }
                else
                {
                    dropped.Add("float " + k);
                }
            }
        }
        if (root["string"] is JsonObject strings)
        {
            foreach (var (k, v) in strings)
            {
                if (v is JsonValue jv && jv.GetValueKind() == JsonValueKind.String)
                {
                    _strings[k] = jv.GetValue<string>();
                }
                else
                {
                    dropped.Add("string " + k);
                }
            }
        }
        if (dropped.Count > 0)
        {
            _log.Warning($"Preferences file {_files.Describe(_fileName)}: values that cannot be used were dropped and read as their defaults ({string.Join(", ", dropped)}).");
        }
    }

    // Renames the file aside (".corrupt", then a number when that is taken) with one log line; false when it could not.
    private bool SetAside(string reason)
    {
        var aside = _fileName + ".corrupt";
        try
        {
            for (var n = 2; _files.Exists(aside) && n < 1000; n++)
            {
                aside = _fileName + ".corrupt" + n.ToString(CultureInfo.InvariantCulture);
            }
            if (!_files.Move(_fileName, aside))
            {
                return false;
            }
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
        _log.Error($"Preferences file {_files.Describe(_fileName)} {reason}; kept as {aside}, starting empty.");
        return true;
    }
}
