using Dwelvo.Engine;
using Dwelvo.Engine.UI;

namespace Dwelvo.Core.Home;

/// <summary>
/// Binds a home screen button to a command of <see cref="HomeScreenPlayBtn.OnButtonClick"/> ("open settings",
/// "reset morva", a web address ...): a click hands <see cref="command"/> to the controller above the button.
/// </summary>
public sealed class HomeScreenCommand : Component
{
    /// <summary>The command text handed on.</summary>
    public string command = string.Empty;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        var button = GetComponent<Button>();
        if (button is null)
        {
            Host.Log.Warning($"HomeScreenCommand on '{Name}' has no button beside it; '{command}' is never sent.");
            return;
        }
        button.OnClick.AddListener(Send);
    }

    private void Send()
    {
        var home = GetComponentInParent<HomeScreenPlayBtn>();
        if (home is null)
        {
            Host.Log.Warning($"Button '{Name}': no home screen controller above it for '{command}'.");
            return;
        }
        home.OnButtonClick(command);
    }
}
