using Dwelvo.Engine;

namespace Dwelvo.Core;

/// <summary>
/// The home screen's controller. It registers itself with the game manager; a back press on the home screen
/// closes its settings panel before it offers to quit.
/// </summary>
public class HomeScreenPlayBtn : Component
{
    /// <summary>The settings panel, when the home screen has one.</summary>
    public SceneObject? settingsPanel;

    /// <summary>True while the settings panel is open.</summary>
    public bool IsSettingOpen => settingsPanel is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Closes the settings panel.</summary>
    public virtual void CloseSettings() => settingsPanel?.SetActive(false);

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (GameManager.Instance is { } gm)
        {
            gm.HomeScreenPlayBtn = this;
        }
    }
}
