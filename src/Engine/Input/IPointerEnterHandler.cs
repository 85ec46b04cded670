namespace Dwelvo.Engine.Input;

/// <summary>
/// Implemented by components (on UI elements, or on scene objects with a collider) that want
/// <see cref="OnPointerEnter"/> from the <see cref="InputRouter"/>.
/// </summary>
public interface IPointerEnterHandler
{
    /// <summary>Called in the input phase when the pointer came over this object or one of its children (the mouse hovering, a touch only while pressed). Handlers must not keep <paramref name="e"/>.</summary>
    void OnPointerEnter(PointerEventData e);
}
