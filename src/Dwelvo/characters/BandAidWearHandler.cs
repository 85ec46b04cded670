using System.Numerics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>The band-aid slot: a band-aid sticks where it is needed, turning a little toward upright as it goes on and comes off.</summary>
public class BandAidWearHandler : AnchoredWearHandler
{
    /// <summary>How far a band-aid turns toward upright in one step.</summary>
    public const float UprightStep = 0.2f;

    /// <summary>Where a band-aid sticks.</summary>
    public SpriteRenderer? bandAid;

    /// <inheritdoc />
    protected override SpriteRenderer? Anchor => bandAid;

    /// <inheritdoc />
    protected override void OnPutOn(IOSimple item)
    {
        base.OnPutOn(item);
        item.LocalRotation = Quaternion.Slerp(item.LocalRotation, Quaternion.Identity, UprightStep);
    }

    /// <inheritdoc />
    protected override void OnTakenOff(IOSimple item)
    {
        base.OnTakenOff(item);
        item.LocalRotation = Quaternion.Slerp(item.LocalRotation, Quaternion.Identity, UprightStep);
    }
}
