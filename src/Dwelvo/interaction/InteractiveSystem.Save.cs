using System;
using System.Buffers;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Kinds;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Services;

namespace Dwelvo.Interaction;

// The scene file: the objects the player moved, made or changed, one file per scene id, written when the scene
// goes or the app pauses and rebuilt (one object per frame) when the scene comes back.
public partial class InteractiveSystem
{
    /// <summary>What a missing scene file reads as.</summary>
    public const string EmptySceneFile = "{\"items\":[]}";

    /// <summary>
    /// The farthest a saved place may lie from the room's origin on any axis. Rooms span a few dozen units; a
    /// coordinate past this comes from a damaged or hand-edited file and reads as 0.
    /// </summary>
    public const float MaxCoordinate = 100000f;

    // Records of the file that could not be made into objects: written back unchanged with every save.
    private readonly CarriedRecords _carried = new();

    // The objects made from the file's items, so that a rebuild that failed half-way can be undone.
    private readonly List<IObject> _rebuilt = new();

    // Above zero while the system itself lets an object go (made at its saved place, dropped again by a rebuild):
    // such a drop is not the player's, so it records no analytics event.
    private int _ownDrops;

    /// <summary>True while the system itself is letting an object go (making it, or dropping it again on a rebuild).</summary>
    public bool IsDroppingOnItsOwn => _ownDrops > 0;

    // The text of the last save (see ToText), kept with its writer so that saving again makes no garbage.
    private readonly ArrayBufferWriter<byte> _text = new();
    private Utf8JsonWriter? _textWriter;

    // The fixed surfaces and hangers found by the save that is running (see ExportJSON).
    private readonly List<IEGroundSurface> _fixedSurfaces = new();
    private readonly List<IEntity> _fixedHangers = new();

    // How many records the scene file held when it was last read or written (see SaveAll).
    private int _fileRecords;

    /// <summary>The records of the scene file that could not be made into objects and are carried to the next save.</summary>
    public CarriedRecords CarriedItems => _carried;

    /// <summary>
    /// The storage file of the scene <paramref name="id"/>: the trimmed id followed by ".json". False for an empty
    /// id and for one that could name anything outside the storage folder (rooted, a drive or scheme, a ".." step,
    /// control characters), so an id read from a record or a save never becomes an arbitrary path. An id too long
    /// for a file name is stored under a shortened name (see <see cref="StorageManager.StoredName"/>), so a room
    /// that opens can always be saved.
    /// </summary>
    public static bool TryGetSceneFileName(string? id, out string file)
    {
        file = string.Empty;
        var trimmed = id?.Trim();
        if (string.IsNullOrEmpty(trimmed))
        {
            return false;
        }
        for (var i = 0; i < trimmed.Length; i++)
        {
            if (char.IsControl(trimmed[i]))
            {
                return false;
            }
        }
        if (!FilePaths.TryNormalize(trimmed, out var normalized))
        {
            return false;
        }
        file = normalized + ".json";
        return true;
    }

    /// <summary>The scene's content: "items" (the objects directly under the system), "cameraPosition" and, with a day/night object, "DayNightData".</summary>
    public virtual JsonObject ExportJSON()
    {
        var root = new JsonObject();
        var items = new JsonArray();
        SerializeChildren(Transform, items);
        // A fixed surface of the scene (a shelf on the wall, not part of any object) is not in the file itself, so
        // what lies on it is saved as items: rebuilt and let go where it lay, each lands on the surface again.
        // Clothes and towels on a hanger or rail of the scene likewise: let go at the hang point, they hang there again.
        _fixedSurfaces.Clear();
        _fixedHangers.Clear();
        if (GetComponentInParent<IObject>(true) is null)
        {
            FindFixedHolders(Object);
        }
        foreach (var surface in _fixedSurfaces)
        {
            SerializeChildren(surface.Transform, items);
        }
        foreach (var hanger in _fixedHangers)
        {
            SerializeChildren(hanger.Transform, items);
        }
        _fixedSurfaces.Clear();
        _fixedHangers.Clear();
        _carried.AppendTo(items);
        root["items"] = items;
        root["cameraPosition"] = _camera?.Transform.LocalPosition.X ?? 0f;
        if (_dayNight is { IsDestroyed: false } dayNight && dayNight.ToJSON(null) is { } dn)
        {
            root["DayNightData"] = dn;
        }
        return root;
    }

