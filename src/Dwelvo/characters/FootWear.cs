using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>A pair of shoes: two shoes side by side lying about; worn, they are copied onto the character's feet.</summary>
/// <remarks>A worn pair is never picked up from the character: the press passes to what lies below.</remarks>
public class FootWear : IOSimple
{
    /// <summary>The right shoe.</summary>
    public SpriteRenderer? RFoot;

    /// <summary>The left shoe.</summary>
    public SpriteRenderer? LFoot;

    /// <summary>The simple object's set-up, then kind 513: never into a hand, onto characters.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.FOOT_WEAR;
        onReleaseFilter.RemoveInteractors(ID.CHARACTER_HAND);
        onReleaseFilter.AddInteractors(ID.CHARACTER);
    }

    /// <summary>Worn shoes let the press pass; loose ones are picked up like anything else.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => IsWorn ? null : base.OnPointerDown(worldPoint, pointerId);

    /// <summary>Worn shoes let the drag pass.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => IsWorn ? null : base.OnPointerDrag(worldPoint, pointerId);

    /// <summary>Worn shoes let the release pass.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => IsWorn ? null : base.OnPointerUp(worldPoint, pointerId);

    /// <summary>Moves to its new holder upright.</summary>
    public override void SetParent(IEntity? newParent, Transform? parentTransform = null)
    {
        base.SetParent(newParent, parentTransform);
        LocalRotation = Quaternion.Identity;
    }

    private bool IsWorn => parent is { id: ID.CHARACTER };
}
