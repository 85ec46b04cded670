using System;
using System.Globalization;
using System.Text.Json.Nodes;
using Dwelvo.Objects.Doors;

namespace Dwelvo.Interaction;

/// <summary>
/// A bag or a box with a lid: it opens and shuts when tapped like a door with a lid (and, shut, sets what is let go
/// over it down in front of it), and carries a fixed set of things of its own (what is
/// inside it), whose states it saves in its own record so that they come back as they were.
/// </summary>
/// <remarks>
/// The things inside are listed in <see cref="childObjects"/>; entries are saved by their place in that list, with
/// JSON null for a thing that has nothing to save, so that every record goes back to its own thing.
/// </remarks>
public class IOBag : IOAnimatedDoor
{
    /// <summary>The things that belong to the bag, in a fixed order.</summary>
    public IObject[] childObjects = Array.Empty<IObject>();

    /// <summary>The door's initialisation; a bag keeps the pick and drop sounds its template gives it.</summary>
    public override void Init()
    {
        var pick = pickSound;
        var drop = dropSound;
        base.Init();
        pickSound = pick;
        dropSound = drop;
    }

    /// <summary>
    /// The object's registration, then the things inside join the bag's scene: at once when they show, else as soon
    /// as the bag opens and shows them.
    /// </summary>
    public override void OnRegistered()
    {
        base.OnRegistered();
        for (var i = 0; i < childObjects.Length; i++)
        {
            if (childObjects[i] is not { IsDestroyed: false } inside)
            {
                continue;
            }
            if (inside.IsLive)
            {
                inside.SetISystem(iSystem);
            }
            else
            {
                inside.iSystem = iSystem;
            }
        }
    }

    /// <summary>The tap-state record ("name", "state"), and "children": each thing's record by place (null when empty).</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = base.ToJSON(node) as JsonObject ?? new JsonObject();
        record["state"] = currentState.ToString(CultureInfo.InvariantCulture);
        var children = new JsonArray();
        for (var i = 0; i < childObjects.Length; i++)
        {
            children.Add(childObjects[i] is { IsDestroyed: false } inside ? inside.ToJSON() : null);
        }
        record["children"] = children;
        return record;
    }

    /// <summary>Hands each thing its own record back (by place; empty entries and entries beyond the list are skipped), then applies the saved state.</summary>
    public override void FromJSON(JsonNode? node)
    {
        if (node is not JsonObject record)
        {
            return;
        }
        if (record["children"] is JsonArray children)
        {
            var count = Math.Min(children.Count, childObjects.Length);
            for (var i = 0; i < count; i++)
            {
                if (children[i] is JsonObject entry && childObjects[i] is { IsDestroyed: false } inside)
                {
                    inside.SetISystem(ISystem);
                    inside.FromJSON(entry);
                }
            }
        }
        // The door's load applies "state" (and logs one that is not a number).
        base.FromJSON(new JsonObject { ["state"] = record["state"]?.DeepClone() });
    }
}
