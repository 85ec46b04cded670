using System;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Doors;

/// <summary>What a cupboard door and a drawer share beyond their steps: stopping drops while shut, and their saved "state".</summary>
internal static class DoorRules
{
    /// <summary>
    /// True when a door in <paramref name="state"/> stops <paramref name="interactee"/> at <paramref name="area"/>,
    /// with the height it lands on (the area's bottom edge). What the room rebuilds while loading, things below the
    /// area, furniture, an open door and a door that stops nothing pass.
    /// </summary>
    public static bool Stops(IObject interactee, BoxCollider2D? area, bool obstructs, int state, out float bottom)
    {
        bottom = 0f;
        // What the room rebuilds behind a shut door goes back where it was saved; only the player's drops are stopped.
        if (SceneBuilder.Instance is { IsSceneLoading: true })
        {
            return false;
        }
        if (area is not null && interactee.Bottom < area.Bounds.Min.Y)
        {
            return false;
        }
        if (interactee is IOWrapper || !obstructs || state == 1 || area is null)
        {
            return false;
        }
        bottom = area.Bounds.Min.Y;
        return true;
    }

    /// <summary>Adds the door's "name" and "state" to its object record (made when there is none) and returns it.</summary>
    public static JsonObject Write(IObject door, JsonNode? written, JsonNode? node, int state)
    {
        var record = written as JsonObject ?? node as JsonObject ?? new JsonObject();
        record["name"] = door.Object.Name;
        TapState.Write(record, state);
        return record;
    }

    /// <summary>Hands a saved "state" in <paramref name="node"/> to <paramref name="apply"/>; nothing without one.</summary>
    public static void Load(JsonNode? node, Action<int> apply)
    {
        if (TapState.TryRead(node, out var state))
        {
            apply(state);
        }
    }
}
