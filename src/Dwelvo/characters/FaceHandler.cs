using System.Text.Json.Nodes;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>The shape of a character's face, on its renderer and on the mask that clips what is drawn over it.</summary>
public class FaceHandler : SkinHandler
{
    /// <summary>The face renderer.</summary>
    public SpriteRenderer? face;

    /// <summary>The mask in the face's shape.</summary>
    public SpriteMask? faceMasking;

    /// <summary>Shows the face the record names.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node is JsonObject record && SpriteOf(record, "face") is { } sprite)
        {
            if (face is not null)
            {
                face.Sprite = sprite;
            }
            if (faceMasking is not null)
            {
                faceMasking.Sprite = sprite;
            }
        }
    }
}
