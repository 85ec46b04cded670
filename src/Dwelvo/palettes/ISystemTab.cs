using System.Collections;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Interaction;

namespace Dwelvo.Palettes;

/// <summary>
/// Which palette characters stand in which room, and how: one tab per scene id (plus "Portal", for characters
/// travelling through a portal), all kept in one table read from "SystemTabs.json" whenever a room's palette
/// loads and written back whenever it saves. A character stands in one room at most: putting it into a room
/// takes it out of the tab of the room it stood in before.
/// </summary>
/// <remarks>
/// File form: {scene id: {"characters": {GUID: placement entry}}}, "Portal" alone adding "Objects". A placement
/// entry is {"pos": [x, y, z]} with a character's "CharacterState"; an empty entry marks a character brought in
/// and not yet saved there. Keys keep the order they were first read or made in.
/// </remarks>
public class ISystemTab
{
    /// <summary>The file of every room's placed characters.</summary>
    public const string SYSTEM_TABS_FILE = "SystemTabs.json";

    /// <summary>The tab of characters in transit.</summary>
    public const string PortalKey = "Portal";

    private static Dictionary<string, ISystemTab> s_tabs = new();
    private static List<string> s_order = new();

    static ISystemTab() => StaticInstances.Register(() =>
    {
        s_tabs = new Dictionary<string, ISystemTab>();
        s_order = new List<string>();
    });

    /// <summary>The characters placed in the tab's room: preferred GUID → placement entry.</summary>
    public JsonObject characters;

    /// <summary>What the "Portal" tab keeps beside its characters (written under "Objects").</summary>
    public JsonObject portalObj;

    /// <summary>A tab read from its file entry: its "characters" and "Objects" (each empty when missing).</summary>
    public ISystemTab(JsonNode? node = null)
    {
        characters = node?["characters"]?.DeepClone() as JsonObject ?? new JsonObject();
        portalObj = node?["Objects"]?.DeepClone() as JsonObject ?? new JsonObject();
    }

    /// <summary>The interactive system of the tab's room: the parent of the characters it places.</summary>
    public InteractiveSystem? ISystem { get; set; }

    /// <summary>The tab's key in the table (null for a tab outside it).</summary>
    public string? Key { get; private set; }

    /// <summary>Every tab known, in file order then in the order rooms were met.</summary>
    public static IEnumerable<KeyValuePair<string, ISystemTab>> systemTabs
    {
        get
        {
            foreach (var key in s_order)
            {
                yield return new KeyValuePair<string, ISystemTab>(key, s_tabs[key]);
            }
        }
    }

    /// <summary>
    /// Reads the table from "SystemTabs.json" (the player's file, else the packaged default, else "{}") and replaces
    /// the one in memory. A file that is not JSON is set aside by the storage; one that is JSON but not an object is
    /// set aside here. Completes in its first step.
    /// </summary>
    public static IEnumerator Init(CharacterDatabase? database)
    {
        _ = database;
        var read = StorageManager.ReadJson(SYSTEM_TABS_FILE, "{}");
        yield return Engine.Routines.Wait.Routine(read.Read());
        Fill(CharacterDatabase.ParseObjectFile(SYSTEM_TABS_FILE, read.data));
    }

    /// <summary>Empties the table and reads the file again at once (no default beyond the packaged one).</summary>
    public static void Reset()
    {
        s_tabs = new Dictionary<string, ISystemTab>();
        s_order = new List<string>();
        var text = StorageManager.ReadNow(SYSTEM_TABS_FILE, null);
        if (text is not null)
        {
            Fill(CharacterDatabase.ParseObjectFile(SYSTEM_TABS_FILE, text));
        }
    }

    /// <summary>The tab of <paramref name="sceneId"/> (made and kept when new); for no id, a fresh tab that is never saved.</summary>
    public static ISystemTab GetSystemTab(string? sceneId)
    {
        if (string.IsNullOrEmpty(sceneId))
        {
            return new ISystemTab();
        }
        if (!s_tabs.TryGetValue(sceneId, out var tab))
        {
            tab = new ISystemTab { Key = sceneId };
            s_tabs[sceneId] = tab;
            s_order.Add(sceneId);
        }
        return tab;
    }

    /// <summary>The tab of <paramref name="system"/>'s room, bound to that system.</summary>
    public static ISystemTab GetSystemTab(InteractiveSystem system)
    {
        var tab = GetSystemTab(system.sceneId);
        tab.ISystem = system;
        return tab;
    }

