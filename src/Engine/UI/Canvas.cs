using System;
using System.Numerics;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.UI;

/// <summary>
/// The root of a UI tree: every <see cref="RectTransform"/> below it is laid out against it, and its
/// graphics are drawn and hit-tested as one group. Put it on a root object; a canvas below another canvas is
/// an ordinary element of the outer one.
/// </summary>
/// <remarks>
/// <para>Scaling of screen and camera-bound canvases: the canvas keeps a reference resolution (2048 x 1152
/// by default, the game's design size) and a <see cref="MatchWidthOrHeight"/> blend m. With the window
/// w x h and the reference rw x rh, <c>ScaleFactor = 2^((1-m)*log2(w/rw) + m*log2(h/rh))</c>: m = 0 scales
/// with the width only, m = 1 with the height only, and values between blend the two logarithmically so that
/// the canvas neither grows nor shrinks more than the window did on either axis. The canvas rect is then
/// <c>(w, h) / ScaleFactor</c> canvas units.</para>
/// <para>Canvas units of a screen canvas map to the window with y up from the window's lower-left corner;
/// pointer positions (top-left origin) are flipped on the way in.</para>
/// </remarks>
public sealed class Canvas : Component
{
    private CanvasRenderMode _mode = CanvasRenderMode.ScreenSpace;
    private int _sortOrder;
    private Vector2 _reference = new(2048f, 1152f);
    private float _match = 0.5f;

    /// <summary>Where the canvas lives (screen, in front of a camera, or in the world).</summary>
    public CanvasRenderMode RenderMode
    {
        get => _mode;
        set
        {
            _mode = value;
            MarkDirty();
        }
    }

    /// <summary>Order among screen canvases: higher draws later (on top) and is hit-tested first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            MarkDirty();
        }
    }

    /// <summary>The window size the layout was designed for (2048 x 1152 unless set).</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            _reference = Vector2.Max(value, Vector2.One);
            MarkDirty();
        }
    }

    /// <summary>0 scales with the window's width, 1 with its height, between blends (0.5 unless set); see the remarks.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = Math.Clamp(value, 0f, 1f);
            MarkDirty();
        }
    }

    /// <summary>Sorting layer name for camera-bound and world canvases ("Default" unless set).</summary>
    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Order inside the sorting layer for camera-bound and world canvases.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For camera-bound canvases: distance in front of the camera (scene z units).</summary>
    public float PlaneDistance { get; set; } = 1f;

    /// <summary>For camera-bound and world canvases: the camera whose view the canvas covers and through which pointers are cast; null means the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The camera used for this canvas: <see cref="WorldCamera"/>, else the main camera (null for screen canvases without one).</summary>
    public Camera? EffectiveCamera => WorldCamera ?? Camera.MainOf(Host);

    /// <summary>Canvas units per window pixel inverse: window pixels per canvas unit (1 for world canvases).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's own rect transform.</summary>
    public RectTransform RectTransform => Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    /// <summary>The scale factor the rule in the remarks gives for a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public float ComputeScaleFactor(float width, float height)
    {
        var lw = MathF.Log2(width / _reference.X);
        var lh = MathF.Log2(height / _reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * _match);
    }

    /// <summary>A screen point (window pixels, top-left origin) in this canvas's world space.</summary>
    public Vector3 ScreenToCanvasWorld(Vector2 screen) => CanvasSystem.Of(Host).ScreenToWorld(this, screen);

    /// <inheritdoc />
    protected internal override void OnCreate()
    {
        if (Object.GetComponent<RectTransform>() is null)
        {
            Object.AddComponent<RectTransform>();
        }
        if (Object.GetComponent<CanvasRenderer>() is null)
        {
            Object.AddComponent<CanvasRenderer>();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => CanvasSystem.Of(Host).Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => CanvasSystem.Of(Host).Unregister(this);

    private void MarkDirty()
    {
        if (IsCreated)
        {
            CanvasSystem.Of(Host).MarkDirty();
        }
    }

    /// <summary>The canvas's graphics in draw order, rebuilt by every layout.</summary>
    internal System.Collections.Generic.List<Graphic> Graphics { get; } = new();

    /// <summary>Order in which the canvas first registered (ties in sorting).</summary>
    internal int RegistrationIndex { get; set; }
}
