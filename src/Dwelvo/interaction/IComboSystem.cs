using Dwelvo.Engine;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// The scene's drop combinations: pairs of objects that turn into a new one when dropped onto each other.
/// No scene has combinations yet, so no drop combines.
/// </summary>
public class IComboSystem : Component
{
    /// <summary>The interactive system.</summary>
    [NotAuthored]
    public InteractiveSystem? iSystem;

    /// <summary>Keeps the system. Run once by the system at creation.</summary>
    public virtual void Init(InteractiveSystem system) => iSystem = system;

    /// <summary>True when the dropped <paramref name="interactee"/> and <paramref name="interactor"/> were combined.</summary>
    public virtual bool HandleCombination(IObject interactee, IEntity interactor) => false;
}
