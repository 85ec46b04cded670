using Dwelvo.Engine;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>
/// A thing worn round a character's waist (the swim ring): the character hands it the transform that marks its waist
/// when it puts it on, and tells it when the player has pulled it off.
/// </summary>
public interface IWaistWear
{
    /// <summary>Puts the thing on <paramref name="character"/>, attached at <paramref name="waist"/>.</summary>
    void PlaceOnCharacter(IObject character, Transform waist);

    /// <summary>The thing has been taken off: it goes back to how a loose thing looks.</summary>
    void OnRemovedFromCharacter();
}
