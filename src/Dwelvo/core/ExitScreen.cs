namespace Dwelvo.Core;

/// <summary>The "Do you want to exit?" question of the home screen; its opener fills its text label.</summary>
public class ExitScreen : UIScreen
{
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

    /// <summary>The "no" button: closes the question.</summary>
    public void CloseScreen() => ScreenManager.SetScreen(null);

    /// <summary>The "yes" button: closes the question and quits the game.</summary>
    public void ExitGame()
    {
        ScreenManager.SetScreen(null);
        Host.RequestQuit();
    }
}
