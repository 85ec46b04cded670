using System;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Lights;

/// <summary>
/// A wall clock that shows the computer's own time: its second, minute and hour hands turn every frame. The hour
/// hand moves on with the minutes; the other two step. It is never dragged and takes nothing dropped on it.
/// </summary>
public class IOAnalogClock : IObject
{
    /// <summary>The second hand.</summary>
    public Transform? secTransform;

    /// <summary>The minute hand.</summary>
    public Transform? minutesTransform;

    /// <summary>The hour hand.</summary>
    public Transform? hoursTransform;

    /// <summary>Degrees per second, per minute and per fifth of an hour; (0, 0, −6) once initialised (clockwise).</summary>
    [NotAuthored]
    public Vector3 rotateDir = new(0f, 0f, -6f);

    /// <summary>Kind <see cref="ID.CLOCK"/>; nothing may be dropped on it; hands turn clockwise.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.CLOCK;
        onReleaseFilter.Reset();
        rotateDir = new Vector3(0f, 0f, -6f);
    }

    /// <summary>The object base's frame work, then the hands.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        UpdateClock();
    }

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Sets the hands from the local time, read once.</summary>
    public void UpdateClock()
    {
        var now = Host.Clock.Now;
        var (sec, min, hour) = HandAngles(now, rotateDir);
        Turn(secTransform, sec);
        Turn(minutesTransform, min);
        Turn(hoursTransform, hour);
    }

    /// <summary>
    /// The hands' angles in degrees for <paramref name="time"/>: seconds and minutes times <paramref name="dir"/>,
    /// and five times (hours 0–23 plus minutes / 60) for the hour hand.
    /// </summary>
    public static (Vector3 Seconds, Vector3 Minutes, Vector3 Hours) HandAngles(DateTime time, Vector3 dir) =>
        (dir * time.Second, dir * time.Minute, dir * 5f * (time.Hour + time.Minute / 60f));

    private static void Turn(Transform? hand, Vector3 degrees)
    {
        if (hand is null || hand.Object.IsDestroyed)
        {
            return;
        }
        const float toRadians = MathF.PI / 180f;
        hand.LocalRotation = Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }
}
