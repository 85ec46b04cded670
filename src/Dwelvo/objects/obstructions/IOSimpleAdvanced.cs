using System.Collections.Generic;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Obstructions;

/// <summary>
/// A simple object that carries parts of its own (a bench with its seats, a toy kitchen with its hob): the parts
/// are registered with the room and saved with it. It never goes into a hand or onto a chair, into a basket only
/// when allowed, and onto shelves and table tops only when marked for them.
/// </summary>
public class IOSimpleAdvanced : IOSimple
{
    /// <summary>The parts the object carries, in the order their records are saved.</summary>
    public List<IEntity> iEntityChildren = new();

    /// <summary>Shelves and table tops take the object only when this is set.</summary>
    public bool isHandleByTable;

    /// <summary>Whether the object may be put into a basket.</summary>
    public bool handleBasket;

    /// <summary>The simple object's set-up without hands and chairs (and baskets unless allowed); its parts join the room.</summary>
    public override void Init()
    {
        base.Init();
        onReleaseFilter.RemoveInteractors(ID.CHARACTER_HAND, ID.CHAIR);
        if (!handleBasket)
        {
            onReleaseFilter.RemoveInteractors(ID.BASKET);
        }
        foreach (var part in iEntityChildren)
        {
            if (part is { IsDestroyed: false })
            {
                part.SetISystem(ISystem);
            }
        }
    }

    /// <summary>
    /// The object record, with "children": one entry per part in order, JSON null for a part with nothing to save,
    /// so that every entry stays at its part's place.
    /// </summary>
    public override JsonNode? ToJSON(JsonNode? node = null) => ChildRecords.Write(base.ToJSON(node), iEntityChildren);

    /// <summary>
    /// Hands each part its own entry back, by place; an empty entry is skipped, and entries beyond the parts (or
    /// parts beyond the entries) are left alone.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        ChildRecords.Read(node, iEntityChildren, ISystem);
    }
}