    // The fixed surfaces and hangers of the scene below o, each list in the order of the hierarchy: live ones only,
    // and none inside an object (whatever lies there is saved inside that object's record), so an object's whole
    // tree is passed over.
    private void FindFixedHolders(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.GetComponent<IObject>() is not null)
        {
            return;
        }
        for (var i = 0; i < o.ComponentCount; i++)
        {
            var c = o.GetComponentAt(i);
            if (c.IsDestroyed)
            {
                continue;
            }
            if (c is IEGroundSurface surface)
            {
                _fixedSurfaces.Add(surface);
            }
            if (c is IEntity { id: ID.BODYWEAR_HANGER or ID.TOWELHANGER } hanger)
            {
                _fixedHangers.Add(hanger);
            }
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            FindFixedHolders(t.GetChild(i).Object);
        }
    }

    /// <summary>
    /// Appends the records of <paramref name="parent"/>'s direct child objects to <paramref name="array"/>, in
    /// sibling order: live objects only, characters left out (the palettes keep them), objects that write nothing
    /// skipped. An object whose record cannot be made is logged and left out; the others are still saved.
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
            // A thing thrown away is gone, even while its last shrink still plays when the room goes.
            if (o is IOSimple { dumpCoroutine.IsRunning: true })
            {
                continue;
            }
            JsonNode? record;
            try
            {
                record = o.ToJSON(null);
            }
            catch (Exception ex)
            {
                parent.Object.Host.Log.Error($"Scene file: '{o.Name}' ({o.prefabGuid}) could not be saved ({ex.Message}); it is left out.");
                continue;
            }
            if (record is not null)
            {
                array.Add(record);
            }
        }
    }

    /// <summary>
    /// Writes <paramref name="data"/> to the scene's file, atomically through the storage manager. A scene without
    /// an id, with an id that is not a safe file name, or one that has not finished loading (its objects are still
    /// being rebuilt) is not written; a failed write is logged and the game goes on with the previous file kept.
    /// </summary>
    public virtual void SaveAll(JsonNode data)
    {
        if (string.IsNullOrEmpty(sceneId))
        {
            return;
        }
        if (!TryGetSceneFileName(sceneId, out var file))
        {
            Host.Log.Error($"Scene id '{sceneId}' is not a file name inside the storage folder; the scene is not saved.");
            return;
        }
        if (!_sceneReady)
        {
            Host.Log.Warning($"Scene '{sceneId}' is still loading; its file is not written now.");
            return;
        }
        if (!ToText(data))
        {
            return;
        }
        // Fewer records than the file held may be the player's own doing (a toy thrown away) or a loss; either way
        // the file before it is kept beside the new one, so nothing is gone for good.
        var records = CarriedRecords.CountRecords(data["items"] as JsonArray);
        if (records < _fileRecords)
        {
            StorageManager.KeepPrevious(file, $"the scene now saves {records} records where its file held {_fileRecords}");
        }
        if (StorageManager.Write(file, _text.WrittenSpan)) // logs a refused or failed write itself
        {
            _fileRecords = records;
        }
    }

    /// <summary>
    /// Rebuilds the scene file's objects: one object per frame, then hands the file to the camera scroller and the
    /// day/night object, drops the objects again back to front (one per frame), shows the back button and lets both
    /// handlers read their part.
    /// </summary>
    public virtual IEnumerator LoadAll(JsonObject? record)
    {
        JsonObject file;
        _carried.Clear();
        _rebuilt.Clear();
        if (TryGetSceneFileName(sceneId, out var name))
        {
            if (StorageManager.StoredName(name) is { } stored && stored != name)
            {
                Host.Log.Info($"Scene id '{sceneId}' is too long for a file name; the scene is kept in '{stored}'.");
            }
            if (ReadStoredSceneFile(name) is { } storedFile)
            {
                file = storedFile;
            }
            else
            {
                var read = StorageManager.ReadJson(name, EmptySceneFile);
                yield return Wait.Routine(read.Read());
                file = ParseSceneFile(name, read.data);
            }
        }
        else
        {
            Host.Log.Error($"Scene id '{sceneId}' is not a file name inside the storage folder; the scene starts as authored.");
            file = new JsonObject { ["items"] = new JsonArray() };
        }
        _fileRecords = CarriedRecords.CountRecords(file["items"] as JsonArray);
        scrollingListner?.InitializeCameraPosition(record, file);

        var made = _rebuilt;
        if (file["items"] is JsonArray items)
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (RebuildItem(items[i]) is { } o)
                {
                    made.Add(o);
                    yield return Wait.NextFrame;
                }
                else
                {
                    _carried.Carry(items[i]);
                }
            }
        }
        if (_dayNight is { IsDestroyed: false } dayNight)
        {
            dayNight.FromJSON(file["DayNightData"]);
        }
        made = new List<IObject>(made);
        SortBackToFront(made);
        for (var i = 0; i < made.Count; i++)
        {
            if (!made[i].IsDestroyed)
            {
                DropAgain(made[i]);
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
    /// The scene file of this scene as it is stored now (else the packaged default, else no items), read at once.
    /// A stored file that is not a scene file is set aside (one log line) and the packaged default read instead.
    /// </summary>
    public JsonObject ReadSceneFile()
    {
        if (!TryGetSceneFileName(sceneId, out var name))
        {
            return new JsonObject { ["items"] = new JsonArray() };
        }
        return ReadStoredSceneFile(name) ?? ParseSceneFile(name, StorageManager.ReadNow(name, EmptySceneFile));
    }

    // A stored scene file as it should be, parsed straight from its bytes; null for anything else (no stored file, a
    // damaged one, one that is not a scene file), which takes the road through its text that reports and handles it.
    private static JsonObject? ReadStoredSceneFile(string name) =>
        StorageManager.ReadStoredObjectNow(name) is { } stored && stored["items"] is null or JsonArray ? stored : null;

    /// <summary>
    /// One item of the scene file made again: <see cref="GenerateIObject"/> with its record, then the object reads
    /// its own state back (<see cref="IEntity.FromJSON"/>), which rebuilds what it holds inside it. Null, with a log
    /// line naming the GUID, when the record is not an object record, its template is not found, or its state could
    /// not be read back (the half-made object is taken away again). The caller keeps such a record as it was
    /// (<see cref="CarriedRecords"/>), so that it is written back with the next save.
    /// </summary>
    public IObject? RebuildItem(JsonNode? item) => RebuildItem(item, " not found");

    /// <summary>
    /// <see cref="RebuildItem(JsonNode?)"/> for a holder whose own log line for a template that is not found is the
    /// GUID followed by <paramref name="notFound"/>.
    /// </summary>
    public IObject? RebuildItem(JsonNode? item, string notFound) => RebuildItem(item, notFound, null);

    /// <summary>
    /// <see cref="RebuildItem(JsonNode?, string)"/> for a holder that places what it made (<paramref name="place"/>,
    /// run after the object is made and before it reads its own state) itself.
    /// </summary>
    public IObject? RebuildItem(JsonNode? item, string notFound, Action<IObject, JsonObject>? place)
    {
        if (item is not JsonObject record)
        {
            Host.Log.Error($"Scene '{sceneId}': an item that is not an object record ({item?.ToJsonString() ?? "null"}) is skipped.");
            return null;
        }
        IObject? o = null;
        try
        {
            o = GenerateIObject(record);
            if (o is null)
            {
                Host.Log.Info(JsonMath.ReadString(record["guid"]) + notFound);
                return null;
            }
            place?.Invoke(o, record);
            o.FromJSON(record);
        }
        catch (Exception ex)
        {
            Host.Log.Error($"Scene '{sceneId}': item {JsonMath.ReadString(record["guid"])} could not be rebuilt ({ex.Message}); its record is kept as it was for the next save.");
            if (o is { IsDestroyed: false })
            {
                o.Object.Destroy();
            }
            return null;
        }
        return o is { IsDestroyed: false } ? o : null;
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
        var unusable = false;
        Vector3 position;
        if (record.ContainsKey("pos_x"))
        {
            position = new Vector3(LegacyNumber(record["pos_x"]), LegacyNumber(record["pos_y"]), LegacyNumber(record["pos_z"]));
            unusable = HasUnusableNumber(record["pos_x"]) || HasUnusableNumber(record["pos_y"]) || HasUnusableNumber(record["pos_z"]);
        }
        else
        {
            position = ReadVector(record["pos"], ref unusable);
        }
        var rotation = ReadRotation(record["rot"], ref unusable);
        if (unusable)
        {
            Host.Log.Warning($"Scene '{sceneId}': item {guid} has a place or rotation that is not a usable number; it reads as 0 or no rotation, the rest of its record is kept.");
        }
        var copy = loader.Instantiate(proto, position, rotation, Transform);
        if (copy is null)
        {
            return null;
        }
        copy.Object.Name = proto.Object.Name;
        copy.SetISystem(this);
        _ownDrops++;
        try
        {
            copy.OnReleased();
        }
        finally
        {
            _ownDrops--;
        }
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

    /// <summary>
    /// A vector member: [x, y, z] or {"x", "y", "z"}; anything else, and any component that is not a finite
    /// number or lies past <see cref="MaxCoordinate"/>, reads as 0.
    /// </summary>
    public static Vector3 ReadVector(JsonNode? node)
    {
        return node switch
        {
            JsonObject o => new Vector3(Number(o["x"]), Number(o["y"]), Number(o["z"])),
            JsonArray { Count: >= 3 } a => new Vector3(Number(a[0]), Number(a[1]), Number(a[2])),
            _ => Vector3.Zero,
        };
    }

    /// <summary>
    /// A rotation member: [x, y, z, w] or {"x", "y", "z", "w"} (a missing member is 0),
    /// normalised unless already of unit length; anything else, a quaternion of no length and one with a component that is not a finite number read as no rotation.
    /// </summary>
    public static Quaternion ReadRotation(JsonNode? node)
    {
        var q = node switch
        {
            JsonObject o => new Quaternion(Number(o["x"]), Number(o["y"]), Number(o["z"]), Number(o["w"])),
            JsonArray { Count: >= 4 } a => new Quaternion(Number(a[0]), Number(a[1]), Number(a[2]), Number(a[3])),
            _ => Quaternion.Identity,
        };
        return OfUnitLength(q);
    }

    // A saved rotation is already of unit length and is kept bit for bit, so that saving again writes the same text.
    private static Quaternion OfUnitLength(Quaternion q) =>
        MathF.Abs(q.LengthSquared() - 1f) < 1e-5f ? q : JsonMath.Normalized(q, Quaternion.Identity);

    // ReadVector, also telling whether one of the member's numbers was given but could not be used (see
    // HasUnusableNumber). In the form every save writes, [x, y, z], each number is read once for both.
    private static Vector3 ReadVector(JsonNode? node, ref bool unusable)
    {
        if (node is JsonArray { Count: 3 } a)
        {
            return new Vector3(Number(a[0], ref unusable), Number(a[1], ref unusable), Number(a[2], ref unusable));
        }
        unusable |= HasUnusableNumber(node);
        return ReadVector(node);
    }

    // ReadRotation, also telling whether one of the member's numbers was given but could not be used. In the form
    // every save writes, [x, y, z, w], each number is read once for both.
    private static Quaternion ReadRotation(JsonNode? node, ref bool unusable)
    {
        if (node is JsonArray { Count: 4 } a)
        {
            return OfUnitLength(new Quaternion(Number(a[0], ref unusable), Number(a[1], ref unusable), Number(a[2], ref unusable), Number(a[3], ref unusable)));
        }
        unusable |= HasUnusableNumber(node);
        return ReadRotation(node);
    }

    private static float Number(JsonNode? node, ref bool unusable)
    {
        if (JsonMath.TryFloat(node, MaxCoordinate, out var v))
        {
            return v;
        }
        unusable |= JsonMath.IsUnusableNumber(node, MaxCoordinate);
        return 0f;
    }

    // The file as the rebuild needs it: a JSON object. Anything else found in storage is set aside so that the next
    // save does not overwrite it, and the packaged default (or no items) takes its place.
    private JsonObject ParseSceneFile(string name, string? text)
    {
        if (StorageManager.TryParse(text) is JsonObject file && file["items"] is null or JsonArray)
        {
            return file;
        }
        if (StorageManager.SetAside(name, "is not a scene file (a JSON object with an \"items\" list)"))
        {
            return StorageManager.ReadJsonNow(name, EmptySceneFile) is JsonObject fallback && fallback["items"] is null or JsonArray
                ? fallback
                : new JsonObject { ["items"] = new JsonArray() };
        }
        Host.Log.Error($"Scene file '{name}' is not a scene file; the scene starts with no saved objects.");
        return new JsonObject { ["items"] = new JsonArray() };
    }

    // The text of the file, as UTF-8 in _text: what the node's own text would be, written straight into a buffer the
    // room keeps, so a save makes no text of the whole file and no copy of it. A record holding a value JSON cannot
    // carry (a position that is not a number) would stop the whole write, so such records are dropped one by one,
    // each with a log line, and the rest is written. False when nothing can be written.
    private bool ToText(JsonNode data)
    {
        if (TryWrite(data))
        {
            return true;
        }
        if (data["items"] is JsonArray items)
        {
            for (var i = items.Count - 1; i >= 0; i--)
            {
                try
                {
                    _ = items[i]?.ToJsonString();
                }
                catch (ArgumentException ex)
                {
                    Host.Log.Error($"Scene '{sceneId}': item {JsonMath.ReadString(items[i]?["name"])} ({JsonMath.ReadString(items[i]?["guid"])}) cannot be written ({ex.Message}); it is left out.");
                    items.RemoveAt(i);
                }
            }
        }
        try
        {
            Write(data);
            return true;
        }
        catch (ArgumentException ex)
        {
            Host.Log.Error($"Scene file of '{sceneId}' cannot be written ({ex.Message}); the previous one stays.");
            return false;
        }
    }

    private bool TryWrite(JsonNode data)
    {
        try
        {
            Write(data);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    // The node written with the writer's defaults, as its own text is.
    private void Write(JsonNode data)
    {
        _text.ResetWrittenCount();
        if (_textWriter is null)
        {
            _textWriter = new Utf8JsonWriter(_text);
        }
        else
        {
            _textWriter.Reset(_text);
        }
        data.WriteTo(_textWriter);
        _textWriter.Flush();
    }

    /// <summary>
    /// The rebuild's second drop of one rebuilt object (back to front, once everything is made): the room's own
    /// drop, which records no analytics event. A drop that fails is logged and the object stays where it was made.
    /// </summary>
    public void DropAgain(IObject o)
    {
        _ownDrops++;
        try
        {
            o.OnReleased();
        }
        catch (Exception ex)
        {
            Host.Log.Error($"Scene '{sceneId}': '{o.Name}' could not be dropped again ({ex.Message}); it stays where it was made.");
        }
        finally
        {
            _ownDrops--;
        }
    }

    private static float Number(JsonNode? node) => JsonMath.TryFloat(node, MaxCoordinate, out var v) ? v : 0f;

    // A place or rotation member one of whose numbers is given but cannot be used (not finite, too large).
    private static bool HasUnusableNumber(JsonNode? node)
    {
        switch (node)
        {
            case JsonArray a:
                foreach (var v in a)
                {
                    if (JsonMath.IsUnusableNumber(v, MaxCoordinate))
                    {
                        return true;
                    }
                }
                return false;
            case JsonObject o:
                foreach (var (_, v) in o)
                {
                    if (JsonMath.IsUnusableNumber(v, MaxCoordinate))
                    {
                        return true;
                    }
                }
                return false;
            default:
                return JsonMath.IsUnusableNumber(node, MaxCoordinate);
        }
    }

    // Older records wrote the position as three members, texts or numbers: "1.5" and 1.5 both read 1.5. Text that
    // is not a finite number reads as 0.
    private static float LegacyNumber(JsonNode? node)
    {
        var text = node?.ToJsonString().Replace("\"", string.Empty, StringComparison.Ordinal) ?? string.Empty;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && MathF.Abs(v) <= MaxCoordinate ? v : 0f;
    }
}
