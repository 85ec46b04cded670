namespace Dwelvo.Engine.Input;

/// <summary>
/// One keyboard event as the backend reports it: a key going down or up, or one typed character
/// (<see cref="Character"/> non-zero, <see cref="Key"/> <see cref="Input.Key.None"/>).
/// </summary>
/// <param name="Key">The key, or <see cref="Input.Key.None"/> for a typed character.</param>
/// <param name="IsDown">True for a press (or an OS key repeat), false for a release.</param>
/// <param name="Character">A typed character for text entry, or '\0'.</param>
/// <param name="Frame">The frame whose input phase delivers the event.</param>
public readonly record struct RawKeyEvent(Key Key, bool IsDown, char Character, long Frame);
