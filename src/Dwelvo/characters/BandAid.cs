using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>A band-aid: stuck on a character where it hurts, or lying about.</summary>
public class BandAid : IOSimple, ISortedWear
{
    /// <summary>The band-aid's renderer (the object's own when not set).</summary>
    public SpriteRenderer? _renderer;

    /// <summary>The order it draws at when it is not worn.</summary>
    [NotAuthored]
    public int _originalSortingOrder;

    /// <summary>The simple object's set-up, then kind 47: onto characters too; it keeps its own loose order.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.BANDAID;
        onReleaseFilter.AddInteractors(ID.CHARACTER);
        _renderer ??= spriteRenderer;
        _originalSortingOrder = _renderer?.SortingOrder ?? 0;
    }

    /// <summary>The sprite of its renderer.</summary>
    public new Sprite? GetSprite() => (_renderer ?? spriteRenderer)?.Sprite;

    /// <summary>Draws the band-aid at <paramref name="order"/>.</summary>
    public void SetSortingOrder(int order)
    {
        if (_renderer is not null)
        {
            _renderer.SortingOrder = order;
        }
    }

    /// <summary>Moves to its new holder; anywhere but on a character it draws at its loose order again.</summary>
    public override void SetParent(IEntity? newParent, Transform? parentTransform = null)
    {
        base.SetParent(newParent, parentTransform);
        LooseWear.Moved(this, newParent, _originalSortingOrder, upright: false);
    }
}