    /// <summary>
    /// <paramref name="system"/>'s room is gone: a tab bound to it forgets it (the table lives for the whole run
    /// and would otherwise keep the whole room). Its characters' entries stay for the room's next visit.
    /// </summary>
    public static void Release(InteractiveSystem system)
    {
        foreach (var tab in s_tabs.Values)
        {
            if (ReferenceEquals(tab.ISystem, system))
            {
                tab.ISystem = null;
            }
        }
    }

    /// <summary>
    /// <paramref name="obj"/> now stands in <paramref name="target"/>'s room: an empty entry there, and its entry
    /// leaves every other tab (one log line each). Nothing without a tab.
    /// </summary>
    public static void AddObjectTo(PaletteObject obj, ISystemTab? target)
    {
        if (target is null)
        {
            return;
        }
        var guid = obj.PreferredGuid;
        target.characters[guid] = new JsonObject();
        foreach (var key in s_order)
        {
            var tab = s_tabs[key];
            if (!ReferenceEquals(tab, target) && tab.characters.Remove(guid))
            {
                obj.Host.Log.Info("Removed character " + obj.Name + " from " + key);
            }
        }
    }

    /// <summary><paramref name="obj"/> went back into the palette: its entry leaves <paramref name="tab"/>. Nothing without a tab.</summary>
    public static void RemoveObjectFrom(PaletteObject obj, ISystemTab? tab) => tab?.characters.Remove(obj.PreferredGuid);

    /// <summary>True when a room other than <paramref name="except"/>'s (or the portal) holds <paramref name="guid"/>.</summary>
    public static bool IsPlacedElsewhere(string guid, ISystemTab? except)
    {
        foreach (var tab in s_tabs.Values)
        {
            if (!ReferenceEquals(tab, except) && tab.characters.ContainsKey(guid))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Writes the table to "SystemTabs.json": each tab's "characters", the portal's "Objects" too.</summary>
    public static bool SaveAll()
    {
        var root = new JsonObject();
        foreach (var key in s_order)
        {
            var tab = s_tabs[key];
            var entry = new JsonObject { ["characters"] = tab.characters.DeepClone() };
            if (key == PortalKey)
            {
                entry["Objects"] = tab.portalObj.DeepClone();
            }
            root[key] = entry;
        }
        return StorageManager.Write(SYSTEM_TABS_FILE, root.ToJsonString());
    }

    /// <summary>Records where <paramref name="obj"/> stands in this tab's room and how (its scene state).</summary>
    public void SaveObjectData(PaletteObject obj)
    {
        if (!obj.IsDestroyed)
        {
            characters[obj.PreferredGuid] = obj.GetSceneStateData(this);
        }
    }

    /// <summary>
    /// Places the tab's characters in its room: each is fetched from the palette's database (made and given its
    /// saved record when not cached), put under the room, registered, switched on and set at its entry. An entry
    /// whose character cannot be had is logged and kept for the next save.
    /// </summary>
    public List<PaletteObject> ApplyPlacement()
    {
        var placed = new List<PaletteObject>();
        var system = ISystem;
        var database = CharacterPalette.Current?.database;
        if (system is null || database is null)
        {
            return placed;
        }
        foreach (var (guid, entry) in new List<KeyValuePair<string, JsonNode?>>(characters))
        {
            var character = database.GetCharacterByGuid<PaletteObject>(guid);
            if (character is null)
            {
                system.Host.Log.Error($"Room '{system.sceneId}': character {guid} could not be made; its place is kept.");
                continue;
            }
            try
            {
                character.Transform.SetParent(system.Transform, true);
                character.SetISystem(system);
                character.Object.SetActive(true);
                character.PlaceInsideScene(entry);
                placed.Add(character);
            }
            catch (System.Exception e)
            {
                // A character whose place does not fit it is put away again; its entry waits in the file.
                system.Host.Log.Error($"Room '{system.sceneId}': character {guid} could not be placed ({e.Message}); its place is kept.");
                character.Object.SetActive(false);
            }
        }
        return placed;
    }

    /// <summary>The portal's extra data becomes <paramref name="node"/>.</summary>
    public void AddPortalObj(JsonNode? node) => portalObj = node as JsonObject ?? new JsonObject();

    private static void Fill(JsonObject root)
    {
        s_tabs = new Dictionary<string, ISystemTab>();
        s_order = new List<string>();
        foreach (var (key, value) in root)
        {
            s_tabs[key] = new ISystemTab(value) { Key = key };
            s_order.Add(key);
        }
    }
}
