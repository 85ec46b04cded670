using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Hangers;

/// <summary>
/// A towel rail or hook: it takes one towel, which hangs with its top at the hook's point until a child takes it
/// off again.
/// </summary>
public class IETowelHanger : IEntity
{
    /// <summary>Where the towel's top goes, as an offset from the hook.</summary>
    public Vector3 hangPoint;

    /// <summary>The towel on the hook, or none.</summary>
    [NotAuthored]
    public IOTowel? child;

    /// <summary>Kind 43.</summary>
    public override void Init() => id = ID.TOWELHANGER;

    /// <summary>Takes a towel while it holds none: the towel becomes its child, hangs, and glides up to the hook with its top at the hang point.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id != ID.TOWEL || interactee is not IOTowel towel)
        {
            return false;
        }
        if (ReferenceEquals(child, towel))
        {
            // Let go again where it hangs (the room settling after a load): it stays.
            return true;
        }
        if (child is { IsDestroyed: false })
        {
            return false;
        }
        towel.SetParent(this);
        towel.HangTowel();
        child = towel;
        var local = Transform.LocalToWorld;
        var point = Vector3.Transform(hangPoint, local);
        var top = towel.PositionAfterSettingTop(point.Y);
        towel.MoveTo(new Vector3(point.X, top.Y, point.Z - IObject.SameLayerDepth));
        return true;
    }

    /// <summary>The towel was taken off: it no longer hangs.</summary>
    public override void OnChildRemoved(IEntity removed)
    {
        if (child is not null && ReferenceEquals(removed, child))
        {
            child.RemoveFromHanger();
            child = null;
        }
    }

    /// <summary>Nothing of its own while empty; with a towel, exactly one key, "child", the towel's record.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        if (child is not { IsDestroyed: false } towel || towel.id == ID.CHARACTER || towel.ToJSON() is not { } saved)
        {
            // A towel whose record could not be made again stays on the hook in the file.
            return child is null && _carried.First() is { } carried ? new JsonObject { ["child"] = carried } : node;
        }
        return new JsonObject { ["child"] = saved };
    }

    /// <summary>The saved towel is made again and let go, so it hangs here again.</summary>
    public override void FromJSON(JsonNode? node)
    {
        _carried.RebuildChild(this, node, child);
    }

    private readonly CarriedRecords _carried = new();
}
