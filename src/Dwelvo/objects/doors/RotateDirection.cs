namespace Dwelvo.Objects.Doors;

/// <summary>The way a door's wheel may be turned now; <see cref="None"/> and <see cref="Both"/> let it turn either way.</summary>
public enum RotateDirection
{
    /// <summary>Either way.</summary>
    None = 0,

    /// <summary>Only clockwise (the door is at the top and can only come down).</summary>
    Clockwise = 1,

    /// <summary>Only anticlockwise (the door is at the bottom and can only go up).</summary>
    AntiClockwise = 2,

    /// <summary>Either way.</summary>
    Both = 3,
}
