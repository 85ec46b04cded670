using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Dwelvo.Interaction;

/// <summary>
/// The "children" of a saved object made of parts: one entry per part in order, JSON null for a part with nothing to
/// save, so that every entry stays at its part's place.
/// </summary>
internal static class ChildRecords
{
    /// <summary>The record member that holds the parts' entries.</summary>
    public const string Key = "children";

    /// <summary>
    /// Adds "children" to <paramref name="record"/> when it is an object record and returns it; any other record is
    /// returned as it is.
    /// </summary>
    public static JsonNode? Write(JsonNode? record, List<IEntity> parts)
    {
        if (record is not JsonObject saved)
        {
            return record;
        }
        var children = new JsonArray();
        for (var i = 0; i < parts.Count; i++)
        {
            children.Add(parts[i] is { IsDestroyed: false } part ? part.ToJSON() : null);
        }
        saved[Key] = children;
        return saved;
    }

    /// <summary>
    /// Hands each part its own entry back, by place, within <paramref name="system"/>; an empty entry is skipped, and
    /// entries beyond the parts (or parts beyond the entries) are left alone.
    /// </summary>
    public static void Read(JsonNode? node, List<IEntity> parts, InteractiveSystem? system)
    {
        if (node?[Key] is not JsonArray children)
        {
            return;
        }
        var count = children.Count < parts.Count ? children.Count : parts.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = children[i];
            if (entry is null || parts[i] is not { IsDestroyed: false } part)
            {
                continue;
            }
            part.SetISystem(system);
            part.FromJSON(entry);
        }
    }
}
