using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>A character's nose: its shape and colour.</summary>
public class NoseHandler : SkinHandler
{
    /// <summary>The nose renderer.</summary>
    public SpriteRenderer? nose;

    /// <summary>Tints the nose and records the colour.</summary>
    public void Apply(Color color)
    {
        if (nose is not null)
        {
            nose.Color = color;
        }
        Record()["color"] = SkinColors.Format(color);
    }

    /// <summary>Shows the nose the record names and tints it with "color" when that parses.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node is not JsonObject record || nose is null)
        {
            return;
        }
        if (SpriteOf(record, "nose") is { } sprite)
        {
            nose.Sprite = sprite;
        }
        if (TryColor(record, "color", out var color))
        {
            nose.Color = color;
        }
    }
}
