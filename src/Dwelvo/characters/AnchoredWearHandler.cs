using System.Numerics;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;
using Dwelvo.Palettes;

namespace Dwelvo.Characters;

/// <summary>
/// A slot whose item stays visible where it belongs on the wearer (a hat on the head, glasses on the eyes, a scarf at
/// the neck, a mask on the face, a band-aid on the arm, a pacifier in a baby's mouth): the worn item becomes a child
/// of the anchor, a renderer of the wearer that marks the place, glides there and takes the anchor's sorting order.
/// Dragged away, it leaves the slot.
/// </summary>
public abstract class AnchoredWearHandler : WearableHandler
{
    /// <summary>How far in front of the wearer a worn item sits, so that a press on it finds the item before the wearer.</summary>
    public const float WornDepth = -0.15f;

    /// <summary>The wearer.</summary>
    [NotAuthored]
    public PaletteObject? character;

    /// <summary>The renderer that marks where the item sits; its placeholder sprite is cleared.</summary>
    protected abstract SpriteRenderer? Anchor { get; }

    /// <summary>Clears the anchor's placeholder, then makes the worn item from the slot's template at the anchor and puts it on.</summary>
    public override void Init(PaletteObject owner)
    {
        character = owner;
        ClearAnchor();
        if (current is null)
        {
            return;
        }
        var at = Anchor?.Transform.Position ?? owner.Transform.Position;
        var worn = MakeWornCopy(current, owner, at);
        current = null;
        if (worn is not null)
        {
            Apply(worn, false);
        }
    }

    /// <summary>Joins the worn item to the wearer's room.</summary>
    public void ReInit(PaletteObject owner)
    {
        character = owner;
        current?.SetISystem(owner.ISystem);
    }

    /// <summary>
    /// The old item comes off (also while no wearer is known) and falls at the wearer's feet; the new one goes to the
    /// anchor and becomes the slot's item.
    /// </summary>
    public override bool Apply(IOSimple item, bool showEffect)
    {
        if (current is { } old && !ReferenceEquals(old, item))
        {
            LetGo(old, character);
        }
        current = null;
        if (character is null || Anchor is not { } anchor)
        {
            return false;
        }
        ClearAnchor();
        item.SetParent(character, anchor.Transform);
        SetOrder(item, anchor.SortingOrder);
        item.MoveTo(WornPosition(item), null, true);
        OnPutOn(item);
        current = item;
        return true;
    }

    /// <summary>The worn item left the wearer: it takes its loose look, and leaves the slot when it was the slot's item.</summary>
    public override void OnRemoveExternally(IOSimple? item)
    {
        if (item is not null)
        {
            OnTakenOff(item);
        }
        base.OnRemoveExternally(item);
    }

    /// <summary>Where on the anchor the item sits (local).</summary>
    protected virtual Vector3 WornPosition(IOSimple item) => new(0f, 0f, WornDepth);

    /// <summary>What the item does once it is on (its worn size). Base: full size.</summary>
    protected virtual void OnPutOn(IOSimple item) => item.LocalScaleLerped = Vector3.One;

    /// <summary>What the item does when it is pulled off. Base: full size.</summary>
    protected virtual void OnTakenOff(IOSimple item) => item.LocalScaleLerped = Vector3.One;

    /// <summary>Gives the worn item the anchor's sorting order.</summary>
    protected virtual void SetOrder(IOSimple item, int order)
    {
        if (item is ISortedWear sorted)
        {
            sorted.SetSortingOrder(order);
        }
        else if (item.spriteRenderer is { } r)
        {
            r.SortingOrder = order;
        }
    }

    private void ClearAnchor()
    {
        if (Anchor is { } anchor)
        {
            anchor.Sprite = null;
        }
    }
}
