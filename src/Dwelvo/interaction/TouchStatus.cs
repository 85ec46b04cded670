namespace Dwelvo.Interaction;

/// <summary>Where a pointer slot stands after its last event: pressed, moved while pressed, or lifted.</summary>
public enum TouchStatus
{
    /// <summary>The pointer went down.</summary>
    Down = 0,

    /// <summary>The pointer moved while down.</summary>
    Dragged = 1,

    /// <summary>The pointer was lifted (the slot is free).</summary>
    Up = 2,
}
