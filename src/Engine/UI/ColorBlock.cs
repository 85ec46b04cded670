namespace Dwelvo.Engine.UI;

/// <summary>The tints a <see cref="Selectable"/> multiplies into its target graphic per state.</summary>
/// <param name="Normal">Idle tint.</param>
/// <param name="Highlighted">Tint while hovered.</param>
/// <param name="Pressed">Tint while pressed.</param>
/// <param name="Disabled">Tint while not interactable.</param>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>White idle, slightly dimmed highlight, darker press, half-transparent grey when disabled.</summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>The tint for <paramref name="state"/>.</summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
