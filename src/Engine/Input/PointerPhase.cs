namespace Dwelvo.Engine.Input;

/// <summary>What happened to a pointer in a <see cref="RawPointerEvent"/>.</summary>
public enum PointerPhase
{
    /// <summary>A button or finger went down.</summary>
    Down,

    /// <summary>The pointer moved (pressed or hovering).</summary>
    Move,

    /// <summary>The button or finger was lifted.</summary>
    Up,

    /// <summary>The OS took the pointer away (focus lost, touch cancelled): treated as a release with no click.</summary>
    Cancel,
}
