using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Core;
using Dwelvo.Engine;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Interaction;

// The scene file: the objects the player moved, made or changed, one file per scene id, written when the scene
// goes or the app pauses and rebuilt (one object per frame) when the scene comes back.
public partial class InteractiveSystem
{
    /// <summary>What a missing scene file reads as.</summary>
    public const string EmptySceneFile = "{\"items\":[]}";

    /// <summary>The scene's content: "items" (the objects directly under the system), "cameraPosition" and, with a day/night object, "DayNightData".</summary>
    public virtual JsonObject ExportJSON()
    {
        var root = new JsonObject();
        var items = new JsonArray();
        SerializeChildren(Transform, items);
        foreach (var surface in Object.GetComponentsInChildren<IEGroundSurface>()) { if (surface.GetComponentInParent<IObject>(true) is null) { SerializeChildren(surface.Transform, items); } } // fixed surfaces (not inside an object) have what they hold saved as items: rebuilt and let go where they lay, it lands on them again
        root["items"] = items;
        root["cameraPosition"] = _camera?.Transform.LocalPosition.X ?? 0f;
        if (_dayNight is { IsDestroyed: false } dayNight && dayNight.ToJSON(null) is { } dn)
        {
            root["DayNightData"] = dn;
        }
        return root;
    }

    /// <summary>
    /// Appends the records of <paramref name="parent"/>'s direct child objects to <paramref name="array"/>, in
    /// sibling order: live objects only, characters left out (the palettes keep them), objects that write nothing skipped.
    /// </summary>
    public static void SerializeChildren(Transform parent, JsonArray array)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var o = parent.GetChild(i).Object.GetComponent<IObject>();
            if (o is null || !o.IsLive || o.id is ID.CHARACTER or ID.BABY_CHARACTER or ID.NEW_BORN_BABY_CHARACTER)
            {
                continue;
            }
            if (o.ToJSON(null) is { } record)
            {
                array.Add(record);
            }
        }
    }

    /// <summary>
    /// Writes <paramref name="data"/> to the scene's file. A scene without an id, or one that has not finished
    /// loading (its objects are still being rebuilt), is not written; a failed write is logged and the game goes on.
    /// </summary>
    public virtual void SaveAll(JsonNode data)
    {
        if (string.IsNullOrEmpty(sceneId))
        {
            return;
        }
        if (!_sceneReady)
        {
            Host.Log.Warning($"Scene '{sceneId}' is still loading; its file is not written now.");
            return;
        }
        try
        {
            if (!StorageManager.Write(sceneId + ".json", data.ToJsonString()))
            {
                Host.Log.Error($"Scene file '{sceneId}.json' was not written; the previous one stays.");
            }
        }
        catch (Exception ex)
        {
            Host.Log.Error($"Scene file '{sceneId}.json' was not written ({ex.Message}); the previous one stays.");
        }
    }

    /// <summary>
    /// Rebuilds the scene file's objects: one object per frame, then hands the file to the camera scroller and the
    /// day/night object, drops the objects again back to front (one per frame), shows the back button and lets both
    /// handlers read their part.
    /// </summary>
    public virtual IEnumerator LoadAll(JsonObject? record)
    {
        var read = StorageManager.ReadJson(sceneId + ".json", EmptySceneFile);
        yield return Wait.Routine(read.Read());
        JsonObject file;
        try
        {
            file = JsonNode.Parse(read.data ?? EmptySceneFile) as JsonObject ?? new JsonObject();
        }
        catch (JsonException ex)
        {
            Host.Log.Error($"Scene file '{sceneId}.json' cannot be read ({ex.Message}); the scene starts as authored.");
            file = new JsonObject();
        }
        scrollingListner?.InitializeCameraPosition(record, file);

        var made = new List<IObject>();
        if (file["items"] is JsonArray items)
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i] is not JsonObject item)
                {
                    continue;
                }
                var o = GenerateIObject(item);
                if (o is null)
                {
                    Host.Log.Info(JsonMath.ReadString(item["guid"]) + " not found");
                    continue;
                }
                o.FromJSON(item);
                made.Add(o);
                yield return Wait.NextFrame;
            }
        }
        if (_dayNight is { IsDestroyed: false } dayNight)
        {
            dayNight.FromJSON(file["DayNightData"]);
        }
        SortBackToFront(made);
        for (var i = 0; i < made.Count; i++)
        {
            if (!made[i].IsDestroyed)
            {
                made[i].OnReleased();
            }
            yield return Wait.NextFrame;
        }
        GameManager.ShowBackButton(true);
        if (_handler is not null)
        {
            if (gameplay is not null)
            {
                yield return Wait.Routine(gameplay.OnSceneLoaded(record, file));
            }
            if (creator is not null)
            {
                yield return Wait.Routine(creator.OnSceneLoaded(record, file));
            }
        }
    }

    /// <summary>
    /// Makes one object from its saved record (also what holders rebuild their contents with): from its template
    /// GUID, at its saved place, under the system, bound and settled. Null (logged) when the template is not found.
    /// </summary>
    public virtual IObject? GenerateIObject(JsonObject record)
    {
        var guid = JsonMath.ReadString(record["guid"]);
        var loader = AssetLoader.instance;
        var proto = string.IsNullOrEmpty(guid) || loader is null ? null : loader.LoadAssetByGUID<IObject>(guid);
        if (proto is null || loader is null)
        {
            Host.Log.Error(guid + " Not found \n JSON : " + record.ToJsonString());
            return null;
        }
        var position = record.ContainsKey("pos_x")
            ? new Vector3(LegacyNumber(record["pos_x"]), LegacyNumber(record["pos_y"]), LegacyNumber(record["pos_z"]))
            : ReadVector(record["pos"]);
        var rotation = ReadRotation(record["rot"]);
        var copy = loader.Instantiate(proto, position, rotation, Transform);
        if (copy is null)
        {
            return null;
        }
        copy.Object.Name = proto.Object.Name;
        copy.SetISystem(this);
        copy.OnReleased();
        return copy;
    }

    /// <summary>Binds every active entity below the system to it (which registers it). Finishes in its first step.</summary>
    public virtual IEnumerator FetchAll()
    {
        var entities = new List<IEntity>();
        Object.GetComponentsInChildren(entities);
        for (var i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (!e.IsDestroyed && e.IsLive)
            {
                e.SetISystem(this);
            }
        }
        yield break;
    }

    private static Vector3 ReadVector(JsonNode? node)
    {
        if (node is JsonObject o)
        {
            return new Vector3(Number(o["x"]), Number(o["y"]), Number(o["z"]));
        }
        return node is JsonArray { Count: >= 3 } ? JsonMath.ReadVector3(node) : Vector3.Zero;
    }

    private static Quaternion ReadRotation(JsonNode? node)
    {
        if (node is JsonObject o)
        {
            return new Quaternion(Number(o["x"]), Number(o["y"]), Number(o["z"]), Number(o["w"]));
        }
        return node is JsonArray { Count: >= 4 } ? JsonMath.ReadQuaternion(node) : Quaternion.Identity;
    }

    private static float Number(JsonNode? node) => JsonMath.TryFloat(node, out var v) ? v : 0f;

    // Older records wrote the position as texts or numbers, quoted or not: "1.5" and 1.5 both read 1.5.
    private static float LegacyNumber(JsonNode? node)
    {
        var text = node?.ToJsonString().Replace("\"", string.Empty, StringComparison.Ordinal) ?? string.Empty;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    }
}
