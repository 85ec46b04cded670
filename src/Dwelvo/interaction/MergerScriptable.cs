using System.Collections.Generic;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// The game's merge table, a data record of the content (<see cref="AssetPath"/>): which two merge kinds, dropped
/// onto each other, become which object, and the puff played where a merge happens.
/// </summary>
public class MergerScriptable : DataRecordWithPreBuild
{
    /// <summary>The content path the merge system loads the table from.</summary>
    public const string AssetPath = "Data/MergerData";

    /// <summary>The entries; the first one that pairs two kinds is the one used.</summary>
    public List<MergeItems> mergerItems = new();

    /// <summary>The puff effect's template (its root carries a particle system), or null for none.</summary>
    public Template? poofParticle;

    /// <summary>The first entry pairing <paramref name="a"/> with <paramref name="b"/> in either order, or null.</summary>
    public MergeItems? Find(ID.MergeID a, ID.MergeID b)
    {
        for (var i = 0; i < mergerItems.Count; i++)
        {
            if (mergerItems[i] is { } entry && entry.Pairs(a, b))
            {
                return entry;
            }
        }
        return null;
    }
}
