namespace Dwelvo.Engine.Input;

/// <summary>
/// Implemented by components (on UI elements, or on scene objects with a collider) that want
/// <see cref="OnPointerDown"/> from the <see cref="InputRouter"/>.
/// </summary>
public interface IPointerDownHandler
{
    /// <summary>Called in the input phase when the pointer went down over this object (or over a child without its own down handler). Having one makes the object take the press and hold the pointer. Handlers must not keep <paramref name="e"/>.</summary>
    void OnPointerDown(PointerEventData e);
}
