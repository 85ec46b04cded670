using System.Text.Json.Nodes;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>A character's eyes. The lid that blinks over them is the animation's, not this handler's.</summary>
public class EyeHandler : SkinHandler
{
    /// <summary>The eyes.</summary>
    public SpriteRenderer? eyeBall;

    /// <summary>The lid (driven by the animation).</summary>
    public SpriteRenderer? eyeLid;

    /// <summary>The character's own eyes, shown again after an expression.</summary>
    [NotAuthored]
    public Sprite? currentEyeballSprite;

    /// <summary>Learns the character and remembers the eyes it shows now.</summary>
    public override void Init(CharacterBehaviour owner)
    {
        base.Init(owner);
        currentEyeballSprite = eyeBall?.Sprite;
    }

    /// <summary>The expression's eyes, or the character's own when the expression has none.</summary>
    public override void ApplyExpressionSprites(string? spriteGuid)
    {
        if (eyeBall is not null)
        {
            eyeBall.Sprite = SpriteOf(spriteGuid) ?? currentEyeballSprite;
        }
    }

    /// <summary>Shows the eyes the record names.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node is JsonObject record && SpriteOf(record, "eyeBall") is { } sprite && eyeBall is not null)
        {
            eyeBall.Sprite = sprite;
            currentEyeballSprite = sprite;
        }
    }
}
