namespace Dwelvo.Engine.UI;

/// <summary>Lays children out left to right in a row; see <see cref="LinearLayoutGroup"/>.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    /// <inheritdoc />
    protected override int Axis => 0;
}
