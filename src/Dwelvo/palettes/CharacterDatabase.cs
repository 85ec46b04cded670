using System;
using System.Collections;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Dwelvo.Characters;
using Dwelvo.Characters.Creator;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Selection;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Palettes;

/// <summary>
/// The memory of a room's character palette: which characters each world offers in which category, the tabs
/// built from those lists, the characters made so far (a weak cache, so nothing unloaded is kept alive), and the
/// saved record of every palette character by GUID ("CharacterPalette.json"). Made by each palette when its
/// room loads; it writes the palette's files when the room goes, when the game pauses and when it quits.
/// </summary>
public class CharacterDatabase : ICharacterSource
{
    /// <summary>The saved record of every palette character, by preferred GUID.</summary>
    public const string CHARACTER_DATA_FILE = "CharacterPalette.json";

    /// <summary>The created characters saved through the palette (rewritten whole; nothing reads it).</summary>
    public const string CUSTOM_CHARACTERS_TAB_FILE = "FavouritesTab.json";

    /// <summary>The folder of created characters' files in storage.</summary>
    public const string CustomCharactersFolder = "CharacterBehaviour";

    /// <summary>The tab ids of the category buttons.</summary>
    public const int Male = 0, Female = 1, Toddler = 2, NewBorn = 3, OldAge = 4, Created = 50, All = 100;

    /// <summary>The owner.</summary>
    public readonly CharacterPalette? palette;

    /// <summary>The worlds' character lists, in the palette's order.</summary>
    public readonly List<CharacterPaletteData> data;

    /// <summary>The characters made so far, by GUID; an entry whose character was destroyed counts as absent.</summary>
    public readonly SortedDictionary<string, WeakReference<PaletteObject>> allCharacters = new(StringComparer.Ordinal);

    /// <summary>Created characters saved through this database whose file exists, in the order they were saved.</summary>
    public readonly List<string> allCustomCharacters = new();

    /// <summary>The content of "CharacterPalette.json", changed in place.</summary>
    public JsonObject characterStatesData = new();

    private readonly EngineHost _host;

    /// <summary>A database for <paramref name="owner"/>, with a copy of its worlds' lists; the first world is current.</summary>
    public CharacterDatabase(CharacterPalette owner)
        : this(owner.Host, owner.data, owner)
    {
    }

    /// <summary>A database over <paramref name="worlds"/> for <paramref name="owner"/> (none in tests of the lists alone).</summary>
    public CharacterDatabase(EngineHost host, IEnumerable<CharacterPaletteData?>? worlds, CharacterPalette? owner = null)
    {
        _host = host;
        palette = owner;
        data = new List<CharacterPaletteData>();
        if (worlds is not null)
        {
            foreach (var w in worlds)
            {
                if (w is not null)
                {
                    data.Add(w);
                }
            }
        }
    }

    /// <summary>The index in <see cref="data"/> of the current world.</summary>
    public int currentIndex { get; set; }

    /// <summary>
    /// Reads "CharacterPalette.json" (the player's file, else the packaged default, else "{}"), then the rooms'
    /// tabs. Completes in its first step.
    /// </summary>
    public IEnumerator Load(CharacterPaletteData[]? unused = null)
    {
        _ = unused;
        var read = StorageManager.ReadJson(CHARACTER_DATA_FILE, "{}");
        yield return Wait.Routine(read.Read());
        characterStatesData = ParseObjectFile(CHARACTER_DATA_FILE, read.data);
        yield return Wait.Routine(ISystemTab.Init(this));
    }

    /// <summary>
    /// A palette file's text as a JSON object. The storage sets aside a stored text that is not JSON at all; one
    /// that is JSON but no object is set aside here (one log line) and the packaged default read instead. What
    /// still is no object reads as an empty one.
    /// </summary>
    public static JsonObject ParseObjectFile(string file, string? text)
    {
        if (JsonText.TryParse(text, out var node, out _) && node is JsonObject o)
        {
            return o;
        }
        if (!string.IsNullOrEmpty(text) && StorageManager.SetAside(file, "is not a JSON object")
            && StorageManager.ReadJsonNow(file, null) is JsonObject packaged)
        {
            return packaged;
        }
        return new JsonObject();
    }

