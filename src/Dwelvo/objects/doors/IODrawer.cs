using System;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Doors;

/// <summary>
/// A drawer of a chest of drawers or a desk: a tap pulls it out ("anim1") and, once it is out, what lies in it
/// answers touches and draws above the furniture around it; another tap pushes it back in ("anim0") and hides what
/// it holds. A shut drawer stops things let go over it. The state is saved as "state".
/// </summary>
/// <remarks>
/// Every step a tap schedules belongs to that tap: a later tap cancels it. The drawer's drawing order is its
/// order at set-up plus 2 while open, however often it is opened.
/// </remarks>
public class IODrawer : IOSimple
{
    /// <summary>Name of the child that keeps the touch area's shut shape.</summary>
    public const string CloseTouchColliderName = "Close Door Touch Collider";

    /// <summary>How far an open drawer's drawing order rises above the furniture's.</summary>
    public const int OpenSortingRaise = 2;

    /// <summary>The sorting group of the drawer's pictures.</summary>
    public SortingGroup? sortingGroup;

    /// <summary>The places in the drawer whose things are hidden and shown.</summary>
    public SceneObject[] slot = Array.Empty<SceneObject>();

    /// <summary>The touch area's shape while the drawer is out.</summary>
    public Collider2D? openDoorTouchCollider;

    /// <summary>Seconds between the tap that shuts the drawer and its contents stopping to answer.</summary>
    public float closeDuration;

    /// <summary>Seconds between the tap that opens the drawer and its contents answering again.</summary>
    public float openDuration;

    /// <summary>Whether a shut drawer stops things let go over it.</summary>
    public bool ObstructHandle = true;

    /// <summary>Where a shut drawer stops things; they land on its bottom edge. Without it the drawer stops nothing.</summary>
    public BoxCollider2D? obstructCollider;

    /// <summary>The sound key of a tap that pulls the drawer out; empty for none.</summary>
    public string openSound = string.Empty;

    /// <summary>The sound key of a tap that pushes it in; empty for none.</summary>
    public string closeSound = string.Empty;

    /// <summary>The drawer's own animator, found at set-up.</summary>
    [NotAuthored]
    public Animator? animator;

    /// <summary>0 shut, 1 open; starts shut.</summary>
    public int currentState;

    /// <summary>The sorting group's order at set-up.</summary>
    [NotAuthored]
    public int originalSortingOrder;

    /// <summary>The touch area's shut shape, kept on a child made at set-up.</summary>
    [NotAuthored]
    public Collider2D? closeDoorTouchCollider;

    private readonly DoorSteps _steps = new();

    /// <summary>Raised after every change of state (a tap or a loaded state).</summary>
    public event Action? OnTapped;

    /// <summary>The current state: 0 shut, 1 open.</summary>
    public int CurrentState => currentState;

    /// <summary>
    /// Keeps the touch area's shut shape on a hidden child, then the simple object's set-up: fixed in place, its own
    /// animator, and the drawing order it starts with.
    /// </summary>
    public override void Init()
    {
        closeDoorTouchCollider = DoorShapes.KeepCloseShape(this);
        base.Init();
        isStatic = true;
        animator = GetComponent<Animator>();
        originalSortingOrder = sortingGroup?.SortingOrder ?? 0;
    }

    /// <summary>An open drawer hands the press to the camera, so a finger on it scrolls the room; a shut one lets it pass.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) =>
        currentState == 1 && ISystem?.ScrollingListner is { IsDestroyed: false } scroller
            ? scroller.OnPointerDown(worldPoint, pointerId)
            : null;

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    /// <summary>A tap pulls a shut drawer out and pushes an open one in, with its sound. Always taken.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        currentState++;
        UpdateState();
        PlaySound(currentState == 1 ? openSound : closeSound);
        return true;
    }

    /// <summary>
    /// Shows <see cref="currentState"/> (reduced to 0 or 1): its animation state, the touch area's shape, the
    /// contents hidden or shown once the drawer has moved, then <see cref="OnTapped"/>.
    /// </summary>
    public virtual void UpdateState()
    {
        currentState = ((currentState % 2) + 2) % 2;
        _steps.Change(
            this,
            animator,
            currentState,
            openDoorTouchCollider,
            closeDoorTouchCollider,
            slot,
            ShowStep,
            HideStep,
            openDuration,
            closeDuration);
        OnTapped?.Invoke();
    }

    /// <summary>
    /// A thing let go over the shut drawer lands on the bottom edge of the stopping area, just in front of it.
    /// Things below the area, furniture, an open drawer and one that stops nothing let it pass.
    /// </summary>
    public override bool OnObstructInteractee(IObject interactee)
    {
        if (!DoorRules.Stops(interactee, obstructCollider, ObstructHandle, currentState, out var bottom) || obstructCollider is not { } area)
        {
            return false;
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

    private void HideStep(SceneObject place)
    {
        DoorSlots.Hide(place, () => !IsDestroyed && currentState == 0);
        if (sortingGroup is { IsDestroyed: false } group)
        {
            group.SortingOrder = originalSortingOrder;
        }
    }

    private void ShowStep(SceneObject place)
    {
        DoorSlots.Show(place);
        if (sortingGroup is { IsDestroyed: false } group)
        {
            // Set, not added: a drawer opened again (or with several places) still draws just above its furniture.
            group.SortingOrder = originalSortingOrder + OpenSortingRaise;
        }
    }
}
