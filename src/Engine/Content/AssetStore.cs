using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;

namespace Dwelvo.Engine.Content;

/// <summary>
/// Finds assets by GUID or logical path across the mounted content folders, loads them through the handler
/// of their kind and keeps what it loaded until <see cref="UnloadUnused"/>. Missing assets give null and one
/// log line; they never throw.
/// </summary>
public sealed class AssetStore
{
    private readonly EngineHost _host;
    private readonly List<ContentManifest> _manifests = new();
    private readonly Dictionary<string, AssetEntry> _byGuid = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetEntry> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IAssetKind> _kinds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WeakReference<object>> _released = new(StringComparer.Ordinal);
    private readonly HashSet<string> _broken = new(StringComparer.Ordinal);
    private ObjectBuilder? _builder;

    internal AssetStore(EngineHost host)
    {
        _host = host;
        RegisterKind("template", new BuiltInKinds.TemplateKind());
        RegisterKind("scene", new BuiltInKinds.SceneKind());
        RegisterKind("data", new BuiltInKinds.DataKind());
        RegisterKind("text", new BuiltInKinds.TextKind());
    }

    /// <summary>The mounted manifests, in mount order.</summary>
    public IReadOnlyList<ContentManifest> Manifests => _manifests;

    /// <summary>Every entry of every mounted manifest.</summary>
    public IEnumerable<AssetEntry> Entries => _byGuid.Values;

    /// <summary>The host the store belongs to.</summary>
    public EngineHost Host => _host;

    /// <summary>Registers the handler of an asset kind (replacing an earlier one of that kind).</summary>
    public void RegisterKind(string kind, IAssetKind handler) => _kinds[kind] = handler;

    /// <summary>The handler of <paramref name="kind"/>, or null.</summary>
    public IAssetKind? GetKind(string kind) => _kinds.TryGetValue(kind, out var k) ? k : null;

    /// <summary>
    /// Mounts the content of <paramref name="source"/>: its manifest's entries become loadable and its build
    /// scenes are added to the scene list. Problems of the manifest are logged, one line each. The host's own
    /// content uses the manifest the backend read at start when there is one.
    /// </summary>
    public ContentManifest Mount(IContentSource source)
    {
        var manifest = ReferenceEquals(source, _host.Services.Content) && _host.Services.ContentManifest is { } read && ReferenceEquals(read.Source, source)
            ? read
            : ContentManifest.Read(source);
        foreach (var p in manifest.Problems)
        {
            _host.Log.Error($"Content: {p}");
        }
        foreach (var e in manifest.Entries)
        {
            if (!_byGuid.TryAdd(e.Guid, e))
            {
                _host.Log.Error($"Content: GUID {e.Guid} of '{e.Path}' is already used by '{_byGuid[e.Guid].Path}'; the first is kept.");
                continue;
            }
            _byPath.TryAdd(e.Path, e);
        }
        _manifests.Add(manifest);
        // A key may find another entry now.
        LoadedVersion++;
        var scenes = new List<string>();
        foreach (var m in _manifests)
        {
            scenes.AddRange(m.BuildScenes);
        }
        _host.Scenes.SetBuildList(scenes);
        return manifest;
    }

    /// <summary>Finds the entry of a GUID or a logical path.</summary>
    public bool TryGetEntry(string? guidOrPath, out AssetEntry entry)
    {
        entry = null!;
        if (string.IsNullOrEmpty(guidOrPath))
        {
            return false;
        }
        return _byGuid.TryGetValue(guidOrPath, out entry!) || _byPath.TryGetValue(guidOrPath, out entry!);
    }

    /// <summary>True when a GUID or path names a mounted asset.</summary>
    public bool Exists(string? guidOrPath) => TryGetEntry(guidOrPath, out _);

