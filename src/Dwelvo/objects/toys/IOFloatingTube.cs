using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Toys;

/// <summary>
/// A swim ring. Dropped on a character it is worn round the waist, drawn in two halves: the back half behind the
/// body, the front half in front, so the character is inside the ring. It goes onto characters, not into hands or
/// onto chairs.
/// </summary>
public class IOFloatingTube : IOSimple, IWaistWear
{
    /// <summary>The front half's renderer.</summary>
    public SpriteRenderer? frontRenderer;

    /// <summary>The back half's renderer.</summary>
    public SpriteRenderer? backRenderer;

    /// <summary>The front half's order among the wearer's pictures while worn.</summary>
    public int frontSortingOrder = 3;

    /// <summary>The back half's order among the wearer's pictures while worn.</summary>
    public int backSortingOrder = -20;

    /// <summary>Offset of the ring's own anchor, taken off the waist position when the ring has a rest point.</summary>
    public Vector2 offsetPos;

    /// <summary>The ring's own sorting group, or none.</summary>
    [NotAuthored]
    public SortingGroup? sortingGroup;

    /// <summary>The ring's rest point, or none.</summary>
    [NotAuthored]
    public RestPoint? restPointComponent;

    /// <summary>The simple object's set-up, kind 48; it may go onto characters but not into hands or onto chairs.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.FLOATINGTUBE;
        onReleaseFilter.RemoveInteractors(ID.CHARACTER_HAND, ID.CHAIR);
        onReleaseFilter.AddInteractors(ID.CHARACTER);
        sortingGroup = GetComponent<SortingGroup>();
        restPointComponent = GetComponent<RestPoint>();
    }

    /// <summary>
    /// Worn: becomes the character's child at <paramref name="waist"/>, upright, eases to the waist (less its own
    /// offset), and its halves join the character's drawing, back behind the body and front before it.
    /// </summary>
    public void PlaceOnCharacter(IObject character, Transform waist)
    {
        SetParent(character, waist);
        Transform.LocalRotation = Quaternion.Identity;
        var target = Vector3.Zero;
        if (restPointComponent is not null)
        {
            target -= new Vector3(offsetPos, 0f);
        }
        MoveTo(target, LerpFunction.GetLerpFunction(EasingFunctions.OutQuad, 0.1f), true);
        if (sortingGroup is not null)
        {
            sortingGroup.Enabled = false;
        }
        if (frontRenderer is not null)
        {
            frontRenderer.SortingOrder = frontSortingOrder;
        }
        if (backRenderer is not null)
        {
            backRenderer.SortingOrder = backSortingOrder;
        }
    }

    /// <summary>Taken off: it straightens up, goes back to full size and draws as one loose thing again.</summary>
    public void OnRemovedFromCharacter()
    {
        LocalRotationLerped = Quaternion.Identity;
        LocalScaleLerped = Vector3.One;
        if (sortingGroup is not null)
        {
            sortingGroup.Enabled = true;
        }
    }
}
