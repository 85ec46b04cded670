using System.Globalization;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.BuildMode;

/// <summary>
/// A floor, wall or background picture that build mode can re-paper: it saves which picture it shows and its
/// tint under its object name in the scene file's "SkinnedBG" member and shows them again when the scene comes
/// back. Choosing another paper comes with build mode's palette; until then the saved skin is what it shows.
/// </summary>
public class IESkinnedBG : Component
{
    /// <summary>GUID of the picture shown.</summary>
    public string spriteGuid = string.Empty;

    /// <summary>GUID of the plain white picture taken when a saved skin names none.</summary>
    public string whiteSpriteGuid = string.Empty;

    /// <summary>The tint over the picture.</summary>
    public Color customColor = Color.White;

    /// <summary>The renderer showing the picture (the one on this object when not set).</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>A new record: "spriteGuid" and "customColor" (the tint as the text of a JSON colour).</summary>
    public virtual JsonObject ToJSON() => new()
    {
        ["spriteGuid"] = spriteGuid,
        ["customColor"] = new JsonObject
        {
            ["r"] = customColor.R,
            ["g"] = customColor.G,
            ["b"] = customColor.B,
            ["a"] = customColor.A,
        }.ToJsonString(),
    };

    /// <summary>
    /// Reads the entry under this object's name from the whole "SkinnedBG" member: an empty "spriteGuid" takes the
    /// white picture, a given "customColor" tints it, and the picture found by GUID is shown (a missing one is
    /// logged and the present picture stays). No entry: nothing changes.
    /// </summary>
    public virtual void FromJSON(JsonObject? skinnedBg)
    {
        if (skinnedBg?[Object.Name] is not JsonObject entry)
        {
            return;
        }
        var guid = entry["spriteGuid"] is JsonValue g && g.TryGetValue<string>(out var s) ? s : string.Empty;
        if (string.IsNullOrEmpty(guid))
        {
            guid = whiteSpriteGuid;
        }
        if (entry["customColor"] is JsonValue c && c.TryGetValue<string>(out var colorText) && TryColor(colorText, out var color))
        {
            customColor = color;
        }
        var renderer = spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            return;
        }
        renderer.Color = customColor;
        if (string.IsNullOrEmpty(guid) || guid == spriteGuid)
        {
            return;
        }
        if (Host.Assets.TryGetEntry(guid, out var assetEntry) && Host.Assets.Load(assetEntry) is Sprite sprite)
        {
            renderer.Sprite = sprite;
            spriteGuid = guid;
        }
        else
        {
            Host.Log.Warning($"Skinned background '{Object.Name}': sprite {guid} not found; the present picture stays.");
        }
    }

    private static bool TryColor(string text, out Color color)
    {
        color = Color.White;
        try
        {
            if (JsonNode.Parse(text, null, Dwelvo.Engine.Json.JsonText.Options) is not JsonObject o)
            {
                return false;
            }
            color = new Color(Read(o["r"]), Read(o["g"]), Read(o["b"]), o["a"] is null ? 1f : Read(o["a"]));
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    private static float Read(JsonNode? n) =>
        n is JsonValue v && float.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : 0f;
}
