using Dwelvo.Engine.Input;

namespace Dwelvo.Engine.Desktop.Input;

/// <summary>One event of an <see cref="InputScript"/>: a pointer event or a key event, due at <see cref="Frame"/>.</summary>
public readonly record struct ScriptEvent(long Frame, RawPointerEvent? Pointer, RawKeyEvent? Key)
{
    /// <summary>A pointer event due at its own frame stamp.</summary>
    public static ScriptEvent Of(RawPointerEvent e) => new(e.Frame, e, null);

    /// <summary>A key event due at its own frame stamp.</summary>
    public static ScriptEvent Of(RawKeyEvent e) => new(e.Frame, null, e);
}
