using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>A character's beard: its shape (none switches it off) and colour.</summary>
public class BeardHandler : SkinHandler
{
    /// <summary>The beard renderer.</summary>
    public SpriteRenderer? beard;

    /// <summary>The beard colour.</summary>
    public Color beardColor = Color.White;

    /// <summary>Tints the beard and records the colour.</summary>
    public void Apply(Color color)
    {
        if (beard is not null)
        {
            beard.Color = color;
        }
        beardColor = color;
        Record()["color"] = SkinColors.Format(color);
    }

    /// <summary>Shows the beard the record names (and switches it on), and tints it with "color" when that parses.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node is not JsonObject record || beard is null)
        {
            return;
        }
        if (SpriteOf(record, "beard") is { } sprite)
        {
            ShowWithActivity(beard, sprite);
        }
        if (TryColor(record, "color", out var color))
        {
            beard.Color = color;
            beardColor = color;
        }
    }
}
