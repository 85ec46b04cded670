using System.Numerics;
using Dwelvo.Core.Assets;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;

namespace Dwelvo.Interaction;

/// <summary>
/// Merges: two things whose merge kinds the game's merge table pairs, dropped onto each other, become a new
/// object where the one underneath stood, with a puff. Both inputs are switched off (not destroyed), so they
/// leave every search and are not saved.
/// </summary>
public class MergerSystem : Component
{
    /// <summary>The interactive system.</summary>
    [NotAuthored]
    public InteractiveSystem? iSystem;

    /// <summary>
    /// Keeps the system; when the system holds no merge table yet, the game's table is loaded for it (a missing
    /// table is logged once and nothing merges). Run once by the system at creation.
    /// </summary>
    public virtual void Init(InteractiveSystem system)
    {
        iSystem = system;
        if (system.mergerScriptable is null)
        {
            system.mergerScriptable = AssetLoader.instance?.LoadAssetByPath<MergerScriptable>(MergerScriptable.AssetPath)
                ?? Host.Assets.Load(MergerScriptable.AssetPath) as MergerScriptable;
            if (system.mergerScriptable is null)
            {
                Host.Log.Warning($"Merge table '{MergerScriptable.AssetPath}' not found; nothing merges in this scene.");
            }
        }
    }

    /// <summary>The table in use: the system's.</summary>
    public MergerScriptable? Table => iSystem?.mergerScriptable;

    /// <summary>
    /// Performs the merge the table pairs the two with: the first entry, in table order, naming the two merge
    /// kinds either way round. The new object is made at the interactor's place (no rotation) under the
    /// interactor's system, with the table's puff there; both inputs are switched off and the new object settles
    /// onto what lies under it. Null when nothing pairs them or the entry's template is missing (logged).
    /// </summary>
    public virtual IObject? OnMergerSystem(IObject interactee, IEntity interactor) => MergredID(interactee, interactor);

    /// <summary>Whether the table pairs the two, without doing anything.</summary>
    public virtual bool CanMerge(IObject interactee, IEntity interactor) =>
        Table?.Find(interactee.MergeId, interactor.MergeId) is not null;

    /// <summary>The work of <see cref="OnMergerSystem"/>.</summary>
    public IObject? MergredID(IObject interactee, IEntity interactor)
    {
        var table = Table;
        var entry = table?.Find(interactee.MergeId, interactor.MergeId);
        if (table is null || entry is null)
        {
            return null;
        }
        var loader = AssetLoader.instance;
        var proto = loader?.LoadAssetByPath<IObject>(entry.path);
        if (loader is null || proto is null)
        {
            Host.Log.Error("prefab not found :  " + entry.path);
            return null;
        }
        var at = interactor.Transform.Position;
        if (table.poofParticle is { } poof)
        {
            var puff = Host.Assets.Instantiate(poof, at, Quaternion.Identity);
            puff.GetComponent<ParticleSystem>()?.Play();
        }
        var system = interactor.iSystem ?? iSystem;
        var made = loader.Instantiate(proto, at, Quaternion.Identity, system?.Transform);
        if (made is null)
        {
            return null;
        }
        made.Object.Name = proto.Object.Name;
        made.SetISystem(iSystem);
        interactee.Object.SetActive(false);
        interactor.Object.SetActive(false);
        made.OnReleased();
        return made;
    }
}
