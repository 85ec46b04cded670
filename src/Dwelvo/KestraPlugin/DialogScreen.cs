using System;
using System.Collections.Generic;
using Dwelvo.Core.Screens;
using Dwelvo.Engine.UI;

namespace Dwelvo.KestraPlugin;

/// <summary>The plug-in's question dialog in the game window: a title, a message and up to three answer buttons.</summary>
public sealed class DialogScreen : UIScreen
{
    public Label? title;
    public Label? message;

    /// <summary>The answer buttons' objects and their labels, in order.</summary>
    public List<Label?> buttonLabels = new();

    /// <summary>Distance between the centres of two neighbouring buttons.</summary>
    public float buttonSpacing = 340f;

    private Action<int>? _onAnswer;

    /// <summary>Fills the dialog; buttons beyond <paramref name="buttons"/> are hidden.</summary>
    public void Setup(string titleText, string messageText, string[] buttons, Action<int> onAnswer)
    {
        if (title is not null)
        {
            title.Text = titleText;
        }
        if (message is not null)
        {
            message.Text = messageText;
        }
        for (var i = 0; i < buttonLabels.Count; i++)
        {
            if (buttonLabels[i] is not { } label)
            {
                continue;
            }
            var used = i < buttons.Length;
            label.Text = used ? buttons[i] : string.Empty;
            label.Transform.Parent?.Object.SetActive(used);
            // The buttons in use stand in a row centred under the message, one or three alike.
            if (used && label.Transform.Parent?.Object.GetComponent<Engine.UI.RectTransform>() is { } rect)
            {
                var shown = System.Math.Min(buttons.Length, buttonLabels.Count);
                rect.AnchoredPosition = new System.Numerics.Vector2((i - ((shown - 1) / 2f)) * buttonSpacing, rect.AnchoredPosition.Y);
            }
        }
        _onAnswer = onAnswer;
    }

    /// <inheritdoc />
    public override void Init()
    {
    }

    /// <inheritdoc />
    public override void UIUpdate()
    {
    }

    /// <inheritdoc />
    public override void OnEnter(UIScreen? previous)
    {
    }

    public void Button0() => Answer(0);

    public void Button1() => Answer(1);

    public void Button2() => Answer(2);

    /// <summary>The back key closes the dialog without an answer.</summary>
    public override bool OnBack()
    {
        _onAnswer = null;
        return base.OnBack();
    }

    private void Answer(int index)
    {
        var callback = _onAnswer;
        _onAnswer = null;
        ScreenManager.SetScreen(null);
        callback?.Invoke(index);
    }
}
