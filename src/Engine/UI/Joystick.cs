using System.Numerics;
using Dwelvo.Engine.Input;

namespace Dwelvo.Engine.UI;

/// <summary>
/// An on-screen stick: press on its rect (the base) and drag; <see cref="Value"/> is the offset from the
/// centre as a fraction of the base's radius (length at most 1), <see cref="Horizontal"/> its x from -1 to 1.
/// <see cref="Handle"/> follows the finger within the base. Letting go returns everything to zero. Drags follow
/// at once (no drag threshold).
/// </summary>
public class Joystick : Component, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    private int _pointer = int.MinValue;

    /// <summary>The knob moved with the pointer (a child of the base, centred), or null.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the knob may travel, as a fraction of the base's radius (1 unless set).</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Offsets shorter than this fraction of the radius read as zero (0 unless set).</summary>
    public float DeadZone { get; set; }

    /// <summary>The stick's offset, each axis from -1 to 1 and length at most 1.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>Sideways value, -1 (full left) to 1 (full right).</summary>
    public float Horizontal => Value.X;

    /// <summary>Up-down value, -1 (full down) to 1 (full up).</summary>
    public float Vertical => Value.Y;

    /// <summary>The unit direction the stick points in, or zero at rest.</summary>
    public Vector2 Direction => Value == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(Value);

    /// <summary>True while a pointer holds the stick.</summary>
    public bool IsHeld => _pointer != int.MinValue;

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsHeld)
        {
            return;
        }
        _pointer = e.PointerId;
        Follow(e);
    }

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData e)
    {
        if (e.PointerId == _pointer)
        {
            Follow(e);
        }
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != _pointer)
        {
            return;
        }
        _pointer = int.MinValue;
        Value = Vector2.Zero;
        if (Handle is not null)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _pointer = int.MinValue;
        Value = Vector2.Zero;
    }

    private void Follow(PointerEventData e)
    {
        var rt = Object.GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }
        var rect = rt.Rect;
        var radius = System.MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (radius <= 0f)
        {
            return;
        }
        var v = (rt.WorldToLocal(e.WorldPosition) - rect.Center) / radius;
        var len = v.Length();
        if (len > 1f)
        {
            v /= len;
            len = 1f;
        }
        if (len < DeadZone)
        {
            v = Vector2.Zero;
        }
        Value = v;
        if (Handle is not null)
        {
            Handle.AnchoredPosition = v * radius * HandleRange;
        }
    }
}
