namespace Dwelvo.Engine.Input;

/// <summary>
/// Implemented by components (on UI elements, or on scene objects with a collider) that want
/// <see cref="OnPointerExit"/> from the <see cref="InputRouter"/>.
/// </summary>
public interface IPointerExitHandler
{
    /// <summary>Called in the input phase when the pointer left this object and its children. Handlers must not keep <paramref name="e"/>.</summary>
    void OnPointerExit(PointerEventData e);
}
