using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Core.Assets;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>
/// One skin feature of a character (hair, skin colour, mouth, eyes, nose, eyebrows, beard ...): which sprite the
/// feature's renderers show and which colour tints them, and the feature's record, which every change completes
/// and which is what the feature saves.
/// </summary>
public abstract class SkinHandler
{
    /// <summary>The character, stored by <see cref="Init"/>.</summary>
    [NotAuthored]
    public CharacterBehaviour? character;

    /// <summary>The feature's record; null until read or changed.</summary>
    [NotAuthored]
    public JsonNode? customizedData;

    /// <summary>The feature's record.</summary>
    public JsonNode? CustomizedData
    {
        get => customizedData;
        set => customizedData = value;
    }

    /// <summary>Learns the character.</summary>
    public virtual void Init(CharacterBehaviour owner) => character = owner;

    /// <summary>Shows an expression's sprite for this feature. Base: nothing.</summary>
    public virtual void ApplyExpressionSprites(string? spriteGuid)
    {
    }

    /// <summary>The feature's record, or null.</summary>
    public virtual JsonNode? ToJSON() => customizedData;

    /// <summary>Keeps the record; each feature also shows what it names. Absent records (missing or JSON null) change nothing.</summary>
    public virtual void FromJSON(JsonNode? node)
    {
        if (node is not null)
        {
            customizedData = node;
        }
    }

    /// <summary>The feature's record as an object, made when there is none yet.</summary>
    protected JsonObject Record()
    {
        if (customizedData is not JsonObject record)
        {
            record = new JsonObject();
            customizedData = record;
        }
        return record;
    }

    /// <summary>The sprite of <paramref name="guid"/>; null for "none", an empty GUID or one that names nothing.</summary>
    protected static Sprite? SpriteOf(string? guid) => AssetLoader.instance?.LoadAssetByGUID<Sprite>(guid, null);

    /// <summary>The sprite named under <paramref name="key"/> of a record, or null.</summary>
    protected static Sprite? SpriteOf(JsonObject record, string key) => SpriteOf(JsonMath.ReadString(record[key]));

    /// <summary>The colour under <paramref name="key"/> of a record, when it is there and parses.</summary>
    protected static bool TryColor(JsonObject record, string key, out Color color)
    {
        color = Color.White;
        return record[key] is JsonValue v && SkinColors.TryParse(JsonMath.ReadString(v), out color);
    }

    /// <summary>Shows <paramref name="sprite"/> on <paramref name="renderer"/> and switches the renderer's object on or off with it.</summary>
    protected static void ShowWithActivity(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer is null)
        {
            return;
        }
        renderer.Sprite = sprite;
        renderer.Object.SetActive(sprite is not null);
    }
}
