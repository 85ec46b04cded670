using System;
using System.Globalization;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Doors;

/// <summary>
/// A door that is a tap-state object: a chest lid, an oven door, a bag's flap. Its state ring, animation, sounds and
/// saved "state" are the tap-state object's; state 1 is open and state 0 shut, and in those two states the things
/// kept behind it (<see cref="Slots"/>) answer touches only while it is open (the other way round with
/// <see cref="revertSlotColliderState"/>). Nothing behind it is hidden from view. Shut, it stops things let go over it.
/// </summary>
/// <remarks>
/// Every step a state change schedules belongs to it: a later change cancels it. With
/// <see cref="updateStateAfterSceneLoad"/>, a loaded state shows the door's look at once and switches the contents
/// only when the whole room has loaded.
/// </remarks>
public class IOAnimatedDoor : IOSimpleTap
{
    /// <summary>The places behind the door whose things answer touches or not.</summary>
    public SceneObject[] Slots = Array.Empty<SceneObject>();

    /// <summary>The touch area's shape while the door is open.</summary>
    public Collider2D? openDoorTouchCollider;

    /// <summary>Seconds between shutting and the contents stopping to answer.</summary>
    public float closeDuration;

    /// <summary>Seconds between opening and the contents answering again.</summary>
    public float openDuration;

    /// <summary>When off, the door's own main collider goes out of play while shut (and back while open).</summary>
    public bool obstructHandle = true;

    /// <summary>The contents answer while the door is shut and not while it is open.</summary>
    public bool revertSlotColliderState;

    /// <summary>A loaded state switches the contents only once the whole room has loaded.</summary>
    public bool updateStateAfterSceneLoad;

    /// <summary>The touch area's shut shape, kept on a child made at set-up.</summary>
    [NotAuthored]
    public Collider2D? closeDoorTouchCollider;

    private readonly DoorSteps _steps = new();
    private InteractiveSystem? _loadSource;

    /// <summary>
    /// Keeps the touch area's shut shape, then the tap-state set-up (which applies state 0); listens for the room's
    /// end of loading when asked, and binds the first basket below the door to the room.
    /// </summary>
    public override void Init()
    {
        closeDoorTouchCollider = DoorShapes.KeepCloseShape(this);
        base.Init();
        if (updateStateAfterSceneLoad && ISystem is { } system)
        {
            _loadSource = system;
            system.onSceneLoaded += SceneLoaded;
        }
        if (Object.GetComponentInChildren<IOBasket>(true) is { } basket && basket.GetComponentInParent<InteractiveSystem>(true) is { } owner)
        {
            basket.SetISystem(owner);
        }
    }

    /// <summary>The tap-state update, then the touch area and contents follow the state.</summary>
    public override void UpdateState()
    {
        base.UpdateState();
        UpdateCollidersState();
    }

    /// <summary>
    /// Shut (0): the touch area takes its shut shape and the contents' closing step is scheduled; open (1): the
    /// open shape and the opening step. Other states change nothing.
    /// </summary>
    public void UpdateCollidersState()
    {
        if (currentState is not (0 or 1))
        {
            return;
        }
        _steps.Cancel(this);
        var open = currentState == 1;
        if ((open ? openDoorTouchCollider : closeDoorTouchCollider) is { } shape && TouchCollider is { } touch && !ReferenceEquals(shape, touch))
        {
            touch.CopyFrom(shape);
        }
        var answer = open != revertSlotColliderState;
        foreach (var place in Slots)
        {
            if (place is null)
            {
                continue;
            }
            _steps.Schedule(this, () => SwitchSlot(place, answer, open), open ? openDuration : closeDuration);
        }
    }

    /// <summary>
    /// A thing let go above the door's bottom while it is not open lands on that bottom, just in front of the door;
    /// anything lower, and anything over an open door, passes.
    /// </summary>
    public override bool OnObstructInteractee(IObject interactee)
    {
        // What the room rebuilds behind a shut door goes back where it was saved; only the player's drops are stopped.
        if (IsSceneLoading || interactee.Bottom < Bottom || currentState == 1)
        {
            return false;
        }
        interactee.DropTo(Bottom, Transform.Position.Z - 1f);
        return true;
    }

    /// <summary>
    /// With <see cref="updateStateAfterSceneLoad"/>: a saved "state" takes its place and the door shows it (its
    /// animation state) without raising the tap event; the contents follow when the room has loaded. Otherwise the
    /// tap-state load.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        if (updateStateAfterSceneLoad && TapState.TryRead(node, out var state))
        {
            currentState = state;
            currentState = TapState.Wrap(currentState, totalStates);
            ShowLook();
            return;
        }
        base.FromJSON(node);
    }

    /// <summary>The room has loaded: the contents follow the state; the door stops listening.</summary>
    public void SceneLoaded()
    {
        UpdateCollidersState();
        if (_loadSource is { } source)
        {
            source.onSceneLoaded -= SceneLoaded;
            _loadSource = null;
        }
    }

    /// <summary>Stops listening to a room that is still loading.</summary>
    protected override void OnDestroy()
    {
        if (_loadSource is { } source)
        {
            source.onSceneLoaded -= SceneLoaded;
            _loadSource = null;
        }
        base.OnDestroy();
    }

    // The state's look without its event: the state object shown or the animation state played.
    private void ShowLook()
    {
        if (states.Length > 0)
        {
            for (var i = 0; i < states.Length; i++)
            {
                if (states[i] is { IsDestroyed: false } s)
                {
                    s.SetActive(i == currentState);
                }
            }
        }
        else if (animator is { IsDestroyed: false } anim)
        {
            anim.Play(AnimStatePrefix + currentState.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void SwitchSlot(SceneObject place, bool answer, bool opening)
    {
        if (place.IsDestroyed)
        {
            return;
        }
        var held = place.GetComponentsInChildren<IObject>();
        if (place.GetComponent<IOBasket>() is { IsDestroyed: false } basket)
        {
            basket.ToggleAllColliders(answer);
            held = basket.Slot.Object.GetComponentsInChildren<IObject>();
            held.Remove(basket);
        }
        else if (place.GetComponent<IEntity>() is { IsDestroyed: false } surface and not IObject && surface.MainCollider is { } main)
        {
            main.Enabled = answer;
        }
        foreach (var o in held)
        {
            o.ToggleAllColliders(answer);
            if (!obstructHandle && MainCollider is { } own)
            {
                own.Enabled = opening;
            }
        }
    }
}
