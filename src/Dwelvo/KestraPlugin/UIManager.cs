using System;

namespace Dwelvo.KestraPlugin;

/// <summary>
/// The plug-in's dialog service. Dialogs are shown in the game window by the <see cref="Presenter"/> the game
/// installs. Without a presenter no dialog can be shown: the call is logged and nothing is answered, and the
/// parental gate answers "no" — an outward link or a grown-ups' screen never opens unchecked.
/// </summary>
public sealed class UIManager
{
    private readonly Action<string> _log;

    internal UIManager(Action<string> log)
    {
        _log = log;
    }

    /// <summary>Where dialogs appear; set by the game's screen layer at start.</summary>
    public IDialogPresenter? Presenter { get; set; }

    /// <summary>The consent form's callback, kept until the form is built.</summary>
    public Action? PendingConsentAction { get; private set; }

    /// <summary>Shows a dialog; <paramref name="action"/> receives 0 for the first button.</summary>
    public void showDialog(string title, string message, string[] buttons, Action<int> action)
    {
        if (Presenter is null)
        {
            _log($"Dialog '{title}' not shown: no dialog presenter.");
            return;
        }
        Presenter.ShowDialog(title, message, buttons, action);
    }

    /// <summary>Asks for the ads consent; the form itself comes with the consent screens, so the action is kept.</summary>
    public void showConsentDialog(Action? action)
    {
        PendingConsentAction = action;
        _log("Consent form requested.");
    }

    /// <summary>
    /// Shows the year-of-birth gate; <paramref name="callback"/> is called once, with true after a grown-up's year
    /// passed and with false when the gate was closed (a wrong year only asks again).
    /// </summary>
    public void ShowParentalDialog(Action<bool> callback)
    {
        if (Presenter is null)
        {
            _log("Parental gate not shown: no dialog presenter; the request is refused.");
            callback(false);
            return;
        }
        Presenter.ShowParentalGate(callback);
    }
}
