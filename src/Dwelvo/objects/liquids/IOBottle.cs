using Dwelvo.Engine;
using Dwelvo.Characters;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Liquids;

/// <summary>
/// A bottle or a jug: held over a glass it tilts and pours its colour into it, held at a character's mouth it is
/// drunk from. While held, only its opening counts for what it is over.
/// </summary>
public class IOBottle : IOLiquidFiller
{
    /// <summary>The shape of the bottle's opening.</summary>
    public Collider2D? openCollider;

    /// <summary>The bottle starts full (of its liquid colour) rather than empty.</summary>
    public bool fillAtStart;

    /// <summary>The liquid holder's set-up, then the bottle kind; it may go to mouths and glasses, and starts full or empty.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.BOTTLE;
        onReleaseFilter.AddInteractors(ID.CHARACTER_MOUTH, ID.GLASS);
        SetFillerPropertyBlock(fillAtStart ? 1f : 0f, liquidColor);
    }

    /// <inheritdoc />
    public override void SetDefaultInteracteeCollider() => LiquidColliders.TakeShape(this, TouchCollider);

    /// <inheritdoc />
    public override void SetNewInteracteeCollider() => LiquidColliders.TakeShape(this, openCollider);

    /// <summary>A mouth drinks from it; a glass takes a pour while the bottle holds something; otherwise the object's own rule.</summary>
    public override bool OnHoverEnter(IEntity entity)
    {
        if (entity is CharacterMouth)
        {
            return true;
        }
        if (entity is IOGlass)
        {
            return !IsCarrierEmpty();
        }
        return base.OnHoverEnter(entity);
    }
}
