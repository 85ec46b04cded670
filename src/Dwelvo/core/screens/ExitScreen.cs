using Dwelvo.Engine.UI;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Core.Screens;

/// <summary>
/// The "Do you want to exit?" question of the home screen. Its opener puts the question into its first text
/// label; the screen itself fills its answer labels from the text table. Back closes it.
/// </summary>
public class ExitScreen : UIScreen
{
    /// <summary>The label of the "yes" button.</summary>
    public Label? yesText;

    /// <summary>The label of the "no" button.</summary>
    public Label? noText;

    /// <inheritdoc />
    public override void Init()
    {
        var texts = PluginManager.Instance?.Localization;
        if (texts is null)
        {
            return;
        }
        if (yesText is not null)
        {
            yesText.Text = texts.GetText("yes", "Yes");
        }
        if (noText is not null)
        {
            noText.Text = texts.GetText("no", "No");
        }
    }

    /// <inheritdoc />
    public override void UIUpdate()
    {
    }

    /// <inheritdoc />
    public override void OnEnter(UIScreen? previous)
    {
    }

    /// <summary>The "no" button: closes the question.</summary>
    public void CloseScreen() => ScreenManager.SetScreen(null);

    /// <summary>The "yes" button: closes the question and quits the game.</summary>
    public void ExitGame()
    {
        ScreenManager.SetScreen(null);
        Host.RequestQuit();
    }
}
