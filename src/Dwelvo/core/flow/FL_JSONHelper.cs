using System;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Core.Selection;

namespace Dwelvo.Core.Flow;

/// <summary>
/// Reads and writes the typed keys of a scene record, the JSON object every scene change carries ("sceneId",
/// "worldName", "townName", "bundleName", "nextSceneType", "slotID"; the flags "playMode", "createMode",
/// "CharacterCreator" and "showInterstitial" are spelled by their users and read with <see cref="IsTrue"/>).
/// </summary>
/// <remarks>
/// Every setter replaces the key's earlier value, so a record never holds two. Getters never change the record
/// and never fail: a missing record, a missing key or a text that names nothing gives the fixed fallback
/// (world <see cref="IslandNames.None"/>, town <see cref="TownNames.Dwelvo"/>, scene type
/// <see cref="GameManager.SceneType.NONE"/>, null for texts). Enum values are written by member name and read
/// back by exact, case-sensitive name; a decimal number text is accepted as well.
/// </remarks>
public static class FL_JSONHelper
{
    public const string sceneId = "sceneId";
    public const string worldName = "worldName";
    public const string townName = "townName";
    public const string bundleName = "bundleName";
    public const string nextSceneType = "nextSceneType";
    public const string slotID = "slotID";

    /// <summary>Sets "sceneId", the id of the room's saved state ("premade_rooms/Kitchen").</summary>
    public static void SetSceneIDName(JsonObject record, string? value) => Replace(record, sceneId, value);

    /// <summary>The text of "sceneId", or null.</summary>
    public static string? GetSceneIDName(JsonObject? record) => GetText(record, sceneId);

    /// <summary>Sets "bundleName", the content bundle the scene's assets come from.</summary>
    public static void SetBundleName(JsonObject record, string? value) => Replace(record, bundleName, value);

    /// <summary>The text of "bundleName", or null.</summary>
    public static string? GetBundleName(JsonObject? record) => GetText(record, bundleName);

    /// <summary>Sets "worldName" to the member's name (a value that names no member is written as its number).</summary>
    public static void SetWorldName(JsonObject record, IslandNames value) => Replace(record, worldName, value.ToString());

    /// <summary>"worldName" as a world; <see cref="IslandNames.None"/> when missing or when the text names no world.</summary>
    public static IslandNames GetWorldName(JsonObject? record) =>
        TryParseName(GetText(record, worldName), out IslandNames value) ? value : IslandNames.None;

    /// <summary>Sets "townName" to the member's name (a value that names no member is written as its number).</summary>
    public static void SetTownName(JsonObject record, TownNames value) => Replace(record, townName, value.ToString());

    /// <summary>"townName" as a town; the first town, <see cref="TownNames.Dwelvo"/>, when missing or unknown.</summary>
    public static TownNames GetTownName(JsonObject? record) =>
        TryParseName(GetText(record, townName), out TownNames value) ? value : TownNames.Dwelvo;

    /// <summary>Sets "nextSceneType" to the member's name ("GAME_SCENE").</summary>
    public static void SetNextSceneType(JsonObject record, GameManager.SceneType value) => Replace(record, nextSceneType, value.ToString());

    /// <summary>
    /// "nextSceneType" as a scene type. Only "GAME_SCENE", "SCENE_SELECTION" and "CHARACTERCREATOR" are recognised;
    /// everything else, "PRE_SCENE_SELECTION" and "NONE" included, reads as <see cref="GameManager.SceneType.NONE"/>.
    /// </summary>
    public static GameManager.SceneType GetNextSceneType(JsonObject? record) => GetText(record, nextSceneType) switch
    {
        "GAME_SCENE" => GameManager.SceneType.GAME_SCENE,
        "SCENE_SELECTION" => GameManager.SceneType.SCENE_SELECTION,
        "CHARACTERCREATOR" => GameManager.SceneType.CHARACTERCREATOR,
        _ => GameManager.SceneType.NONE,
    };

    /// <summary>Sets "slotID", the town's room family (<see cref="TownType.PremadeTown"/> or <see cref="TownType.CustomTown"/>).</summary>
    public static void SetSlotID(JsonObject record, string? value) => Replace(record, slotID, value);

    /// <summary>The text of "slotID", or null.</summary>
    public static string? GetSlotID(JsonObject? record) => GetText(record, slotID);

    /// <summary>
    /// The truth of a flag such as "playMode": false when missing; true for the boolean true, a non-zero number, or
    /// the texts "true" (any case) and non-zero numbers; false for anything else.
    /// </summary>
    public static bool IsTrue(JsonObject? record, string key)
    {
        if (record is null || !record.TryGetPropertyValue(key, out var node) || node is not JsonValue v)
        {
            return false;
        }
        switch (v.GetValueKind())
        {
            case JsonValueKind.True:
                return true;
            case JsonValueKind.Number:
                return v.GetValue<double>() != 0;
            case JsonValueKind.String:
            {
                var text = v.GetValue<string>();
                if (bool.TryParse(text, out var b))
                {
                    return b;
                }
                return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d != 0;
            }
            default:
                return false;
        }
    }

    private static void Replace(JsonObject record, string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.Remove(key);
        record.Add(key, value is null ? null : JsonValue.Create(value));
    }

    /// <summary>A string member's text; a number or boolean member gives its JSON text; anything else null.</summary>
    private static string? GetText(JsonObject? record, string key)
    {
        if (record is null || !record.TryGetPropertyValue(key, out var node) || node is not JsonValue v)
        {
            return null;
        }
        return v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString();
    }

    private static bool TryParseName<T>(string? text, out T value)
        where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            value = (T)Enum.ToObject(typeof(T), number);
            return true;
        }
        // Exact member names only: no other case, no surrounding blanks, no comma lists.
        foreach (var candidate in Enum.GetValues<T>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.Ordinal))
            {
                value = candidate;
                return true;
            }
        }
        return false;
    }
}
