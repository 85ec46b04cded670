using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Doors;

/// <summary>The shut shape of a drawer's or animated door's touch area, kept aside before the door changes it.</summary>
internal static class DoorShapes
{
    /// <summary>
    /// Makes the hidden child "Close Door Touch Collider" under <paramref name="door"/> (at the door's origin) with a
    /// copy of the touch area's current shape, and returns its collider. The copy is of the touch area's own kind
    /// (a polygon for a polygon, a box for a box), so giving the shape back loses nothing.
    /// </summary>
    public static Collider2D KeepCloseShape(IObject door)
    {
        var keeper = door.Host.CreateObject(IODrawer.CloseTouchColliderName, door.Transform);
        keeper.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        keeper.SetActive(false);
        var touch = door.TouchCollider;
        var shape = (Collider2D)keeper.AddComponent(touch?.GetType() ?? typeof(PolygonCollider2D));
        if (touch is not null)
        {
            shape.CopyFrom(touch);
        }
        return shape;
    }
}
