namespace Dwelvo.Engine.UI;

/// <summary>
/// Deterministic metrics for headless hosts and tests: every character advances
/// <see cref="AdvanceRatio"/> x size (bold <see cref="BoldAdvanceRatio"/> x size), line breaks advance nothing,
/// and lines are <see cref="LineHeightRatio"/> x size apart. With the defaults, ten characters at size 20 are
/// 100 units wide and one line is 24 high.
/// </summary>
public sealed class FixedAdvanceFontMetrics : IFontMetrics
{
    /// <summary>The shared default (0.5, bold 0.6, line height 1.2).</summary>
    public static FixedAdvanceFontMetrics Default { get; } = new();

    /// <summary>Advance of a regular character per unit of size.</summary>
    public float AdvanceRatio { get; init; } = 0.5f;

    /// <summary>Advance of a bold character per unit of size.</summary>
    public float BoldAdvanceRatio { get; init; } = 0.6f;

    /// <summary>Line distance per unit of size.</summary>
    public float LineHeightRatio { get; init; } = 1.2f;

    /// <inheritdoc />
    public float Advance(string fontId, char character, float size, bool bold) =>
        character is '\n' or '\r' ? 0f : size * (bold ? BoldAdvanceRatio : AdvanceRatio);

    /// <inheritdoc />
    public float LineHeight(string fontId, float size) => size * LineHeightRatio;
}
