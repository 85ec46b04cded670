using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>A hat, a cap, a crown or a bow: worn on the head at full size, lying about at half size.</summary>
public class HeadWear : IOSimple, ISortedWear
{
    /// <summary>Sorts a hat made of several pieces as one; optional.</summary>
    public SortingGroup? sortingGroup;

    /// <summary>The order the hat draws at when it is not worn.</summary>
    [NotAuthored]
    public int _originalSortingOrder;

    /// <summary>The simple object's set-up, then kind 509: never into a hand, onto characters; loose at half size.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.HEAD_WEAR;
        onReleaseFilter.RemoveInteractors(ID.CHARACTER_HAND);
        onReleaseFilter.AddInteractors(ID.CHARACTER);
        _originalSortingOrder = 0;
        var s = HeadWearHandler.LooseScale;
        LocalScaleLerped = new Vector3(s, s, s);
    }

    /// <summary>Draws the hat (its group, else its renderer) at <paramref name="order"/>.</summary>
    public virtual void SetSortingOrder(int order)
    {
        if (sortingGroup is not null)
        {
            sortingGroup.SortingOrder = order;
        }
        else if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = order;
        }
    }

    /// <summary>Moves to its new holder upright; anywhere but on a character it draws at its loose order again.</summary>
    public override void SetParent(IEntity? newParent, Transform? parentTransform = null)
    {
        base.SetParent(newParent, parentTransform);
        LooseWear.Moved(this, newParent, _originalSortingOrder);
    }

    /// <summary>Worn, it stays on the head; otherwise it lands like any object.</summary>
    public override void OnReleased()
    {
        if (!LooseWear.IsWorn(this))
        {
            base.OnReleased();
        }
    }
}