    /// <summary>The current world becomes the first list of <paramref name="town"/>; unchanged when no list has it.</summary>
    public void SetWorld(TownNames town)
    {
        var i = data.FindIndex(d => d.townName == town);
        if (i >= 0)
        {
            currentIndex = i;
        }
    }

    /// <summary>Moves to the next world, back to the first after the last.</summary>
    public void ToggleWorld() => currentIndex = data.Count == 0 ? 0 : (currentIndex + 1) % data.Count;

    /// <summary>
    /// The tab of a category button: 0 men (the created characters first, except in the tutorial), 1 women,
    /// 2 toddlers, 3 new-born, 4 grandparents, 50 the creator's slots, 100 everyone's men and women; any other id
    /// an empty tab. The current world's characters come first, then the other worlds' in list order; each GUID
    /// once, at its first place.
    /// </summary>
    /// <remarks>
    /// Building a tab frees no assets itself: a full collection on the frame of a category press cost more than
    /// a frame, and only one page of characters is ever loaded; the scene builder frees what is unused after each
    /// room change.
    /// </remarks>
    public PaletteTab GetTab(int types)
    {
        var tab = new PaletteTab();
        switch (types)
        {
            case Male:
                if (!(GameManager.Instance?.IsTutorialModeActive ?? false))
                {
                    tab.AddAll(GetAllCustomCharacterGuids());
                }
                tab.AddAll(Category(Male));
                break;
            case Female:
            case Toddler:
            case NewBorn:
            case OldAge:
                tab.AddAll(Category(types));
                break;
            case Created:
                tab.AddAll(GetAllCreatedCharactersGuids());
                break;
            case All:
                tab.AddAll(GetAllGuids());
                break;
        }
        return tab;
    }

    /// <summary>Every world's men, the current world's first.</summary>
    public string[] GetAllMaleGuids() => Category(Male).ToArray();

    /// <summary>Every world's women, the current world's first.</summary>
    public string[] GetAllFemaleGuids() => Category(Female).ToArray();

    /// <summary>Every world's toddlers, the current world's first.</summary>
    public string[] GetAllToddlerGuids() => Category(Toddler).ToArray();

    /// <summary>Every world's new-born, the current world's first.</summary>
    public string[] GetAllNewBornGuids() => Category(NewBorn).ToArray();

    /// <summary>Every world's grandparents, the current world's first.</summary>
    public string[] GetAllOldAgeGuids() => Category(OldAge).ToArray();

    /// <summary>The creator's slot ids of every created-character list, in list order.</summary>
    public string[] GetAllCreatedCharactersGuids()
    {
        var result = new List<string>();
        foreach (var d in data)
        {
            if (d.island == IslandNames.CharacterCreator)
            {
                result.AddRange(d.adultGUIDs);
            }
        }
        return result.ToArray();
    }

    /// <summary>The current world's men then women, then each other world's (created-character lists left out).</summary>
    public string[] GetAllGuids()
    {
        var result = new List<string>();
        foreach (var d in WorldsInOrder(includeCreatorWhenCurrent: true))
        {
            result.AddRange(d.maleGUIDs);
            result.AddRange(d.femaleGUIDs);
        }
        return result.ToArray();
    }

    /// <summary>
    /// The created characters: "CharacterBehaviour/" and the name of every file in storage's "CharacterBehaviour"
    /// folder, then the default ids not listed yet.
    /// </summary>
    public List<string> GetAllCustomCharacterGuids()
    {
        var result = new List<string>();
        if (StorageManager.DirectoryExists(CustomCharactersFolder))
        {
            foreach (var file in StorageManager.ListFiles(CustomCharactersFolder))
            {
                var id = CustomAssetManager.CharacterBehaviourPrefix + file[(file.LastIndexOf('/') + 1)..];
                if (!result.Contains(id))
                {
                    result.Add(id);
                }
            }
        }
        if (palette?.defaultCustomCharacters is { } defaults)
        {
            foreach (var id in defaults.defaultCustomCharacterPath)
            {
                if (!string.IsNullOrEmpty(id) && !result.Contains(id))
                {
                    result.Add(id);
                }
            }
        }
        return result;
    }

