namespace Dwelvo.Engine.UI;

/// <summary>The direction a grid fills first from its start corner.</summary>
public enum GridAxis
{
    /// <summary>Fill a row, then move to the next row.</summary>
    Horizontal,
    /// <summary>Fill a column, then move to the next column.</summary>
    Vertical,
}
