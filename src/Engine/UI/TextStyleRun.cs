namespace Dwelvo.Engine.UI;

/// <summary>A stretch of a label's plain text with one style, as rich-text tags left it.</summary>
/// <param name="Start">Index of the first character in the plain text.</param>
/// <param name="Length">Number of characters.</param>
/// <param name="SizeScale">Size relative to the label's font size (1 = as set; &lt;size=150%&gt; gives 1.5).</param>
/// <param name="Bold">True inside &lt;b&gt;.</param>
/// <param name="HasColor">True inside &lt;color=...&gt;.</param>
/// <param name="Color">The colour when <paramref name="HasColor"/>; otherwise the label's own colour applies.</param>
public readonly record struct TextStyleRun(int Start, int Length, float SizeScale, bool Bold, bool HasColor, Color Color);
