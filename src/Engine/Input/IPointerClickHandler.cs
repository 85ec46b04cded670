namespace Dwelvo.Engine.Input;

/// <summary>
/// Implemented by components (on UI elements, or on scene objects with a collider) that want
/// <see cref="OnPointerClick"/> from the <see cref="InputRouter"/>.
/// </summary>
public interface IPointerClickHandler
{
    /// <summary>Called in the input phase when the pointer that pressed this object was released over it again without dragging. Handlers must not keep <paramref name="e"/>.</summary>
    void OnPointerClick(PointerEventData e);
}
