using System;
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Doors;

/// <summary>
/// A portcullis raised and lowered by its wheel: an anticlockwise turn lifts it, a clockwise one lets it down,
/// between where it stands at set-up and <see cref="upYPosition"/>; it glides after the height the wheel asks for,
/// and the rope winds with the wheel. It stops things let go over it, at any height; a finger on it scrolls the room.
/// Its height is not saved: every visit finds it down.
/// </summary>
public class IOJailDoor : IObject
{
    /// <summary>Seconds the door's glide takes to catch up with the wheel.</summary>
    public const float SmoothTime = 0.175f;

    /// <summary>Name of the rope's vector property whose last two parts are its picture's scroll.</summary>
    public const string RopeOffsetProperty = "_MainTex_ST";

    /// <summary>The wheel that drives the door.</summary>
    public RotatingWheel? rotatingWheel;

    /// <summary>The rope's picture, whose scroll follows the wheel.</summary>
    public SpriteRenderer? ropeRenderer;

    /// <summary>How far the door travels (local units) per radian the wheel turns.</summary>
    public float moveSpeed = 0.25f;

    /// <summary>The door's local height when fully raised.</summary>
    public float upYPosition;

    /// <summary>The rope coil that turns with the wheel.</summary>
    public Transform? rope;

    /// <summary>Where the door stops things let go over it; without it, it stops nothing.</summary>
    public BoxCollider2D? obstructCollider;

    /// <summary>The glide's speed between frames.</summary>
    [NotAuthored]
    public Vector3 currVel;

    /// <summary>The local place the door glides to.</summary>
    [NotAuthored]
    public Vector3 newPosition;

    /// <summary>The door's local height when down, taken at set-up.</summary>
    [NotAuthored]
    public float downYPosition;

    // How far the rope's picture has scrolled.
    private float _ropeScroll;

    /// <summary>The object's set-up; the door stands down and the wheel may only lift it.</summary>
    public override void Init()
    {
        base.Init();
        isStatic = true;
        newPosition = Transform.LocalPosition;
        downYPosition = newPosition.Y;
        if (rotatingWheel is not null)
        {
            rotatingWheel.OnRotateEvent -= JailMovement;
            rotatingWheel.OnRotateEvent += JailMovement;
            rotatingWheel.canRotate = RotateDirection.AntiClockwise;
        }
    }

    /// <summary>
    /// A turn of the wheel: the wanted height moves by the turn (anticlockwise lifts), and at either end the wheel
    /// may only turn back; the rope scrolls and turns with the wheel.
    /// </summary>
    public void JailMovement(int dir, float angle)
    {
        var y = newPosition.Y + dir * angle * moveSpeed;
        if (rotatingWheel is { } wheel)
        {
            // The ends are judged before the height is held inside them, so the step that reaches an end turns the wheel round.
            wheel.canRotate = y < downYPosition
                ? RotateDirection.AntiClockwise
                : y > upYPosition ? RotateDirection.Clockwise : RotateDirection.Both;
        }
        newPosition.Y = Math.Clamp(y, downYPosition, MathF.Max(downYPosition, upYPosition));
        _ropeScroll += dir * angle * moveSpeed;
        if (ropeRenderer is { IsDestroyed: false } picture)
        {
            picture.Properties.SetVector(RopeOffsetProperty, new Vector4(1f, 1f, 0f, _ropeScroll));
        }
        if (rope is { } coil && !coil.Object.IsDestroyed)
        {
            var turn = Quaternion.CreateFromAxisAngle(new Vector3(0f, 0f, dir), angle);
            coil.Rotation = Quaternion.Normalize(turn * coil.Rotation);
        }
    }

    /// <summary>The object's frame step, then the door glides towards the height the wheel asks for.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        var dt = Time.DeltaTime;
        var p = Transform.LocalPosition;
        var x = Smoothing.SmoothDamp(p.X, newPosition.X, ref currVel.X, SmoothTime, dt);
        var y = Smoothing.SmoothDamp(p.Y, newPosition.Y, ref currVel.Y, SmoothTime, dt);
        var z = Smoothing.SmoothDamp(p.Z, newPosition.Z, ref currVel.Z, SmoothTime, dt);
        Transform.LocalPosition = new Vector3(x, y, z);
    }

    /// <summary>A finger on the door scrolls the room.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) =>
        ISystem?.ScrollingListner is { IsDestroyed: false } scroller ? scroller.OnPointerDown(worldPoint, pointerId) : null;

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    /// <summary>A thing let go above the door's bottom lands on the bottom edge of the stopping area, just in front; lower things pass.</summary>
    public override bool OnObstructInteractee(IObject interactee)
    {
        // What the room rebuilds behind the gate goes back where it was saved; only the player's drops are stopped.
        if (IsSceneLoading || obstructCollider is not { } area)
        {
            return false;
        }
        if (interactee.Bottom > Bottom)
        {
            interactee.DropTo(area.Bounds.Min.Y, area.Transform.Position.Z - 0.1f);
            return true;
        }
        return false;
    }

    /// <summary>Stops following the wheel.</summary>
    protected override void OnDestroy()
    {
        if (rotatingWheel is not null)
        {
            rotatingWheel.OnRotateEvent -= JailMovement;
        }
        base.OnDestroy();
    }
}
