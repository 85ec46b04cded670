using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Physics;

namespace Dwelvo.Characters;

/// <summary>The touch area of a sleeper: the posture's shape, its offset mirrored when the head lies to the right.</summary>
public static class SleepShape
{
    /// <summary>Gives <paramref name="touch"/> the shape of <paramref name="shape"/>; mirrors the horizontal offset for a right-facing bed.</summary>
    public static void Apply(Collider2D? touch, Collider2D? shape, bool rightOriented)
    {
        if (touch is null)
        {
            return;
        }
        if (shape is not null)
        {
            touch.CopyFrom(shape);
        }
        if (rightOriented)
        {
            var o = touch.Offset;
            touch.Offset = new Vector2(-o.X, o.Y);
        }
    }
}
