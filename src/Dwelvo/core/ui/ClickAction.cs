using Dwelvo.Engine;
using Dwelvo.Engine.UI;

namespace Dwelvo.Core.UI;

/// <summary>
/// Binds the button on the same object to an operation: a click sends <see cref="method"/> to the components
/// of <see cref="target"/> (the way a screen's yes and no buttons call its operations).
/// </summary>
public sealed class ClickAction : Component
{
    /// <summary>The object whose components receive the call.</summary>
    public SceneObject? target;

    /// <summary>The parameterless operation called on click.</summary>
    public string method = string.Empty;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        var button = GetComponent<Button>();
        if (button is null)
        {
            Host.Log.Warning($"ClickAction on '{Name}' has no button beside it; nothing is bound.");
            return;
        }
        button.OnClick.AddListener(Send);
    }

    private void Send()
    {
        var to = target ?? Object;
        if (to.IsDestroyed || Messages.Send(to, method, MessageScope.Self) == 0)
        {
            Host.Log.Warning($"Button '{Name}': nothing on '{to.Name}' answers '{method}'.");
        }
    }
}
