using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dwelvo.Tools.ContentTool;

/// <summary>
/// The layout the tool writes templates in: two-space indentation, one member per line, and arrays of plain
/// numbers (vectors, rotations, sizes) on one line as <c>[1.6, 1.5]</c>, so a template reads at a glance.
/// Numbers keep the text they were written with.
/// </summary>
public static class ContentJson
{
    // Texts are written as people typed them: accents, apostrophes and symbols stay readable.
    private static readonly JsonSerializerOptions Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The text of <paramref name="node"/> in the tool's layout, ending with a new line.</summary>
    public static string Write(JsonNode? node)
    {
        var sb = new StringBuilder();
        WriteNode(sb, node, 0);
        return sb.Append('\n').ToString();
    }

    private static void WriteNode(StringBuilder sb, JsonNode? node, int depth)
    {
        switch (node)
        {
            case JsonObject o when o.Count == 0:
                sb.Append("{}");
                break;
            case JsonObject o:
                sb.Append("{\n");
                var i = 0;
                foreach (var (name, value) in o)
                {
                    Indent(sb, depth + 1);
                    sb.Append(JsonValue.Create(name).ToJsonString(Plain)).Append(": ");
                    WriteNode(sb, value, depth + 1);
                    sb.Append(++i < o.Count ? ",\n" : "\n");
                }
                Indent(sb, depth);
                sb.Append('}');
                break;
            case JsonArray a when a.Count == 0:
                sb.Append("[]");
                break;
            case JsonArray a when IsVector(a):
                sb.Append('[');
                for (var k = 0; k < a.Count; k++)
                {
                    sb.Append(k > 0 ? ", " : string.Empty).Append(a[k]!.ToJsonString(Plain));
                }
                sb.Append(']');
                break;
            case JsonArray a:
                sb.Append("[\n");
                for (var k = 0; k < a.Count; k++)
                {
                    Indent(sb, depth + 1);
                    WriteNode(sb, a[k], depth + 1);
                    sb.Append(k + 1 < a.Count ? ",\n" : "\n");
                }
                Indent(sb, depth);
                sb.Append(']');
                break;
            case null:
                sb.Append("null");
                break;
            default:
                sb.Append(node.ToJsonString(Plain));
                break;
        }
    }

    private static bool IsVector(JsonArray a)
    {
        foreach (var item in a)
        {
            if (item is not JsonValue v || v.GetValueKind() != JsonValueKind.Number)
            {
                return false;
            }
        }
        return true;
    }

    private static void Indent(StringBuilder sb, int depth) => sb.Append(' ', depth * 2);
}
