using Dwelvo.Engine;

namespace Dwelvo.Interaction;

/// <summary>
/// The one-shot sound player of the game flow. Its audio source is switched off when a scene is left and on again
/// when a game scene is entered; the sounds by key name come with the scene's interaction.
/// </summary>
public class SoundManager : Component
{
    /// <summary>Whether the player's audio source plays.</summary>
    public bool SourceEnabled { get; private set; } = true;

    /// <summary>Switches the player's audio source on or off.</summary>
    public virtual void SetSourceEnabled(bool enabled) => SourceEnabled = enabled;
}
