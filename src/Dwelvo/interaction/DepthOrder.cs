using System.Collections.Generic;

namespace Dwelvo.Interaction;

/// <summary>
/// Keeps a holder's list of what it holds ordered back to front (farthest first) and the held objects' drawing
/// order equal to it, so that what stands in front on a shelf or table top is also drawn in front.
/// </summary>
internal static class DepthOrder
{
    /// <summary>
    /// Appends <paramref name="added"/> (when not listed yet), sorts by depth, farthest first, keeping the order of
    /// equal depths as they were put down, and gives each listed object its list place as sibling index.
    /// </summary>
    public static void AddSorted(List<IObject> list, IObject added)
    {
        if (!list.Contains(added))
        {
            list.Add(added);
        }
        list.RemoveAll(o => o.IsDestroyed);
        // Insertion sort: stable, and the list is nearly sorted after every single addition.
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].CompareTo(item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Transform.SiblingIndex = i;
        }
    }
}
