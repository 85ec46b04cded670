using System;
using System.Numerics;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.UI;

namespace Dwelvo.Interaction;

/// <summary>
/// The toy drone: an ordinary thing to carry until it is tapped; then it takes off, the room's joystick slides up,
/// and the joystick flies it round the room, tilting it into the way it goes. The next tap lands it: it falls and
/// settles like anything let go. While it flies a press holds the drone without picking it up.
/// </summary>
public class IODrone : IOSimple
{
    /// <summary>Lowest height of a flying drone (a room sets its own).</summary>
    public float minFlyingY = -10.5f;

    /// <summary>Highest height of a flying drone (a room sets its own).</summary>
    public float maxFlyingY = -1.5f;

    /// <summary>Steepest tilt, in degrees.</summary>
    public const float MaxTilt = 8f;

    /// <summary>The on-screen joystick's template.</summary>
    public Template? joystickPrefab;

    /// <summary>World units per second at full deflection.</summary>
    public float flyingSpeed = 12f;

    /// <summary>The drone flies.</summary>
    [NotAuthored]
    public bool isFlying;

    /// <summary>The drone's animation: "anim0" landed, "anim1" flying.</summary>
    [NotAuthored]
    public Animator? animator;

    /// <summary>The present tilt, degrees.</summary>
    [NotAuthored]
    public float angle;

    /// <summary>The tilt smoothing's running speed.</summary>
    [NotAuthored]
    public float rotSmoothDampVelocity;

    /// <summary>Seconds the tilt takes to settle back to level.</summary>
    public float angleSettleTime = 0.38f;

    /// <summary>The room's shared joystick, or none when the room cannot show one.</summary>
    [NotAuthored]
    public Joystick? joystick;

    /// <summary>Whether the drone flies.</summary>
    public bool IsFlying => isFlying;

    /// <summary>
    /// Kind 37, landing on grounds, walls, surfaces, boundaries, chairs, baskets, bins and the trash; the first drone
    /// of a room makes the room's joystick.
    /// </summary>
    public override void Init()
    {
        IsRemovedFromPalette = true;
        id = ID.DRONE;
        onReleaseFilter.AddInteractors(
            ID.GROUND, ID.WALL, ID.GROUNDSURFACE, ID.BOUNDARIES, ID.CHAIR, ID.BASKET, ID.DUSTBIN, ID.TRASH);
        spriteRenderer = GetComponent<Engine.Rendering.SpriteRenderer>();
        animator = GetComponent<Animator>() ?? Object.GetComponentInChildren<Animator>(true);
        if (ISystem is { } system)
        {
            system.droneController ??= new DroneController(system);
            joystick = system.droneController.GetDroneController(joystickPrefab);
        }
    }

    /// <summary>A tap takes off or lands. Without a joystick the drone stays on the ground (the room said why once). Always true.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        var controller = ISystem?.droneController;
        if (!isFlying && (joystick is null || joystick.IsDestroyed || controller is null))
        {
            return true;
        }
        ToggleDroneState(!isFlying);
        controller?.ToggleDroneController(isFlying ? State.Visible : State.Hidden, this);
        return true;
    }

    /// <summary>Takes off or lands; a landing drone is let go, so it falls onto whatever takes it.</summary>
    public void ToggleDroneState(bool flying)
    {
        isFlying = flying;
        animator?.Play(flying ? "anim1" : "anim0");
        if (flying)
        {
            StopMove();
            return;
        }
        angle = 0f;
        rotSmoothDampVelocity = 0f;
        LocalRotation = Quaternion.Identity;
        OnReleased();
    }

    /// <summary>While it flies, a press holds the drone without picking it up; landed, the ordinary press.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (!isFlying)
        {
            return base.OnPointerDown(worldPoint, pointerId);
        }
        if (draggingPointerId != EMPTY)
        {
            return null;
        }
        draggingPointerId = pointerId;
        return this;
    }

    /// <summary>While it flies, the press follows nothing.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) =>
        isFlying ? (pointerId == draggingPointerId ? this : null) : base.OnPointerDrag(worldPoint, pointerId);

    /// <summary>While it flies, lifting the press lets nothing go; only a tap lands it.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (!isFlying)
        {
            return base.OnPointerUp(worldPoint, pointerId);
        }
        if (pointerId != draggingPointerId || draggingPointerId == EMPTY)
        {
            return null;
        }
        draggingPointerId = EMPTY;
        return this;
    }

    /// <summary>
    /// Landed: the drag follow. Flying: the joystick's sideways push tilts it (at most 8 degrees, settling back to
    /// level), and it moves with the joystick inside the room's ends and the flying heights.
    /// </summary>
    public override void IUpdate()
    {
        if (!isFlying)
        {
            base.IUpdate();
            return;
        }
        var dt = Time.DeltaTime;
        var stick = joystick is { IsDestroyed: false } j ? j : null;
        angle -= stick?.Horizontal ?? 0f;
        angle = Math.Clamp(Smoothing.SmoothDamp(angle, 0f, ref rotSmoothDampVelocity, angleSettleTime, dt), -MaxTilt, MaxTilt);
        LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        var direction = stick?.Direction ?? Vector2.Zero;
        var p = Transform.Position;
        var x = p.X + direction.X * dt * flyingSpeed;
        var y = p.Y + direction.Y * dt * flyingSpeed;
        if (ISystem?.ScrollingListner is { IsDestroyed: false, MainCollider: not null } scroller)
        {
            x = Math.Clamp(x, scroller.Left, scroller.Right);
        }
        y = Math.Clamp(y, minFlyingY, maxFlyingY);
        Position = new Vector3(x, y, p.Z);
    }
}
