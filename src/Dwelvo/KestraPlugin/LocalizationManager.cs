using System;
using System.Collections.Generic;

namespace Dwelvo.KestraPlugin;

/// <summary>
/// The text table: a text per key in the device language, with English and then the caller's default as
/// fallbacks. Until the table is loaded every call answers with the default.
/// </summary>
public sealed class LocalizationManager
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    /// <summary>True once a table was loaded.</summary>
    public bool IsReady { get; private set; }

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

    /// <summary>The key's text, else <paramref name="defaultText"/>; a stored "####" also gives the default. Never fails.</summary>
    public string GetText(string key, string defaultText)
    {
        if (!IsReady || key is null || !_texts.TryGetValue(key, out var text) || string.IsNullOrEmpty(text) || text == "####")
        {
            return defaultText;
        }
        return text;
    }
}
