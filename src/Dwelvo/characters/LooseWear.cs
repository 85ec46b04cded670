using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>What the wearables that take their wearer's drawing order share when they move and when they are let go.</summary>
internal static class LooseWear
{
    /// <summary>
    /// After <paramref name="item"/> moved to <paramref name="newParent"/>: it stands upright when asked, and anywhere
    /// but on a character it draws at its loose order (<paramref name="looseOrder"/>) again.
    /// </summary>
    public static void Moved<T>(T item, IEntity? newParent, int looseOrder, bool upright = true)
        where T : IObject, ISortedWear
    {
        if (upright)
        {
            item.LocalRotation = Quaternion.Identity;
        }
        if (newParent is null || newParent.id != ID.CHARACTER)
        {
            item.SetSortingOrder(looseOrder);
        }
    }

    /// <summary>The item is worn: a release leaves it where it is on its wearer.</summary>
    public static bool IsWorn(IEntity item) => item.Parent is { id: ID.CHARACTER };
}
