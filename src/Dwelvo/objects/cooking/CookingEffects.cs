using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Cooking;

/// <summary>What the kitchen holders share: foam made from a template, and their saved "children" (records that could not be made again are carried).</summary>
internal static class CookingEffects
{
    /// <summary>A stopped effect made from <paramref name="template"/> under <paramref name="owner"/> at <paramref name="local"/>, or none.</summary>
    public static ParticleSystem? Make(Component owner, Template? template, Vector3 local)
    {
        if (template is null)
        {
            return null;
        }
        var made = owner.Host.Assets.Instantiate(template, null, null, owner.Transform);
        made.Transform.LocalPosition = local;
        var effect = made.GetComponent<ParticleSystem>();
        effect?.Stop(true);
        return effect;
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

    /// <summary>Makes every record of "children" again where it lay and lets it go there, so its holder takes it back.</summary>
    public static void Rebuild(IEntity owner, JsonNode? node, CarriedRecords carried)
    {
        carried.Clear();
        if (node?["children"] is not JsonArray children)
        {
            return;
        }
        foreach (var entry in children)
        {
            if (entry is not null && owner.ISystem?.RebuildItem(entry) is null)
            {
                carried.Carry(entry);
            }
        }
    }
}
