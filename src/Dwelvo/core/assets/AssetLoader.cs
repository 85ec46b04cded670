using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Core.Assets;

/// <summary>
/// Finds every asset the game creates or shows at run time by its GUID or its asset path in the mounted
/// content, and hands GUIDs that no content lists (created characters and body wear) to the
/// <see cref="CustomAssetManager"/>. The single instance lives on the persistent scene-loading object.
/// </summary>
/// <remarks>
/// <para>An object template asked for as a component kind comes back as that component of the template's
/// <em>prototype</em>: an inactive copy the loader builds once per template and keeps, whose fields are set
/// but whose callbacks never run. Read its fields freely; make objects from it with
/// <see cref="Instantiate{T}(T, Vector3?, Quaternion?, Transform?)"/>. A created character or body wear
/// comes back as a new live object instead (see <see cref="IsPrototype"/>).</para>
/// <para>Prototypes belong to the rooms that asked for them: a room change opens a new round
/// (<see cref="BeginRoomRound"/>) and, once the new room is in, destroys the prototypes no one asked for since
/// (<see cref="ReleasePrototypesAskedBefore"/>), so the pictures of a room that was left are not kept by its
/// small things' prototypes. A prototype something kept from an earlier room still makes copies of its template.</para>
/// <para>A missing asset gives null (or the caller's default) without a log line; callers log what they
/// wanted it for.</para>
/// </remarks>
public sealed class AssetLoader : Component
{
    private readonly Dictionary<string, SceneObject> _prototypes = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Template> _templateOfPrototype = new();
    private readonly Dictionary<string, int> _askedInRound = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<SceneObject, Template> _releasedPrototypes = new();
    private readonly List<string> _releasing = new();
    private SceneObject? _prototypeHolder;
    private int _round;

    static AssetLoader()
    {
        StaticInstances.Register(static () => instance = null);
    }

    /// <summary>The single instance, or null before one was made.</summary>
    public static AssetLoader? instance { get; private set; }

    /// <summary>False until the load routine started by <see cref="Init"/> has finished (the frame after it).</summary>
    public bool AllBundlesLoaded { get; private set; }

    /// <summary>
    /// Called by the scene loader when it becomes the single instance: makes this the instance (or destroys
    /// this object when another exists) and, one frame later, reports <see cref="AllBundlesLoaded"/>.
    /// Content is mounted by the bootstrap before that.
    /// </summary>
    public void Init()
    {
        if (!BecomeInstance())
        {
            return;
        }
        AllBundlesLoaded = false;
        StartRoutine(LoadRoutine());
    }

    /// <summary>The asset path listed for <paramref name="guid"/> (compared exactly), or "" when none is.</summary>
    public string GetPathByGuid(string? guid)
    {
        if (string.IsNullOrEmpty(guid) || !Host.Assets.TryGetEntry(guid, out var entry) || entry.Guid != guid)
        {
            return string.Empty;
        }
        return entry.Path;
    }

    /// <summary>
    /// The asset of <paramref name="guid"/>: through its listed path (<see cref="LoadAssetByPath{T}"/>); for a
    /// created-asset identifier, the new object the <see cref="CustomAssetManager"/> rebuilds from its file;
    /// else null.
    /// </summary>
    public T? LoadAssetByGUID<T>(string? guid)
        where T : class
    {
        if (string.IsNullOrEmpty(guid))
        {
            return null;
        }
        var path = GetPathByGuid(guid);
        if (path.Length > 0)
        {
            return LoadAssetByPath<T>(path);
        }
        var custom = CustomAssetManager.instance;
        if (custom is not null && CustomAssetManager.IsCustomIdentifier(guid))
        {
            return custom.LoadCustomAsset<T>(guid, false);
        }
        return null;
    }

    /// <summary>
    /// <paramref name="defaultAsset"/> when <paramref name="guid"/> is empty or "none" (without a lookup) or
    /// when nothing loads; else the asset of <see cref="LoadAssetByGUID{T}(string?)"/>.
    /// </summary>
    public T? LoadAssetByGUID<T>(string? guid, T? defaultAsset)
        where T : class
    {
        if (string.IsNullOrEmpty(guid) || guid == "none")
        {
            return defaultAsset;
        }
        return LoadAssetByGUID<T>(guid) ?? defaultAsset;
    }

    /// <summary>
    /// The asset at <paramref name="path"/>. For a component kind (or an interface) the path must name an
    /// object template, and the result is that component of the template's prototype (null when the
    /// template or the component is missing); <see cref="SceneObject"/> gives the prototype itself. Other kinds
    /// go to <see cref="LoadAssetFromPath{T}"/>.
    /// </summary>
    public T? LoadAssetByPath<T>(string? path)
        where T : class
    {
        if (!IsComponentKind(typeof(T)) && typeof(T) != typeof(SceneObject))
        {
            return LoadAssetFromPath<T>(path);
        }
        if (!TryGetByPath(path, out var entry) || Host.Assets.Load(entry) is not Template template)
        {
            return null;
        }
        var prototype = PrototypeOf(template);
        return prototype as T ?? prototype.GetComponent<T>();
    }

    /// <summary>The asset at <paramref name="path"/> as loaded by the content store; null when there is none or it is not a <typeparamref name="T"/>.</summary>
    public T? LoadAssetFromPath<T>(string? path)
        where T : class =>
        TryGetByPath(path, out var entry) ? Host.Assets.Load(entry) as T : null;

