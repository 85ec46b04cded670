using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Doors;

/// <summary>The rules a cabinet applies to what it holds behind its doors (shared by the basket and the shelf kinds).</summary>
internal static class DoorCabinet
{
    /// <summary>True when every door is shut; a cabinet without doors counts as shut.</summary>
    public static bool AllClosed(List<IODoor> doors)
    {
        foreach (var d in doors)
        {
            if (d is { IsDestroyed: false } && d.CurrentState != 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// After <paramref name="door"/> changed: a thing it covers while shut becomes a covered thing (once); a thing
    /// wholly behind it follows it; then every covered thing answers unless all doors are shut.
    /// </summary>
    public static void UpdateChildState(IODoor door, List<IObject> held, List<IObject> inBetween, List<IODoor> doors)
    {
        var shut = door.CurrentState == 0;
        foreach (var o in held)
        {
            if (o is null || o.IsDestroyed)
            {
                continue;
            }
            if (shut && door.IsOverlapAABB(o) && !inBetween.Contains(o))
            {
                inBetween.Add(o);
            }
            if (door.IsOverlappingEntity(o))
            {
                Toggle(o, !shut);
            }
        }
        var allShut = AllClosed(doors);
        foreach (var o in inBetween)
        {
            if (o is { IsDestroyed: false })
            {
                Toggle(o, !allShut);
            }
        }
    }

    /// <summary>
    /// A press on the cabinet: passes while every door is shut; on a shut door over a covered thing it goes to the
    /// camera (the room scrolls); otherwise it passes. The cabinet is never picked up.
    /// </summary>
    public static IObject? OnPointerDown(IObject cabinet, Vector2 point, int pointerId, List<IObject> inBetween, List<IODoor> doors)
    {
        if (AllClosed(doors))
        {
            return null;
        }
        foreach (var d in doors)
        {
            if (d is not { IsDestroyed: false } || d.CurrentState != 0 || !d.IsOverlapPoint(point))
            {
                continue;
            }
            foreach (var o in inBetween)
            {
                if (o is { IsDestroyed: false } && o.IsOverlapPoint(point))
                {
                    return cabinet.ISystem?.ScrollingListner is { IsDestroyed: false } scroller
                        ? scroller.OnPointerDown(point, pointerId)
                        : null;
                }
            }
        }
        return null;
    }

    // A thing on the shelf carries what stands on it (an apple on a plate): they answer touches together.
    private static void Toggle(IObject o, bool on)
    {
        foreach (var carried in o.Object.GetComponentsInChildren<IObject>())
        {
            carried.ToggleAllColliders(on);
        }
    }
}