    /// <summary>The adult list of the first world <paramref name="island"/>; empty when none.</summary>
    public IEnumerable<string> GetCharacterGuidsFromIsland(IslandNames island)
    {
        var d = data.Find(x => x.island == island);
        return d?.adultGUIDs ?? Array.Empty<string>();
    }

    /// <summary>A tab of the created characters saved through this database.</summary>
    public PaletteTab GetCustomCharactersTab()
    {
        var tab = new PaletteTab();
        tab.AddAll(allCustomCharacters);
        return tab;
    }

    /// <summary>
    /// The character of <paramref name="guid"/>: the cached one while it lives; else made from its template (or
    /// rebuilt from its created character's file), cached, put in the buffer (switched off, at the scene's top)
    /// and given its saved record. Null (logged) when nothing has that GUID, or when it is no <typeparamref name="T"/>.
    /// </summary>
    public T? GetCharacterByGuid<T>(string guid)
        where T : PaletteObject
    {
        if (FetchCharacterFromCache(guid) is { } cached)
        {
            return cached as T;
        }
        var loader = AssetLoader.instance;
        var found = loader?.LoadAssetByGUID<PaletteObject>(guid);
        if (loader is null || found is null)
        {
            _host.Log.Info(guid + " Not found");
            return null;
        }
        var character = string.IsNullOrEmpty(found.CustomizedGuid) ? loader.Instantiate(found) : found;
        if (character is null)
        {
            _host.Log.Info(guid + " Not found");
            return null;
        }
        PutCharacterInCache(guid, character);
        PutInBuffer(character, false);
        character.FromJSON(characterStatesData[guid]);
        return character as T;
    }

    /// <inheritdoc />
    PaletteObject? ICharacterSource.GetCharacterByGuid(string guid) => GetCharacterByGuid<PaletteObject>(guid);

    /// <inheritdoc />
    PaletteObject? ICharacterSource.GetEmptyCustomCharacter(string slotId, Transform? parent) => GetEmptyCustomCharacter(slotId, parent, CreatorType.HUMAN, null);

    /// <summary>Keeps <paramref name="obj"/>'s record under its preferred GUID (replacing an earlier one).</summary>
    public void SaveCharacterState(PaletteObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        if (obj.ToJSON() is { } record)
        {
            characterStatesData[obj.PreferredGuid] = record;
        }
    }

    /// <summary>Saves a created character: its record here, its own file, and its id in the created list once the file exists.</summary>
    public void SaveCustomCharacter(CharacterBehaviour character)
    {
        SaveCharacterState(character);
        CustomAssetManager.instance?.SaveCustomizable(character);
        var id = character.CustomizedGuid;
        if (!string.IsNullOrEmpty(id) && StorageManager.IsFileExist(id) && !allCustomCharacters.Contains(id))
        {
            allCustomCharacters.Add(id);
        }
    }

    /// <summary>The base template of a created character of <paramref name="type"/>.</summary>
    public static string GetBaseCustomCreatorTemplate(CreatorType type) => type switch
    {
        CreatorType.ALIEN => "Assets/_Project/Common/Characters/Base/AlienCreator_MORVA_2.prefab",
        CreatorType.MONSTER => "Assets/_Project/Common/Characters/Base/MonsterCreator_MORVA_2.prefab",
        CreatorType.TRIBAL => "Assets/_Project/Common/Characters/Base/TribalCreator_MORVA_2.prefab",
        CreatorType.PIRATE => "Assets/_Project/Common/Characters/Base/Pirate_CharacterCreator.prefab",
        _ => "Assets/_Project/Common/Characters/Base/Creator_MORVA_2.prefab",
    };

