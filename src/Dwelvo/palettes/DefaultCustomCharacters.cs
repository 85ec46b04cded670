using System.Collections.Generic;
using Dwelvo.Core.Assets;

namespace Dwelvo.Palettes;

/// <summary>
/// The created characters every palette offers, whether or not the player has made them yet, and the templates
/// the creator builds on (a data record under content/Data/Palettes).
/// </summary>
public class DefaultCustomCharacters : DataRecordWithPreBuild
{
    /// <summary>The created characters' base character template.</summary>
    public string baseCharacterGuid = string.Empty;

    /// <summary>The base body wear of a created character.</summary>
    public string baseBodyWearGuid = string.Empty;

    /// <summary>The creator's mannequin template.</summary>
    public string mannequinCharacterGuid = string.Empty;

    /// <summary>Created-character ids ("CharacterBehaviour/" and an id) always offered in the men's tab.</summary>
    public List<string> defaultCustomCharacterPath = new();
}
