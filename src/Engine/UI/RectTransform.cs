using System;
using System.Numerics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed relative to its parent's rectangle by anchors, a pivot, an anchored
/// position and a size delta. It sits beside the object's <see cref="Engine.Transform"/> and owns that
/// transform's local x and y: set <see cref="AnchoredPosition"/>, not the transform's position.
/// </summary>
/// <remarks>
/// <para>The rule, per axis: the anchors mark two points on the parent's rect
/// (<c>parent.min + parent.size * anchorMin</c> and the same for max). The element's size is the distance
/// between them plus <see cref="SizeDelta"/>; its pivot sits at the point between them given by
/// <see cref="Pivot"/>, moved by <see cref="AnchoredPosition"/>. With equal anchors the size is just
/// <see cref="SizeDelta"/>; with anchors 0 and 1 the element stretches with its parent and
/// <see cref="SizeDelta"/> is how much larger it is.</para>
/// <para><see cref="Rect"/> is in the element's local space, relative to its pivot, y up. Rects are recomputed
/// by the canvas layout (before input is delivered and before drawing), and so after every window resize;
/// setting a value here also moves the transform at once when the parent's rect is known.</para>
/// <para>Children draw after their parent and in sibling order, so the last sibling is on top.</para>
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private Rect _parentRect;
    private bool _hasParentRect;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private int _worldToLocalVersion = -1;

    /// <summary>Normalised point on the parent's rect for the lower-left anchor (0,0 the parent's lower-left corner).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Normalised point on the parent's rect for the upper-right anchor.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>Normalised point of the element's own rect that it is placed and rotated by (0.5,0.5 the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Size added to the distance between the anchors (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The element's rect in its local space, relative to its pivot (as of the last layout).</summary>
    public Rect Rect => _rect;

    /// <summary>The element's size (as of the last layout).</summary>
    public Vector2 Size => _rect.Size;

    /// <summary>The parent's rect this element was last laid out in (its own local space, relative to the parent's pivot).</summary>
    public Rect ParentRect => _parentRect;

    /// <summary>Sets the four values that place a stretched element: anchors and the offsets of its edges from them.</summary>
    public void SetAnchorsAndOffsets(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        Changed();
    }

    /// <summary>Makes the element fill its parent exactly (anchors 0 and 1, no offsets).</summary>
    public void Stretch() => SetAnchorsAndOffsets(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>Offset of the lower-left corner from the lower-left anchor point.</summary>
    public Vector2 OffsetMin => _anchoredPosition - _sizeDelta * _pivot;

    /// <summary>Offset of the upper-right corner from the upper-right anchor point.</summary>
    public Vector2 OffsetMax => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);

    /// <summary>Sets the size on one axis (0 = x, 1 = y) whatever the anchors are, by changing <see cref="SizeDelta"/>.</summary>
    public void SetSize(int axis, float size)
    {
        var span = _hasParentRect ? (axis == 0 ? _parentRect.Width : _parentRect.Height) * ((axis == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y)) : 0f;
        var d = _sizeDelta;
        if (axis == 0)
        {
            d.X = size - span;
        }
        else
        {
            d.Y = size - span;
        }
        SizeDelta = d;
    }

    /// <summary>
    /// Writes the four corners of the rect in world space into <paramref name="corners"/> (at least 4 long):
    /// lower-left, upper-left, upper-right, lower-right. For a screen canvas "world" is canvas pixels, y up
    /// from the window's lower-left corner.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var m = Transform.LocalToWorld;
        var r = _rect;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The axis-aligned box around the rect in world space.</summary>
    public Rect WorldBounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The outermost canvas above (or on) this element, or null when it is not under a canvas.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.Object.GetComponent<Canvas>();
                if (c is not null)
                {
                    found = c;
                }
            }
            return found;
        }
    }

    /// <summary>A world point in this element's local space (cached inverse, recomputed when the transform moved).</summary>
    public Vector2 WorldToLocal(Vector3 world)
    {
        var version = Transform.Version;
        if (version != _worldToLocalVersion)
        {
            _worldToLocal = Transform.WorldToLocal;
            _worldToLocalVersion = version;
        }
        var p = Vector3.Transform(world, _worldToLocal);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>True when the world point lies inside the rect.</summary>
    public bool ContainsWorldPoint(Vector3 world) => _rect.Contains(WorldToLocal(world));

    /// <summary>
    /// Recomputes <see cref="Rect"/> and the transform's local x, y from <paramref name="parentRect"/>.
    /// Called by the canvas layout; must not be called with a stale parent rect.
    /// </summary>
    internal void Compute(Rect parentRect)
    {
        _parentRect = parentRect;
        _hasParentRect = true;
        var aMin = RectMath.PointAt(parentRect, _anchorMin);
        var aMax = RectMath.PointAt(parentRect, _anchorMax);
        var size = aMax - aMin + _sizeDelta;
        var reference = aMin + (aMax - aMin) * _pivot;
        var pos = reference + _anchoredPosition;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var lp = Transform.LocalPosition;
        if (lp.X != pos.X || lp.Y != pos.Y)
        {
            Transform.LocalPosition = new Vector3(pos.X, pos.Y, lp.Z);
        }
    }

    /// <summary>Sets the rect directly (canvas roots and world canvases whose placement the canvas owns).</summary>
    internal void SetRootRect(Vector2 size)
    {
        _hasParentRect = false;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Changed();

    /// <inheritdoc />
    protected internal override void OnDisable() => Changed();

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        Changed();
    }

    private void Changed()
    {
        if (!IsCreated || IsDestroyed)
        {
            return;
        }
        CanvasSystem.Of(Host).MarkDirty();
        if (_hasParentRect)
        {
            Compute(_parentRect);
        }
    }
}
