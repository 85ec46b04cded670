using System;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// A partition between two rooms: nothing can be left inside it. A thing let go over a partition is pushed out to
/// the side its centre is on, and dropped afresh there; a partition drawn in perspective (its side slanted) only
/// pushes a low thing as far as the slanted side line at the thing's height. When the way out is blocked by the
/// neighbouring partition, the thing falls to the partition's foot instead.
/// </summary>
public class IEWallPartition : IEntity
{
    /// <summary>Which side of the partition is drawn slanted.</summary>
    public WallDirection wallDirection = WallDirection.FRONTFACING;

    /// <summary>Lower end of the slanted side line, in world units.</summary>
    public Vector2 point1;

    /// <summary>Upper end of the slanted side line, in world units.</summary>
    public Vector2 point2;

    /// <summary>The partition to the left, or none.</summary>
    public IEWallPartition? leftPartition;

    /// <summary>The partition to the right, or none.</summary>
    public IEWallPartition? rightPartition;

    /// <summary>The slanted side line's direction, <see cref="point2"/> − <see cref="point1"/>.</summary>
    [NotAuthored]
    public Vector2 lineDir;

    private const float Clearance = 0.05f;

    /// <summary>Lower end of the slanted side line.</summary>
    public Vector2 Point1
    {
        get => point1;
        set => point1 = value;
    }

    /// <summary>Upper end of the slanted side line.</summary>
    public Vector2 Point2
    {
        get => point2;
        set => point2 = value;
    }

    /// <inheritdoc />
    public override void Init()
    {
        id = ID.WALL;
        lineDir = point2 - point1;
    }

    /// <summary>Pushes the thing out to its side (see the class summary). Refuses things whose bottom is below the partition's.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom)
        {
            return false;
        }
        // One description serves every push.
        var push = _push ??= new LerpFunction { function = EasingFunctions.Linear, step = 0.1f, OnFinish = OnCharacterMoved };
        var p = interactee.Position;
        var onRight = p.X > Transform.Position.X;
        var target = onRight ? interactee.PositionAfterSettingLeft(Right) : interactee.PositionAfterSettingRight(Left);
        target.X += onRight ? Clearance : -Clearance;
        if (onRight && rightPartition is { IsDestroyed: false } right && target.X + (interactee.Right - p.X) >= right.Left)
        {
            return DropAtFoot(interactee);
        }
        if (!onRight && leftPartition is { IsDestroyed: false } left && target.X - (p.X - interactee.Left) <= left.Right)
        {
            return DropAtFoot(interactee);
        }
        var slantedSide = wallDirection switch
        {
            WallDirection.RIGHTFACING => onRight,
            WallDirection.LEFTFACING => !onRight,
            _ => false,
        };
        if (!slantedSide || interactee.Bottom >= point2.Y)
        {
            interactee.MoveTo(target, push, false);
            return true;
        }
        // Low on the slanted side: the side line at the thing's height is where the partition ends.
        var limitOffset = GetXOnSideWall(interactee.Bottom);
        float x;
        if (wallDirection == WallDirection.RIGHTFACING)
        {
            var limit = Left + limitOffset;
            x = interactee.Left < limit ? interactee.PositionAfterSettingLeft(limit).X + Clearance : p.X;
        }
        else
        {
            var limit = Right + limitOffset;
            x = interactee.Right > limit ? interactee.PositionAfterSettingRight(limit).X - Clearance : p.X;
        }
        interactee.MoveTo(new Vector3(x, target.Y, GroundDepth(interactee.Bottom, p.Z)), null, false);
        return true;
    }

    private LerpFunction? _push;

    /// <summary>How far along x the slanted side line lies at the height <paramref name="bottomY"/>, from its lower end.</summary>
    public float GetXOnSideWall(float bottomY)
    {
        var span = point2.Y - point1.Y;
        var f = span == 0f ? 0f : Math.Clamp((bottomY - point1.Y) / span, 0f, 1f);
        return f * lineDir.X;
    }

    /// <summary>The end of a push-out: the thing is let go afresh where it came to rest.</summary>
    public void OnCharacterMoved(Component moved)
    {
        if (moved is IObject o && !o.IsDestroyed)
        {
            o.OnReleased();
        }
    }

    private bool DropAtFoot(IObject interactee)
    {
        var bottom = Bottom;
        interactee.DropTo(bottom, GroundDepth(bottom, interactee.Position.Z));
        return true;
    }

    private float GroundDepth(float bottomY, float fallback) =>
        ISystem?.mainGround is { IsDestroyed: false } ground ? ground.GetZOrder(bottomY) : fallback;
}
