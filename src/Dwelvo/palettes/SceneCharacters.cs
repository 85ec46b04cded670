using System.Collections.Generic;
using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Interaction;

namespace Dwelvo.Palettes;

/// <summary>
/// Stand-in for the character palette's database and per-room tabs: places a room's characters when the room
/// loads and remembers where and how they were left. It reads and writes the palette's own files: "SystemTabs.json"
/// (per room id, {"characters": {GUID: placement entry}}; the packaged default gives each ready-made room its
/// starting characters) and "CharacterPalette.json" (GUID → the character's record). The palette, once it exists,
/// takes over these files in the same form.
/// </summary>
public sealed class SceneCharacters
{
    /// <summary>The file of the rooms' placed characters.</summary>
    public const string SystemTabsFile = "SystemTabs.json";

    /// <summary>The file of every palette character's saved record.</summary>
    public const string CharacterDataFile = "CharacterPalette.json";

    private readonly InteractiveSystem _system;
    private readonly List<PaletteObject> _placed = new();
    private JsonObject _tabs = new();
    private JsonObject _records = new();
    private bool _hadCharacters;

    // Entries naming a character that could not be made: written back as they were read.
    private readonly JsonObject _unresolved = new();

    /// <summary>A store for the room of <paramref name="system"/>.</summary>
    public SceneCharacters(InteractiveSystem system) => _system = system;

    /// <summary>The characters placed in the room.</summary>
    public IReadOnlyList<PaletteObject> Placed => _placed;

    /// <summary>The store of the room of <paramref name="system"/>, or null.</summary>
    public static SceneCharacters? Of(InteractiveSystem? system) => system?.gameplay?.sceneCharacters;

    /// <summary>
    /// Places the room's characters: each entry of its tab is made from its template (or its created character's
    /// file), given its saved record, joins the room and takes its place and posture. An entry that names nothing
    /// is logged and kept in the file.
    /// </summary>
    public List<PaletteObject> ApplyPlacement()
    {
        _tabs = StorageManager.ReadJsonNow(SystemTabsFile, "{}") as JsonObject ?? new JsonObject();
        _records = StorageManager.ReadJsonNow(CharacterDataFile, "{}") as JsonObject ?? new JsonObject();
        _placed.Clear();
        _unresolved.Clear();
        if (Tab()["characters"] is not JsonObject characters)
        {
            return new List<PaletteObject>();
        }
        _hadCharacters = characters.Count > 0;
        foreach (var (guid, entry) in characters)
        {
            var character = Make(guid);
            if (character is null)
            {
                _system.Host.Log.Error($"Room '{_system.sceneId}': character {guid} Not found; its place is kept.");
                _unresolved[guid] = entry?.DeepClone();
                continue;
            }
            try
            {
                character.FromJSON(_records[guid]);
                character.Transform.SetParent(_system.Transform, true);
                character.Object.SetActive(true);
                character.SetISystem(_system);
                character.PlaceInsideScene(entry);
                _placed.Add(character);
            }
            catch (System.Exception e)
            {
                // A character whose record does not fit it is put away again; its place and record wait in the files.
                _system.Host.Log.Error($"Room '{_system.sceneId}': character {guid} could not be placed ({e.Message}); its place is kept.");
                _placed.Remove(character);
                character.Object.SetActive(false);
                _unresolved[guid] = entry?.DeepClone();
            }
        }
        return new List<PaletteObject>(_placed);
    }

    /// <summary>Keeps <paramref name="character"/>'s record under its preferred GUID (written at the next <see cref="SaveAll"/>).</summary>
    public void SaveCharacterState(PaletteObject character)
    {
        if (!character.IsDestroyed && character.ToJSON() is { } record)
        {
            _records[character.PreferredGuid] = record;
        }
    }

    /// <summary>
    /// Writes every placed character's record and its place in the room, then both files. A room whose id is not
    /// a safe file name, or that never had a character, writes nothing.
    /// </summary>
    public void SaveAll()
    {
        if (!InteractiveSystem.TryGetSceneFileName(_system.sceneId, out _) || (_placed.Count == 0 && !_hadCharacters))
        {
            return;
        }
        var characters = (JsonObject)_unresolved.DeepClone();
        foreach (var character in _placed)
        {
            if (character.IsDestroyed)
            {
                continue;
            }
            SaveCharacterState(character);
            characters[character.PreferredGuid] = character.GetSceneStateData(null);
        }
        Tab()["characters"] = characters;
        StorageManager.Write(SystemTabsFile, _tabs.ToJsonString());
        StorageManager.Write(CharacterDataFile, _records.ToJsonString());
    }

    private JsonObject Tab()
    {
        var id = _system.sceneId ?? string.Empty;
        if (_tabs[id] is not JsonObject tab)
        {
            tab = new JsonObject { ["characters"] = new JsonObject() };
            _tabs[id] = tab;
        }
        return tab;
    }

    private PaletteObject? Make(string guid)
    {
        var loader = AssetLoader.instance;
        if (loader?.LoadAssetByGUID<PaletteObject>(guid) is not { } found)
        {
            return null;
        }
        return loader.IsPrototype(found) ? loader.Instantiate(found, null, null, _system.Transform) : found;
    }
}
