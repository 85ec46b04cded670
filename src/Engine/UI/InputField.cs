using System;
using Dwelvo.Engine.Input;

namespace Dwelvo.Engine.UI;

/// <summary>
/// A one-line text box. A press on it takes the keyboard focus (a press anywhere else gives it up); typed
/// characters then go to this field only and land at the caret. Backspace and Delete remove, arrows, Home and
/// End move the caret, Enter submits and ends editing. <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public class InputField : Selectable, ITextInputTarget
{
    private string _text = string.Empty;
    private int _caret;
    private bool _focused;

    /// <summary>The label showing the text (rich text is switched off on it), or null.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>The graphic shown while the text is empty (a grey hint), or null.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The caret (a thin image, a child of the text label), or null. It blinks while focused.</summary>
    public Graphic? Caret { get; set; }

    /// <summary>Most characters the text may hold; 0 (the default) for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Called with the new text after each change.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the text when editing ends (Enter, or the focus moved away).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Called with the text when Enter is pressed (before <see cref="OnEndEdit"/>).</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    /// <summary>The text. Setting it cuts it to <see cref="CharacterLimit"/>, moves the caret to the end and calls <see cref="OnValueChanged"/> on a change.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var v = Limit(value ?? string.Empty);
            _caret = v.Length;
            if (v == _text)
            {
                UpdateVisuals();
                return;
            }
            _text = v;
            UpdateVisuals();
            OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>Caret index in <see cref="Text"/> (0 before the first character).</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            UpdateVisuals();
        }
    }

    /// <summary>True while the field has the keyboard focus.</summary>
    public bool IsFocused => _focused;

    /// <summary>Gives this field the keyboard focus (caret at the end).</summary>
    public void Activate()
    {
        if (!IsInteractable)
        {
            return;
        }
        InputRouter.Of(Host).Focus(this);
    }

    /// <summary>Takes the focus away, ending the edit.</summary>
    public void Deactivate()
    {
        if (_focused)
        {
            InputRouter.Of(Host).Focus(null);
        }
    }

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        Activate();
    }

    /// <inheritdoc />
    public void OnTextInput(char character)
    {
        if (!_focused || char.IsControl(character) || (CharacterLimit > 0 && _text.Length >= CharacterLimit))
        {
            return;
        }
        _text = _text.Insert(_caret, character.ToString());
        _caret++;
        UpdateVisuals();
        OnValueChanged.Invoke(_text);
    }

    /// <inheritdoc />
    public void OnKeyInput(Key key)
    {
        if (!_focused)
        {
            return;
        }
        switch (key)
        {
            case Key.Backspace when _caret > 0:
                _text = _text.Remove(_caret - 1, 1);
                _caret--;
                UpdateVisuals();
                OnValueChanged.Invoke(_text);
                break;
            case Key.Delete when _caret < _text.Length:
                _text = _text.Remove(_caret, 1);
                UpdateVisuals();
                OnValueChanged.Invoke(_text);
                break;
            case Key.Left:
                CaretPosition = _caret - 1;
                break;
            case Key.Right:
                CaretPosition = _caret + 1;
                break;
            case Key.Home:
                CaretPosition = 0;
                break;
            case Key.End:
                CaretPosition = _text.Length;
                break;
            case Key.Enter:
                OnSubmit.Invoke(_text);
                Deactivate();
                break;
        }
    }

    /// <inheritdoc />
    public void OnFocusChanged(bool focused)
    {
        if (_focused == focused)
        {
            return;
        }
        _focused = focused;
        if (focused)
        {
            _caret = _text.Length;
        }
        UpdateVisuals();
        if (!focused)
        {
            OnEndEdit.Invoke(_text);
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Deactivate();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate()
    {
        base.OnUpdate();
        if (Caret is not null)
        {
            // Blink: half a second on, half off, from the unscaled clock so a paused game still blinks.
            var on = _focused && (Time.UnscaledTime % 1.0) < 0.5;
            if (Caret.Enabled != on)
            {
                Caret.Enabled = on;
            }
        }
    }

    private string Limit(string v) => CharacterLimit > 0 && v.Length > CharacterLimit ? v[..CharacterLimit] : v;

    private void UpdateVisuals()
    {
        if (!IsCreated)
        {
            return;
        }
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            TextComponent.Text = _text;
        }
        if (Placeholder is not null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
        if (Caret is not null)
        {
            Caret.Enabled = _focused;
            if (TextComponent is not null)
            {
                var metrics = CanvasSystem.Of(Host).FontMetrics;
                var x = 0f;
                for (var i = 0; i < _caret; i++)
                {
                    x += metrics.Advance(TextComponent.FontId, _text[i], TextComponent.FontSize, false);
                }
                var crt = Caret.RectTransform;
                crt.AnchorMin = new System.Numerics.Vector2(0f, 0.5f);
                crt.AnchorMax = new System.Numerics.Vector2(0f, 0.5f);
                crt.AnchoredPosition = new System.Numerics.Vector2(x, 0f);
            }
        }
    }
}
