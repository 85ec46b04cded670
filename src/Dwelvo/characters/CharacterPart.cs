using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>
/// A hand or a mouth: a small entity of its own under its character, with its own collider, that takes what is
/// dropped on it. Each part sets its own kind in <see cref="IEntity.Init"/>.
/// </summary>
public abstract class CharacterPart : IEntity
{
    /// <summary>The character the part belongs to.</summary>
    [NotAuthored]
    public CharacterBehaviour? character;

    /// <summary>The owner.</summary>
    public CharacterBehaviour? Character => character;

    /// <summary>Learns its character and joins the character's interactive system (leaving any other). Called at the character's initialisation and at every registration.</summary>
    public virtual void ReInitialize(CharacterBehaviour? owner)
    {
        character = owner;
        SetISystem(owner?.iSystem);
    }
}
