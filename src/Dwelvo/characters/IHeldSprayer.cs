namespace Dwelvo.Characters;

/// <summary>
/// A toy that sprays while a character holds it (the water gun): the hand tells it which hand holds it when it
/// takes it, and tells it to stop when it lets go.
/// </summary>
public interface IHeldSprayer
{
    /// <summary>Starts spraying, facing away from the holding hand (mirrored for the left).</summary>
    void TriggerOnParticleEffect(bool leftHand);

    /// <summary>Stops spraying.</summary>
    void TriggerOffParticleEffect();
}
