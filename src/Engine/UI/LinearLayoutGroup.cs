using System.Numerics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.UI;

/// <summary>
/// Lays children out in one row or column with <see cref="Spacing"/> between them. The base of
/// <see cref="HorizontalLayoutGroup"/> and <see cref="VerticalLayoutGroup"/>.
/// </summary>
/// <remarks>
/// Along the line, a child is its preferred size when the group controls that size, else its own size; with
/// force-expand (and control) the free space is shared equally. Across the line, a controlled child is its
/// preferred size, or fills the padded rect with force-expand. <see cref="LayoutGroup.ChildAlignment"/>
/// places the row inside the padded rect and each child across it.
/// </remarks>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float _spacing;

    /// <summary>Gap between neighbours along the line.</summary>
    public float Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            Changed();
        }
    }

    /// <summary>True when the group sets its children's widths.</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>True when the group sets its children's heights.</summary>
    public bool ControlChildHeight { get; set; }

    /// <summary>With <see cref="ControlChildWidth"/>: share free width (row) or fill the width (column).</summary>
    public bool ChildForceExpandWidth { get; set; }

    /// <summary>With <see cref="ControlChildHeight"/>: share free height (column) or fill the height (row).</summary>
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int Axis { get; }

    /// <inheritdoc />
    public override float GetPreferredSize(int axis)
    {
        Gather(RectTransformOf());
        var pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var total = 0f;
        for (var i = 0; i < Children.Count; i++)
        {
            var s = ChildSize(Children[i], axis, 0f);
            total = axis == Axis ? total + s : System.MathF.Max(total, s);
        }
        if (axis == Axis && Children.Count > 1)
        {
            total += _spacing * (Children.Count - 1);
        }
        return total + pad;
    }

    /// <inheritdoc />
    protected override void ArrangeChildren(Rect rect)
    {
        var main = Axis;
        var cross = 1 - Axis;
        var inner = new Vector2(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        var innerMain = main == 0 ? inner.X : inner.Y;
        var innerCross = cross == 0 ? inner.X : inner.Y;
        var n = Children.Count;
        if (n == 0)
        {
            return;
        }
        if (Controls(cross))
        {
            // Sizes across the line first: a wrapped label's height depends on the width it is given.
            for (var i = 0; i < n; i++)
            {
                Children[i].SetSize(cross, ChildSize(Children[i], cross, innerCross));
            }
        }
        var total = _spacing * (n - 1);
        for (var i = 0; i < n; i++)
        {
            total += ChildSize(Children[i], main, innerCross);
        }
        var extra = 0f;
        if (Controls(main) && Expands(main) && total < innerMain)
        {
            extra = (innerMain - total) / n;
            total = innerMain;
        }
        var alignMain = main == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        var alignCross = cross == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        var pos = (innerMain - total) * alignMain;
        for (var i = 0; i < n; i++)
        {
            var c = Children[i];
            var sMain = ChildSize(c, main, innerCross) + extra;
            var sCross = ChildSize(c, cross, innerCross);
            var crossPos = (innerCross - sCross) * alignCross;
            if (main == 0)
            {
                Place(c, rect, Padding.Left + pos, Padding.Top + crossPos, sMain, sCross);
            }
            else
            {
                Place(c, rect, Padding.Left + crossPos, Padding.Top + pos, sCross, sMain);
            }
            pos += sMain + _spacing;
        }
    }

    private float ChildSize(RectTransform c, int axis, float innerCross)
    {
        if (!Controls(axis))
        {
            return axis == 0 ? c.Rect.Width : c.Rect.Height;
        }
        if (axis != Axis && Expands(axis) && innerCross > 0f)
        {
            return innerCross;
        }
        return Preferred(c, axis);
    }

    private bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;

    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private RectTransform RectTransformOf() => Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
}
