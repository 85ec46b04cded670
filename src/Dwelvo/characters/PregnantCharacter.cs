using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>A character expecting a baby: it wears only clothes made for pregnancy; everything else is as any character.</summary>
public class PregnantCharacter : CharacterBehaviour
{
    /// <summary>Clothes not made for pregnancy are refused (and fall at its feet); anything else is handled as by any character.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id == ID.BODY_WEAR && !IsPregnancyWear(interactee))
        {
            return false;
        }
        return base.OnHandleInteractee(interactee);
    }

    /// <summary>True for clothes marked as made for pregnancy.</summary>
    public static bool IsPregnancyWear(IObject wear) => wear is IPregnancyWear { isPregnantCloth: true };
}
