using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// Something that piles up: books on books, plates on plates, blocks on blocks. A stack takes one thing of its own
/// category on top and passes further drops up the pile, so a pile is a chain in which each layer holds the next;
/// taking a layer off takes everything above it along.
/// </summary>
public class IOStack : IOSimple
{
    /// <summary>How far above the stack's position the next layer's bottom is set.</summary>
    public float stackLine;

    /// <summary>What the pile is made of: only the same category piles on it.</summary>
    public StackCategory stackCategory = StackCategory.None;

    /// <summary>The layer directly on top, or null.</summary>
    [NotAuthored]
    public IOStack? stackedChild;

    /// <summary>This stack lies on another one.</summary>
    [NotAuthored]
    public bool IsStacked;

    /// <summary>Depth step between layers: each layer is drawn just in front of the one below.</summary>
    public const float LayerDepth = 0.05f;

    /// <summary>Another layer lies on this one.</summary>
    public bool IsChildStackPresent => stackedChild is { IsDestroyed: false };

    /// <summary>The simple object's initialisation, then the stack kind; stacks may be dropped onto stacks.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.STACK;
        onReleaseFilter.AddInteractors(ID.STACK);
    }

    /// <summary>
    /// Takes a layer of the same category on top, or passes it up to the layer already there. Refused: a thing let go
    /// below this stack's bottom (unless this stack is itself a layer), anything while a hand holds this stack, another
    /// category, and things that do not pile.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom && !IsStacked)
        {
            return false;
        }
        if (parent is { id: ID.CHARACTER_HAND })
        {
            return false;
        }
        if (interactee.id == ID.STACK && interactee is IOStack other && other.stackCategory != stackCategory)
        {
            return false;
        }
        if (ReferenceEquals(stackedChild, interactee))
        {
            // Let go again where it already lies (a room's settling drop): it stays the layer on top.
            return true;
        }
        if (stackedChild is not null)
        {
            if (!stackedChild.IsDestroyed && !ReferenceEquals(stackedChild, this))
            {
                return stackedChild.OnHandleInteractee(interactee);
            }
            // The layer on top is gone: this stack is the top of the pile again.
            stackedChild = null;
        }
        if (interactee is not IOStack layer || ReferenceEquals(layer, this))
        {
            return false;
        }
        var p = Transform.Position;
        layer.SetParent(this);
        // Full size first, so that the layer's bottom is set on the line at the size it will have there.
        layer.LocalScale = Vector3.One;
        var target = layer.PositionAfterSettingBottom(p.Y + stackLine);
        layer.MoveTo(new Vector3(p.X, target.Y, p.Z - LayerDepth));
        stackedChild = layer;
        layer.IsStacked = true;
        return true;
    }

    /// <summary>The layer on top was taken off: it is a pile of its own again, at full size.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (stackedChild is not null && ReferenceEquals(child, stackedChild))
        {
            stackedChild.IsStacked = false;
            stackedChild.LocalScale = Vector3.One;
            stackedChild = null;
        }
    }

    /// <summary>The object record with "stacked child": the layer on top's own record, so a pile is saved from the bottom up.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = base.ToJSON(node) ?? new JsonObject();
        if (stackedChild is { IsDestroyed: false } top && record is JsonObject saved && top.ToJSON() is { } above)
        {
            saved["stacked child"] = above;
        }
        else if (stackedChild is null && record is JsonObject bottom && _carried.First() is { } carried)
        {
            bottom["stacked child"] = carried;
        }
        return record;
    }

    /// <summary>Rebuilds the layer on top from "stacked child": made where it lay and let go there, it lands on this stack again.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        _carried.Clear();
        if (node?["stacked child"] is not JsonObject above)
        {
            return;
        }
        if (ISystem?.RebuildItem(above) is null)
        {
            // Kept as it was read and written back with this layer, so the pile above is not lost.
            _carried.Carry(above);
        }
    }

    // The record of the layer on top when it could not be made again.
    private readonly CarriedRecords _carried = new();
}
