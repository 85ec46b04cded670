using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Drawing;

/// <summary>
/// A pin board (or a fridge door) that keeps stickers and photo prints where they were let go, pulled just far enough
/// to lie inside it, one unit in front of it. What is stuck on it is saved inside the board's own record and comes
/// back with it; a sticker taken off is forgotten.
/// </summary>
public class IOStickyBoard : IObject
{
    /// <summary>Where stickers are placed (the board itself when not set).</summary>
    public Transform? content;

    /// <summary>What is stuck on the board, in the order it arrived.</summary>
    [NotAuthored]
    public List<IObject> stickyObjectList = new();

    private readonly CarriedRecords _carried = new();

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        id = ID.STICKYBOARD;
        stickyObjectList = new List<IObject>();
    }

    /// <summary>
    /// Sticks <paramref name="interactee"/> where it was let go: an edge that hangs over the board's edge is pulled
    /// back onto it (left and top edges first, so something bigger than the board lines up with its left and top),
    /// and it lies one unit in front of the board. Takes everything it is offered.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        var p = interactee.Position;
        float dx = 0f, dy = 0f;
        if (Left > interactee.Left)
        {
            dx = interactee.Left - Left;
        }
        else if (Right < interactee.Right)
        {
            dx = interactee.Right - Right;
        }
        if (Top < interactee.Top)
        {
            dy = interactee.Top - Top;
        }
        else if (Bottom > interactee.Bottom)
        {
            dy = interactee.Bottom - Bottom;
        }
        content ??= Transform;
        interactee.SetParent(this, content);
        interactee.MoveTo(new Vector3(p.X - dx, p.Y - dy, content.Position.Z - 1f));
        if (!stickyObjectList.Contains(interactee))
        {
            stickyObjectList.Add(interactee);
        }
        return true;
    }

    /// <summary>A sticker taken off is no longer the board's.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        if (child is IObject o)
        {
            stickyObjectList.Remove(o);
        }
        base.OnChildRemoved(child);
    }

    /// <summary>The object record with "name" and "children": each stuck thing's own record, in the order it arrived.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = base.ToJSON(node) as JsonObject ?? node as JsonObject ?? new JsonObject();
        record["name"] = Object.Name;
        var children = new JsonArray();
        foreach (var stuck in stickyObjectList)
        {
            if (stuck is null || stuck.IsDestroyed || ReferenceEquals(stuck.Object, Object))
            {
                continue;
            }
            if (stuck.ToJSON() is JsonObject saved)
            {
                children.Add(saved);
            }
        }
        _carried.AppendTo(children);
        record["children"] = children;
        return record;
    }

    /// <summary>
    /// Puts back what was stuck on the board: each thing is made where it was, stuck under <see cref="content"/> and
    /// reads its own record. A record whose thing cannot be made is logged and written back with the board as it was.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node?["children"] is not JsonArray children)
        {
            return;
        }
        _carried.Clear();
        content ??= Transform;
        foreach (var entry in children)
        {
            var made = ISystem?.RebuildItem(entry, " not found", (o, record) =>
            {
                var at = InteractiveSystem.ReadVector(record["pos"]);
                o.SetParent(this, content);
                o.MoveTo(new Vector3(at.X, at.Y, content.Position.Z - 1f));
                if (!stickyObjectList.Contains(o))
                {
                    stickyObjectList.Add(o);
                }
            });
            if (made is null)
            {
                // Kept as it was read and written back with the board, so nothing stuck on it is lost.
                _carried.Carry(entry);
            }
        }
    }
}
