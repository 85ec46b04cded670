using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Obstructions;

/// <summary>
/// A table seen as a wall: something let go on its lower band (between its foot and its top) goes down to the floor
/// line under the table, just in front of it; what is let go higher belongs to the table top. The table saves the
/// things on its tops.
/// </summary>
public class IETable : IEWall
{
    /// <summary>How far above the table's position its top band begins.</summary>
    public float tableHalf;

    /// <summary>
    /// Takes what is let go on the lower band down to the table's foot. Furniture not meant for tables, things at or
    /// above the top band, and things already at or below the foot are refused.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is IOWrapper { handleByTable: false })
        {
            return false;
        }
        var bottom = Bottom;
        if (interactee.Bottom >= Transform.Position.Y + tableHalf - 0.5f || interactee.Bottom <= bottom)
        {
            return false;
        }
        var target = interactee.PositionAfterSettingBottom(bottom);
        interactee.MoveTo(new Vector3(target.X, target.Y, Transform.Position.Z - depth), lerpFunction);
        return true;
    }

    /// <summary>"name" and "children": the record of each of the table's tops, in the order they sit in the table.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var children = new JsonArray();
        foreach (var top in TableTops())
        {
            children.Add(top.ToJSON());
        }
        return new JsonObject { ["name"] = Object.Name, ["children"] = children };
    }

    /// <summary>Hands each table top its own entry back by place; entries beyond the tops (or tops beyond the entries) are left alone.</summary>
    public override void FromJSON(JsonNode? node)
    {
        if (node?["children"] is not JsonArray children)
        {
            return;
        }
        var tops = TableTops();
        var count = children.Count < tops.Count ? children.Count : tops.Count;
        for (var i = 0; i < count; i++)
        {
            tops[i].SetISystem(ISystem);
            tops[i].FromJSON(children[i]);
        }
    }

    /// <summary>The table's own tops, in hierarchy order; tops of furniture standing on them belong to that furniture.</summary>
    public List<IETableTop> TableTops()
    {
        var tops = new List<IETableTop>();
        Collect(Transform, tops);
        return tops;
    }

    private static void Collect(Transform parent, List<IETableTop> tops)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Object.GetComponent<IETableTop>() is { } top)
            {
                tops.Add(top);
                continue;
            }
            if (child.Object.GetComponent<IObject>() is null)
            {
                Collect(child, tops);
            }
        }
    }
}
