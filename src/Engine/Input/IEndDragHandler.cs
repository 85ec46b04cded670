namespace Dwelvo.Engine.Input;

/// <summary>
/// Implemented by components (on UI elements, or on scene objects with a collider) that want
/// <see cref="OnEndDrag"/> from the <see cref="InputRouter"/>.
/// </summary>
public interface IEndDragHandler
{
    /// <summary>Called in the input phase when the pointer dragging this object was released or cancelled. Handlers must not keep <paramref name="e"/>.</summary>
    void OnEndDrag(PointerEventData e);
}
