using Dwelvo.Engine;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.UI;

namespace Dwelvo.Core.Screens;

/// <summary>
/// Lets one finger drag the credits roll: the roll moves by exactly the finger's vertical movement. Sits on a
/// raycast-target graphic that covers the roll's view; a second finger is ignored while the first is down.
/// </summary>
public class CreditsScroller : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>No pointer tracked.</summary>
    public const int EMPTY = -999;

    /// <summary>The roll moved.</summary>
    public Credits? credits;

    /// <summary>The tracked pointer, or <see cref="EMPTY"/>.</summary>
    [Engine.Content.NotAuthored]
    public int pId = EMPTY;

    /// <summary>The tracked pointer's last y, in this object's rect units.</summary>
    [Engine.Content.NotAuthored]
    public float start;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData e)
    {
        if (pId != EMPTY)
        {
            return;
        }
        pId = e.PointerId;
        start = LocalY(e);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId != pId)
        {
            return;
        }
        var y = LocalY(e);
        credits?.OnDrag(y - start);
        start = y;
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == pId)
        {
            pId = EMPTY;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => pId = EMPTY;

    private float LocalY(PointerEventData e)
    {
        var rt = GetComponent<RectTransform>();
        return rt is null ? e.WorldPosition.Y : rt.WorldToLocal(e.WorldPosition).Y;
    }
}
