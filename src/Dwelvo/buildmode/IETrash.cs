using Dwelvo.Core;
using Dwelvo.Interaction;

namespace Dwelvo.BuildMode;

/// <summary>
/// The build-mode trash bin: a dragged object hovering near it opens it, and letting go over it throws the object
/// away. The drag side asks it whether an object is near enough to hover (<see cref="OnHoverEnterInteractee"/>)
/// and tells it when the hover ends.
/// </summary>
/// <remarks>So far only the hover contract exists; the bin answers that nothing is near enough.</remarks>
public class IETrash : IEntity
{
    /// <inheritdoc />
    public override void Init()
    {
        id = ID.TRASH;
    }

    /// <summary>True when <paramref name="interactee"/> is near enough to hover over the bin. Base: false.</summary>
    public virtual bool OnHoverEnterInteractee(IObject interactee) => false;

    /// <summary>The hover of <paramref name="interactee"/> over the bin ended. Base: nothing.</summary>
    public virtual void OnHoverInteracteeExit(IObject interactee)
    {
    }
}
