using System;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Toys;

/// <summary>
/// A ball. Let go in front of a wall it does not simply drop: it flies on with the speed it had when let go, falls,
/// bounces off the floor, the top of the view and the ends of the room, and rolls as it moves, until the player
/// catches it again or it comes to rest on the floor. Every move, dragged or bouncing, turns it like a wheel.
/// </summary>
/// <remarks>
/// The bounce is a per-step position pair (the velocity is their difference) advanced on the engine's fixed
/// steps by a small stepper component that is switched on only while the ball bounces, so a ball at rest costs
/// nothing per frame. Nothing of the bounce is saved: a ball comes back at rest.
/// </remarks>
public class IOBall : IOSimple, IBouncer
{
    /// <summary>Speed per step below which a ball on the floor counts as at rest.</summary>
    public const float RestSpeed = 0.002f;

    /// <summary>Change of the vertical speed per step (a negative value pulls down).</summary>
    public float gravity = -0.012f;

    /// <summary>Share of the speed lost per step (0 keeps all).</summary>
    public float friction = 0.012f;

    /// <summary>Share of the speed kept, reversed, at a bounce.</summary>
    public float elasticity = 0.7f;

    /// <summary>The current simulated position.</summary>
    [NotAuthored]
    public Vector3 newPosition;

    /// <summary>The previous simulated position; the difference to <see cref="newPosition"/> is the velocity per step.</summary>
    [NotAuthored]
    public Vector3 oldPosition;

    /// <summary>The ball's last move (x, y of the last move, z 0): the speed a throw starts with.</summary>
    [NotAuthored]
    public Vector3 direction;

    /// <summary>The bounce is running.</summary>
    [NotAuthored]
    public bool simulate;

    /// <summary>Lowest height of the ball's centre.</summary>
    [NotAuthored]
    public float groundLevel;

    /// <summary>Highest height of the ball's centre: the top of the view.</summary>
    [NotAuthored]
    public float ceilingHeight;

    /// <summary>Leftmost x of the ball's centre.</summary>
    [NotAuthored]
    public float leftLimit;

    /// <summary>Rightmost x of the ball's centre.</summary>
    [NotAuthored]
    public float rightLimit;

    /// <summary>Half the size of the main collider.</summary>
    [NotAuthored]
    public Vector2 colliderSize;

    private BallStepper? _stepper;

    /// <summary>Raised on every bounce step that ends at or below the floor (so on every step while it rolls).</summary>
    public event Action? OnGroundHit;

    /// <summary>The simple object's set-up; the ball may also be let go over bounce areas; it measures itself and the view's top.</summary>
    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID.BOUNCEAREA);
        colliderSize = (MainCollider?.Size ?? Vector2.One) * 0.5f;
        var system = ISystem;
        var top = system is null ? float.MaxValue : system.cameraPosition.Y + system.cameraSize.Y * 0.5f;
        ceilingHeight = top - colliderSize.Y;
        newPosition = oldPosition = Transform.Position;
        if (_stepper is null && !IsDestroyed)
        {
            _stepper = Object.AddComponent<BallStepper>();
            _stepper.ball = this;
            _stepper.Enabled = false;
        }
    }

    /// <summary>
    /// Starts the bounce with the floor at <paramref name="ground"/> and the depth <paramref name="zOrder"/>; a side
    /// limit of 0 means the room's scroll end widened by half a view and inset by half the ball. The last move
    /// becomes the starting speed per step.
    /// </summary>
    public void SetUpSimulation(float ground, float zOrder, float leftBoundary, float rightBoundary)
    {
        var system = ISystem;
        var halfView = system is null ? 0f : system.cameraSize.X * 0.5f;
        var scroller = system?.ScrollingListner;
        leftLimit = leftBoundary != 0f ? leftBoundary : (scroller?.LeftLimit ?? 0f) - halfView + colliderSize.X;
        rightLimit = rightBoundary != 0f ? rightBoundary : (scroller?.RightLimit ?? 0f) + halfView - colliderSize.X;
        if (system is not null)
        {
            ceilingHeight = system.cameraPosition.Y + system.cameraSize.Y * 0.5f - colliderSize.Y;
        }
        groundLevel = ground + colliderSize.Y;
        var p = Transform.Position;
        newPosition = new Vector3(p.X, p.Y, zOrder);
        oldPosition = newPosition - direction;
        simulate = true;
        if (_stepper is { IsDestroyed: false } stepper)
        {
            stepper.Enabled = true;
        }
    }

    /// <summary>
    /// One bounce step: the speed decays by the friction and gains gravity, the ball moves (and rolls), then the floor,
    /// the top and the sides turn the speed round, scaled by the elasticity, for the next step. A ball lying still on
    /// the floor stops bouncing.
    /// </summary>
    public void SimulateBounce()
    {
        var f = 1f - friction;
        var vx = (newPosition.X - oldPosition.X) * f;
        var vy = (newPosition.Y - oldPosition.Y) * f + gravity;
        var vz = (newPosition.Z - oldPosition.Z) * f;
        oldPosition = newPosition;
        newPosition += new Vector3(vx, vy, vz);
        Position = newPosition;
        var onFloor = false;
        if (newPosition.Y <= groundLevel)
        {
            newPosition.Y = groundLevel;
            oldPosition.Y = groundLevel + vy * elasticity;
            onFloor = true;
            OnGroundHit?.Invoke();
        }
        else if (newPosition.Y >= ceilingHeight)
        {
            newPosition.Y = ceilingHeight;
            oldPosition.Y = ceilingHeight + vy * elasticity;
        }
        if (newPosition.X <= leftLimit)
        {
            newPosition.X = leftLimit;
            oldPosition.X = leftLimit + vx * elasticity;
        }
        else if (newPosition.X >= rightLimit)
        {
            newPosition.X = rightLimit;
            oldPosition.X = rightLimit + vx * elasticity;
        }
        // Lying on the floor with no speed left to rise by more than a step of gravity: the ball rests where it is.
        if (onFloor && MathF.Abs(vx) < RestSpeed && MathF.Abs(vy * elasticity) <= MathF.Abs(gravity) + RestSpeed)
        {
            StopSimulation();
            Position = newPosition;
        }
    }

    /// <summary>Touching the ball catches it: the bounce stops where it is, then the ordinary press.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        StopSimulation();
        return base.OnPointerDown(worldPoint, pointerId);
    }

    /// <summary>Remembers the move as the ball's speed and rolls it (a move to the right turns it clockwise, as a wheel of radius 1), then the simple object's move handling.</summary>
    public override void OnMoved(Vector2 move)
    {
        direction = new Vector3(move.X, move.Y, 0f);
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -move.X);
        base.OnMoved(move);
    }

    /// <summary>Thrown away or taken off the room: the bounce stops first.</summary>
    protected override void OnDisable()
    {
        StopSimulation();
        base.OnDisable();
    }

    private void StopSimulation()
    {
        simulate = false;
        if (_stepper is { IsDestroyed: false } stepper)
        {
            stepper.Enabled = false;
        }
    }
}
