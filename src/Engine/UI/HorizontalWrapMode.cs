namespace Dwelvo.Engine.UI;

/// <summary>What a label does with lines wider than its rect.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break lines at spaces (inside a word too long for a line, between characters).</summary>
    Wrap,

    /// <summary>Let lines run past the rect's edges.</summary>
    Overflow,
}
