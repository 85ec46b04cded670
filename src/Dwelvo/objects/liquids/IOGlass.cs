using Dwelvo.Engine;
using Dwelvo.Characters;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Liquids;

/// <summary>
/// A glass or a cup: it fills under a dispenser or a tap (held there, or put in), takes what a bottle pours into it,
/// and is drunk from at a character's mouth. While held, only its opening counts for what it is over.
/// </summary>
public class IOGlass : IOLiquidFiller
{
    /// <summary>The shape of the glass's opening.</summary>
    public Collider2D? openCollider;

    /// <summary>The glass starts full (of its liquid colour) rather than empty.</summary>
    public bool fillAtStart;

    /// <summary>The liquid holder's set-up, then the glass kind; it may go to mouths and dispensers, and starts full or empty.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.GLASS;
        onReleaseFilter.AddInteractors(ID.CHARACTER_MOUTH, ID.LIQUIDFILLER);
        SetFillerPropertyBlock(fillAtStart ? 1f : 0f, liquidColor);
    }

    /// <inheritdoc />
    public override void SetDefaultInteracteeCollider() => LiquidColliders.TakeShape(this, TouchCollider);

    /// <inheritdoc />
    public override void SetNewInteracteeCollider() => LiquidColliders.TakeShape(this, openCollider);

    /// <summary>A dispenser is over the glass when it overlaps the whole glass; anything else, its opening.</summary>
    public override bool IsOverlapAABB(IEntity e)
    {
        if (e is IELiquidDispenser)
        {
            var a = WorldBounds;
            var b = e.WorldBounds;
            return b.Min.X < a.Max.X && b.Max.X > a.Min.X && b.Max.Y > a.Min.Y && b.Min.Y < a.Max.Y;
        }
        return base.IsOverlapAABB(e);
    }

    /// <summary>At a mouth the character starts drinking (with its sound); under a dispenser it starts pouring; otherwise the object's own rule.</summary>
    public override bool OnHoverEnter(IEntity entity)
    {
        if (entity is CharacterMouth mouth)
        {
            mouth.PlayDrinkingSound();
            return true;
        }
        if (entity is IELiquidDispenser dispenser && IsOverlapAABB(dispenser))
        {
            dispenser.TogglePourAnimation(true);
            return true;
        }
        return base.OnHoverEnter(entity);
    }

    /// <summary>Under a dispenser that fills what is held under it, the glass fills in its colour; otherwise it pours or is drunk from.</summary>
    public override bool OnHover(IEntity entity)
    {
        if (entity is IELiquidDispenser dispenser)
        {
            if (dispenser.fillGlassOnHover)
            {
                FillCarrier(dispenser.liquidColor);
            }
            return true;
        }
        return base.OnHover(entity);
    }

    /// <summary>A dispenser stops pouring; then the glass eases upright.</summary>
    public override void OnHoverExit(IEntity entity)
    {
        if (entity is IELiquidDispenser dispenser)
        {
            dispenser.TogglePourAnimation(false);
        }
        base.OnHoverExit(entity);
    }
}