    /// <summary>
    /// Loads the asset named by GUID or path; null when it is missing, broken or of another type (each logged once).
    /// </summary>
    public T? Load<T>(string? guidOrPath)
        where T : class
    {
        var asset = Load(guidOrPath);
        if (asset is null)
        {
            return null;
        }
        if (asset is T t)
        {
            return t;
        }
        _host.Log.Error($"Asset '{guidOrPath}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>Loads the asset named by GUID or path, whatever its type; null when missing or broken.</summary>
    public object? Load(string? guidOrPath)
    {
        if (!TryGetEntry(guidOrPath, out var entry))
        {
            _host.Log.Warning($"Asset '{guidOrPath}' is not in the content manifest.");
            return null;
        }
        return Load(entry);
    }

    /// <summary>Loads the asset of <paramref name="entry"/>.</summary>
    public object? Load(AssetEntry entry)
    {
        if (_loaded.TryGetValue(entry.Guid, out var cached))
        {
            return cached;
        }
        if (_released.TryGetValue(entry.Guid, out var weak))
        {
            _released.Remove(entry.Guid);
            if (weak.TryGetTarget(out var alive))
            {
                _loaded[entry.Guid] = alive;
                return alive;
            }
        }
        if (!_kinds.TryGetValue(entry.Kind, out var kind))
        {
            _host.Log.Error($"Asset '{entry.Path}' has kind '{entry.Kind}', which nothing loads.");
            return null;
        }
        // A broken file is reported once; asking for it again gives null without a new line.
        if (_broken.Contains(entry.Guid))
        {
            return null;
        }
        object? asset;
        try
        {
            asset = kind.Load(entry, this);
        }
        catch (Exception e)
        {
            _host.Log.Error($"Asset '{entry.Path}' ({entry.Guid}) failed to load: {e.Message}");
            asset = null;
        }
        if (asset is not null)
        {
            _loaded[entry.Guid] = asset;
        }
        else
        {
            _broken.Add(entry.Guid);
        }
        return asset;
    }

    /// <summary>The bytes of an entry's file; null (logged) when it is missing.</summary>
    public byte[]? ReadBytes(AssetEntry entry)
    {
        var bytes = entry.Source.ReadBytes(entry.File);
        if (bytes is null)
        {
            _host.Log.Error($"Asset file {entry.Source.Describe(entry.File)} of '{entry.Path}' is missing.");
        }
        return bytes;
    }

    /// <summary>The UTF-8 text of an entry's file; null (logged) when it is missing.</summary>
    public string? ReadText(AssetEntry entry)
    {
        var bytes = ReadBytes(entry);
        if (bytes is null)
        {
            return null;
        }
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            span = span[3..];
        }
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>A packaged text resource by GUID or path; null when there is none.</summary>
    public string? LoadText(string guidOrPath) => TryGetEntry(guidOrPath, out var e) ? Load(e) as string : null;

    /// <summary>
    /// Builds the template named by GUID or path at a world position and rotation, under <paramref name="parent"/>
    /// (a root of the active scene when null). Null (logged) when the template is missing.
    /// </summary>
    public SceneObject? Instantiate(string guidOrPath, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        var template = Load<Template>(guidOrPath);
        return template is null ? null : Instantiate(template, position, rotation, parent);
    }

    /// <summary>Builds <paramref name="template"/>; see <see cref="Instantiate(string, Vector3?, Quaternion?, Transform?)"/>.</summary>
    public SceneObject Instantiate(Template template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        var scene = parent?.Object.Scene ?? _host.Scenes.ActiveScene;
        // One builder serves every copy (a room makes hundreds as it comes back); a copy made while another is
        // still being built gets one of its own.
        var builder = _builder is { InUse: true } ? new ObjectBuilder(_host, scene, template.Path)
            : _builder ??= new ObjectBuilder(_host, scene, template.Path);
        return builder.Reuse(scene, template.Path).Instantiate(template, position, rotation, parent);
    }

    /// <summary>
    /// Builds <paramref name="template"/> as <see cref="Instantiate(Template, Vector3?, Quaternion?, Transform?)"/> does,
    /// but reading every node of it (and of the templates nested in it) as it goes instead of its kept plan: what a
    /// copy built from the plan is held against.
    /// </summary>
    internal SceneObject InstantiateFromNodes(Template template, Transform? parent)
    {
        var scene = parent?.Object.Scene ?? _host.Scenes.ActiveScene;
        return new ObjectBuilder(_host, scene, template.Path, fromNodes: true).Instantiate(template, null, null, parent);
    }

    /// <summary>
    /// The template <paramref name="obj"/> was built from: set on the root object of every template built, nested
    /// ones included, so an object knows its own template without the template having to name itself. Null for
    /// any other object (the parts inside a template, objects of a scene's own, objects made in code).
    /// </summary>
    public Template? TemplateOf(SceneObject obj) => obj.BuiltFrom is { } t && ReferenceEquals(obj.Host.Assets, this) ? t : null;

    /// <summary>Records that <paramref name="root"/> is being built from <paramref name="template"/> (before any of its components exist).</summary>
    internal void StampBuiltFrom(SceneObject root, Template template) => root.BuiltFrom = template;

    /// <summary>
    /// Raised at the end of <see cref="UnloadUnused"/>, once what nothing held was collected: a backend may hand
    /// the native memory freed with it (pictures' GPU copies) back to the system. Runs on the engine thread.
    /// </summary>
    public event Action? UnusedUnloaded;

    /// <summary>
    /// Lets go of every loaded asset that nothing else holds: the store keeps only weak references, collects
    /// garbage, and loads again on the next request for an asset that was really freed.
    /// </summary>
    public void UnloadUnused()
    {
        HoldLoadedWeakly();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var dead = new List<string>();
        foreach (var (guid, weak) in _released)
        {
            if (!weak.TryGetTarget(out _))
            {
                dead.Add(guid);
            }
        }
        foreach (var d in dead)
        {
            _released.Remove(d);
        }
        UnusedUnloaded?.Invoke();
    }

    // In a method of its own, so the last asset it went through is not kept on this frame's stack while the
    // collection runs.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void HoldLoadedWeakly()
    {
        LoadedVersion++;
        foreach (var (guid, asset) in _loaded)
        {
            _released[guid] = new WeakReference<object>(asset);
        }
        _loaded.Clear();
    }

    /// <summary>
    /// Increases whenever the store lets go of what it holds (<see cref="UnloadUnused"/>) or mounts content: until then a key that
    /// loaded an asset loads that same asset again, so a caller may keep it instead of asking.
    /// </summary>
    internal int LoadedVersion { get; private set; }

    /// <summary>Number of assets currently held strongly (loaded and not released).</summary>
    public int LoadedCount => _loaded.Count;
}
