using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>
/// What neck wear, masks and pacifiers share: one renderer, a loose order of 0 put back whenever the item leaves a
/// character, upright wherever it goes, and a release that does nothing while it is worn.
/// </summary>
public abstract class PlacedWear : IOSimple, ISortedWear
{
    /// <summary>The item's renderer (the object's own when not set).</summary>
    public SpriteRenderer? _renderer;

    /// <summary>The order the item draws at when it is not worn.</summary>
    [NotAuthored]
    public int _originalSortingOrder;

    /// <summary>The kind of the item.</summary>
    protected abstract int Kind { get; }

    /// <summary>The simple object's set-up, then the item's kind; its renderer is found.</summary>
    public override void Init()
    {
        base.Init();
        id = Kind;
        _renderer ??= spriteRenderer;
        _originalSortingOrder = 0;
    }

    /// <summary>The sprite of the item's renderer.</summary>
    public new Sprite? GetSprite() => (_renderer ?? spriteRenderer)?.Sprite;

    /// <summary>Draws the item at <paramref name="order"/>.</summary>
    public virtual void SetSortingOrder(int order)
    {
        if ((_renderer ?? spriteRenderer) is { } r)
        {
            r.SortingOrder = order;
        }
    }

    /// <summary>Moves to its new holder upright; anywhere but on a character it draws at its loose order again.</summary>
    public override void SetParent(IEntity? newParent, Transform? parentTransform = null)
    {
        base.SetParent(newParent, parentTransform);
        LooseWear.Moved(this, newParent, _originalSortingOrder);
    }

    /// <summary>Worn, it stays where it is; otherwise it lands like any object.</summary>
    public override void OnReleased()
    {
        if (!LooseWear.IsWorn(this))
        {
            base.OnReleased();
        }
    }
}
