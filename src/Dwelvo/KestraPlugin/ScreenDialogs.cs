using System;
using Dwelvo.Core.Screens;

namespace Dwelvo.KestraPlugin;

/// <summary>
/// Shows the plug-in's dialogs as screens of the screen framework: "Dialog" for questions and "ParentalGate",
/// the year-of-birth gate, for the grown-up gate.
/// </summary>
public sealed class ScreenDialogs : IDialogPresenter
{
    /// <inheritdoc />
    public void ShowDialog(string title, string message, string[] buttons, Action<int> onAnswer)
    {
        if (ScreenManager.LoadScreen("Dialog") is DialogScreen dialog)
        {
            dialog.Setup(title, message, buttons, onAnswer);
            ScreenManager.SetScreen(dialog);
        }
    }

    /// <inheritdoc />
    public void ShowParentalGate(Action<bool> onResult)
    {
        if (ScreenManager.LoadScreen("ParentalGate") is ParentalGateAge gate)
        {
            gate.Init(onResult);
            ScreenManager.SetScreen(gate);
        }
        else
        {
            // Without the gate nothing behind it may open.
            onResult(false);
        }
    }
}
