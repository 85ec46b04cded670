using System;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Obstructions;

/// <summary>
/// The slanted foot of a side wall seen in perspective: a thing let go on it slides to the height of the slanted
/// line under its leading edge, so nothing stands half-way up the wall.
/// </summary>
public class SideWall : IEntity
{
    /// <summary>Which way the wall faces.</summary>
    public WallDirection wallDirection;

    /// <summary>One end of the slanted line, in world space.</summary>
    public Vector2 point1;

    /// <summary>The other end of the slanted line, in world space.</summary>
    public Vector2 point2;

    /// <summary>Nothing may stick out past the wall's left edge.</summary>
    public bool isExtremeLeftWall;

    /// <summary>Nothing may stick out past the wall's right edge.</summary>
    public bool isExtremeRightWall;

    /// <summary>The line from <see cref="point1"/> to <see cref="point2"/>.</summary>
    [Engine.Content.NotAuthored]
    public Vector2 lineDir;

    /// <summary>The kind: a wall; the line is measured.</summary>
    public override void Init()
    {
        id = ID.WALL;
        lineDir = point2 - point1;
    }

    /// <summary>Slides <paramref name="o"/> onto the line (see <see cref="Target"/>); one reaching below the wall is refused.</summary>
    public override bool OnHandleInteractee(IObject o)
    {
        if (o.Bottom < Bottom)
        {
            return false;
        }
        o.MoveTo(Target(o));
        return true;
    }

    /// <summary>Where <paramref name="o"/> ends on the wall: kept inside its extreme edges, 0.05 above the line under its leading edge when it is above it.</summary>
    public Vector3 Target(IObject o)
    {
        var p = o.Position;
        var x = p.X;
        if (isExtremeLeftWall && o.Left < Left)
        {
            x += Left - o.Left;
        }
        if (isExtremeRightWall && o.Right > Right)
        {
            x -= o.Right - Right;
        }
        var shift = x - p.X;
        var edge = (wallDirection == WallDirection.RIGHTFACING ? o.Left : o.Right) + shift;
        var t = point1.X == point2.X ? 0f : Math.Clamp((edge - point1.X) / (point2.X - point1.X), 0f, 1f);
        var h = Bottom + t * lineDir.Y;
        var y = o.Bottom > h ? o.PositionAfterSettingBottom(h).Y + 0.05f : p.Y;
        var ground = ISystem?.mainGround;
        var z = ground is { IsDestroyed: false } g ? g.GetZOrder(Math.Min(h, o.Bottom)) : p.Z;
        return new Vector3(x, y, z);
    }
}
