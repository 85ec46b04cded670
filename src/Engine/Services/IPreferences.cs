namespace Dwelvo.Engine.Services;

/// <summary>
/// Small flags and numbers kept between runs (volume, launch count, tutorial state). Values live in memory
/// until <see cref="Save"/>; the host saves on pause and quit. An int, a float and a text may share a key name
/// without clashing: each kind is kept apart, and reading a key of another kind gives the default.
/// </summary>
public interface IPreferences
{
    /// <summary>The int stored under <paramref name="key"/>, else <paramref name="fallback"/>.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>Stores an int.</summary>
    void SetInt(string key, int value);

    /// <summary>The float stored under <paramref name="key"/>, else <paramref name="fallback"/>.</summary>
    float GetFloat(string key, float fallback = 0f);

    /// <summary>Stores a float.</summary>
    void SetFloat(string key, float value);

    /// <summary>The text stored under <paramref name="key"/>, else <paramref name="fallback"/>.</summary>
    string GetString(string key, string fallback = "");

    /// <summary>Stores a text.</summary>
    void SetString(string key, string value);

    /// <summary>True when any kind of value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Removes every value stored under <paramref name="key"/>.</summary>
    void DeleteKey(string key);

    /// <summary>Removes everything.</summary>
    void DeleteAll();

    /// <summary>Writes the values to their file (atomically).</summary>
    void Save();
}
