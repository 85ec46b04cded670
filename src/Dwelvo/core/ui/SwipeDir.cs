namespace Dwelvo.Core.UI;

/// <summary>Which way an information carousel turns: to the previous panel or to the next.</summary>
public enum SwipeDir
{
    /// <summary>The previous panel (the finger moved to the right).</summary>
    Left = -1,

    /// <summary>The next panel (the finger moved to the left, or a tap).</summary>
    Right = 1,
}
