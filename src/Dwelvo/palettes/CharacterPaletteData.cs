using System;
using System.Collections.Generic;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Selection;

namespace Dwelvo.Palettes;

/// <summary>
/// One world's characters in the character palette, by category, in display order (a data record under
/// content/Data/Palettes). The record whose <see cref="island"/> is <see cref="IslandNames.CharacterCreator"/>
/// lists the created-character slots instead, in <see cref="adultGUIDs"/>; a slot id containing "SILHOUETTE"
/// shows as the creator's empty slot.
/// </summary>
public class CharacterPaletteData : DataRecordWithPreBuild
{
    /// <summary>A name for people reading the content.</summary>
    public string name = string.Empty;

    /// <summary>The world the list belongs to.</summary>
    public IslandNames island = IslandNames.None;

    /// <summary>The town the list belongs to; the palette picks its world by town.</summary>
    public TownNames townName;

    /// <summary>The men.</summary>
    public string[] maleGUIDs = Array.Empty<string>();

    /// <summary>The women.</summary>
    public string[] femaleGUIDs = Array.Empty<string>();

    /// <summary>The toddlers.</summary>
    public string[] toddlerGUIDs = Array.Empty<string>();

    /// <summary>The new-born babies.</summary>
    public string[] newBornGUIDs = Array.Empty<string>();

    /// <summary>The grandparents.</summary>
    public string[] oldAgeGUIDs = Array.Empty<string>();

    /// <summary>The world's adults; for the created-character list, the creator's slot ids.</summary>
    public string[] adultGUIDs = Array.Empty<string>();

    /// <summary>The display name.</summary>
    public string Name => name;

    /// <summary>The men.</summary>
    public string[] MaleGUIDs => maleGUIDs;

    /// <summary>The women.</summary>
    public string[] FemaleGUIDs => femaleGUIDs;

    /// <summary>The toddlers.</summary>
    public string[] ToddlerGUIDs => toddlerGUIDs;

    /// <summary>The new-born babies.</summary>
    public string[] NewBornGUIDs => newBornGUIDs;

    /// <summary>The grandparents.</summary>
    public string[] OldAgeGUIDs => oldAgeGUIDs;

    /// <summary>The adults, or the creator's slot ids.</summary>
    public string[] AdultGUIDs
    {
        get => adultGUIDs;
        set => adultGUIDs = value ?? Array.Empty<string>();
    }

    /// <summary>True when <paramref name="guid"/> is in one of the five category lists (not the adult list).</summary>
    public bool HasGuid(string guid) =>
        Array.IndexOf(maleGUIDs, guid) >= 0 || Array.IndexOf(femaleGUIDs, guid) >= 0 || Array.IndexOf(toddlerGUIDs, guid) >= 0
        || Array.IndexOf(newBornGUIDs, guid) >= 0 || Array.IndexOf(oldAgeGUIDs, guid) >= 0;

    /// <summary>Copies the name, world, town and the five category lists of <paramref name="other"/> (not the adult list).</summary>
    public void Load(CharacterDatabase? database, CharacterPaletteData other)
    {
        _ = database;
        name = other.name;
        island = other.island;
        townName = other.townName;
        maleGUIDs = (string[])other.maleGUIDs.Clone();
        femaleGUIDs = (string[])other.femaleGUIDs.Clone();
        toddlerGUIDs = (string[])other.toddlerGUIDs.Clone();
        newBornGUIDs = (string[])other.newBornGUIDs.Clone();
        oldAgeGUIDs = (string[])other.oldAgeGUIDs.Clone();
    }

    /// <summary>A new record with only <paramref name="other"/>'s name.</summary>
    public static CharacterPaletteData Clone(CharacterPaletteData other) => new() { name = other.name };

    /// <summary>The list of the category <paramref name="category"/> (0 male … 4 old age); empty for any other.</summary>
    public IReadOnlyList<string> Category(int category) => category switch
    {
        0 => maleGUIDs,
        1 => femaleGUIDs,
        2 => toddlerGUIDs,
        3 => newBornGUIDs,
        4 => oldAgeGUIDs,
        _ => Array.Empty<string>(),
    };
}
