using System.Numerics;

namespace Dwelvo.Engine.UI;

/// <summary>
/// A visible UI element: something drawn in its <see cref="RectTransform"/> with a colour, and (when
/// <see cref="RaycastTarget"/>) something pointers hit. Graphics draw in hierarchy order inside their canvas.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;
    private Color _color = Color.White;

    /// <summary>The element's colour (multiplied into its texture or text).</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>
    /// True (the default) when pointers hit this graphic: the topmost raycast target under a pointer takes the
    /// press, and nothing behind it (UI or scene) sees it. Turn off for decorations over buttons.
    /// </summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a <see cref="Selectable"/> multiplies in for its state feedback (white when none).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The element's rect transform (added with the graphic when missing).</summary>
    public RectTransform RectTransform => _rect ??= Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    /// <summary>The root canvas the graphic was last laid out in, or null.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>What the graphic inherited at the last layout (canvas-group alpha, flags, mask clip).</summary>
    public GraphicState State { get; internal set; } = new(1f, true, true, false, default);

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>, alpha times the canvas groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = _color * Tint;
            return c with { A = c.A * State.Alpha };
        }
    }

    /// <summary>
    /// Finer hit test inside the rect (local point relative to the pivot); true by default. Called during input
    /// delivery; must not allocate.
    /// </summary>
    protected internal virtual bool HitTestLocal(Vector2 local) => true;

    /// <inheritdoc />
    protected internal override void OnCreate()
    {
        _ = RectTransform;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => CanvasSystem.Of(Host).MarkDirty();

    /// <inheritdoc />
    protected internal override void OnDisable() => CanvasSystem.Of(Host).MarkDirty();
}
