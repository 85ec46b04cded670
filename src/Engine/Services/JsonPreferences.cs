using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.Json;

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
    private static readonly JsonWriterOptions s_indented = new() { Indented = true };

    private readonly IFileStore _files;
    private readonly string _fileName;
    private readonly ILogger _log;
    private readonly ArrayBufferWriter<byte> _layout = new();
    private readonly SortedDictionary<string, int> _ints;
    private readonly SortedDictionary<string, float> _floats;
    private readonly SortedDictionary<string, string> _strings;
    private bool _keepFile;
    private bool _saveFailed;
    // The file's text as last read or written: a save that would write the same text again is skipped.
    private string? _onDisk;

    /// <summary>Loads the preferences from <paramref name="fileName"/> in <paramref name="files"/>.</summary>
    public JsonPreferences(IFileStore files, ILogger log, string fileName = "preferences.json")
        : this(files, log, fileName, PreferencesFile.Read(files, fileName))
    {
    }

    /// <summary>
    /// Takes over <paramref name="read"/>, the file <paramref name="fileName"/> of <paramref name="files"/> as it
    /// was read beforehand (see <see cref="PreferencesFile.Read"/>), reporting and setting aside what it found
    /// wrong. Each read is taken over once.
    /// </summary>
    public JsonPreferences(IFileStore files, ILogger log, string fileName, PreferencesFile read)
    {
        _files = files;
        _log = log;
        _fileName = fileName;
        _ints = read.Ints;
        _floats = read.Floats;
        _strings = read.Strings;
        Take(read);
    }

    /// <summary>
    /// Readies, once per process, what laying out a save takes the first time (above all the text encoder's
    /// tables, a few milliseconds): a start calls it on a thread of its own, so the launch counter's save, made
    /// while the home screen is built, does not wait for it. Safe on any thread; writes nothing.
    /// </summary>
    public static void PrepareLayout()
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using var w = new Utf8JsonWriter(buffer, s_indented);
        w.WriteStartObject();
        w.WriteNumber("int", 1);
        w.WriteNumber("float", 0.5f);
        w.WriteString("string", "\u00e9");
        w.WriteEndObject();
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
        var text = Layout();
        if (string.Equals(text, _onDisk, StringComparison.Ordinal))
        {
            return;
        }
        try
        {
            // The bytes just laid out are the text's own UTF-8: written as they are, not encoded again.
            _files.WriteBytes(_fileName, _layout.WrittenSpan);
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

    // The file's layout: the three kinds, each an indented object of its keys in order, written straight into a
    // reused buffer (no serializer to build: the launch counter is saved while the home screen is built).
    private string Layout()
    {
        _layout.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(_layout, s_indented))
        {
            w.WriteStartObject();
            w.WriteStartObject("int");
            foreach (var (k, v) in _ints)
            {
                w.WriteNumber(k, v);
            }
            w.WriteEndObject();
            w.WriteStartObject("float");
            foreach (var (k, v) in _floats)
            {
                w.WriteNumber(k, v);
            }
            w.WriteEndObject();
            w.WriteStartObject("string");
            foreach (var (k, v) in _strings)
            {
                w.WriteString(k, v);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(_layout.WrittenSpan);
    }

    // Takes over what was read: a file that could not be read or parsed is set aside (or, when even that fails,
    // left untouched for this run), and one line names every value that was dropped.
    private void Take(PreferencesFile read)
    {
        if (read.ReadProblem is { } readProblem)
        {
            // Kept aside before anything replaces it, as a damaged save is; when even that fails the file is
            // left alone for this run (nothing is saved over it).
            if (!SetAside($"could not be read ({readProblem})"))
            {
                _keepFile = true;
                _log.Error($"Preferences file {_files.Describe(_fileName)} could not be read ({readProblem}) nor set aside; starting empty and leaving it untouched this run.");
            }
            return;
        }
        if (read.ParseProblem is { } parseProblem)
        {
            SetAside($"is unreadable ({parseProblem})");
            return;
        }
        _onDisk = read.Text;
        if (read.Dropped.Count > 0)
        {
            _log.Warning($"Preferences file {_files.Describe(_fileName)}: values that cannot be used were dropped and read as their defaults ({string.Join(", ", read.Dropped)}).");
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
