namespace Dwelvo.Engine.Rendering;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClear
{
    /// <summary>Fill the camera's viewport with <see cref="Camera.BackgroundColor"/> and reset the stencil.</summary>
    SolidColor,

    /// <summary>Keep what earlier cameras drew (an overlay camera); only the stencil is reset.</summary>
    Nothing,
}
