using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Toys;

/// <summary>
/// A spinner (a spinning top, a windmill): a part of it turns while it is dragged, on its own when idle, or as the
/// thing it stands on carries it along, one radian per unit of travel as a wheel of radius 1 would.
/// </summary>
public class IORotateOnDrag : IOSimple
{
    private const float DegreesPerUnit = 57.29578f;

    /// <summary>The part that turns.</summary>
    public Transform? rotatingObject;

    /// <summary>Turn all the time, at <see cref="angle"/>.</summary>
    public bool rotateIdle;

    /// <summary>Idle turning speed, degrees per second.</summary>
    public float angle = 45f;

    /// <summary>Turn by the distance travelled while something it stands on carries it.</summary>
    public bool rotateWhenParentSet;

    /// <summary>Dragged to the left, turn the other way.</summary>
    public bool rotateInMoveDirOnDrag;

    /// <summary>Turn counter-clockwise instead of clockwise.</summary>
    public bool flipRotation;

    /// <summary>Where it stood when it last turned by being carried.</summary>
    [NotAuthored]
    public Vector2 startPos;

    /// <summary>Where it stands now, as the carried turn last saw it.</summary>
    [NotAuthored]
    public Vector2 endPos;

    private float K => flipRotation ? DegreesPerUnit : -DegreesPerUnit;

    /// <summary>The simple object's set-up; it remembers where it stands.</summary>
    public override void Init()
    {
        base.Init();
        var p = Transform.Position;
        startPos = endPos = new Vector2(p.X, p.Y);
    }

    /// <summary>The drag follow, the idle turn, and, carried by what it stands on, the turn by the distance carried.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        if (rotateIdle)
        {
            Turn((flipRotation ? angle : -angle) * Time.DeltaTime);
        }
        if (!IsSelected && rotateWhenParentSet && parent is not null)
        {
            var p = Transform.Position;
            var now = new Vector2(p.X, p.Y);
            Turn(Vector2.Distance(startPos, now) * K);
            startPos = endPos = now;
        }
    }

    /// <summary>Dragged: the part turns by the distance moved (the other way for a move to the left when so set).</summary>
    public override void OnMoved(Vector2 move)
    {
        base.OnMoved(move);
        if (!IsSelected)
        {
            return;
        }
        var s = rotateInMoveDirOnDrag && move.X <= 0f ? -1f : 1f;
        Turn(s * move.Length() * K);
    }

    private void Turn(float degrees)
    {
        if (rotatingObject is { Object.IsDestroyed: false } part && degrees != 0f)
        {
            part.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * System.MathF.PI / 180f);
        }
    }
}
