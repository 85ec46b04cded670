using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Dwelvo.Core.Flow;

/// <summary>A key and a text value authored beside a scene, written into a JSON object by <see cref="GenerateJSON"/>.</summary>
public class JsonParameter
{
    /// <summary>The member name.</summary>
    public string? Key;

    /// <summary>The member's text.</summary>
    public string? Value;

    /// <summary>
    /// Writes each pair of <paramref name="parameters"/> into <paramref name="node"/> (a new object when null) as
    /// Key = Value text; a later pair with the same key wins. Missing pairs and pairs without a key are skipped,
    /// a missing value is written as "".
    /// </summary>
    public static JsonObject GenerateJSON(IReadOnlyList<JsonParameter?>? parameters, JsonObject? node = null)
    {
        node ??= new JsonObject();
        if (parameters is null)
        {
            return node;
        }
        foreach (var p in parameters)
        {
            if (p?.Key is null)
            {
                continue;
            }
            node[p.Key] = p.Value ?? string.Empty;
        }
        return node;
    }
}
