namespace Dwelvo.Engine.UI;

/// <summary>One laid-out line of a label.</summary>
/// <param name="FirstRun">Index of the line's first run in <see cref="TextLayout.Runs"/>.</param>
/// <param name="RunCount">Number of runs on the line.</param>
/// <param name="Width">Width of the line without trailing spaces.</param>
/// <param name="Height">Line height (the tallest run's line distance).</param>
/// <param name="Top">Distance from the top of the text block to the top of the line.</param>
public readonly record struct TextLine(int FirstRun, int RunCount, float Width, float Height, float Top);
