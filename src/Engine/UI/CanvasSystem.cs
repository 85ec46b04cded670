using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.UI;

/// <summary>
/// Lays out, hit-tests and collects for drawing every live root <see cref="Canvas"/> of a host. A
/// <see cref="FramePhase.PreRender"/> system (layout and draw collection each frame) and the UI raycaster of
/// the <see cref="InputRouter"/> (layout first when anything changed since, then hit tests).
/// </summary>
/// <remarks>
/// Layout of one canvas: the canvas rect from the window; rects top-down from anchors (a
/// <see cref="SafeAreaFitter"/> sets its anchors first); layout groups and size fitters bottom-up; rects
/// top-down again; then the graphics in draw order (depth first, children after their parent, in sibling
/// order) with their canvas-group alpha, raycast blocking and mask clipping.
/// </remarks>
public sealed class CanvasSystem : IFrameSystem, IPointerRaycaster
{
    private readonly EngineHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly Screen _screen;
    private IFontMetrics _fonts = FixedAdvanceFontMetrics.Default;
    private int _screenVersion = -1;
    private int _screenW = -1;
    private int _screenH = -1;
    private long _layoutFrame = -1;
    private bool _dirty = true;
    private bool _inLayout;

    private CanvasSystem(EngineHost host)
    {
        _host = host;
        _screen = Screen.Of(host);
        host.HierarchyChanged += _ => _dirty = true;
    }

    /// <summary>The host's canvas system, made on first use (added to the pre-render phase and to the input router's raycasters).</summary>
    public static CanvasSystem Of(EngineHost host) => host.GetOrCreate(static h =>
    {
        var s = new CanvasSystem(h);
        h.AddSystem(FramePhase.PreRender, SystemOrder.CanvasLayout, s);
        InputRouter.Of(h).AddRaycaster(s);
        return s;
    });

    /// <summary>
    /// Measures text for labels. Headless hosts keep the fixed-advance default; the backend sets its real glyph
    /// metrics at start, before any label is laid out.
    /// </summary>
    public IFontMetrics FontMetrics
    {
        get => _fonts;
        set
        {
            _fonts = value ?? FixedAdvanceFontMetrics.Default;
            _dirty = true;
        }
    }

    /// <summary>Live root canvases in draw order (first drawn first; screen canvases by sort order).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Number of times a full layout ran (for tests and benchmarks).</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Asks for a layout before the next hit test; called by anything that moves or resizes UI.</summary>
    public void MarkDirty()
    {
        if (!_inLayout)
        {
            _dirty = true;
        }
    }

    /// <summary>Lays out every canvas now (tests, or game code that reads rects right after building UI).</summary>
    public void ForceLayout()
    {
        _inLayout = true;
        try
        {
            SortCanvases();
            for (var i = 0; i < _canvases.Count; i++)
            {
                Layout(_canvases[i]);
            }
            LayoutCount++;
        }
        finally
        {
            _inLayout = false;
        }
        _dirty = false;
        _screenVersion = _screen.Version;
        _screenW = _screen.Width;
        _screenH = _screen.Height;
    }

    /// <inheritdoc />
    public void Run(FramePhase phase) => EnsureLayoutThisFrame();

    /// <summary>
    /// Lays out unless a layout already ran this frame and nothing changed since. The pre-render phase lays out
    /// before the draw lists are built; a draw list built outside the frame (a photo, a test) asks here too.
    /// </summary>
    internal void EnsureLayoutThisFrame()
    {
        if (_layoutFrame != _host.Time.FrameCount || _dirty || ScreenChanged)
        {
            ForceLayout();
            _layoutFrame = _host.Time.FrameCount;
        }
    }

    private bool ScreenChanged => _screenVersion != _screen.Version || _screenW != _screen.Width || _screenH != _screen.Height;

    /// <inheritdoc />
    public void PrepareForInput()
    {
        if (_dirty || ScreenChanged)
        {
            ForceLayout();
        }
    }

    /// <inheritdoc />
    public bool Raycast(Vector2 screen, out PointerHit hit)
    {
        // Front to back: the canvas drawn last is asked first, and inside it the graphic drawn last.
        for (var ci = _canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = _canvases[ci];
            if (!canvas.IsLive)
            {
                continue;
            }
            var world = ScreenToWorld(canvas, screen);
            var graphics = canvas.Graphics;
            for (var i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                if (!g.RaycastTarget || !g.IsLive || !g.State.BlocksRaycasts)
                {
                    continue;
                }
                if (g.State.HasClip && !g.State.Clip.Contains(new Vector2(world.X, world.Y)))
                {
                    continue;
                }
                var local = g.RectTransform.WorldToLocal(world);
                if (g.RectTransform.Rect.Contains(local) && g.HitTestLocal(local))
                {
                    hit = new PointerHit(g.Object, world, canvas);
                    return true;
                }
            }
        }
        hit = default;
        return false;
    }

