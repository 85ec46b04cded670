using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Obstructions;

/// <summary>
/// A wall-like block, such as the side of a cupboard: things let go on it fall to its foot (bouncing balls are left to
/// bounce elsewhere), and a finger on it scrolls the room.
/// </summary>
public class IOObstructTouchWall : IObject
{
    /// <summary>The block's width.</summary>
    public float width = 5f;

    /// <summary>The block's height.</summary>
    public float height = 5f;

    /// <summary>How far in front of the block things land.</summary>
    public float depth = 1f;

    /// <summary>Static, a wall, its box as authored; the object set-up is not run.</summary>
    public override void Init()
    {
        isStatic = true;
        id = ID.WALL;
        if (MainCollider is { } c)
        {
            c.Size = new Vector2(width, height);
            c.Offset = Vector2.Zero;
        }
    }

    /// <summary>Drops a thing to the block's foot; a ball, or a thing reaching below the block, is refused.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom || interactee is IBouncer)
        {
            return false;
        }
        interactee.DropTo(Bottom, Transform.Position.Z - depth);
        return true;
    }

    /// <summary>The press scrolls the room.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => ISystem?.scrollingListner?.OnPointerDown(worldPoint, pointerId);

    /// <summary>The drag scrolls the room.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => ISystem?.scrollingListner?.OnPointerDrag(worldPoint, pointerId);

    /// <summary>The release ends the scroll.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => ISystem?.scrollingListner?.OnPointerUp(worldPoint, pointerId);
}
