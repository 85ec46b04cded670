namespace Dwelvo.Engine.Input;

/// <summary>
/// Something that takes keyboard text while it has the focus (an input field). Only the focused target
/// receives typed characters and editing keys; see <see cref="InputRouter.Focus"/>.
/// </summary>
public interface ITextInputTarget
{
    /// <summary>A typed character (printable or not; the target filters).</summary>
    void OnTextInput(char character);

    /// <summary>A key went down or repeated while focused (Enter, Backspace, arrows...).</summary>
    void OnKeyInput(Key key);

    /// <summary>The target gained (true) or lost (false) the focus.</summary>
    void OnFocusChanged(bool focused);
}
