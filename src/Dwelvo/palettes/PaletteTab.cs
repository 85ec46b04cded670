using System.Collections.Generic;

namespace Dwelvo.Palettes;

/// <summary>
/// The character GUIDs one palette tab shows, in the order the child sees them; each GUID appears once, at the
/// place it was first added.
/// </summary>
public class PaletteTab
{
    /// <summary>The GUIDs, in display order, without repeats.</summary>
    public List<string> characters = new();

    /// <summary>Appends <paramref name="guid"/>; false (and nothing changes) when the tab lists it already.</summary>
    public virtual bool Add(string guid)
    {
        if (characters.Contains(guid))
        {
            return false;
        }
        characters.Add(guid);
        return true;
    }

    /// <summary>Adds each of <paramref name="guids"/> in order (repeats keep their first place); always true.</summary>
    public virtual bool AddAll(IEnumerable<string> guids)
    {
        foreach (var guid in guids)
        {
            Add(guid);
        }
        return true;
    }

    /// <summary>Removes <paramref name="guid"/>; false when the tab does not list it.</summary>
    public virtual bool Remove(string guid) => characters.Remove(guid);

    /// <summary>Removes each of <paramref name="guids"/>.</summary>
    public virtual void RemoveAll(IEnumerable<string> guids)
    {
        foreach (var guid in guids)
        {
            characters.Remove(guid);
        }
    }
}
