using System.Numerics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>The face slot: a mask sits its own height above the anchor, over the eyes or the nose and mouth.</summary>
public class MaskWearHandler : AnchoredWearHandler
{
    /// <summary>Where a mask sits.</summary>
    public SpriteRenderer? maskWear;

    /// <inheritdoc />
    protected override SpriteRenderer? Anchor => maskWear;

    /// <inheritdoc />
    protected override Vector3 WornPosition(IOSimple item) => new(0f, item is MaskWear mask ? mask.height : 0f, WornDepth);

    /// <summary>A mask keeps its size when it is put on.</summary>
    protected override void OnPutOn(IOSimple item)
    {
    }
}
