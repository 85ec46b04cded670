using Dwelvo.Engine.Content;
using Dwelvo.Palettes;

namespace Dwelvo.Characters;

/// <summary>A set of wearable slots of a character or a baby, initialised for its owner once the owner's record was read.</summary>
public abstract class WearablesData_Base
{
    /// <summary>Set once the slots were initialised.</summary>
    [NotAuthored]
    public bool initialized;

    /// <summary>Makes and puts on every slot's item for <paramref name="owner"/>.</summary>
    public virtual void UpdateHandlers(PaletteObject owner) => initialized = true;
}
