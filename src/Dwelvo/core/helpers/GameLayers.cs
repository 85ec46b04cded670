using Dwelvo.Engine;

namespace Dwelvo.Core.Helpers;

/// <summary>
/// The game's physics layers: entities' main and interactee colliders lie on <see cref="Interactable"/>, the
/// colliders a pointer picks objects by on <see cref="Touchable"/>. Named once at start, before any scene loads.
/// </summary>
public static class GameLayers
{
    /// <summary>Layer of entities' main and interactee colliders.</summary>
    public const string Interactable = "Layer_Interactable";

    /// <summary>Layer of touch colliders (what the pointer ray looks for).</summary>
    public const string Touchable = "Layer_Touchable";

    /// <summary>Index of <see cref="Interactable"/>.</summary>
    public const int InteractableIndex = 8;

    /// <summary>Index of <see cref="Touchable"/>.</summary>
    public const int TouchableIndex = 9;

    /// <summary>Names the game's layers in <paramref name="host"/>'s layer table. Safe to call more than once.</summary>
    public static void Define(EngineHost host)
    {
        host.Layers.Define(InteractableIndex, Interactable);
        host.Layers.Define(TouchableIndex, Touchable);
    }
}
