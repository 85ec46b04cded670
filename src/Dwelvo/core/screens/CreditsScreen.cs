namespace Dwelvo.Core.Screens;

/// <summary>The credits roll (<see cref="Credits"/>) as a screen of the screen framework, registered as <see cref="ScreenName"/>.</summary>
public class CreditsScreen : UIScreen
{
    /// <summary>The name the screen is registered under.</summary>
    public const string ScreenName = "CreditsScreen";

    /// <summary>Opens the credits (closing any open screen); null when the screen is not registered.</summary>
    public static CreditsScreen? Open()
    {
        var screen = ScreenManager.LoadScreen(ScreenName) as CreditsScreen;
        if (screen is not null)
        {
            ScreenManager.SetScreen(screen);
        }
        return screen;
    }

    /// <summary>The close button.</summary>
    public void CloseScreen() => ScreenManager.SetScreen(null);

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
}
