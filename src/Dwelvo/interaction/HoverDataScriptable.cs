using System.Collections.Generic;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Particles;

namespace Dwelvo.Interaction;

/// <summary>
/// The game's hover table, a data record of the content: for each kind of tool, the kinds of entity it reacts to
/// while held over them (scissors over hair and body, a brush over hair) and the effect played over each.
/// </summary>
public class HoverDataScriptable : DataRecordWithPreBuild
{
    /// <summary>The entries; the first one for a tool's kind is the one used.</summary>
    public List<HoverData> hoverData = new();

    /// <summary>The kinds the tool of <paramref name="kind"/> reacts to, in table order with repeats kept; empty when no entry names it.</summary>
    public List<int> GetInteractorsID(ID.HoverID kind)
    {
        var ids = new List<int>();
        if (Find(kind) is { } entry)
        {
            foreach (var target in entry.interactorHoverData)
            {
                if (target is not null)
                {
                    ids.Add((int)target.id);
                }
            }
        }
        return ids;
    }

    /// <summary>
    /// The effects of the tool of <paramref name="kind"/> by target kind: entries without an effect ("" or "none") and
    /// entries whose effect does not load are left out; a target named twice keeps its first effect.
    /// </summary>
    public Dictionary<int, ParticleSystem> GetInteractorVfxData(ID.HoverID kind)
    {
        var effects = new Dictionary<int, ParticleSystem>();
        if (Find(kind) is not { } entry)
        {
            return effects;
        }
        foreach (var target in entry.interactorHoverData)
        {
            if (target is null || IsNoEffect(target.particleEffectPath) || effects.ContainsKey((int)target.id))
            {
                continue;
            }
            if (GetParticleEffect(target.particleEffectPath) is { } effect)
            {
                effects[(int)target.id] = effect;
            }
        }
        return effects;
    }

    /// <summary>The particle effect of the template at <paramref name="path"/>; null for an empty path or when nothing loads.</summary>
    public static ParticleSystem? GetParticleEffect(string? path) =>
        string.IsNullOrEmpty(path) ? null : AssetLoader.instance?.LoadAssetByPath<ParticleSystem>(path);

    private static bool IsNoEffect(string? path) => string.IsNullOrEmpty(path) || path == "none";

    private HoverData? Find(ID.HoverID kind)
    {
        foreach (var entry in hoverData)
        {
            if (entry is not null && entry.interacteeID == kind)
            {
                return entry;
            }
        }
        return null;
    }
}
