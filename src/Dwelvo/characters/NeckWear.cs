using Dwelvo.Core.Kinds;

namespace Dwelvo.Characters;

/// <summary>A scarf, a bow tie or a necklace, worn at the neck.</summary>
public class NeckWear : PlacedWear
{
    /// <inheritdoc />
    protected override int Kind => ID.NECKWEAR;

    /// <summary>Kind 511: never into a hand, onto characters.</summary>
    public override void Init()
    {
        base.Init();
        onReleaseFilter.RemoveInteractors(ID.CHARACTER_HAND);
        onReleaseFilter.AddInteractors(ID.CHARACTER);
    }
}
