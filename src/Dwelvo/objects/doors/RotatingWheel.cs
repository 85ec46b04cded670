using System;
using System.Globalization;
using System.Numerics;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Doors;

/// <summary>
/// A wheel the player turns with a finger, fixed at its centre: every step of the finger around the centre turns it
/// by the same angle and tells its door (<see cref="OnRotateEvent"/>). At either end of the door's travel it
/// refuses to turn further that way (<see cref="canRotate"/>).
/// </summary>
public class RotatingWheel : IObject
{
    /// <summary>Below this length a vector has no direction.</summary>
    public const float TinyLength = 0.00001f;

    /// <summary>Degrees in a radian.</summary>
    public const float Rad2Deg = 57.29578f;

    /// <summary>The finger's previous place, from the wheel's centre.</summary>
    [NotAuthored]
    public Vector2 startPosition;

    /// <summary>The finger's current place, from the wheel's centre.</summary>
    [NotAuthored]
    public Vector2 endPosition;

    /// <summary>The last step of the finger at release.</summary>
    [NotAuthored]
    public Vector2 direction;

    /// <summary>The wheel's centre, taken at set-up.</summary>
    [NotAuthored]
    public Vector2 refPosition;

    /// <summary>The angle of the last drag step, in radians (never negative).</summary>
    [NotAuthored]
    public float deltaAngle;

    /// <summary>+1 for an anticlockwise step, −1 for a clockwise one.</summary>
    [NotAuthored]
    public int dir = 1;

    /// <summary>True while a finger turns the wheel.</summary>
    [NotAuthored]
    public bool isDragging;

    /// <summary>The way the wheel may turn now.</summary>
    public RotateDirection canRotate = RotateDirection.Both;

    /// <summary>The sound key of the wheel's click as it turns; empty for none.</summary>
    public string turnSound = string.Empty;

    /// <summary>How far (radians) the wheel turns between two clicks.</summary>
    public float clickAngle = 0.5f;

    // How far the wheel has turned since its last click.
    private float _sinceClick;

    /// <summary>Raised for every drag step that turned the wheel, with its direction (+1 anticlockwise) and angle in radians.</summary>
    public event Action<int, float>? OnRotateEvent;

    /// <summary>Remembers the wheel's centre.</summary>
    public override void Init()
    {
        base.Init();
        var p = Transform.Position;
        refPosition = new Vector2(p.X, p.Y);
    }

    /// <summary>The finger takes hold of the wheel (it never leaves its place).</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        isDragging = true;
        startPosition = worldPoint - refPosition;
        return base.OnPointerDown(worldPoint, pointerId);
    }

    /// <summary>
    /// One step of the finger: the angle it swept round the centre and its sense; a step the wheel may take turns it
    /// and tells the door. The next step measures from here, taken or not.
    /// </summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId)
    {
        endPosition = worldPoint - refPosition;
        var dot = Vector2.Dot(Unit(endPosition), Unit(startPosition));
        deltaAngle = MathF.Acos(Math.Clamp(dot, -1f, 1f));
        dir = startPosition.X * endPosition.Y - startPosition.Y * endPosition.X > 0f ? 1 : -1;
        Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "direction is {0}", dir));
        var refused = (dir == -1 && canRotate == RotateDirection.AntiClockwise)
            || (dir == 1 && canRotate == RotateDirection.Clockwise);
        if (!refused)
        {
            var cross = Vector3.Cross(new Vector3(startPosition, 0f), new Vector3(endPosition, 0f));
            var axis = cross.Length() > TinyLength ? Vector3.Normalize(cross) : Vector3.Zero;
            if (axis != Vector3.Zero)
            {
                var turn = Quaternion.CreateFromAxisAngle(axis, deltaAngle * Rad2Deg * (MathF.PI / 180f));
                Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
            }
            OnRotateEvent?.Invoke(dir, deltaAngle);
            _sinceClick += deltaAngle;
            if (clickAngle > 0f && _sinceClick >= clickAngle)
            {
                _sinceClick %= clickAngle;
                PlaySound(turnSound);
            }
        }
        startPosition = endPosition;
        return base.OnPointerDrag(worldPoint, pointerId);
    }

    /// <summary>The finger lets go of the wheel.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        endPosition = worldPoint - refPosition;
        direction = endPosition - startPosition;
        isDragging = false;
        return base.OnPointerUp(worldPoint, pointerId);
    }

    private static Vector2 Unit(Vector2 v) => v.Length() > TinyLength ? Vector2.Normalize(v) : Vector2.Zero;
}
