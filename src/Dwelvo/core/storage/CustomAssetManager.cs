using System;
using System.Collections;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Dwelvo.Core.Assets;
using Dwelvo.Engine;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Core.Storage;

/// <summary>
/// Saves, deletes and rebuilds the player's created assets (characters, their body wear, the creator's
/// mannequins). Each is one JSON file under the storage folder named by its identifier; loading makes a new
/// copy of the packaged template the file names ("PrefabGuid", or "MannequinGuid" for a mannequin) and hands
/// it the stored data. The <see cref="AssetLoader"/> sends it every identifier that no content lists.
/// </summary>
/// <remarks>
/// Identifiers become file names, so only "CharacterBehaviour/" or "BodyWear/" followed by a GUID (or, for
/// the creator's empty slots, "SLOT_" and a number) are accepted; anything else is refused with a log line.
/// A file whose template is itself a created asset resolves the same way, but a chain deeper than
/// <see cref="MaxTemplateDepth"/> (a file that names itself, or two that name each other) stops with none.
/// </remarks>
public sealed partial class CustomAssetManager : Component
{
    /// <summary>Identifier prefix of created characters (and the creator's slots).</summary>
    public const string CharacterBehaviourPrefix = "CharacterBehaviour/";

    /// <summary>Identifier prefix of created body wear.</summary>
    public const string BodyWearPrefix = "BodyWear/";

    /// <summary>The key of a created asset's template GUID.</summary>
    public const string PrefabGuidKey = "PrefabGuid";

    /// <summary>The key of a mannequin's template GUID.</summary>
    public const string MannequinGuidKey = "MannequinGuid";

    /// <summary>How many created assets may stand between a file and its packaged template.</summary>
    public const int MaxTemplateDepth = 4;

    private int _depth;

    /// <summary>The mannequin template used for a created character whose file names none.</summary>
    public string mannequinCharacterGuid = string.Empty;

    static CustomAssetManager()
    {
        StaticInstances.Register(static () => instance = null);
    }

    /// <summary>The single instance, or null before one was made.</summary>
    public static CustomAssetManager? instance { get; private set; }

    /// <summary>
    /// True for "CharacterBehaviour/" or "BodyWear/" followed by letters, digits, '_' and '-' only (a GUID, a
    /// slot "SLOT_1" ...): the only names created assets are stored under, all inside the storage folder.
    /// </summary>
    public static bool IsCustomIdentifier(string? identifier) => identifier is not null && IdentifierPattern().IsMatch(identifier);

    /// <summary>A new identifier: <paramref name="prefix"/> followed by a GUID from the host's id service.</summary>
    public static string NewIdentifier(EngineHost host, string prefix)
    {
        ArgumentNullException.ThrowIfNull(host);
        return prefix + host.Ids.NewGuid().ToString("D");
    }

    /// <summary>Does nothing; kept for the scene loader's start-up order.</summary>
    public void Init()
    {
    }

    /// <summary>
    /// Writes <paramref name="customizable"/>'s data, with "PrefabGuid" set to its template GUID, as compact
    /// JSON to the file named by its identifier. Null does nothing; a refused identifier or a failed write is
    /// logged and nothing else changes. True when the file was written.
    /// </summary>
    public bool SaveCustomizable(ICustomizable? customizable)
    {
        if (customizable is null)
        {
            return false;
        }
        var (templateGuid, identifier, data) = customizable.GetCustomizableData();
        if (!IsCustomIdentifier(identifier))
        {
            Host.Log.Error($"CustomAssetManager: '{identifier}' is not a created-asset identifier; {customizable.GetType().Name} is not saved.");
            return false;
        }
        data ??= new JsonObject();
        data[PrefabGuidKey] = templateGuid;
        return StorageManager.Write(identifier, data.ToJsonString());
    }

    /// <summary>Deletes the stored file of <paramref name="identifier"/>; nothing happens when there is none.</summary>
    public void DestroyCustomizable(string? identifier)
    {
        if (!IsCustomIdentifier(identifier))
        {
            Host.Log.Error($"CustomAssetManager: '{identifier}' is not a created-asset identifier; nothing is deleted.");
            return;
        }
        StorageManager.Delete(identifier!);
    }

