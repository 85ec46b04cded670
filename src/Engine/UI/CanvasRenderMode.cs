namespace Dwelvo.Engine.UI;

/// <summary>Where a canvas lives and how it is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>
    /// Over the whole window, drawn after the world: canvas units are reference pixels scaled to the window
    /// (see <see cref="Canvas.ScaleFactor"/>). Screen canvases draw in <see cref="Canvas.SortOrder"/> order, then
    /// hierarchy order.
    /// </summary>
    ScreenSpace,

    /// <summary>
    /// Covering the view of a camera like a screen canvas, but placed in the scene in front of the camera so it
    /// sorts with sprites by its sorting layer and order.
    /// </summary>
    CameraBound,

    /// <summary>A rect placed in the scene by its transform (scene units), sorting with sprites.</summary>
    World,
}
