namespace Dwelvo.Engine.UI;

/// <summary>Lays children out top to bottom in a column; see <see cref="LinearLayoutGroup"/>.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    /// <inheritdoc />
    protected override int Axis => 1;
}
