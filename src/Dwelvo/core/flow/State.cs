namespace Dwelvo.Core.Flow;

/// <summary>
/// The wanted slide state of the palettes, the back button, the screenshot button, the build-mode trash and the
/// drone joystick. <see cref="NA"/> slides a palette beyond its closed position.
/// </summary>
public enum State
{
    NA = -1,
    Hidden = 0,
    Visible = 1,
}
