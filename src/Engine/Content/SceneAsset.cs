using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Dwelvo.Engine.Content;

/// <summary>An authored scene: {"objects": [object nodes in root order]} (see <see cref="Template"/> for the node form).</summary>
public sealed class SceneAsset
{
    internal SceneAsset(AssetEntry entry, JsonArray objects)
    {
        Entry = entry;
        Objects = objects;
    }

    /// <summary>The manifest entry of the scene file.</summary>
    public AssetEntry Entry { get; }

    internal JsonArray Objects { get; }

    /// <summary>
    /// The asset keys (GUIDs or paths) the scene names: field values written as {"guid"} or {"path"} and nested
    /// templates, each once, in file order. A screen shown before the scene may load them ahead of building it.
    /// </summary>
    public IReadOnlyList<string> AssetReferences()
    {
        var keys = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        Collect(Objects, keys, seen);
        return keys;
    }

    private static void Collect(JsonNode? node, List<string> keys, HashSet<string> seen)
    {
        switch (node)
        {
            case JsonArray list:
                foreach (var item in list)
                {
                    Collect(item, keys, seen);
                }
                break;
            case JsonObject o when o.Count == 1 && (o["guid"] ?? o["path"]) is JsonValue v && v.TryGetValue<string>(out var key):
                if (seen.Add(key))
                {
                    keys.Add(key);
                }
                break;
            case JsonObject o:
                if (o["template"] is JsonValue t && t.TryGetValue<string>(out var template) && seen.Add(template))
                {
                    keys.Add(template);
                }
                foreach (var (_, value) in o)
                {
                    Collect(value, keys, seen);
                }
                break;
        }
    }
}
