using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>A pair of glasses or sunglasses: worn on the eyes, the same size on and off.</summary>
public class EyeWear : IOSimple, ISortedWear
{
    /// <summary>The order the glasses draw at when they are not worn.</summary>
    [NotAuthored]
    public int _originalSortingOrder;

    /// <summary>The simple object's set-up, then kind 508: onto characters too; it keeps its own loose order.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.EYE_WEAR;
        onReleaseFilter.AddInteractors(ID.CHARACTER);
        _originalSortingOrder = spriteRenderer?.SortingOrder ?? 0;
    }

    /// <summary>Draws the glasses at <paramref name="order"/>.</summary>
    public virtual void SetSortingOrder(int order)
    {
        if (spriteRenderer is not null)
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
}
