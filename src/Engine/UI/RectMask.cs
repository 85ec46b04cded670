namespace Dwelvo.Engine.UI;

/// <summary>
/// Clips the element's descendants to its rect: they draw and take pointers only inside it (the viewport of
/// a scroll view). Clipping is by the rect's axis-aligned bounds in canvas space.
/// </summary>
public sealed class RectMask : Component
{
    /// <inheritdoc />
    protected internal override void OnEnable() => CanvasSystem.Of(Host).MarkDirty();

    /// <inheritdoc />
    protected internal override void OnDisable() => CanvasSystem.Of(Host).MarkDirty();
}
