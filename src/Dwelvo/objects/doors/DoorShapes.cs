using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Doors;

/// <summary>The shut shape of a drawer's or animated door's touch area, kept aside before the door changes it.</summary>
internal static class DoorShapes
{
    /// <summary>
    /// Makes the hidden child "Close Door Touch Collider" under <paramref name="door"/> (at the door's origin) with a
    /// copy of the touch area's current shape, and returns its collider.
    /// </summary>
    public static PolygonCollider2D KeepCloseShape(IObject door)
    {
        var keeper = door.Host.CreateObject(IODrawer.CloseTouchColliderName, door.Transform);
        keeper.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        keeper.SetActive(false);
        var shape = keeper.AddComponent<PolygonCollider2D>();
        if (door.TouchCollider is { } touch)
        {
            shape.CopyFrom(touch);
        }
        return shape;
    }
}
