namespace Dwelvo.Characters;

/// <summary>A wearable that takes the sorting order of the place it is worn at, and puts its own back when it comes off.</summary>
public interface ISortedWear
{
    /// <summary>Draws the item at <paramref name="order"/>.</summary>
    void SetSortingOrder(int order);
}
