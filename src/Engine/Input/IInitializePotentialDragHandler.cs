namespace Dwelvo.Engine.Input;

/// <summary>
/// Implemented by components (on UI elements, or on scene objects with a collider) that want
/// <see cref="OnInitializePotentialDrag"/> from the <see cref="InputRouter"/>.
/// </summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>Called in the input phase when a press landed on this drag receiver, before any drag began (stop inertia here). Handlers must not keep <paramref name="e"/>.</summary>
    void OnInitializePotentialDrag(PointerEventData e);
}
