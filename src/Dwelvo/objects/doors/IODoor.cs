using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Dwelvo.Objects.Lights;

namespace Dwelvo.Objects.Doors;

/// <summary>
/// A cupboard or fridge door, fixed in its furniture, that opens and shuts when tapped. Open, it plays "anim1",
/// its touch area takes the open door's shape and, once the door has swung, the things behind it (<see cref="slot"/>)
/// answer touches again; shut, it plays "anim0" and they stop answering. A shut door also stops things let go over
/// it, so nothing is put "into" a shut cupboard. The state is saved as "state".
/// </summary>
/// <remarks>
/// <para>Every step a tap schedules belongs to that tap: a later tap cancels it, so a quick open-and-shut never
/// leaves the contents of a shut cupboard touchable, nor the contents of an open one hidden.</para>
/// <para>The lights inside the cupboard are switched off at set-up; the door never switches them on itself: its
/// open animation does, through an animation event, and its shut animation switches them off again.</para>
/// </remarks>
public class IODoor : IOSimple
{
    /// <summary>The prefix of the animation states that show each state ("anim0" shut, "anim1" open).</summary>
    public const string AnimStatePrefix = "anim";

    /// <summary>The lights inside the cupboard; switched off when the door is set up.</summary>
    public List<SimpleLight> lights = new();

    /// <summary>The places behind the door whose things are hidden and shown.</summary>
    public SceneObject[] slot = Array.Empty<SceneObject>();

    /// <summary>The touch area's shape while the door is open.</summary>
    public BoxCollider2D? openDoorTouchCollider;

    /// <summary>Seconds between the tap that shuts the door and its contents stopping to answer.</summary>
    public float closeDuration;

    /// <summary>Seconds between the tap that opens the door and its contents answering again.</summary>
    public float openDuration;

    /// <summary>Whether a shut door stops things let go over it.</summary>
    public bool ObstructHandle = true;

    /// <summary>Where a shut door stops things; they land on its bottom edge. Without it the door stops nothing.</summary>
    public BoxCollider2D? obstructCollider;

    /// <summary>The sound key of a tap that opens the door; empty for none.</summary>
    public string openSound = string.Empty;

    /// <summary>The sound key of a tap that shuts the door; empty for none.</summary>
    public string closeSound = string.Empty;

    /// <summary>The door's own animator, found at set-up.</summary>
    [NotAuthored]
    public Animator? animator;

    /// <summary>0 shut, 1 open; starts shut.</summary>
    public int currentState;

    // The steps the last state change scheduled; a new change cancels them.
    private readonly DoorSteps _steps = new();

    /// <summary>Raised with the door after every change of state (a tap or a loaded state).</summary>
    public event Action<IODoor>? OnTapped;

    /// <summary>The current state: 0 shut, 1 open.</summary>
    public int CurrentState => currentState;

    /// <summary>The simple object's set-up, then: fixed in place, its own animator, the lights inside off.</summary>
    public override void Init()
    {
        base.Init();
        isStatic = true;
        animator = GetComponent<Animator>();
        TurnOffLights();
    }

    /// <summary>Switches on every light inside the cupboard, in list order.</summary>
    public void TurnOnLights()
    {
        foreach (var light in lights)
        {
            if (light is { IsDestroyed: false })
            {
                light.TurnOnnLight();
            }
        }
    }

    /// <summary>Switches off every light inside the cupboard, in list order.</summary>
    public void TurnOffLights()
    {
        foreach (var light in lights)
        {
            if (light is { IsDestroyed: false })
            {
                light.TurnOffLight();
            }
        }
    }

    /// <summary>A press on a door goes to what lies below: doors are never dragged.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    /// <summary>A tap opens a shut door and shuts an open one, with its sound. Always taken.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        currentState++;
        UpdateState();
        PlaySound(currentState == 1 ? openSound : closeSound);
        return true;
    }

    /// <summary>
    /// Shows <see cref="currentState"/> (reduced to 0 or 1): plays its animation state, gives the touch area the
    /// state's shape, schedules the contents to hide or show once the door has moved, and raises
    /// <see cref="OnTapped"/>.
    /// </summary>
    public virtual void UpdateState()
    {
        currentState = ((currentState % 2) + 2) % 2;
        _steps.Change(
            this,
            animator,
            currentState,
            openDoorTouchCollider,
            MainCollider,
            slot,
            DoorSlots.Show,
            place => DoorSlots.Hide(place, () => !IsDestroyed && currentState == 0),
            openDuration,
            closeDuration);
        OnTapped?.Invoke(this);
    }

    /// <summary>
    /// True when <paramref name="entity"/> lies strictly inside the door's outline (its main box): a thing that
    /// stands wholly behind this one door.
    /// </summary>
    public bool IsOverlappingEntity(IEntity entity) =>
        entity.Left > Left && entity.Right < Right && entity.Top < Top && entity.Bottom > Bottom;

    /// <summary>
    /// A thing let go over the shut door lands on the bottom edge of the stopping area, just in front of it; on a
    /// wall-mounted door the wall below takes it instead when it will. Things below the area, furniture, an open
    /// door and a door that stops nothing let it pass.
    /// </summary>
    public override bool OnObstructInteractee(IObject interactee)
    {
        if (!DoorRules.Stops(interactee, obstructCollider, ObstructHandle, currentState, out var bottom) || obstructCollider is not { } area)
        {
            return false;
        }
        if (isWallMount)
        {
            foreach (var e in interactee.GetCastedInteractors())
            {
                // A wall that refuses the thing lets the door's own rule go on: the thing still lands on the edge.
                if (e is IEWall wall && wall.Bottom < bottom && wall.OnHandleInteractee(interactee))
                {
                    return true;
                }
            }
        }
        interactee.DropTo(bottom, area.Transform.Position.Z - 0.1f);
        return true;
    }

    /// <summary>The object record, then "name" and "state" ("0" shut, "1" open).</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        return DoorRules.Write(this, base.ToJSON(node), node, currentState);
    }

    /// <summary>A saved "state" is applied at once, with the whole state change; then the object's own load.</summary>
    public override void FromJSON(JsonNode? node)
    {
        DoorRules.Load(node, state =>
        {
            currentState = state;
            UpdateState();
        });
        base.FromJSON(node);
    }
}
