using Dwelvo.Core.UI;
using Dwelvo.Engine;

namespace Dwelvo.Core.Screens;

/// <summary>
/// Put beside a button's <see cref="ClickAction"/> (method "OpenCredits" or "OpenInfo") to open the credits or the
/// information pages from a menu such as the home screen's settings.
/// </summary>
public sealed class InfoPageOpener : Component
{
    /// <summary>Opens the credits roll.</summary>
    public void OpenCredits() => CreditsScreen.Open();

    /// <summary>Opens the information pages.</summary>
    public void OpenInfo() => InfoScreen.Open();
}
