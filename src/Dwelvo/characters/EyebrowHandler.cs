using System.Text.Json.Nodes;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>A character's eyebrows: their shape and colour. Chosen eyebrows stay through expressions and animations.</summary>
public class EyebrowHandler : SkinHandler
{
    /// <summary>The eyebrow renderer.</summary>
    public SpriteRenderer? eyebrow;

    /// <summary>The eyebrows chosen for the character, shown again late in every frame; null when none were chosen.</summary>
    [NotAuthored]
    public Sprite? appliedSprite;

    /// <summary>The character's own eyebrows, shown again after an expression.</summary>
    [NotAuthored]
    public Sprite? currentEyebrowSprite;

    /// <summary>Learns the character and remembers the eyebrows it shows now.</summary>
    public override void Init(CharacterBehaviour owner)
    {
        base.Init(owner);
        currentEyebrowSprite = eyebrow?.Sprite;
    }

    /// <summary>The expression's eyebrows, or the character's own when the expression has none.</summary>
    public override void ApplyExpressionSprites(string? spriteGuid)
    {
        if (eyebrow is not null)
        {
            eyebrow.Sprite = SpriteOf(spriteGuid) ?? currentEyebrowSprite;
        }
    }

    /// <summary>Late in every frame: chosen eyebrows are shown again.</summary>
    public void UpdateEyebrows()
    {
        if (appliedSprite is not null && eyebrow is not null)
        {
            eyebrow.Sprite = appliedSprite;
        }
    }

    /// <summary>Shows the eyebrows the record names and tints them with "eyebrowColor" when it parses.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node is not JsonObject record)
        {
            return;
        }
        appliedSprite = SpriteOf(record, "eyebrow");
        if (appliedSprite is not null && eyebrow is not null)
        {
            eyebrow.Sprite = appliedSprite;
            currentEyebrowSprite = appliedSprite;
        }
        if (eyebrow is not null && TryColor(record, "eyebrowColor", out var color))
        {
            eyebrow.Color = color;
        }
    }
}
