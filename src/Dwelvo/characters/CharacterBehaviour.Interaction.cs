using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>What a character does when it is picked up and dropped, and with what is dropped on it.</summary>
public partial class CharacterBehaviour
{
    /// <summary>How far below the character's feet a thing it stops comes to rest.</summary>
    public const float FeetDrop = 0.1f;

    /// <summary>Picked up: the object's pick-up, standing still, and back on its feet when it sat, slept or bounced.</summary>
    public override void OnSelected()
    {
        base.OnSelected();
        animator?.Play(CharacterState.IdleState);
        if (stateManager is not null && CurrentStateName != CharacterState.STAND)
        {
            stateManager.SetState(CharacterState.STAND);
        }
    }

    /// <summary>
    /// Dropped on <paramref name="interactor"/>: when it takes the character, the character joins the palette's
    /// unlit layer (or leaves it), then lies down in a bed, sits on a chair or slide, or bounces on a trampoline.
    /// </summary>
    public override bool OnHandleInteractor(IEntity interactor)
    {
        if (!interactor.OnHandleInteractee(this))
        {
            return false;
        }
        ApplyDropLayer(this, interactor);
        switch (interactor.id)
        {
            case ID.BED:
                CurrentBed = interactor as IEBed;
                stateManager?.SetState(CharacterState.SLEEP);
                break;
            case ID.CHAIR:
            case ID.SLIDE:
                stateManager?.currentState?.OnReset();
                animator?.Play(CharacterState.IdleState);
                stateManager?.SetState(CharacterState.SIT);
                break;
            case ID.TRAMPOLINE:
                stateManager?.SetState(CharacterState.TRAMPOLINE);
                break;
        }
        return true;
    }

    /// <summary>The sorting rule of a dropped character or baby: the palette's layer on the palette, back to the lit layer from it, any other layer kept.</summary>
    public static void ApplyDropLayer(Palettes.PaletteObject dropped, IEntity interactor)
    {
        if (dropped.SortingGroup is not { } group)
        {
            return;
        }
        if (interactor.id == ID.CHARACTER_PALETTE)
        {
            group.SortingLayerName = SortingLayer.NoLighting;
        }
        else if (group.SortingLayerName == SortingLayer.NoLighting)
        {
            group.SortingLayerName = SortingLayer.Lighting;
        }
    }

    /// <summary>
    /// Takes glasses, clothes, hats, shoes, neck wear, masks and band-aids dropped on it, through its wear slots (clothes
    /// with more clothes piled on them stay where they are), and a swim ring round its waist; anything else, and
    /// everything while it waits in the palette, is refused.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (!base.OnHandleInteractee(interactee) || interactee is not IOSimple item)
        {
            return false;
        }
        if ((interactee.id == ID.BODY_WEAR && HasStackOnTop(item)) || wearablesData?.IsReleasing(item) == true)
        {
            return false;
        }
        if (interactee.id == ID.FLOATINGTUBE)
        {
            return WearOnWaist(item);
        }
        // Clothes change with a sparkle; everything else is simply put on.
        return wearablesData?.SlotFor(interactee.id)?.Apply(item, interactee.id == ID.BODY_WEAR) ?? false;
    }

    /// <summary>
    /// Stops a thing it did not take, dropping it just below its feet: not furniture, nothing but hats and glasses
    /// while the character sits, lies or stands on something, not toy cars or other characters, nothing while it
    /// waits in the palette, and nothing whose bottom is already below its feet.
    /// </summary>
    public override bool OnObstructInteractee(IObject interactee)
    {
        if (interactee is null || interactee.IsDestroyed || interactee is IOWrapper)
        {
            return false;
        }
        if (parent is not null && interactee.id is not (ID.HEAD_WEAR or ID.EYE_WEAR))
        {
            return false;
        }
        if (interactee.id is ID.TOYCAR or ID.CHARACTER || inPalette)
        {
            return false;
        }
        if (interactee.Bottom < Bottom)
        {
            return false;
        }
        var line = Bottom - FeetDrop;
        var ground = ISystem?.mainGround;
        var z = ground is not null && !ground.IsDestroyed ? ground.GetZOrder(line) : interactee.Transform.Position.Z;
        interactee.DropTo(line, z);
        return true;
    }

    /// <summary>Going to the top of a room it has not joined yet: it joins the room found above it, and so do its hands and what they hold.</summary>
    public override void SetParent(IEntity? newParent, Engine.Transform? parentTransform = null)
    {
        if (newParent is null && iSystem is null)
        {
            SetISystem();
            foreach (var part in parts)
            {
                if (part is CharacterHand hand)
                {
                    foreach (var e in hand.Object.GetComponentsInChildren<IEntity>(true))
                    {
                        e.SetISystem(iSystem);
                    }
                }
            }
        }
        base.SetParent(newParent, parentTransform);
    }

    /// <summary>A hat, glasses, neck wear, a mask, a band-aid or a swim ring pulled off the character leave their slot.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        OnWaistWearRemoved(child);
        if (child.id is not ID.BODY_WEAR && child is IOSimple item)
        {
            wearablesData?.SlotFor(child.id)?.OnRemoveExternally(item);
        }
    }

    /// <summary>The object's per-frame drag, then the hands ease their layers.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        foreach (var part in parts)
        {
            part.IEUpdate();
        }
    }

    // Clothes with another piece stacked on them stay where they are.
    private static bool HasStackOnTop(IOSimple item)
    {
        foreach (var e in item.Object.GetComponentsInChildren<IObject>(true))
        {
            if (e != item && e.parent == item)
            {
                return true;
            }
        }
        return false;
    }
}
