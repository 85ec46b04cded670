using Dwelvo.Engine;
using Dwelvo.Engine.Input;

namespace Dwelvo.Core.MiniGames;

/// <summary>
/// One on-screen arrow button of a mini game. It is held while a pointer that is down is over it: a finger that
/// presses it, or slides onto it while pressed. Lifting the finger or sliding off lets go. A mouse that only hovers
/// does not hold it.
/// </summary>
public sealed class MiniGameArrowTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private int _inside;

    /// <summary>True while a pressed pointer is over the button.</summary>
    public bool IsHeld
    {
        get
        {
            if (_inside == 0 || !IsLive)
            {
                return false;
            }
            var router = InputRouter.Of(Host);
            for (var id = -1; id <= 9; id++)
            {
                if ((_inside & Bit(id)) != 0 && router.GetPointer(id) is { IsPressed: true })
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <inheritdoc />
    public void OnPointerEnter(PointerEventData e) => _inside |= Bit(e.PointerId);

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData e) => _inside &= ~Bit(e.PointerId);

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData e) => _inside |= Bit(e.PointerId);

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData e)
    {
        // The mouse stays over the button after it lifts; whether it is still down is read from the router.
    }

    /// <inheritdoc />
    protected override void OnDisable() => _inside = 0;

    private static int Bit(int pointerId) => pointerId is >= -1 and <= 9 ? 1 << (pointerId + 1) : 0;
}