    /// <summary>
    /// A new object rebuilt from the file of <paramref name="identifier"/>: its template ("MannequinGuid" when
    /// <paramref name="loadMannequin"/>, else "PrefabGuid") is loaded by GUID and copied, and the copy's
    /// <see cref="ICustomizable.SetCustomizableData"/> gets the identifier and the stored data. Null when the
    /// identifier is refused, the file is missing, empty or not a JSON object, the key is empty, the template
    /// does not load, the chain of templates is too deep, or the copy is not customizable (it is then removed).
    /// </summary>
    public T? LoadCustomAsset<T>(string? identifier, bool loadMannequin)
        where T : class
    {
        if (!IsCustomIdentifier(identifier))
        {
            Host.Log.Error($"CustomAssetManager: '{identifier}' is not a created-asset identifier; nothing is loaded.");
            return null;
        }
        if (_depth >= MaxTemplateDepth)
        {
            Host.Log.Error($"CustomAssetManager: '{identifier}' is reached through more than {MaxTemplateDepth} created templates (a file naming itself?); it is not loaded.");
            return null;
        }
        if (StorageManager.ReadJsonNow(identifier!, null) is not JsonObject data)
        {
            return null;
        }
        _depth++;
        try
        {
            var template = LoadTemplate<T>(data, loadMannequin ? MannequinGuidKey : PrefabGuidKey);
            return template is null ? null : MakeCustomized(template, identifier!, data, keepPlainCopy: false);
        }
        finally
        {
            _depth--;
        }
    }

    /// <summary>
    /// The same load as a routine on this component, through the full read of the storage file (including
    /// the packaged copy); <paramref name="callback"/> runs once at the end with the copy or null. A copy that
    /// is not customizable is still handed over.
    /// </summary>
    public Routine LoadCustomAssetAsync<T>(string? identifier, Action<T?> callback)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        return StartRoutine(LoadAsync(identifier, callback));
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (instance is null || instance.IsDestroyed)
        {
            instance = this;
        }
        else if (instance != this)
        {
            Object.Destroy();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    [GeneratedRegex(@"^(CharacterBehaviour|BodyWear)/[A-Za-z0-9_-]+\z", RegexOptions.CultureInvariant)]
    private static partial Regex IdentifierPattern();

    private T? LoadTemplate<T>(JsonObject data, string key)
        where T : class
    {
        var guid = ReadString(data[key]);
        if (string.IsNullOrEmpty(guid) && key == MannequinGuidKey)
        {
            guid = mannequinCharacterGuid;
        }
        if (string.IsNullOrEmpty(guid))
        {
            return null;
        }
        // A created asset is made from a packaged template, never from another created asset.
        if (guid.StartsWith(CharacterBehaviourPrefix, StringComparison.Ordinal) || guid.StartsWith(BodyWearPrefix, StringComparison.Ordinal))
        {
            Host.Log.Error($"CustomAssetManager: the template '{guid}' under \"{key}\" is itself a created asset; it is not loaded.");
            return null;
        }
        var loader = AssetLoader.instance;
        return loader?.LoadAssetByGUID<T>(guid);
    }

    private T? MakeCustomized<T>(T template, string identifier, JsonObject data, bool keepPlainCopy)
        where T : class
    {
        var loader = AssetLoader.instance;
        if (loader is null)
        {
            return null;
        }
        var copy = loader.Instantiate(template);
        if (copy is null)
        {
            return null;
        }
        if (copy is not ICustomizable customizable)
        {
            if (keepPlainCopy)
            {
                return copy;
            }
            Host.Log.Error($"CustomAssetManager: the template of '{identifier}' gives a {copy.GetType().Name}, which is not customizable; it is not loaded.");
            RemoveCopy(copy);
            return null;
        }
        try
        {
            customizable.SetCustomizableData(identifier, data);
        }
        catch (Exception e)
        {
            Host.Log.Error($"CustomAssetManager: '{identifier}' could not be applied to {copy.GetType().Name}: {e.Message}; it is not loaded.");
            RemoveCopy(copy);
            return null;
        }
        return copy;
    }

    private static void RemoveCopy(object copy)
    {
        if (copy is Component { Object.IsDestroyed: false } c)
        {
            c.Object.Destroy();
        }
    }

    private IEnumerator LoadAsync<T>(string? identifier, Action<T?> callback)
        where T : class
    {
        T? result = null;
        if (!IsCustomIdentifier(identifier))
        {
            Host.Log.Error($"CustomAssetManager: '{identifier}' is not a created-asset identifier; nothing is loaded.");
        }
        else
        {
            var read = StorageManager.ReadJson(identifier!, null);
            yield return Wait.Routine(read.Read());
            if (StorageManager.TryParse(read.data) is JsonObject data)
            {
                _depth++;
                try
                {
                    var template = LoadTemplate<T>(data, PrefabGuidKey);
                    result = template is null ? null : MakeCustomized(template, identifier!, data, keepPlainCopy: true);
                }
                finally
                {
                    _depth--;
                }
            }
        }
        callback(result);
    }

    private static string? ReadString(JsonNode? node)
    {
        if (node is JsonValue value && value.TryGetValue<string>(out var s))
        {
            return s;
        }
        return null;
    }
}
