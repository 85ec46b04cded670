using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Services;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Toys;

/// <summary>
/// A toy car (or bus) that can be flung along the floor: it keeps the speed of the flick and coasts to a stop, its
/// wheels turning and smoke puffing, always facing the way it moves, carrying its riding parts (seats) along. A touch
/// stops it. It coasts only when a ground took it.
/// </summary>
public class IOToyCar : IObject
{
    /// <summary>Most speed samples kept.</summary>
    public const int MaxSamples = 5;

    /// <summary>Fastest coasting speed, units per second.</summary>
    public const float MaxSpeed = 25f;

    /// <summary>Sideways moves longer than this per step turn the car to face them.</summary>
    public const float TurnThreshold = 0.075f;

    /// <summary>Coasting speeds at or below this count as stopped.</summary>
    public const float StopSpeed = 0.0001f;

    /// <summary>How far the car stays from the room's ends.</summary>
    public const float EndMargin = 1.25f;

    private const float DegreesPerRadian = 57.29578f;

    /// <summary>The car has wheels that turn.</summary>
    public bool isWheelPresent;

    /// <summary>The wheels' radius.</summary>
    public float wheelRadius = 1f;

    /// <summary>The wheels.</summary>
    public List<Transform> wheelTransforms = new();

    /// <summary>Puff smoke while it moves.</summary>
    public bool playVfx;

    /// <summary>The smoke.</summary>
    public ParticleSystem? vfxSmoke;

    /// <summary>Sideways travel between two puffs.</summary>
    public float emitParticleAfterDistance = 1f;

    /// <summary>The riding parts (seats) that move with the car.</summary>
    public List<IEntity> childObjects = new();

    /// <summary>The last speed samples, oldest first.</summary>
    [NotAuthored]
    public List<float> dragVelocities = new(MaxSamples + 1);

    /// <summary>Sideways travel since the last puff.</summary>
    [NotAuthored]
    public float dragDistance;

    /// <summary>The coasting speed, units per second.</summary>
    [NotAuthored]
    public float dragVelocity;

    /// <summary>The scale that faces right.</summary>
    public static readonly Vector3 rightDirScale = new(1f, 1f, 1f);

    /// <summary>The scale that faces left.</summary>
    public static readonly Vector3 leftDirScale = new(-1f, 1f, 1f);

    /// <summary>Share of the coasting speed lost per frame.</summary>
    public const float friction = 0.035f;

    /// <summary>Game time of the last movement sample, seconds.</summary>
    [NotAuthored]
    public double lastTouchTime;

    /// <summary>Leftmost x of the car.</summary>
    [NotAuthored]
    public float leftLimit = float.MinValue;

    /// <summary>Rightmost x of the car (never left of <see cref="leftLimit"/>).</summary>
    [NotAuthored]
    public float rightLimit = float.MaxValue;

    /// <summary>Coasting is allowed (a ground took the car).</summary>
    [NotAuthored]
    public bool moveVehicle;

    private RandomStream? _random;

    /// <summary>
    /// The object's set-up, kind 41; the riding parts join the room; the car stands on grounds, walls, shelves and
    /// table tops and may be thrown away; it keeps 1.25 inside the room's ends.
    /// </summary>
    public override void Init()
    {
        base.Init();
        id = ID.TOYCAR;
        foreach (var part in childObjects)
        {
            part?.SetISystem(ISystem);
        }
        // Shelves and table tops take it too, so a car can be put away where a room keeps its toys.
        onReleaseFilter.AddInteractors(ID.GROUND, ID.WALL, ID.GROUNDSURFACE, ID.TRASH);
        dragVelocities.Clear();
        UpdateLimits();
    }

    /// <summary>
    /// The range of the car's x: 1.25 inside the ends of the camera scroller's area. Measured again whenever a ground
    /// takes the car, since the area follows the window's shape; an area too narrow for the car leaves it unlimited.
    /// </summary>
    public void UpdateLimits()
    {
        if (ISystem?.ScrollingListner is not { IsDestroyed: false, MainCollider: not null } scroller)
        {
            return;
        }
        var left = PositionAfterSettingLeft(scroller.Left).X + EndMargin;
        var right = PositionAfterSettingRight(scroller.Right).X - EndMargin;
        (leftLimit, rightLimit) = left <= right ? (left, right) : (float.MinValue, float.MaxValue);
    }

