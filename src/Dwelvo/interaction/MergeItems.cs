using Dwelvo.Core.Kinds;

namespace Dwelvo.Interaction;

/// <summary>One entry of the merge table: two merge kinds (either way round) and the object template they become.</summary>
public class MergeItems
{
    /// <summary>One merge kind.</summary>
    public ID.MergeID A;

    /// <summary>The other merge kind.</summary>
    public ID.MergeID B;

    /// <summary>Asset path of the object template the pair becomes.</summary>
    public string path = string.Empty;

    /// <summary>True when this entry pairs <paramref name="a"/> with <paramref name="b"/> in either order.</summary>
    public bool Pairs(ID.MergeID a, ID.MergeID b) => (A == a && B == b) || (A == b && B == a);
}
