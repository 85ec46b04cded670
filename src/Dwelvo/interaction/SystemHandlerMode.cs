namespace Dwelvo.Interaction;

/// <summary>The mode the last play/build toggle moved the scene to.</summary>
public enum SystemHandlerMode
{
    /// <summary>Build mode.</summary>
    Creator = 0,

    /// <summary>Play mode.</summary>
    Gameplay = 1,
}
