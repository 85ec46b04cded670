using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Demo;

/// <summary>
/// Lets a child pick an object up and carry it around the demo room: it follows the pointer from where it was
/// grabbed, sits in front of everything while held, and gives a small squash on pick-up so the touch is felt.
/// Needs a collider on the same object (that is what the pointer finds).
/// </summary>
public sealed class DemoDrag : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const int HeldOrder = 1000;
    private Vector2 _grab;
    private Vector3 _restScale = Vector3.One;
    private int _restOrder;
    private bool _held;

    /// <summary>How much the object swells while held (1 = not at all).</summary>
    public float HeldScale { get; set; } = 1.1f;

    /// <summary>True while a pointer carries the object.</summary>
    public bool IsHeld => _held;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData e)
    {
        var p = Object.Transform.Position;
        // Keep the grabbed point under the finger instead of snapping the pivot to it.
        _grab = new Vector2(p.X, p.Y) - e.ScenePosition;
        _restScale = Object.Transform.LocalScale;
        Object.Transform.LocalScale = _restScale * HeldScale;
        if (Object.GetComponent<SpriteRenderer>() is { } sprite)
        {
            _restOrder = sprite.SortingOrder;
            sprite.SortingOrder = HeldOrder;
        }
        _held = true;
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData e)
    {
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData e)
    {
        var z = Object.Transform.Position.Z;
        var at = e.ScenePosition + _grab;
        Object.Transform.Position = new Vector3(at.X, at.Y, z);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData e)
    {
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData e) => PutDown();

    /// <inheritdoc />
    protected override void OnDisable() => PutDown();

    private void PutDown()
    {
        if (!_held)
        {
            return;
        }
        _held = false;
        Object.Transform.LocalScale = _restScale;
        if (Object.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingOrder = _restOrder;
        }
    }
}
