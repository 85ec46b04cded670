using System.Numerics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>The hat slot: a worn hat sits on the head at full size; taken off, it shrinks back to its loose half size.</summary>
public class HeadWearHandler : AnchoredWearHandler
{
    /// <summary>The size of a hat that is not worn.</summary>
    public const float LooseScale = 0.5f;

    /// <summary>Where a hat sits on the head.</summary>
    public SpriteRenderer? headWear;

    /// <inheritdoc />
    protected override SpriteRenderer? Anchor => headWear;

    /// <inheritdoc />
    protected override void OnTakenOff(IOSimple item) => item.LocalScaleLerped = new Vector3(LooseScale, LooseScale, LooseScale);
}
