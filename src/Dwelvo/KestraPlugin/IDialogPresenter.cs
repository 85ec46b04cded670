using System;

namespace Dwelvo.KestraPlugin;

/// <summary>Shows the plug-in's dialogs in the game window (on a phone they were the system's own dialogs).</summary>
public interface IDialogPresenter
{
    /// <summary>Shows a dialog with a title, a message and buttons; <paramref name="onAnswer"/> gets the pressed button's index.</summary>
    void ShowDialog(string title, string message, string[] buttons, Action<int> onAnswer);

    /// <summary>Shows the grown-up gate; <paramref name="onResult"/> gets true only when the grown-up's answer was right.</summary>
    void ShowParentalGate(Action<bool> onResult);
}