    /// <summary>Touching the car stops it; then the ordinary press.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        dragVelocities.Clear();
        lastTouchTime = Time.Time;
        dragDistance = 0f;
        dragVelocity = 0f;
        moveVehicle = false;
        return base.OnPointerDown(worldPoint, pointerId);
    }

    /// <summary>Let go: the speed is the mean of the last samples (0 without any), at most 25 either way; then the ordinary release.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (pointerId == draggingPointerId && draggingPointerId != EMPTY)
        {
            dragVelocity = Math.Clamp(MeanSample(), -MaxSpeed, MaxSpeed);
        }
        return base.OnPointerUp(worldPoint, pointerId);
    }

    /// <summary>A ground that takes the car lets it coast.</summary>
    public override bool OnHandleInteractor(IEntity interactor)
    {
        if (interactor.id == ID.GROUND)
        {
            moveVehicle = true;
            UpdateLimits();
        }
        return base.OnHandleInteractor(interactor);
    }

    /// <summary>
    /// Every move, dragged or coasting: hover tracking, the wheels turn, a speed sample is taken, smoke puffs every
    /// <see cref="emitParticleAfterDistance"/> of sideways travel, and a clear sideways move turns the car to face it.
    /// </summary>
    public override void OnMoved(Vector2 move)
    {
        base.OnMoved(move);
        if (isWheelPresent && wheelRadius != 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -move.X / wheelRadius);
            foreach (var wheel in wheelTransforms)
            {
                if (wheel is { Object.IsDestroyed: false })
                {
                    wheel.LocalRotation *= turn;
                }
            }
        }
        var now = Time.Time;
        var elapsed = now - lastTouchTime;
        if (elapsed > 0)
        {
            dragVelocities.Add((float)(move.X / elapsed));
            if (dragVelocities.Count > MaxSamples)
            {
                dragVelocities.RemoveAt(0);
            }
        }
        dragDistance += MathF.Abs(move.X);
        if (playVfx && dragDistance > emitParticleAfterDistance)
        {
            _random ??= Host.Random.Stream("toy-car-smoke");
            vfxSmoke?.Emit(_random.Range(1, 4));
            dragDistance = 0f;
        }
        var scaleX = Transform.LocalScale.X;
        if (move.X > TurnThreshold && MathF.Abs(scaleX + 1f) < 1e-4f)
        {
            LocalScale = rightDirScale;
        }
        else if (move.X < -TurnThreshold && MathF.Abs(scaleX - 1f) < 1e-4f)
        {
            LocalScale = leftDirScale;
        }
        lastTouchTime = now;
    }

    /// <summary>
    /// Each frame: a car let go on a ground with speed left coasts (inside the room's limits) and loses 3.5 % of its
    /// speed; otherwise the ordinary drag follow. While the landing glide still runs the car keeps its speed for after it.
    /// </summary>
    public override void IUpdate()
    {
        if (!IsSelected && moveVehicle && MathF.Abs(dragVelocity) > StopSpeed)
        {
            if (moveCoroutine is { IsRunning: true })
            {
                return;
            }
            var p = Transform.Position;
            var x = MathF.Min(MathF.Max(p.X + dragVelocity * Time.DeltaTime, leftLimit), rightLimit);
            Position = new Vector3(x, p.Y, p.Z);
            dragVelocity -= dragVelocity * Math.Clamp(friction, 0f, 1f);
            return;
        }
        base.IUpdate();
    }

    /// <summary>The object record and "children": one entry per riding part, in order, {} for a part that gives no record.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        if (base.ToJSON(node) is not JsonObject record)
        {
            return node;
        }
        var children = new JsonArray();
        foreach (var part in childObjects)
        {
            children.Add(part is { IsDestroyed: false } && part.ToJSON() is JsonObject saved ? saved : new JsonObject());
        }
        record["children"] = children;
        return record;
    }

    /// <summary>Each entry of "children" goes to the riding part in the same place, which joins the room and reads it; {} and entries beyond the parts are passed over.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (childObjects.Count == 0 || node?["children"] is not JsonArray children)
        {
            return;
        }
        for (var i = 0; i < children.Count && i < childObjects.Count; i++)
        {
            var part = childObjects[i];
            if (children[i] is not JsonObject entry || entry.Count == 0 || part is null || part.IsDestroyed)
            {
                continue;
            }
            part.SetISystem(ISystem);
            part.FromJSON(entry);
        }
    }

    /// <summary>The mean of the speed samples, 0 without any.</summary>
    public float MeanSample()
    {
        if (dragVelocities.Count == 0)
        {
            return 0f;
        }
        var sum = 0f;
        foreach (var v in dragVelocities)
        {
            sum += v;
        }
        return sum / dragVelocities.Count;
    }
}
