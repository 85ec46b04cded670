using System;
using Dwelvo.Core.Flow;
using Dwelvo.Engine.UI;

namespace Dwelvo.Core.Screens;

/// <summary>
/// Asks whether the game may put pictures into the player's pictures folder, before the first screenshot is
/// saved. The answer is kept in the preferences ("MediaPermission": 1 allowed, 0 denied); closing the question
/// or pressing back decides nothing.
/// </summary>
public class PermissionScreen : UIScreen
{
    /// <summary>Preference key of the answer.</summary>
    public const string MediaPermissionKey = "MediaPermission";

    /// <summary>The question's label.</summary>
    public Label? messageText;

    private Action<bool>? _callback;

    /// <inheritdoc />
    public override void Init()
    {
        if (messageText is not null)
        {
            messageText.Text = "Allow " + AppInfo.ProductName + " to access photos on your device?";
        }
        // Above everything else on the canvas, even the back button.
        Transform.SetAsLastSibling();
    }

    /// <inheritdoc />
    public override void UIUpdate()
    {
    }

    /// <inheritdoc />
    public override void OnEnter(UIScreen? previous)
    {
    }

    /// <summary>Who hears the answer (true allowed).</summary>
    public void SetPermissionCallback(Action<bool>? callback) => _callback = callback;

    /// <summary>The "allow" button.</summary>
    public void Allow() => Answer(1, true);

    /// <summary>The "deny" button.</summary>
    public void Deny() => Answer(0, false);

    /// <summary>The close button: closes without an answer and without telling anyone.</summary>
    public void Close() => ScreenManager.SetScreen(null);

    /// <summary>Back: reports "not allowed" for this time only (nothing is stored), then closes.</summary>
    public override bool OnBack()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke(false);
        return base.OnBack();
    }

    private void Answer(int stored, bool allowed)
    {
        Host.Preferences.SetInt(MediaPermissionKey, stored);
        Host.Preferences.Save();
        var callback = _callback;
        _callback = null;
        callback?.Invoke(allowed);
        ScreenManager.SetScreen(null);
    }
}
