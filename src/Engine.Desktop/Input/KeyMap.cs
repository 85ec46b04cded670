/*
 * Translates one window key code to one engine key without keeping state: letters, top-row digits
 * and F1 to F12 by offset within their range, the rest through a table.
 */
using Dwelvo.Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Dwelvo.Engine.Desktop.Input;

/// <summary>Maps the window's key codes onto the engine's keys.</summary>
public static class KeyMap
{
    /// <summary>The engine key of <paramref name="key"/>, or <see cref="Key.None"/> for keys the engine does not know.</summary>
    public static Key ToEngine(XnaKeys key)
    {
        if (key >= XnaKeys.A && key <= XnaKeys.Z)
        {
            // Relies on the engine's letters being declared consecutively in the same order: C is
            // 2 past A, so it gives Key.A + 2.
            return Key.A + (key - XnaKeys.A);
        }
        if (key >= XnaKeys.D0 && key <= XnaKeys.D9)
        {
            return Key.D0 + (key - XnaKeys.D0);
        }
        // F13 and above fall through to the switch and give None.
        if (key >= XnaKeys.F1 && key <= XnaKeys.F12)
        {
            return Key.F1 + (key - XnaKeys.F1);
        }
        // XnaKeys.Back is the Backspace key, while the engine's Back comes from BrowserBack. Left
        // and right modifiers merge, so callers cannot tell the sides apart.
        return key switch
        {
            XnaKeys.Escape => Key.Escape,
            XnaKeys.BrowserBack => Key.Back,
            XnaKeys.Enter => Key.Enter,
            XnaKeys.Back => Key.Backspace,
            XnaKeys.Delete => Key.Delete,
            XnaKeys.Tab => Key.Tab,
            XnaKeys.Space => Key.Space,
            XnaKeys.Left => Key.Left,
            XnaKeys.Right => Key.Right,
            XnaKeys.Up => Key.Up,
            XnaKeys.Down => Key.Down,
            XnaKeys.Home => Key.Home,
            XnaKeys.End => Key.End,
            XnaKeys.LeftShift or XnaKeys.RightShift => Key.Shift,
            XnaKeys.LeftControl or XnaKeys.RightControl => Key.Control,
            XnaKeys.LeftAlt or XnaKeys.RightAlt => Key.Alt,
            _ => Key.None,
        };
    }
}
