using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Physics;

namespace Dwelvo.Engine.Input;

/// <summary>
/// What a pointer handler is told about the pointer. One instance per pointer id is kept by the router and
/// reused for every event of that pointer: read it inside the handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    /// <summary>The pointer id of the mouse; touch points keep their own ids (0..9).</summary>
    public const int MouseId = -1;

    /// <summary>-1 for the mouse; touch points keep their own ids (0..9).</summary>
    public int PointerId { get; }

    /// <summary>True for the mouse pointer.</summary>
    public bool IsMouse => IsMouseId(PointerId);

    /// <summary>True when <paramref name="pointerId"/> is the mouse's id rather than a touch point's.</summary>
    public static bool IsMouseId(int pointerId) => pointerId < 0;

    /// <summary>Current position in window pixels (top-left origin, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The movement reported with this event, in window pixels (zero for a press).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press went down, in window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>
    /// True when the router looked into the scene for the current press: <see cref="PressColliders"/> then holds
    /// what lay under <see cref="PressScenePosition"/>. False when UI took the press or there was no main camera.
    /// </summary>
    public bool PressScenePicked { get; internal set; }

    /// <summary>The scene point under the current press through the main camera (zero without one).</summary>
    public Vector2 PressScenePosition { get; internal set; }

    /// <summary>
    /// The colliders under the current press, front to back, as the router's scene picker found them (live ones
    /// of the layers the picker covers), so a game system that picks again for the same press need not cast a
    /// second ray. Empty unless <see cref="PressScenePicked"/>; kept until the pointer's next press (those of a
    /// scene that is unloaded go with it, as do the objects it pressed, hovered or clicked there).
    /// </summary>
    public IReadOnlyList<Collider2D> PressColliders => PressColliderList;

    internal List<Collider2D> PressColliderList { get; } = new();

    /// <summary>
    /// The pointer in the space of what it is over: for a UI element, the point in its canvas's world space
    /// (canvas pixels for a screen canvas, scene units for a camera or world canvas); for scene objects, the
    /// point in the scene under the main camera.
    /// </summary>
    public Vector3 WorldPosition { get; internal set; }

    /// <summary>The scene point under the pointer through the main camera (zero when there is no camera).</summary>
    public Vector2 ScenePosition { get; internal set; }

    /// <summary>True while the pointer is pressed.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once the press moved past the drag threshold and a drag began.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The object that received the press (its down handler), or null.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object that receives the drag events of this press, or null.</summary>
    public SceneObject? DraggedObject { get; internal set; }

    /// <summary>The object the pointer is over (hovered), or null.</summary>
    public SceneObject? HoveredObject { get; internal set; }

    /// <summary>The topmost UI element or scene object under the pointer at this event, or null.</summary>
    public SceneObject? CurrentHit { get; internal set; }

    /// <summary>True when the current press was taken by UI.</summary>
    public bool PressTakenByUI { get; internal set; }

    /// <summary>Number of quick successive clicks on the same object (1 for a single click, 2 for a double).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>False once a drag began: the release then does not click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>
    /// True (set at each press) when a drag waits for the pointer to move <see cref="InputRouter.DragThreshold"/>
    /// pixels; a potential-drag handler may clear it so drags follow at once (an on-screen joystick).
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The frame of the current press.</summary>
    public long PressFrame { get; internal set; }

    /// <summary>Unscaled time of the last click, for double clicks.</summary>
    internal double LastClickTime { get; set; } = double.NegativeInfinity;

    /// <summary>The object clicked last.</summary>
    internal SceneObject? LastClickObject { get; set; }

    /// <summary>The holder of this pointer's press.</summary>
    internal PointerHolder Holder { get; set; }

    /// <summary>The receiver holding the pointer when <see cref="Holder"/> is a receiver.</summary>
    internal IScenePointerReceiver? HeldBy { get; set; }

    /// <summary>The canvas the press hit, for world positions while dragging.</summary>
    internal object? PressRaycaster { get; set; }

    /// <summary>The raycaster that made the press hit.</summary>
    internal IPointerRaycaster? PressRaycasterSource { get; set; }

    /// <summary>Set by a handler to tell later handlers of the same event that it was dealt with.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as dealt with (see <see cref="Used"/>).</summary>
    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    /// <inheritdoc />
    public override string ToString() => $"pointer {PointerId} at {Position}";
}
