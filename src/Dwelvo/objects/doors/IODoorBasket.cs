using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Doors;

/// <summary>
/// A basket with one or more doors in front of it (a cupboard whose inside holds things): what lies wholly behind a
/// door answers touches only while that door is open, and what some shut door has covered (a thing behind the gap of
/// two doors) answers while at least one door is open. A press on a shut door over such a thing scrolls the room.
/// </summary>
public class IODoorBasket : IOBasket
{
    /// <summary>The doors in front of the basket.</summary>
    public List<IODoor> doors = new();

    /// <summary>Things that some shut door has covered; they answer while any door is open.</summary>
    [NotAuthored]
    public List<IObject> inBetweenIObjects = new();

    /// <summary>The basket's set-up; then every door's change of state recomputes which contents answer.</summary>
    public override void Init()
    {
        base.Init();
        foreach (var door in doors)
        {
            if (door is not null)
            {
                door.OnTapped -= UpdateChildState;
                door.OnTapped += UpdateChildState;
            }
        }
        inBetweenIObjects = new List<IObject>();
    }

    /// <summary>Recomputes which of the basket's contents answer touches after <paramref name="door"/> changed.</summary>
    public void UpdateChildState(IODoor door) => DoorCabinet.UpdateChildState(door, child, inBetweenIObjects, doors);

    /// <summary>True when every door is shut (also when there are none).</summary>
    public bool CheckBothDoorsClosed() => DoorCabinet.AllClosed(doors);

    /// <summary>
    /// With every door shut, the press passes; with one open, a press on a shut door over a covered thing scrolls
    /// the room. The cabinet itself is never picked up.
    /// </summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) =>
        DoorCabinet.OnPointerDown(this, worldPoint, pointerId, inBetweenIObjects, doors);

    /// <summary>Taken out, a thing regains its size and is no longer a covered thing.</summary>
    public override void OnChildRemoved(IEntity entity)
    {
        base.OnChildRemoved(entity);
        if (entity is IObject o)
        {
            inBetweenIObjects.Remove(o);
        }
    }
}
