using Dwelvo.KestraPlugin;

namespace Dwelvo.Core.Screens;

/// <summary>
/// The information pages for grown-ups (a swipeable carousel, <see cref="FadeInOutScroll"/>) as a screen of the
/// screen framework, registered as <see cref="ScreenName"/>. Its links ask the grown-up gate, which is a screen too:
/// the pages step aside (hidden, not destroyed) while the gate shows and come back when it closes.
/// </summary>
public class InfoScreen : UIScreen
{
    /// <summary>The name the screen is registered under.</summary>
    public const string ScreenName = "InfoScreen";

    private bool _throughGate;

    /// <summary>Opens the information pages (closing any open screen); null when the screen is not registered.</summary>
    public static InfoScreen? Open()
    {
        var screen = ScreenManager.LoadScreen(ScreenName) as InfoScreen;
        if (screen is not null)
        {
            ScreenManager.SetScreen(screen);
        }
        return screen;
    }

    /// <summary>The next screen change is the grown-up gate of one of this screen's links: step aside, do not close.</summary>
    public void KeepThroughGate() => _throughGate = true;

    /// <summary>The gate finished (passed or not): the pages come back as the open screen.</summary>
    public void ReturnFromGate()
    {
        if (!_throughGate || IsDestroyed)
        {
            _throughGate = false;
            return;
        }
        _throughGate = false;
        if (Object.ActiveSelf)
        {
            return;
        }
        Object.SetActive(true);
        if (ScreenManager.CurrentScreen is null)
        {
            ScreenManager.SetScreen(this);
        }
        else
        {
            // Something else opened meanwhile: it wins.
            Object.Destroy();
        }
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

    /// <inheritdoc />
    public override void OnExit(UIScreen? next)
    {
        if (_throughGate && next is ParentalGateAge)
        {
            Object.SetActive(false);
            return;
        }
        _throughGate = false;
        base.OnExit(next);
    }
}
