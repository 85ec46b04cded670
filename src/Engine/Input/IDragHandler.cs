namespace Dwelvo.Engine.Input;

/// <summary>
/// Implemented by components (on UI elements, or on scene objects with a collider) that want
/// <see cref="OnDrag"/> from the <see cref="InputRouter"/>.
/// </summary>
public interface IDragHandler
{
    /// <summary>Called in the input phase when the pointer dragging this object moved (also off the object). Handlers must not keep <paramref name="e"/>.</summary>
    void OnDrag(PointerEventData e);
}
