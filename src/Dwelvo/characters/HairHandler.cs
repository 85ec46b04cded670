using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>A character's hair: the fore hair over the face and the back hair behind the head, one colour for both.</summary>
public class HairHandler : SkinHandler
{
    /// <summary>The fore hair.</summary>
    public SpriteRenderer? hairWear;

    /// <summary>The back hair.</summary>
    public SpriteRenderer? hairWearBack;

    /// <summary>The hair colour.</summary>
    public Color hairColor = Color.White;

    /// <summary>Tints both hair renderers and records the colour.</summary>
    public void SetHairColor(Color color)
    {
        hairColor = color;
        Apply(color);
    }

    /// <summary>Tints both hair renderers; the record's "foreHairColor" takes the colour.</summary>
    public void Apply(Color color)
    {
        if (hairWear is not null)
        {
            hairWear.Color = color;
        }
        if (hairWearBack is not null)
        {
            hairWearBack.Color = color;
        }
        Record()["foreHairColor"] = SkinColors.Format(color);
    }

    /// <summary>The fore hair's present colour.</summary>
    public Color GetHairColor() => hairWear?.Color ?? hairColor;

    /// <summary>
    /// Shows the back and fore hair the record names (a hair shown is switched on), and tints both with
    /// "foreHairColor" when it parses; a colour that does not parse changes nothing.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node is not JsonObject record)
        {
            return;
        }
        if (SpriteOf(record, "backHair") is { } back && hairWearBack is not null)
        {
            ShowWithActivity(hairWearBack, back);
        }
        if (SpriteOf(record, "foreHair") is { } fore && hairWear is not null)
        {
            ShowWithActivity(hairWear, fore);
        }
        character?.Host.Log.Info("Haircolor change karna hai idhar");
        if (record["foreHairColor"] is null)
        {
            return;
        }
        character?.Host.Log.Info("hair color :::: #" + record["foreHairColor"]);
        if (TryColor(record, "foreHairColor", out var color))
        {
            hairColor = color;
            if (hairWear is not null)
            {
                hairWear.Color = color;
            }
            if (hairWearBack is not null)
            {
                hairWearBack.Color = color;
            }
        }
    }
}