    /// <summary>
    /// The creator's mannequin rebuilt from the created-character file <paramref name="guid"/> (its
    /// "MannequinGuid" template); null without a <see cref="CustomAssetManager"/>.
    /// </summary>
    public T? LoadMannequinByGuid<T>(string? guid)
        where T : class
    {
        var custom = CustomAssetManager.instance;
        return custom is null || string.IsNullOrEmpty(guid) ? null : custom.LoadCustomAsset<T>(guid, true);
    }

    /// <summary>True when <paramref name="asset"/> belongs to a template prototype kept by this loader.</summary>
    public bool IsPrototype(Component? asset) =>
        asset is not null && !asset.Object.IsDestroyed && _templateOfPrototype.ContainsKey(asset.Object.InstanceId);

    /// <summary>The template a prototype was built from, or null for any other object.</summary>
    public Template? GetTemplate(Component? asset)
    {
        if (asset is null)
        {
            return null;
        }
        if (_templateOfPrototype.TryGetValue(asset.Object.InstanceId, out var t))
        {
            return t;
        }
        // A prototype let go with its room, still held by something that outlived the room.
        return _releasedPrototypes.TryGetValue(asset.Object, out var released) ? released : null;
    }

    /// <summary>
    /// Opens a new round of prototype requests: called when a room change starts loading the next room.
    /// Returns the round, to hand to <see cref="ReleasePrototypesAskedBefore"/> once that room is in.
    /// </summary>
    public int BeginRoomRound() => ++_round;

    /// <summary>
    /// Destroys every prototype last asked for before <paramref name="round"/> (those of the rooms that were
    /// left), so that what only they showed can be freed. The next request builds the prototype anew.
    /// Returns how many were let go.
    /// </summary>
    public int ReleasePrototypesAskedBefore(int round)
    {
        _releasing.Clear();
        foreach (var (guid, asked) in _askedInRound)
        {
            if (asked < round)
            {
                _releasing.Add(guid);
            }
        }
        foreach (var guid in _releasing)
        {
            _askedInRound.Remove(guid);
            if (!_prototypes.Remove(guid, out var prototype))
            {
                continue;
            }
            if (_templateOfPrototype.Remove(prototype.InstanceId, out var template))
            {
                _releasedPrototypes.AddOrUpdate(prototype, template);
            }
            if (!prototype.IsDestroyed)
            {
                prototype.Destroy();
            }
        }
        var count = _releasing.Count;
        _releasing.Clear();
        return count;
    }

    /// <summary>
    /// An object made from a loaded asset, placed at <paramref name="position"/> and <paramref name="rotation"/>
    /// (world; the template's own when null) under <paramref name="parent"/> (a root of the active scene when
    /// null), and its <typeparamref name="T"/> component. A prototype gives a new copy of its template each
    /// time. Any other live object (a created character the loader rebuilt, which already is a new object made
    /// for this load) is moved into place and given back itself rather than left behind as a stray copy.
    /// </summary>
    public T? Instantiate<T>(T asset, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (asset is not Component component)
        {
            Host.Log.Error($"AssetLoader: {typeof(T).Name} '{asset}' is not a component; nothing is made.");
            return null;
        }
        if (GetTemplate(component) is { } template)
        {
            var copy = Host.Assets.Instantiate(template, position, rotation, parent);
            return copy.GetComponent<T>();
        }
        if (component.Object.IsDestroyed)
        {
            return null;
        }
        var transform = component.Object.Transform;
        if (parent is not null || transform.Parent is not null)
        {
            transform.SetParent(parent, keepWorld: true);
        }
        if (rotation is { } r)
        {
            transform.Rotation = r;
        }
        if (position is { } p)
        {
            transform.Position = p;
        }
        return asset;
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        BecomeInstance();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
        if (_prototypeHolder is { IsDestroyed: false })
        {
            _prototypeHolder.Destroy();
        }
        _prototypes.Clear();
        _templateOfPrototype.Clear();
        _askedInRound.Clear();
    }

    private static bool IsComponentKind(Type type) => type.IsInterface || typeof(Component).IsAssignableFrom(type);

    private bool BecomeInstance()
    {
        if (instance is null || instance.IsDestroyed)
        {
            instance = this;
            return true;
        }
        if (instance != this)
        {
            Object.Destroy();
            return false;
        }
        return true;
    }

    private IEnumerator LoadRoutine()
    {
        yield return Wait.NextFrame;
        var manifests = Host.Assets.Manifests.Count;
        if (manifests == 0)
        {
            Host.Log.Error("AssetLoader: no content is mounted; assets load neither by GUID nor by path.");
        }
        else
        {
            Host.Log.Info($"AssetLoader: {manifests} content manifest(s) mounted.");
        }
        AllBundlesLoaded = true;
    }

    private bool TryGetByPath(string? path, out AssetEntry entry)
    {
        entry = null!;
        return !string.IsNullOrEmpty(path) && Host.Assets.TryGetEntry(path, out entry) && entry.Path == path;
    }

    private SceneObject PrototypeOf(Template template)
    {
        _askedInRound[template.Guid] = _round;
        if (_prototypes.TryGetValue(template.Guid, out var existing) && !existing.IsDestroyed)
        {
            return existing;
        }
        if (_prototypeHolder is null || _prototypeHolder.IsDestroyed)
        {
            // Built under an inactive holder, a prototype gets its fields but none of its callbacks run.
            _prototypeHolder = Host.CreateObject("AssetLoader prototypes");
            _prototypeHolder.SetActive(false);
            _prototypeHolder.KeepAcrossLoads();
        }
        var prototype = Host.Assets.Instantiate(template, parent: _prototypeHolder.Transform);
        _prototypes[template.Guid] = prototype;
        _templateOfPrototype[prototype.InstanceId] = template;
        return prototype;
    }
}
