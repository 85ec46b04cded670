using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// A clothes hanger on a rail: it takes one piece of clothing dropped on it, which hangs from it as a little dressed
/// figure until it is taken off again.
/// </summary>
public class IEBodywearHanger : IEntity
{
    /// <summary>Where the clothes hang from; the hanger's own place when not set.</summary>
    public Transform? hangPoint;

    /// <summary>The clothes on the hanger, or none.</summary>
    [NotAuthored]
    public BodyWear? hung;

    /// <summary>Kind 42.</summary>
    public override void Init() => id = ID.BODYWEAR_HANGER;

    /// <summary>Takes clothes while it holds none (the clothes already on it stay): they become its child, hang and glide to the hang point.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not BodyWear clothes || interactee.id != ID.BODY_WEAR)
        {
            return false;
        }
        if (ReferenceEquals(hung, clothes))
        {
            // Let go again where they hang (the room settling after a load): they stay.
            return true;
        }
        if (hung is { IsDestroyed: false })
        {
            return false;
        }
        clothes.SetParent(this);
        clothes.HangBodyWear();
        hung = clothes;
        var at = (hangPoint ?? Transform).Position;
        clothes.MoveTo(new Vector3(at.X, at.Y, at.Z - IObject.SameLayerDepth));
        return true;
    }

    /// <summary>The hung clothes were taken off: they no longer hang.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (hung is not null && ReferenceEquals(child, hung))
        {
            hung.RemoveFromHanger();
            hung = null;
        }
    }
}
