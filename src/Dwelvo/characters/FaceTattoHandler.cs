using System.Text.Json.Nodes;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>Face paint on a character: a picture over the face, switched off when there is none.</summary>
public class FaceTattoHandler : SkinHandler
{
    /// <summary>The face paint renderer.</summary>
    public SpriteRenderer? faceTattoo;

    /// <summary>Shows the face paint the record names and switches it on.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node is JsonObject record && SpriteOf(record, "faceTattoo") is { } sprite)
        {
            ShowWithActivity(faceTattoo, sprite);
        }
    }
}
