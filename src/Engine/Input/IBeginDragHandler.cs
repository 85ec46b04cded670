namespace Dwelvo.Engine.Input;

/// <summary>
/// Implemented by components (on UI elements, or on scene objects with a collider) that want
/// <see cref="OnBeginDrag"/> from the <see cref="InputRouter"/>.
/// </summary>
public interface IBeginDragHandler
{
    /// <summary>Called in the input phase when the press on this object (or a child without drag handlers) moved past the drag threshold. Handlers must not keep <paramref name="e"/>.</summary>
    void OnBeginDrag(PointerEventData e);
}
