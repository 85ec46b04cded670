using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;
using Dwelvo.Palettes;

namespace Dwelvo.Characters;

/// <summary>
/// One wearable slot of a character (head, eyes, body, feet; a baby's garment and pacifier): which item the slot
/// holds and how the slot saves itself ({"guid": template GUID or "none"}). Before the character initialises,
/// <see cref="current"/> is the template chosen for the slot; afterwards the worn item. The slots that put items on
/// override <see cref="Init"/>, <see cref="Apply"/> and <see cref="OnRemoveExternally"/>; the base holds nothing on.
/// </summary>
public abstract class WearableHandler
{
    /// <summary>The slot record that last changed the slot.</summary>
    [NotAuthored]
    public JsonNode? node;

    /// <summary>The slot's template before initialisation, the worn item after; null for an empty slot.</summary>
    [NotAuthored]
    public IOSimple? current;

    /// <summary>The slot record: {"guid": the item's template GUID}, or {"guid": "none"} for an empty slot.</summary>
    public virtual JsonObject ToJSON() => new() { ["guid"] = current is null ? "none" : current.prefabGuid };

    /// <summary>
    /// Chooses the slot's template from a slot record: an absent "guid" changes nothing, the GUID of the present
    /// template keeps it, "none" empties the slot, any other GUID loads that template (or a created item's file).
    /// </summary>
    public virtual void FromJSON<T>(JsonNode? slot, PaletteObject? character)
        where T : IOSimple
    {
        if (slot is not JsonObject record || record["guid"] is not JsonValue value)
        {
            return;
        }
        var guid = JsonMath.ReadString(value);
        if (current is not null && current.prefabGuid == guid)
        {
            return;
        }
        node = record;
        current = guid == "none" ? null : AssetLoader.instance?.LoadAssetByGUID<T>(guid);
    }

    /// <summary>Makes the worn item from the slot's template and puts it on <paramref name="character"/>. Base: nothing is put on.</summary>
    public virtual void Init(PaletteObject character)
    {
    }

    /// <summary>Puts a dropped item on in this slot; true when it was taken. Base: the slot takes nothing.</summary>
    public virtual bool Apply(IOSimple item, bool showEffect)
    {
        return false;
    }

    /// <summary>The worn <paramref name="item"/> was pulled off by the player: the slot is empty when it was the slot's item.</summary>
    public virtual void OnRemoveExternally(IOSimple? item)
    {
        if (item is null || ReferenceEquals(item, current))
        {
            current = null;
        }
    }

    /// <summary>
    /// A worn copy of the slot's template: a new object at <paramref name="position"/> under the wearer's room (a
    /// created item the loader already rebuilt is that object itself), bound to the wearer's room. Null without a
    /// template or a loader.
    /// </summary>
    protected static T? MakeWornCopy<T>(T? template, PaletteObject wearer, Vector3 position)
        where T : IOSimple
    {
        if (template is null || AssetLoader.instance is not { } loader)
        {
            return null;
        }
        var system = wearer.ISystem;
        var copy = loader.Instantiate(template, position, Quaternion.Identity, system?.Transform);
        if (copy is null)
        {
            return null;
        }
        copy.Object.SetActive(true);
        copy.Object.Name = IEntity.ChangeObjectName(template.Object.Name);
        copy.SetISystem(system);
        return copy;
    }

    /// <summary>The item the slot is letting go of right now; its wearer does not take it back.</summary>
    [NotAuthored]
    public IOSimple? releasing;

    /// <summary>
    /// Lets go of an item the slot no longer wears: it leaves the wearer, and the wearer's stop rule sets it down at
    /// its feet; when the wearer stops nothing (it sits, or is a baby), the item is let go like any dropped thing, so
    /// it lands on what lies under it or falls to the floor, and never stays in the air where the wearer was.
    /// </summary>
    protected void LetGo(IOSimple old, PaletteObject? wearer)
    {
        if (old.IsDestroyed)
        {
            return;
        }
        old.SetParent(null);
        if (wearer is not null && wearer.OnObstructInteractee(old))
        {
            return;
        }
        releasing = old;
        try
        {
            old.OnReleased();
        }
        finally
        {
            releasing = null;
        }
    }

    /// <summary>Copies a worn sprite onto the wearer's own renderer with its tint; none empties the renderer.</summary>
    protected static void CopySprite(SpriteRenderer? to, Sprite? sprite, Color tint)
    {
        if (to is null)
        {
            return;
        }
        to.Sprite = sprite;
        to.Color = tint;
    }
}
