namespace Dwelvo.Engine.Input;

/// <summary>
/// Implemented by components (on UI elements, or on scene objects with a collider) that want
/// <see cref="OnPointerUp"/> from the <see cref="InputRouter"/>.
/// </summary>
public interface IPointerUpHandler
{
    /// <summary>Called in the input phase when the pointer that pressed this object was released, wherever it is now. Handlers must not keep <paramref name="e"/>.</summary>
    void OnPointerUp(PointerEventData e);
}
