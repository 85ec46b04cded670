namespace Dwelvo.Engine.UI;

/// <summary>What a <see cref="ContentSizeFitter"/> does on one axis.</summary>
public enum FitMode
{
    /// <summary>Leave the size alone.</summary>
    Unconstrained,
    /// <summary>Size the element to its preferred size (its label's text, its layout group's children).</summary>
    PreferredSize,
}
