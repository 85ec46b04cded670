using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Objects.Obstructions;

namespace Dwelvo.Interaction;

/// <summary>
/// A table top: a ground that holds what is put on it at the height it was let go. A cup set near the front edge is
/// nearer the viewer than a plate near the back; nothing is lowered onto the top. What it holds is its children,
/// listed back to front, and a small piece of furniture marked for it (a lamp table) can stand on it.
/// </summary>
public class IETableTop : IEGround
{
    /// <summary>What the table top holds, farthest first.</summary>
    [NotAuthored]
    public List<IObject> childrenList = new();

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        childrenList = new List<IObject>();
    }

    /// <summary>
    /// The depth of a thing standing at <paramref name="bottomY"/>, from the top's present z, so a top carried with
    /// its trolley or table keeps giving depths in front of it; a band of no height gives the front depth.
    /// </summary>
    public override float GetZOrder(float bottomY)
    {
        var front = Transform.Position.Z - depth;
        return height == 0f ? front : front + depth * ((bottomY - Bottom) / height);
    }

    /// <summary>
    /// Takes a thing at its height (one let go below the top's bottom edge glides up to it) with the depth of that
    /// height, and lists it back to front. Chairs, toy cars, characters, and furniture
    /// or things with parts not marked for tables are refused.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id is ID.CHAIR or ID.TOYCAR or ID.CHARACTER || interactee is IOWrapper { handleByTable: false }
            || interactee is IOSimpleAdvanced { isHandleByTable: false })
        {
            return false;
        }
        var p = interactee.Position;
        var bottom = Bottom;
        if (interactee.Bottom < bottom)
        {
            var d = bottom - interactee.Bottom;
            interactee.MoveTo(new Vector3(p.X, p.Y + d, GetZOrder(interactee.Bottom + d)), null, false);
        }
        else
        {
            interactee.Position = new Vector3(p.X, p.Y, GetZOrder(interactee.Bottom));
        }
        interactee.SetParent(this);
        DepthOrder.AddSorted(childrenList, interactee);
        return true;
    }

    /// <summary>Forgets what left.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child is IObject o)
        {
            childrenList.Remove(o);
        }
    }

    /// <summary>
    /// Rebuilds what stood on the table top: each thing is made where it stood and let go there; a piece of
    /// furniture marked for tables is put on the top at once. A record whose template is missing is logged and skipped.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        if (node?["children"] is not JsonArray children)
        {
            return;
        }
        var system = ISystem;
        Carried.Clear();
        foreach (var element in children)
        {
            var made = system?.RebuildItem(element, " Not Found", (o, _) =>
            {
                if (o is IOWrapper { handleByTable: true })
                {
                    OnHandleInteractee(o);
                }
            });
            if (made is null)
            {
                // Kept as it was read and written back with the table top, so nothing on it is lost.
                Carried.Carry(element);
            }
        }
    }
}
