using System.Collections.Generic;

namespace Dwelvo.Core.Helpers;

/// <summary>Add-or-replace and read-with-default on dictionaries.</summary>
public static class DictionaryExtension
{
    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing an earlier value.</summary>
    public static void AddSafe<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue value) =>
        dictionary[key] = value;

    /// <summary>The value under <paramref name="key"/>, else <paramref name="fallback"/>.</summary>
    public static TValue GetSafe<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue fallback) =>
        dictionary.TryGetValue(key, out var value) ? value : fallback;
}
