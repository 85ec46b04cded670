using Dwelvo.Interaction;

namespace Dwelvo.Objects.Obstructions;

/// <summary>A wall on which nothing can hang: a picture or clock let go on it falls to its foot.</summary>
public class IEWallOnly : IEWall
{
    /// <summary>Wall mounts above the foot fall to it, just in front of the wall; everything else is handled as by any wall.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.isWallMount && interactee.Bottom > Bottom)
        {
            interactee.DropTo(Bottom, Transform.Position.Z - depth);
            return true;
        }
        return base.OnHandleInteractee(interactee);
    }
}
