namespace Dwelvo.Engine.UI;

/// <summary>What a label does with lines below its rect's bottom.</summary>
public enum VerticalWrapMode
{
    /// <summary>Drop the lines that do not fit entirely (the first line always shows).</summary>
    Truncate,

    /// <summary>Draw every line, past the bottom edge.</summary>
    Overflow,
}
