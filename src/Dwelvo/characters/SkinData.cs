using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>
/// A character's seven skin features (hair, skin colour, mouth, eyes, nose, eyebrows, beard) and their "skin"
/// record, one entry per feature in that order (JSON null for a feature that has no record yet).
/// </summary>
public class SkinData
{
    /// <summary>Not read; kept with the record's layout.</summary>
    public Color hairColor = Color.White;

    /// <summary>Not read; kept with the record's layout.</summary>
    public Color skinColor = Color.White;

    /// <summary>The hair.</summary>
    public HairHandler hairHandler = new();

    /// <summary>The skin colour.</summary>
    public BodyColorHandler bodyColorHandler = new();

    /// <summary>The mouth.</summary>
    public MouthHandler mouthHandler = new();

    /// <summary>The eyes.</summary>
    public EyeHandler eyeHandler = new();

    /// <summary>The nose.</summary>
    public NoseHandler noseHandler = new();

    /// <summary>The eyebrows.</summary>
    public EyebrowHandler eyebrowHandler = new();

    /// <summary>The beard.</summary>
    public BeardHandler beardHandler = new();

    /// <summary>The character, stored by <see cref="Init"/>.</summary>
    [NotAuthored]
    public CharacterBehaviour? character;

    /// <summary>Stores the character and initialises the skin colour, eyes, mouth and eyebrows (the others need nothing).</summary>
    public void Init(CharacterBehaviour owner)
    {
        character = owner;
        bodyColorHandler.Init(owner);
        eyeHandler.Init(owner);
        mouthHandler.Init(owner);
        eyebrowHandler.Init(owner);
        hairHandler.character = owner;
        noseHandler.character = owner;
        beardHandler.character = owner;
    }

    /// <summary>The "skin" record: each feature's record under its key (JSON null when it has none), copied so that later changes do not reach it.</summary>
    public JsonObject ToJSON() => new()
    {
        ["hairHandler"] = hairHandler.ToJSON()?.DeepClone(),
        ["bodyColorHandler"] = bodyColorHandler.ToJSON()?.DeepClone(),
        ["mouthHandler"] = mouthHandler.ToJSON()?.DeepClone(),
        ["eyeHandler"] = eyeHandler.ToJSON()?.DeepClone(),
        ["noseHandler"] = noseHandler.ToJSON()?.DeepClone(),
        ["eyebrowHandler"] = eyebrowHandler.ToJSON()?.DeepClone(),
        ["beardHandler"] = beardHandler.ToJSON()?.DeepClone(),
    };

    /// <summary>Each feature reads its entry of the "skin" record (a copy of it); a missing entry keeps what the feature shows.</summary>
    public void FromJSON(JsonNode? node)
    {
        if (node is not JsonObject record)
        {
            return;
        }
        hairHandler.FromJSON(record["hairHandler"]?.DeepClone());
        bodyColorHandler.FromJSON(record["bodyColorHandler"]?.DeepClone());
        mouthHandler.FromJSON(record["mouthHandler"]?.DeepClone());
        eyeHandler.FromJSON(record["eyeHandler"]?.DeepClone());
        noseHandler.FromJSON(record["noseHandler"]?.DeepClone());
        eyebrowHandler.FromJSON(record["eyebrowHandler"]?.DeepClone());
        beardHandler.FromJSON(record["beardHandler"]?.DeepClone());
    }

    /// <summary>The creator made a new character from this one: every feature forgets its record.</summary>
    public void OnInstantiatedByCreator()
    {
        hairHandler.customizedData = null;
        bodyColorHandler.customizedData = null;
        mouthHandler.customizedData = null;
        eyeHandler.customizedData = null;
        noseHandler.customizedData = null;
        eyebrowHandler.customizedData = null;
        beardHandler.customizedData = null;
    }

    /// <summary>Shows an expression's eyes, eyebrows and mouth (a part the expression leaves out shows the character's own).</summary>
    public void ChangeExpressionSprites(string? eyeSpriteGuid, string? eyebrowSpriteGuid, string? mouthSpriteGuid)
    {
        eyeHandler.ApplyExpressionSprites(eyeSpriteGuid);
        eyebrowHandler.ApplyExpressionSprites(eyebrowSpriteGuid);
        mouthHandler.ApplyExpressionSprites(mouthSpriteGuid);
    }
}
