using System;
using System.Numerics;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.UI;

/// <summary>
/// A scroll view: dragging anywhere on it (also on buttons inside, which then do not click) moves
/// <see cref="Content"/> inside <see cref="Viewport"/>. Let go, the content glides on with
/// <see cref="Inertia"/> and springs back inside its limits (<see cref="ScrollMovement.Elastic"/>) or stops at
/// them (<see cref="ScrollMovement.Clamped"/>). Put a <see cref="RectMask"/> on the viewport to clip.
/// </summary>
/// <remarks>
/// The content must be a direct child of the viewport. Positions are content anchored positions in viewport
/// units. The drag callbacks are virtual: a subclass (a palette that also drags items out) overrides them and
/// calls the base to keep scrolling.
/// </remarks>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _hasPrevious;
    private RectTransform? _viewport;

    /// <summary>The moving rect (a child of the viewport), or null.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window (this object's rect unless set).</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
        set => _viewport = value;
    }

    /// <summary>True (the default) when the content moves sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>True (the default) when the content moves up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Edge behaviour (elastic unless set).</summary>
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds (about) the content takes to spring back inside its limits.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>True (the default) when the content glides on after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed kept after one second (0.135 unless set).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Current glide speed in viewport units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>True while a pointer drags the view.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Called with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// The scroll position per axis, 0 at the left / bottom end and 1 at the right / top end (0 when the content
    /// is not larger than the viewport on that axis). Setting it moves the content at once.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content))
            {
                return Vector2.Zero;
            }
            return new Vector2(Normalized(view.X, content.X, content.Width - view.Width), Normalized(view.Y, content.Y, content.Height - view.Height));
        }
        set
        {
            if (Content is null || !Bounds(out var view, out var content))
            {
                return;
            }
            var pos = Content.AnchoredPosition;
            var hidden = content.Size - view.Size;
            if (hidden.X > 0f)
            {
                pos.X += view.X - value.X * hidden.X - content.X;
            }
            if (hidden.Y > 0f)
            {
                pos.Y += view.Y - value.Y * hidden.Y - content.Y;
            }
            SetContentPosition(pos);
        }
    }

    /// <summary>A press landed on the view: stop gliding.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    /// <summary>The drag began: remember where the pointer and content started.</summary>
    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (Content is null)
        {
            return;
        }
        IsDragging = true;
        // From where the press went down, so the content stays under the finger despite the drag threshold.
        var canvas = Viewport.RootCanvas;
        var pressWorld = canvas is null ? e.WorldPosition : CanvasSystem.Of(Host).ScreenToWorld(canvas, e.PressPosition);
        _pointerStart = Viewport.WorldToLocal(pressWorld);
        _contentStart = Content.AnchoredPosition;
        _previousPosition = _contentStart;
        _hasPrevious = true;
    }

    /// <summary>The pointer moved: the content follows it, with resistance past the edges when elastic.</summary>
    public virtual void OnDrag(PointerEventData e)
    {
        if (!IsDragging || Content is null)
        {
            return;
        }
        var local = Viewport.WorldToLocal(e.WorldPosition);
        var position = _contentStart + (local - _pointerStart);
        if (!Horizontal)
        {
            position.X = Content.AnchoredPosition.X;
        }
        if (!Vertical)
        {
            position.Y = Content.AnchoredPosition.Y;
        }
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = Viewport.Rect.Size;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, view.X);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }
        else if (MovementType == ScrollMovement.Unrestricted)
        {
            position -= offset;
        }
        SetContentPosition(position);
    }

    /// <summary>The drag ended (released or cancelled): gliding and springing back take over.</summary>
    public virtual void OnEndDrag(PointerEventData e) => IsDragging = false;

    /// <inheritdoc />
    protected internal override void OnLateUpdate()
    {
        if (Content is null)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var offset = MovementType == ScrollMovement.Unrestricted ? Vector2.Zero : CalculateOffset(Vector2.Zero);
        var pos = Content.AnchoredPosition;
        if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var v = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var speed = axis == 0 ? v.X : v.Y;
                var p = axis == 0 ? pos.X : pos.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    p = Smoothing.SmoothDamp(p, p + o, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                    p += speed * dt;
                }
                else
                {
                    speed = 0f;
                }
                if (axis == 0)
                {
                    pos.X = p;
                    v.X = speed;
                }
                else
                {
                    pos.Y = p;
                    v.Y = speed;
                }
            }
            Velocity = v;
            if (MovementType == ScrollMovement.Clamped)
            {
                pos += CalculateOffset(pos - Content.AnchoredPosition);
            }
            SetContentPosition(pos);
        }
        if (IsDragging && Inertia && _hasPrevious)
        {
            var fresh = (Content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        _previousPosition = Content.AnchoredPosition;
        _hasPrevious = true;
    }

    /// <summary>
    /// How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside its limits
    /// (content smaller than the viewport keeps its pivot's place).
    /// </summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (!Bounds(out var view, out var content))
        {
            return Vector2.Zero;
        }
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.X)
            {
                offset.X = view.X - min.X;
            }
            else if (max.X < view.XMax)
            {
                offset.X = view.XMax - max.X;
            }
        }
        if (Vertical)
        {
            if (min.Y > view.Y)
            {
                offset.Y = view.Y - min.Y;
            }
            else if (max.Y < view.YMax)
            {
                offset.Y = view.YMax - max.Y;
            }
        }
        return offset;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null || Content.AnchoredPosition == position)
        {
            return;
        }
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>The viewport rect and the content's bounds in viewport space (grown to the viewport's size around the content pivot when smaller).</summary>
    private bool Bounds(out Rect view, out Rect content)
    {
        view = Viewport.Rect;
        content = default;
        if (Content is null)
        {
            return false;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var a = Viewport.WorldToLocal(corners[0]);
        var b = Viewport.WorldToLocal(corners[2]);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var excess = view.Size - (max - min);
        var pivot = Content.Pivot;
        if (excess.X > 0f)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1f - pivot.X);
        }
        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1f - pivot.Y);
        }
        content = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }

    private static float Normalized(float viewMin, float contentMin, float hidden) =>
        hidden <= 1e-4f ? 0f : Math.Clamp((viewMin - contentMin) / hidden, 0f, 1f);

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
}
