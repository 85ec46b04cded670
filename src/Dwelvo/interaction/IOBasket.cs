using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Physics;

namespace Dwelvo.Interaction;

/// <summary>
/// A basket or a box: a container that can be put on floors, surfaces, in hands and in other baskets, and whose rim
/// stops what does not go in, so that a thing too big for it comes to rest on the rim rather than falling through.
/// </summary>
public class IOBasket : IOContainer
{
    /// <summary>The rim on which things that are not taken come to rest, or none.</summary>
    public BoxCollider2D? obstructCollider;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        id = ID.BASKET;
        onReleaseFilter.AddInteractors(
            ID.GROUND, ID.WALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND, ID.BOUNDARIES, ID.SIMPLE, ID.BASKET, ID.TRASH);
    }

    /// <summary>A thing let go over the basket that it did not take rests on the rim, just in front of it. Furniture and toy cars pass.</summary>
    public override bool OnObstructInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom || interactee is IOWrapper || interactee.id == ID.TOYCAR || obstructCollider is null)
        {
            return false;
        }
        interactee.DropTo(obstructCollider.Bounds.Min.Y, obstructCollider.Transform.Position.Z - 0.1f);
        return true;
    }
}
