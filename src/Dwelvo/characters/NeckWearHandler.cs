using Dwelvo.Interaction;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>The neck slot: a scarf, a bow tie or a necklace sits at the neck.</summary>
public class NeckWearHandler : AnchoredWearHandler
{
    /// <summary>Where neck wear sits.</summary>
    public SpriteRenderer? neckWear;

    /// <inheritdoc />
    protected override SpriteRenderer? Anchor => neckWear;

    /// <summary>Neck wear keeps its size when it is put on.</summary>
    protected override void OnPutOn(IOSimple item)
    {
    }
}
