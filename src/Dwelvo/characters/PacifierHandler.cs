using System.Numerics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>A baby's pacifier slot: in the mouth the pacifier shows its in-mouth look; taken out, its loose look.</summary>
public class PacifierHandler : AnchoredWearHandler
{
    /// <summary>Where the pacifier sits: the baby's mouth.</summary>
    public SpriteRenderer? pacifier;

    /// <inheritdoc />
    protected override SpriteRenderer? Anchor => pacifier;

    /// <summary>In the mouth: the in-mouth look, at its own size.</summary>
    protected override void OnPutOn(IOSimple item)
    {
        if (item is IOPacifier p)
        {
            p.SetSprite(true);
        }
    }

    /// <summary>Out of the mouth: full size and the loose look.</summary>
    protected override void OnTakenOff(IOSimple item)
    {
        item.LocalScaleLerped = Vector3.One;
        if (item is IOPacifier p)
        {
            p.SetSprite(false);
        }
    }
}
