using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>A new-born baby's mouth: it takes a pacifier, which sits exactly at the mouth, and eats nothing.</summary>
public class BabyMouth : CharacterMouth
{
    /// <inheritdoc />
    public override void Init() => id = ID.NEW_BORN_BABY_MOUTH;

    /// <summary>Takes a pacifier into the mouth; refuses everything else.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id != ID.BABY_PACIFIER)
        {
            return false;
        }
        interactee.SetParent(this);
        interactee.LocalPosition = Vector3.Zero;
        return true;
    }
}