    /// <inheritdoc />
    public Vector3 ScreenToWorld(object? space, Vector2 screen) =>
        space is Canvas c ? ScreenToWorld(c, screen) : new Vector3(screen.X, _screen.Height - screen.Y, 0f);

    /// <summary>
    /// A screen point (window pixels, top-left origin) in <paramref name="canvas"/>'s world space: canvas
    /// pixels with y up from the window's lower-left corner for a screen canvas, the scene point under the
    /// main camera otherwise.
    /// </summary>
    public Vector3 ScreenToWorld(Canvas canvas, Vector2 screen)
    {
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            return new Vector3(screen.X, _screen.Height - screen.Y, 0f);
        }
        var cam = canvas.EffectiveCamera;
        if (cam is null)
        {
            return new Vector3(float.NaN, float.NaN, 0f);
        }
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector3(w.X, w.Y, canvas.Transform.Position.Z);
    }

    /// <summary>A world point of <paramref name="canvas"/> in screen pixels (top-left origin); false when there is no camera for it.</summary>
    public bool WorldToScreen(Canvas canvas, Vector3 world, out Vector2 screen)
    {
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            screen = new Vector2(world.X, _screen.Height - world.Y);
            return true;
        }
        var cam = canvas.EffectiveCamera;
        if (cam is null)
        {
            screen = default;
            return false;
        }
        var s = cam.WorldToScreenPoint(world);
        screen = new Vector2(s.X, s.Y);
        return true;
    }

    internal void Register(Canvas canvas)
    {
        if (canvas.Transform.Parent?.Object.GetComponentInParent<Canvas>() is not null)
        {
            return;
        }
        if (!_canvases.Contains(canvas))
        {
            canvas.RegistrationIndex = ++_registrations;
            _canvases.Add(canvas);
        }
        _dirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _dirty = true;
    }

    private int _registrations;

    private void SortCanvases()
    {
        // Insertion sort: stable, no allocation, and the list is nearly always sorted already.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    /// <summary>Scene canvases first (they draw with the world), then screen canvases by sort order; ties by registration.</summary>
    private static int Compare(Canvas a, Canvas b)
    {
        var sa = a.RenderMode == CanvasRenderMode.ScreenSpace ? 1 : 0;
        var sb = b.RenderMode == CanvasRenderMode.ScreenSpace ? 1 : 0;
        if (sa != sb)
        {
            return sa - sb;
        }
        var oa = sa == 1 ? a.SortOrder : a.SortingOrder;
        var ob = sb == 1 ? b.SortOrder : b.SortingOrder;
        if (oa != ob)
        {
            return oa < ob ? -1 : 1;
        }
        return a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }

    private void Layout(Canvas canvas)
    {
        var rt = canvas.RectTransform;
        var t = canvas.Transform;
        switch (canvas.RenderMode)
        {
            case CanvasRenderMode.ScreenSpace:
            {
                var s = canvas.ComputeScaleFactor(_screen.Width, _screen.Height);
                canvas.ScaleFactor = s;
                var size = new Vector2(_screen.Width / s, _screen.Height / s);
                rt.SetRootRect(size);
                Place(t, new Vector3(rt.Pivot.X * size.X * s, rt.Pivot.Y * size.Y * s, 0f), s);
                break;
            }
            case CanvasRenderMode.CameraBound:
            {
                var s = canvas.ComputeScaleFactor(_screen.Width, _screen.Height);
                canvas.ScaleFactor = s;
                var size = new Vector2(_screen.Width / s, _screen.Height / s);
                rt.SetRootRect(size);
                var cam = canvas.EffectiveCamera;
                if (cam is not null)
                {
                    // The canvas covers the camera's view, PlaneDistance in front of it.
                    var view = cam.ViewRect;
                    var unit = view.Height / size.Y;
                    var z = cam.Transform.Position.Z + canvas.PlaneDistance;
                    Place(t, new Vector3(view.X + rt.Pivot.X * view.Width, view.Y + rt.Pivot.Y * view.Height, z), unit);
                }
                break;
            }
            default:
                canvas.ScaleFactor = 1f;
                rt.SetRootRect(rt.SizeDelta);
                break;
        }
        var renderer = canvas.Object.GetComponent<CanvasRenderer>();
        if (renderer is not null)
        {
            var screenMode = canvas.RenderMode == CanvasRenderMode.ScreenSpace;
            renderer.SortingOrder = screenMode ? canvas.SortOrder : canvas.SortingOrder;
            if (!ReferenceEquals(renderer.SortingLayerName, canvas.SortingLayerName))
            {
                renderer.SortingLayerName = canvas.SortingLayerName;
            }
        }

        LayoutRects(rt);
        LayoutGroups(rt);
        LayoutRects(rt);
        canvas.Graphics.Clear();
        CollectGraphics(canvas, rt.Transform, new GraphicState(1f, true, true, false, default));
    }

    private static void Place(Transform t, Vector3 position, float scale)
    {
        if (t.LocalPosition != position)
        {
            t.LocalPosition = position;
        }
        var s = new Vector3(scale, scale, 1f);
        if (t.LocalScale != s)
        {
            t.LocalScale = s;
        }
        if (t.LocalRotation != Quaternion.Identity)
        {
            t.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Appends the draw items of <paramref name="canvas"/>'s graphics in draw order. Called from the canvas's renderer.</summary>
    internal void Emit(Canvas canvas, DrawList list)
    {
        EnsureLayoutThisFrame();
        var graphics = canvas.Graphics;
        for (var i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (g.IsLive && g.State.Alpha > 0f)
            {
                g.Emit(list);
            }
        }
    }

    private void LayoutRects(RectTransform parent)
    {
        var pt = parent.Transform;
        var rect = parent.Rect;
        for (var i = 0; i < pt.ChildCount; i++)
        {
            var child = pt.GetChild(i);
            if (!child.Object.ActiveInHierarchy)
            {
                continue;
            }
            var crt = child.Object.GetComponent<RectTransform>();
            if (crt is null)
            {
                continue;
            }
            var fitter = child.Object.GetComponent<SafeAreaFitter>();
            if (fitter is not null && fitter.IsLive)
            {
                fitter.Apply(crt, _screen);
            }
            crt.Compute(rect);
            LayoutRects(crt);
        }
    }

    private void LayoutGroups(RectTransform element)
    {
        var t = element.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.Object.ActiveInHierarchy)
            {
                continue;
            }
            var crt = child.Object.GetComponent<RectTransform>();
            if (crt is not null)
            {
                LayoutGroups(crt);
            }
        }
        var o = element.Object;
        LayoutGroup? group = null;
        for (var i = 0; i < o.ComponentCount; i++)
        {
            var c = o.GetComponentAt(i);
            if (!c.IsLive)
            {
                continue;
            }
            if (c is Label label)
            {
                label.PrepareLayout(_fonts);
            }
            else if (c is LayoutGroup g)
            {
                group ??= g;
            }
        }
        var sizeFitter = o.GetComponent<ContentSizeFitter>();
        var fits = sizeFitter is not null && sizeFitter.IsLive;
        // A group arranges before its fitter measures (children's widths decide wrapped heights), and again
        // after, inside the fitted size.
        group?.Arrange(element);
        if (fits)
        {
            sizeFitter!.Fit(element, _fonts);
            group?.Arrange(element);
        }
    }

    private void CollectGraphics(Canvas canvas, Transform t, GraphicState state)
    {
        var o = t.Object;
        var rt = o.GetComponent<RectTransform>();
        for (var i = 0; i < o.ComponentCount; i++)
        {
            var c = o.GetComponentAt(i);
            if (!c.IsLive)
            {
                continue;
            }
            if (c is CanvasGroup group)
            {
                state = new GraphicState(
                    state.Alpha * group.Alpha,
                    state.BlocksRaycasts && group.BlocksRaycasts,
                    state.Interactable && group.Interactable,
                    state.HasClip,
                    state.Clip);
            }
        }
        for (var i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is Graphic g && g.IsLive)
            {
                g.State = state;
                g.Canvas = canvas;
                canvas.Graphics.Add(g);
            }
        }
        if (rt is not null)
        {
            var mask = o.GetComponent<RectMask>();
            if (mask is not null && mask.IsLive)
            {
                var bounds = rt.WorldBounds;
                state = state with { HasClip = true, Clip = state.HasClip ? RectMath.Intersect(state.Clip, bounds) : bounds };
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.Object.ActiveInHierarchy && child.Object.GetComponent<RectTransform>() is not null)
            {
                CollectGraphics(canvas, child, state);
            }
        }
    }
}
