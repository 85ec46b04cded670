using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Particles;
using Dwelvo.Interaction;
using Dwelvo.Objects.Liquids;

namespace Dwelvo.Objects.Cooking;

/// <summary>What the kitchen holders share: the foam of the hover table, and their saved "children" (records that could not be made again are carried).</summary>
internal static class CookingEffects
{
    /// <summary>
    /// The foam of a plate or pan held under a running tap: a stopped copy, under <paramref name="owner"/> at
    /// <paramref name="local"/>, of the effect the room's hover table lists for plates over water taps; none when the
    /// table lists none.
    /// </summary>
    public static ParticleSystem? MakeFoam(IEntity owner, Vector3 local)
    {
        if (owner.ISystem?.hoverDataScriptable?.GetInteractorVfxData(ID.HoverID.Plate) is not { } effects
            || !effects.TryGetValue(ID.WATERTAP, out var foam)
            || AssetLoader.instance?.Instantiate(foam, null, null, owner.Transform) is not { } made)
        {
            return null;
        }
        made.Transform.LocalPosition = local;
        made.Stop(true);
        return made;
    }

    /// <summary>
    /// The foam of a plate or pan held over <paramref name="entity"/>: over a running tap while it holds nothing
    /// (<paramref name="empty"/>), the foam is made on first use (<see cref="MakeFoamOnce"/>) and plays, and the hover
    /// is taken (true); anywhere else, false.
    /// </summary>
    public static bool FoamUnderTap(IEntity owner, IEntity entity, bool empty, ref ParticleSystem? foam, Vector3 local)
    {
        if (entity is not IOWaterTap { IsRunning: true } || !empty)
        {
            return false;
        }
        MakeFoamOnce(owner, ref foam, local);
        foam?.Play();
        return true;
    }

    /// <summary>Leaving a tap stops the foam.</summary>
    public static void StopFoamAt(IEntity entity, ParticleSystem? foam)
    {
        if (entity is IOWaterTap)
        {
            foam?.Stop();
        }
    }

    /// <summary>Makes the foam (<see cref="MakeFoam"/>) into <paramref name="foam"/> when it has none alive.</summary>
    public static void MakeFoamOnce(IEntity owner, ref ParticleSystem? foam, Vector3 local)
    {
        if (foam is { IsDestroyed: false })
        {
            return;
        }
        foam = MakeFoam(owner, local);
    }

    /// <summary>The records of the objects directly under <paramref name="owner"/> (what it holds writes its own contents).</summary>
    public static JsonArray Children(Component owner, CarriedRecords carried)
    {
        var children = new JsonArray();
        for (var i = 0; i < owner.Transform.ChildCount; i++)
        {
            var o = owner.Transform.GetChild(i).Object.GetComponent<IObject>();
            if (o is { IsDestroyed: false } && !ReferenceEquals(o, owner) && o.ToJSON() is JsonObject saved)
            {
                children.Add(saved);
            }
        }
        carried.AppendTo(children);
        return children;
    }

    /// <summary>
    /// Makes every record of "children" again where it lay and lets it go there, so its holder takes it back; what
    /// was made joins <paramref name="made"/> when given.
    /// </summary>
    public static void Rebuild(IEntity owner, JsonNode? node, CarriedRecords carried, List<IObject>? made = null)
    {
        carried.Clear();
        if (node?["children"] is not JsonArray children)
        {
            return;
        }
        foreach (var entry in children)
        {
            if (entry is null)
            {
                continue;
            }
            if (owner.ISystem?.RebuildItem(entry) is { } o)
            {
                made?.Add(o);
            }
            else
            {
                carried.Carry(entry);
            }
        }
    }
}
