namespace Dwelvo.Engine.Rendering;

/// <summary>Horizontal placement of text lines inside a text item's box.</summary>
public enum TextAlignment
{
    /// <summary>Lines start at the box's left edge.</summary>
    Left,

    /// <summary>Lines are centred in the box.</summary>
    Center,

    /// <summary>Lines end at the box's right edge.</summary>
    Right,
}
