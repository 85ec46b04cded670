using System.Text.Json.Nodes;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Json;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>The character's record and its created-character data.</summary>
public partial class CharacterBehaviour
{
    /// <summary>
    /// The record: "name" (category/name), "path", "guid", "pos", "rot", "parts" (what each hand holds; always
    /// present), "wearables" when it has wear slots, "skin", and "waistWear" (the worn swim ring's record) while it wears one.
    /// </summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = node as JsonObject ?? new JsonObject();
        record["name"] = category + "/" + Object.Name;
        record["path"] = path;
        record["guid"] = prefabGuid;
        record["pos"] = JsonMath.ToJson(Transform.Position);
        record["rot"] = JsonMath.ToJson(Transform.Rotation);
        var saved = new JsonObject();
        foreach (var part in parts)
        {
            if (part.ToJSON() is { } partRecord)
            {
                saved[part.Name] = partRecord;
            }
        }
        record["parts"] = saved;
        if (wearablesData is not null)
        {
            record["wearables"] = wearablesData.ToJSON(this);
        }
        record["skin"] = skinData.ToJSON();
        WriteWaist(record);
        return record;
    }

    /// <summary>Reads "parts" and "waistWear" (made again at the next set-up), "wearables" and "skin"; the rest belongs to whoever stores the record.</summary>
    public override void FromJSON(JsonNode? node)
    {
        partsData = node?["parts"]?.DeepClone();
        wearablesData?.FromJSON(node?["wearables"], this);
        skinData.FromJSON(node?["skin"]);
        ReadWaist(node);
    }

    /// <summary>
    /// The created-character data: the template GUID, the identifier (made on the first call) and {"wearables",
    /// "skin"}, with the mannequin template the file was made with. Worn created clothes are saved to their own
    /// file first.
    /// </summary>
    public (string templateGuid, string identifier, JsonObject data) GetCustomizableData()
    {
        if (string.IsNullOrEmpty(customizedGuid))
        {
            customizedGuid = CustomAssetManager.NewIdentifier(Host, CustomAssetManager.CharacterBehaviourPrefix);
        }
        SaveWornClothes();
        customizedData = GetCustomizableNode(false);
        if (!string.IsNullOrEmpty(_mannequinGuid))
        {
            customizedData[CustomAssetManager.MannequinGuidKey] = _mannequinGuid;
        }
        return (prefabGuid, customizedGuid, customizedData);
    }

    /// <summary>A created character's record as it is now, {"wearables", "skin"}; the identifier is not touched.</summary>
    public JsonObject GetCustomizableNode() => GetCustomizableNode(true);

    /// <summary>Becomes the created character <paramref name="identifier"/> with the looks of <paramref name="data"/>.</summary>
    public void SetCustomizableData(string identifier, JsonObject data)
    {
        customizedGuid = identifier;
        _mannequinGuid = JsonMath.ReadString(data[CustomAssetManager.MannequinGuidKey]);
        wearablesData?.FromJSON(data["wearables"], this);
        skinData.FromJSON(data["skin"]);
        if (TouchCollider is { } touch)
        {
            touch.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    private JsonObject GetCustomizableNode(bool saveClothes)
    {
        if (saveClothes)
        {
            SaveWornClothes();
        }
        var data = new JsonObject();
        data["wearables"] = wearablesData?.ToJSON(this) ?? new JsonObject();
        data["skin"] = skinData.ToJSON();
        return data;
    }

    // Created clothes live in their own files; a character's file names them by identifier.
    private void SaveWornClothes()
    {
        if (wearablesData?.bodyWearHandler?.current is ICustomizable clothes)
        {
            CustomAssetManager.instance?.SaveCustomizable(clothes);
        }
    }
}
