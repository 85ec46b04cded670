using System;
using System.Collections.Generic;
using Dwelvo.Core.Assets;

namespace Dwelvo.Interaction;

/// <summary>
/// The sound table: each sound key the game plays ("Ball Drop", "dropping objects", ...) with the content path of
/// its clip. A data record of the content (Data/SoundData).
/// </summary>
public sealed class SoundDataScriptable : DataRecordWithPreBuild
{
    /// <summary>The entries; the first one with a key wins.</summary>
    public List<SoundData> sounds = new();

    /// <summary>The clip path of the first entry named exactly <paramref name="key"/>, else an empty text.</summary>
    public string GetSoundPath(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return string.Empty;
        }
        for (var i = 0; i < sounds.Count; i++)
        {
            if (string.Equals(sounds[i].name, key, StringComparison.Ordinal))
            {
                return sounds[i].path ?? string.Empty;
            }
        }
        return string.Empty;
    }
}
