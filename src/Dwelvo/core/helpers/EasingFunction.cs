namespace Dwelvo.Core.Helpers;

/// <summary>
/// An easing curve as the game's moves use it: the value between <paramref name="start"/> and
/// <paramref name="end"/> at <paramref name="progress"/> (0 gives the start, 1 the end).
/// </summary>
public delegate float EasingFunction(float start, float end, float progress);
