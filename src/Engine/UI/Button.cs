using Dwelvo.Engine.Input;

namespace Dwelvo.Engine.UI;

/// <summary>A pressable element: <see cref="OnClick"/> runs when a press on it is released over it without a drag.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on each click while interactable.</summary>
    public UIEvent OnClick { get; } = new();

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }
}
