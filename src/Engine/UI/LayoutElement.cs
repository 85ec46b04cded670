namespace Dwelvo.Engine.UI;

/// <summary>Overrides what layout groups think of an element: its preferred size, or leaving it out.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Preferred width; negative (the default) leaves the element's own.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Preferred height; negative (the default) leaves the element's own.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>True when layout groups skip the element (it keeps its own anchors).</summary>
    public bool IgnoreLayout { get; set; }
}
