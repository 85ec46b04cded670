using Dwelvo.Engine.Input;

namespace Dwelvo.Engine.UI;

/// <summary>
/// Base of the interactive elements (button, toggle, input field): tracks hover and press per pointer and
/// tints <see cref="TargetGraphic"/> with the <see cref="Colors"/> of its state. Not interactable (itself, or
/// under a canvas group that says so) it shows <see cref="SelectionState.Disabled"/> and ignores pointers, but
/// still blocks them from what lies behind.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private int _inside;
    private int _pressed;
    private Graphic? _target;

    /// <summary>False to switch the element off (disabled colour, no reaction).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                _pressed = 0;
            }
            Refresh();
        }
    }

    /// <summary>The tints per state.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted for feedback (the first graphic on this object unless set).</summary>
    public Graphic? TargetGraphic
    {
        get => _target ??= Object.GetComponent<Graphic>();
        set
        {
            if (_target is not null)
            {
                _target.Tint = Color.White;
            }
            _target = value;
            Refresh();
        }
    }

    /// <summary>True when interactable itself and no canvas group above switches interaction off.</summary>
    public bool IsInteractable => _interactable && CanvasGroup.AllowsInteraction(Object);

    /// <summary>The current visual state.</summary>
    public SelectionState State
    {
        get
        {
            if (!IsInteractable)
            {
                return SelectionState.Disabled;
            }
            if ((_pressed & _inside) != 0)
            {
                return SelectionState.Pressed;
            }
            return _inside != 0 ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable)
        {
            return;
        }
        _pressed |= Bit(e.PointerId);
        _inside |= Bit(e.PointerId);
        Refresh();
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData e)
    {
        _pressed &= ~Bit(e.PointerId);
        Refresh();
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData e)
    {
        _inside |= Bit(e.PointerId);
        Refresh();
    }

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData e)
    {
        _inside &= ~Bit(e.PointerId);
        Refresh();
    }

    /// <summary>Re-applies the state tint (call after changing a canvas group's interactable flag).</summary>
    public void Refresh()
    {
        if (!IsCreated)
        {
            return;
        }
        var g = TargetGraphic;
        if (g is not null)
        {
            g.Tint = Colors.For(State);
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _inside = 0;
        _pressed = 0;
        Refresh();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate()
    {
        // Canvas groups change without telling their selectables; keep the tint true each frame.
        var g = TargetGraphic;
        if (g is not null)
        {
            var tint = Colors.For(State);
            if (g.Tint != tint)
            {
                g.Tint = tint;
            }
        }
    }

    private static int Bit(int pointerId) => 1 << (System.Math.Clamp(pointerId, -1, 30) + 1);
}
