namespace Dwelvo.Engine.UI;

/// <summary>A run of characters on one line with one style, placed from the line's left edge.</summary>
/// <param name="Start">Index of the first character in <see cref="TextLayout.Plain"/>.</param>
/// <param name="Length">Number of characters.</param>
/// <param name="X">Distance from the line's left edge.</param>
/// <param name="Width">Advance width of the run.</param>
/// <param name="Size">Font size of the run (the label's size times the run's scale).</param>
/// <param name="Bold">True for bold.</param>
/// <param name="HasColor">True when a colour tag sets the run's colour.</param>
/// <param name="Color">The run's colour when <paramref name="HasColor"/>.</param>
public readonly record struct TextGlyphRun(int Start, int Length, float X, float Width, float Size, bool Bold, bool HasColor, Color Color);
