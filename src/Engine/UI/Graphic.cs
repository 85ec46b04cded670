using System.Numerics;
using Dwelvo.Engine.Rendering;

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

    /// <summary>
    /// Appends the graphic's draw items to <paramref name="list"/> (canvas world space). Called by the canvas's
    /// renderer while the graphic is live and visible; must not allocate or change the scene.
    /// </summary>
    internal abstract void Emit(DrawList list);

    /// <summary>The graphic's local-to-world matrix flattened to 2D (row-vector convention).</summary>
    protected Matrix3x2 World2D
    {
        get
        {
            var m = Transform.LocalToWorld;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    /// <summary>
    /// Clips <paramref name="local"/> (and the matching part of <paramref name="source"/>, texture pixels, y down)
    /// to the inherited mask clip. False when nothing is left to draw. Exact for unrotated elements.
    /// </summary>
    protected bool ClipToMask(ref Rect local, ref Rect source)
    {
        if (!State.HasClip)
        {
            return true;
        }
        var clip = State.Clip;
        var a = RectTransform.WorldToLocal(new Vector3(clip.X, clip.Y, 0f));
        var b = RectTransform.WorldToLocal(new Vector3(clip.XMax, clip.YMax, 0f));
        var c = Rect.FromMinMax(a, b);
        var min = Vector2.Max(local.Min, c.Min);
        var max = Vector2.Min(local.Max, c.Max);
        if (max.X <= min.X || max.Y <= min.Y)
        {
            return false;
        }
        if (local.Width > 0f && local.Height > 0f)
        {
            var u0 = (min.X - local.X) / local.Width;
            var u1 = (max.X - local.X) / local.Width;
            // Texture rows run down while local y runs up.
            var v0 = (local.YMax - max.Y) / local.Height;
            var v1 = (local.YMax - min.Y) / local.Height;
            source = new Rect(source.X + u0 * source.Width, source.Y + v0 * source.Height, (u1 - u0) * source.Width, (v1 - v0) * source.Height);
        }
        local = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }

    /// <summary>True when <paramref name="local"/> lies at least partly inside the mask clip (or there is none).</summary>
    protected bool VisibleInMask(Rect local)
    {
        var l = local;
        var s = default(Rect);
        return ClipToMask(ref l, ref s);
    }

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
