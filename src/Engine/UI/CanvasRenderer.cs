using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.UI;

/// <summary>
/// The drawable of a root canvas (added with the <see cref="Canvas"/>): it emits the canvas's graphics, in
/// hierarchy order, as one drawable of the render world. Screen canvases go to the screen overlay (canvas
/// pixels, y up), sorted by <see cref="Canvas.SortOrder"/>; camera-bound and world canvases sort with sprites
/// by their sorting layer and order. Its sorting values are set from the canvas at each layout.
/// </summary>
public sealed class CanvasRenderer : Renderer
{
    /// <inheritdoc />
    public override bool IsScreenSpace => Object.GetComponent<Canvas>()?.RenderMode == CanvasRenderMode.ScreenSpace;

    /// <inheritdoc />
    protected internal override void Emit(DrawList list)
    {
        var canvas = Object.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsLive)
        {
            CanvasSystem.Of(Host).Emit(canvas, list);
        }
    }
}
