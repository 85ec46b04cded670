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
