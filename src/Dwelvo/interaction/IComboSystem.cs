using System.Collections.Generic;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// The scene's drop combinations: pairs of objects, known by their templates, that turn into a new object when one
/// is dropped onto the other. The new object appears exactly where the one underneath was, under the same holder,
/// and both inputs are thrown away.
/// </summary>
public class IComboSystem : Component
{
    /// <summary>The scene's combinations, tried in order; the scene may give none.</summary>
    public List<IComboSetup>? combinations;

    /// <summary>The interactive system.</summary>
    [NotAuthored]
    public InteractiveSystem? iSystem;

    /// <summary>Keeps the system and makes an empty list when the scene gave none. Run once by the system at creation.</summary>
    public virtual void Init(InteractiveSystem system)
    {
        iSystem = system;
        combinations ??= new List<IComboSetup>();
    }

    /// <summary>
    /// Drop resolution offers the dropped <paramref name="interactee"/> and an entity <paramref name="interactor"/>
    /// under it: when the first matching combination (its two templates are the pair's, in either order) makes
    /// its object, that object takes the interactor's place, both inputs go to the trash holder, and the answer is
    /// true. No match, or nothing could be made: false, and nothing changes.
    /// </summary>
    public virtual bool HandleCombination(IObject interactee, IEntity interactor)
    {
        var setup = Find(interactee.prefabGuid, interactor.prefabGuid);
        if (setup?.preparedObj is not { } template)
        {
            return false;
        }
        var made = Host.Assets.Instantiate(template);
        var copy = made.GetComponent<IObject>();
        if (copy is null)
        {
            Host.Log.Error($"Combination of '{interactee.Name}' and '{interactor.Name}' makes '{template.Path}', which is not an object; nothing is combined.");
            made.Destroy();
            return false;
        }
        // Where the one underneath stood: inside its holder at its local place, else at its world place in the scene.
        if (interactor.parent is { IsDestroyed: false } holder)
        {
            var local = interactor.Transform.LocalPosition;
            var underTransform = interactor.Transform.Parent;
            copy.SetParent(holder, underTransform);
            copy.Transform.LocalPosition = local;
        }
        else
        {
            var system = interactor.iSystem ?? iSystem;
            made.Transform.SetParent(system?.Transform, false);
            copy.Transform.Position = interactor.Transform.Position;
        }
        copy.SetISystem(iSystem);
        var trash = copy.iSystem?.Trash ?? iSystem?.Trash;
        if (trash is null)
        {
            Host.Log.Error($"Combination of '{interactee.Name}' and '{interactor.Name}': the scene has no trash holder; both are switched off.");
            interactee.Object.SetActive(false);
            interactor.Object.SetActive(false);
            return true;
        }
        trash.Dump(interactee);
        if (interactor is IObject under)
        {
            trash.Dump(under);
        }
        else
        {
            // The trash holder takes objects only; a fixed entity in a combination is switched off instead.
            interactor.Object.SetActive(false);
        }
        return true;
    }

    /// <summary>The first combination whose two templates are <paramref name="a"/> and <paramref name="b"/> in either order, or null.</summary>
    public IComboSetup? Find(string? a, string? b)
    {
        if (string.IsNullOrEmpty(a) || string.IsNullOrEmpty(b) || combinations is null)
        {
            return null;
        }
        for (var i = 0; i < combinations.Count; i++)
        {
            var c = combinations[i];
            var ee = c?.interactee?.Guid;
            var or = c?.interactor?.Guid;
            if (ee is null || or is null)
            {
                continue;
            }
            if ((or == a && ee == b) || (or == b && ee == a))
            {
                return c;
            }
        }
        return null;
    }
}
