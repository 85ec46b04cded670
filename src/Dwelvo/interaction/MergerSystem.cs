using Dwelvo.Engine;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// Merges: two things of paired merge kinds dropped onto each other become a new one. The merge table is not
/// filled yet, so nothing merges.
/// </summary>
public class MergerSystem : Component
{
    /// <summary>The interactive system.</summary>
    [NotAuthored]
    public InteractiveSystem? iSystem;

    /// <summary>Keeps the system. Run once by the system at creation.</summary>
    public virtual void Init(InteractiveSystem system) => iSystem = system;

    /// <summary>Performs the merge the table pairs the two with; the new object, or null.</summary>
    public virtual IObject? OnMergerSystem(IObject interactee, IEntity interactor) => null;

    /// <summary>Whether the table pairs the two, without doing anything.</summary>
    public virtual bool CanMerge(IObject interactee, IEntity interactor) => false;
}
