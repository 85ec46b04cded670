using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.UI;

/// <summary>
/// Places the element's children (active ones with a rect transform that no <see cref="LayoutElement"/> leaves
/// out) at each canvas layout. Placed children are anchored to the group's top-left corner; their anchors,
/// positions and (where the group controls it) sizes are the group's to set.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutSource
{
    private readonly List<RectTransform> _children = new();
    private LayoutPadding _padding;
    private TextAnchor _alignment = TextAnchor.UpperLeft;

    /// <summary>Space kept free inside the rect.</summary>
    public LayoutPadding Padding
    {
        get => _padding;
        set
        {
            _padding = value;
            Changed();
        }
    }

    /// <summary>Where the block of children sits inside the padded rect when it is smaller.</summary>
    public TextAnchor ChildAlignment
    {
        get => _alignment;
        set
        {
            _alignment = value;
            Changed();
        }
    }

    /// <summary>The children the last layout placed, in order.</summary>
    protected List<RectTransform> Children => _children;

    /// <inheritdoc />
    public abstract float GetPreferredSize(int axis);

    /// <summary>Places the children inside <paramref name="self"/>'s rect. Called by the canvas layout only.</summary>
    internal void Arrange(RectTransform self)
    {
        Gather(self);
        ArrangeChildren(self.Rect);
    }

    /// <summary>Places <see cref="Children"/> inside <paramref name="rect"/> (the group's own rect, local space).</summary>
    protected abstract void ArrangeChildren(Rect rect);

    /// <summary>Collects the children the group places into <see cref="Children"/>.</summary>
    protected void Gather(RectTransform self)
    {
        _children.Clear();
        var t = self.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).Object;
            if (!c.ActiveInHierarchy)
            {
                continue;
            }
            var rt = c.GetComponent<RectTransform>();
            if (rt is null)
            {
                continue;
            }
            var le = c.GetComponent<LayoutElement>();
            if (le is not null && le.IsLive && le.IgnoreLayout)
            {
                continue;
            }
            _children.Add(rt);
        }
    }

    /// <summary>The size a child would like on <paramref name="axis"/>: its layout element's, its layout source's, or its current size.</summary>
    protected static float Preferred(RectTransform child, int axis)
    {
        var o = child.Object;
        var le = o.GetComponent<LayoutElement>();
        if (le is not null && le.IsLive)
        {
            var v = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            if (v >= 0f)
            {
                return v;
            }
        }
        for (var i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is ILayoutSource src && o.GetComponentAt(i).IsLive)
            {
                return src.GetPreferredSize(axis);
            }
        }
        return axis == 0 ? child.Rect.Width : child.Rect.Height;
    }

    /// <summary>
    /// Puts a child at <paramref name="x"/>, <paramref name="yFromTop"/> (its top-left corner, measured from the
    /// group rect's top-left corner, y downwards) with the given size.
    /// </summary>
    protected static void Place(RectTransform child, Rect groupRect, float x, float yFromTop, float width, float height)
    {
        var corner = new Vector2(0f, 1f);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = new Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * width, -(yFromTop + (1f - pivot.Y) * height));
    }

    /// <summary>Asks for a new layout.</summary>
    protected void Changed()
    {
        if (IsCreated)
        {
            CanvasSystem.Of(Host).MarkDirty();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Changed();

    /// <inheritdoc />
    protected internal override void OnDisable() => Changed();
}
