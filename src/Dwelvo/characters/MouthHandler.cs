using System.Text.Json.Nodes;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>A character's mouth shape. A mouth chosen for the character stays through expressions and animations.</summary>
public class MouthHandler : SkinHandler
{
    /// <summary>The mouth renderer.</summary>
    public SpriteRenderer? mouth;

    /// <summary>The mouth chosen for the character (from its record), shown again late in every frame; null when none was chosen.</summary>
    [NotAuthored]
    public Sprite? appliedSprite;

    /// <summary>The character's own mouth, shown again after an expression.</summary>
    [NotAuthored]
    public Sprite? currentMouthSprite;

    /// <summary>Learns the character and remembers the mouth it shows now.</summary>
    public override void Init(CharacterBehaviour owner)
    {
        base.Init(owner);
        currentMouthSprite = mouth?.Sprite;
    }

    /// <summary>The expression's mouth, or the character's own when the expression has none.</summary>
    public override void ApplyExpressionSprites(string? spriteGuid)
    {
        if (mouth is not null)
        {
            mouth.Sprite = SpriteOf(spriteGuid) ?? currentMouthSprite;
        }
    }

    /// <summary>Late in every frame: a chosen mouth is shown again over whatever the animation put there.</summary>
    public void UpdateMouth()
    {
        if (appliedSprite is not null && mouth is not null)
        {
            mouth.Sprite = appliedSprite;
        }
    }

    /// <summary>Shows the mouth the record names and keeps it as chosen.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node is not JsonObject record)
        {
            return;
        }
        appliedSprite = SpriteOf(record, "mouth");
        if (appliedSprite is not null && mouth is not null)
        {
            mouth.Sprite = appliedSprite;
            currentMouthSprite = appliedSprite;
        }
    }
}