    /// <summary>
    /// A fresh created character for the creator's slot <paramref name="slotId"/>: made from the base template of
    /// <paramref name="type"/> under <paramref name="parent"/>, given the slot id and <paramref name="record"/>,
    /// registered with the palette's room, saved at once and cached. Null (logged) when the template is missing.
    /// </summary>
    public CharacterBehaviour? GetEmptyCustomCharacter(string slotId, Transform? parent, CreatorType type, JsonObject? record)
    {
        var loader = AssetLoader.instance;
        var path = GetBaseCustomCreatorTemplate(type);
        if (loader?.LoadAssetByPath<CharacterBehaviour>(path) is not { } proto || loader.Instantiate(proto, null, null, parent) is not { } character)
        {
            _host.Log.Error($"Palette: the created-character template '{path}' is missing; slot {slotId} stays empty.");
            return null;
        }
        character.SetCustomizableData(slotId, record ?? new JsonObject());
        character.SetISystem(palette?.iSystem);
        SaveCustomCharacter(character);
        PutCharacterInCache(slotId, character);
        return character;
    }

    /// <summary>Starts a created character again: its file is deleted, and an empty one with the same id takes its place.</summary>
    public void ResetCustomCharacter(ref CharacterBehaviour character, System.Numerics.Vector3 localPosition, System.Numerics.Vector3 localScale, CreatorType type)
    {
        var id = character.CustomizedGuid ?? string.Empty;
        CustomAssetManager.instance?.DestroyCustomizable(id);
        RemoveCharacterFromCache(id);
        var old = character;
        if (GetEmptyCustomCharacter(id, old.Transform.Parent, type, null) is { } fresh)
        {
            fresh.LocalPosition = localPosition;
            fresh.LocalScaleLerped = localScale;
            character = fresh;
        }
        old.Object.Destroy();
    }

    /// <summary>Switches <paramref name="obj"/> off at the scene's top; with <paramref name="destroy"/> it is also saved and destroyed.</summary>
    public void PutInBuffer(PaletteObject obj, bool destroy)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        obj.Object.SetActive(false);
        obj.Transform.SetParent(null, true);
        if (destroy)
        {
            obj.UnloadObject();
            if (!obj.Object.IsDestroyed)
            {
                obj.Object.Destroy();
            }
        }
    }

    /// <summary>The live cached character of <paramref name="guid"/>; a dead entry is removed and null returned.</summary>
    public PaletteObject? FetchCharacterFromCache(string guid)
    {
        if (!allCharacters.TryGetValue(guid, out var weak))
        {
            return null;
        }
        if (weak.TryGetTarget(out var o) && !o.IsDestroyed && !o.Object.IsDestroyed)
        {
            return o;
        }
        allCharacters.Remove(guid);
        return null;
    }

    /// <summary>Caches <paramref name="obj"/> under <paramref name="guid"/>.</summary>
    public void PutCharacterInCache(string guid, PaletteObject obj) => allCharacters[guid] = new WeakReference<PaletteObject>(obj);

    /// <summary>Forgets the cached character of <paramref name="guid"/>.</summary>
    public void RemoveCharacterFromCache(string guid) => allCharacters.Remove(guid);

    /// <summary>Writes "CharacterPalette.json", the rooms' tabs ("SystemTabs.json") and "FavouritesTab.json".</summary>
    public void SaveAll()
    {
        StorageManager.Write(CHARACTER_DATA_FILE, characterStatesData.ToJsonString());
        ISystemTab.SaveAll();
        var favourites = new JsonArray();
        foreach (var id in allCustomCharacters)
        {
            favourites.Add(id);
        }
        StorageManager.Write(CUSTOM_CHARACTERS_TAB_FILE, favourites.ToJsonString());
    }

    // The category's GUIDs: the current world's, then each other world's in list order; created-character lists never.
    private List<string> Category(int category)
    {
        var result = new List<string>();
        foreach (var d in WorldsInOrder(includeCreatorWhenCurrent: false))
        {
            result.AddRange(d.Category(category));
        }
        return result;
    }

    private IEnumerable<CharacterPaletteData> WorldsInOrder(bool includeCreatorWhenCurrent)
    {
        if (currentIndex >= 0 && currentIndex < data.Count)
        {
            var current = data[currentIndex];
            if (current.island != IslandNames.CharacterCreator || includeCreatorWhenCurrent)
            {
                yield return current;
            }
        }
        for (var i = 0; i < data.Count; i++)
        {
            if (i != currentIndex && data[i].island != IslandNames.CharacterCreator)
            {
                yield return data[i];
            }
        }
    }
}
