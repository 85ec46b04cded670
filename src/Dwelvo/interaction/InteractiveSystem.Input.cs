using Dwelvo.Engine.Input;

namespace Dwelvo.Interaction;

// Pointer events: the engine offers the scene every press that no screen element took; the system holds the
// pointers it is given and hands each event to its router.
public partial class InteractiveSystem : IScenePointerReceiver
{
    /// <summary>Priority of the scene's pointer hook among the engine's scene receivers.</summary>
    public const int PointerPriority = 0;

    /// <summary>A press reached the scene: the router offers it to what lies under it; the taker becomes <see cref="selectedIObject"/>.</summary>
    public virtual void OnPointerDown(PointerEventData e)
    {
        if (ignoreCamControlAndPopinterEvents || iInputSystem is null)
        {
            return;
        }
        var taker = iInputSystem.OnPointerDown(e);
        if (taker is not null)
        {
            selectedIObject = taker;
        }
    }

    /// <summary>A held pointer moved.</summary>
    public virtual void OnDrag(PointerEventData e)
    {
        if (ignoreCamControlAndPopinterEvents || iInputSystem is null)
        {
            return;
        }
        iInputSystem.OnDrag(e);
    }

    /// <summary>A held pointer was lifted: the release path and the tap test; <see cref="selectedIObject"/> is cleared.</summary>
    public virtual void OnPointerUp(PointerEventData e)
    {
        if (ignoreCamControlAndPopinterEvents || iInputSystem is null)
        {
            return;
        }
        iInputSystem.OnPointerUp(e);
        selectedIObject = null;
    }

    bool IScenePointerReceiver.OnScenePointerDown(PointerEventData e)
    {
        if (ignoreCamControlAndPopinterEvents || iInputSystem is null)
        {
            return false;
        }
        // The scene keeps every press it is offered, taken or not: its drags may still reach objects under the
        // finger, and its release decides a tap.
        OnPointerDown(e);
        return true;
    }

    void IScenePointerReceiver.OnScenePointerMove(PointerEventData e) => OnDrag(e);

    void IScenePointerReceiver.OnScenePointerUp(PointerEventData e, bool cancelled)
    {
        if (!cancelled)
        {
            OnPointerUp(e);
            return;
        }
        if (ignoreCamControlAndPopinterEvents || iInputSystem is null)
        {
            return;
        }
        iInputSystem.OnPointerCancel(e);
        selectedIObject = null;
    }

    private void HookPointerEvents(bool on)
    {
        var router = InputRouter.Of(Host);
        if (on)
        {
            router.AddSceneReceiver(this, PointerPriority);
        }
        else
        {
            router.RemoveSceneReceiver(this);
        }
    }
}
