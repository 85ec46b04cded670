using System;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Dwelvo.Interaction;

/// <summary>
/// A bag or a box with a lid: it opens and shuts when tapped, and carries a fixed set of things of its own (what is
/// inside it), whose states it saves in its own record so that they come back as they were.
/// </summary>
/// <remarks>
/// The things inside are listed in <see cref="childObjects"/>; entries are saved by their place in that list, with
/// JSON null for a thing that has nothing to save, so that every record goes back to its own thing.
/// </remarks>
public class IOBag : IOSimpleTap
{
    /// <summary>The things that belong to the bag, in a fixed order.</summary>
    public IObject[] childObjects = Array.Empty<IObject>();

    /// <summary>The tap-state initialisation; a bag keeps the pick and drop sounds its template gives it.</summary>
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

    /// <summary>
    /// A shut bag lets nothing in: a thing let go over it (not below its foot) is set down at its foot, just in front
    /// of it, rather than behind it.
    /// </summary>
    public override bool OnObstructInteractee(IObject interactee)
    {
        if (currentState == 1 || interactee.Bottom < Bottom)
        {
            return false;
        }
        interactee.DropTo(Bottom, Transform.Position.Z - 1f);
        return true;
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
        // The tap-state load applies "state" (and logs one that is not a number).
        base.FromJSON(new JsonObject { ["state"] = record["state"]?.DeepClone() });
    }
}
