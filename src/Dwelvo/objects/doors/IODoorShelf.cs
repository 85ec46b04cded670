using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Doors;

/// <summary>
/// The doors of a cabinet in front of a shelf (a wall cabinet with glass doors): what stands wholly behind a door
/// answers touches only while that door is open, and what some shut door has covered answers while at least one
/// door is open. A press on a shut door over such a thing scrolls the room. It follows what its shelf holds.
/// </summary>
public class IODoorShelf : IObject
{
    /// <summary>The shelf behind the doors.</summary>
    public IEShelf? shelf;

    /// <summary>The doors in front of the shelf.</summary>
    public List<IODoor> doors = new();

    /// <summary>The things on the shelf now, as the shelf tells.</summary>
    [NotAuthored]
    public List<IObject> children = new();

    /// <summary>Things that some shut door has covered; they answer while any door is open.</summary>
    [NotAuthored]
    public List<IObject> inBetweenIObjects = new();

    /// <summary>The object's set-up, fixed in place; follows the shelf and every door.</summary>
    public override void Init()
    {
        base.Init();
        isStatic = true;
        children = new List<IObject>();
        inBetweenIObjects = new List<IObject>();
        if (shelf is not null)
        {
            shelf.OnChildAdded -= ChildAdded;
            shelf.OnChildAdded += ChildAdded;
            shelf.OnChildDetached -= ChildDetached;
            shelf.OnChildDetached += ChildDetached;
            // What stood on the shelf before the cabinet was set up (the room's own things) counts too.
            foreach (var o in shelf.childrenList)
            {
                ChildAdded(o);
            }
        }
        foreach (var door in doors)
        {
            if (door is not null)
            {
                door.OnTapped -= UpdateChildState;
                door.OnTapped += UpdateChildState;
            }
        }
    }

    /// <summary>Recomputes which things on the shelf answer touches after <paramref name="door"/> changed.</summary>
    public void UpdateChildState(IODoor door) => DoorCabinet.UpdateChildState(door, children, inBetweenIObjects, doors);

    /// <summary>True when every door is shut (also when there are none).</summary>
    public bool CheckBothDoorsClosed() => DoorCabinet.AllClosed(doors);

    /// <summary>
    /// With every door shut, the press passes; with one open, a press on a shut door over a covered thing scrolls
    /// the room. The cabinet itself is never picked up.
    /// </summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) =>
        DoorCabinet.OnPointerDown(this, worldPoint, pointerId, inBetweenIObjects, doors);

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Stops following the shelf and the doors.</summary>
    protected override void OnDestroy()
    {
        if (shelf is not null)
        {
            shelf.OnChildAdded -= ChildAdded;
            shelf.OnChildDetached -= ChildDetached;
        }
        foreach (var door in doors)
        {
            if (door is not null)
            {
                door.OnTapped -= UpdateChildState;
            }
        }
        base.OnDestroy();
    }

    private void ChildAdded(IObject? o)
    {
        if (o is not null && !children.Contains(o))
        {
            children.Add(o);
        }
    }

    private void ChildDetached(IObject? o)
    {
        if (o is null)
        {
            return;
        }
        children.Remove(o);
        inBetweenIObjects.Remove(o);
    }
}
