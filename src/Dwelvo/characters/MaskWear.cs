using Dwelvo.Core.Kinds;

namespace Dwelvo.Characters;

/// <summary>A dressing-up mask, worn over the face.</summary>
public class MaskWear : PlacedWear
{
    /// <summary>How far above its anchor the mask sits when worn.</summary>
    public float height;

    /// <inheritdoc />
    protected override int Kind => ID.MASKWEAR;

    /// <summary>Kind 510: never into a hand, onto characters.</summary>
    public override void Init()
    {
        base.Init();
        onReleaseFilter.RemoveInteractors(ID.CHARACTER_HAND);
        onReleaseFilter.AddInteractors(ID.CHARACTER);
    }
}
