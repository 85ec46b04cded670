using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Dwelvo.Engine;

namespace Dwelvo.KestraPlugin;

/// <summary>
/// The text table: a text per key in the device language, with English and then the caller's default as
/// fallbacks. Until the table is loaded every call answers with the default. The packaged table is a CSV file
/// whose first row names the columns: "key", then one column per language ("English" first).
/// </summary>
public sealed class LocalizationManager
{
    /// <summary>The content path of the packaged text table.</summary>
    public const string DefaultTablePath = "Texts/texts";

    /// <summary>The column every other language falls back to.</summary>
    public const string English = "English";

    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _english = new(StringComparer.Ordinal);

    /// <summary>True once a table was loaded.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The language whose column is in use.</summary>
    public string Language { get; private set; } = English;

    /// <summary>Installs the texts of the current language (key to text).</summary>
    public void Load(IReadOnlyDictionary<string, string> texts)
    {
        _texts.Clear();
        foreach (var (k, v) in texts)
        {
            _texts[k] = v;
        }
        IsReady = true;
    }

    /// <summary>
    /// Loads the packaged table at <paramref name="path"/> (the default table when empty) in the device
    /// language. A missing or unreadable table leaves every text at its default, with one log line.
    /// </summary>
    public void LoadTable(EngineHost host, string? path)
    {
        var table = string.IsNullOrEmpty(path) ? DefaultTablePath : path;
        var csv = host.Assets.Exists(table) ? host.Assets.LoadText(table) : null;
        if (csv is null)
        {
            host.Log.Error($"Text table '{table}' is missing; every text shows its default.");
            return;
        }
        if (!LoadCsv(csv, CultureInfo.CurrentUICulture))
        {
            host.Log.Error($"Text table '{table}' has no \"key\" and \"{English}\" columns; every text shows its default.");
        }
    }

    /// <summary>
    /// Installs a CSV table in the language of <paramref name="culture"/> (English when the table has no column
    /// for it). False, and nothing changed, when the header lacks the "key" or the English column.
    /// </summary>
    public bool LoadCsv(string csv, CultureInfo? culture = null)
    {
        var rows = ParseCsv(csv);
        if (rows.Count == 0)
        {
            return false;
        }
        var header = rows[0];
        var keyCol = header.FindIndex(h => string.Equals(h.Trim(), "key", StringComparison.OrdinalIgnoreCase));
        var englishCol = header.FindIndex(h => string.Equals(h.Trim(), English, StringComparison.OrdinalIgnoreCase));
        if (keyCol < 0 || englishCol < 0)
        {
            return false;
        }
        var language = English;
        var languageCol = englishCol;
        for (var c = culture; c is not null && !c.Equals(CultureInfo.InvariantCulture); c = c.Parent)
        {
            var col = header.FindIndex(h => string.Equals(h.Trim(), c.EnglishName, StringComparison.OrdinalIgnoreCase));
            if (col >= 0)
            {
                language = header[col].Trim();
                languageCol = col;
                break;
            }
        }
        _texts.Clear();
        _english.Clear();
        for (var r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (keyCol >= row.Count || row[keyCol].Length == 0)
            {
                continue;
            }
            var key = row[keyCol];
            if (englishCol < row.Count)
            {
                _english[key] = row[englishCol];
            }
            if (languageCol < row.Count)
            {
                _texts[key] = row[languageCol];
            }
        }
        Language = language;
        IsReady = true;
        return true;
    }

    /// <summary>
    /// The key's text in the current language, else in English, else <paramref name="defaultText"/>; a stored
    /// "####" or an empty text counts as none. Never fails.
    /// </summary>
    public string GetText(string key, string defaultText)
    {
        if (!IsReady || key is null)
        {
            return defaultText;
        }
        if (_texts.TryGetValue(key, out var text) && IsText(text))
        {
            return text;
        }
        if (_english.TryGetValue(key, out var english) && IsText(english))
        {
            return english;
        }
        return defaultText;
    }

    private static bool IsText(string text) => !string.IsNullOrEmpty(text) && text != "####";

    /// <summary>Rows of fields: commas separate, double quotes enclose (with "" for a quote), line breaks end rows.</summary>
    private static List<List<string>> ParseCsv(string csv)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var field = new StringBuilder();
        var quoted = false;
        var i = csv.Length > 0 && csv[0] == '\uFEFF' ? 1 : 0;
        for (; i < csv.Length; i++)
        {
            var ch = csv[i];
            if (quoted)
            {
                if (ch == '"')
                {
                    if (i + 1 < csv.Length && csv[i + 1] == '"')
                    {
                        field.Append('"');
                        i++;
                    }
                    else
                    {
                        quoted = false;
                    }
                }
                else
                {
                    field.Append(ch);
                }
                continue;
            }
            switch (ch)
            {
                case '"':
                    quoted = true;
                    break;
                case ',':
                    row.Add(field.ToString());
                    field.Clear();
                    break;
                case '\r':
                    break;
                case '\n':
                    row.Add(field.ToString());
                    field.Clear();
                    AddRow(rows, row);
                    row = new List<string>();
                    break;
                default:
                    field.Append(ch);
                    break;
            }
        }
        row.Add(field.ToString());
        AddRow(rows, row);
        return rows;
    }

    private static void AddRow(List<List<string>> rows, List<string> row)
    {
        if (row.Count > 1 || (row.Count == 1 && row[0].Length > 0))
        {
            rows.Add(row);
        }
    }
}
