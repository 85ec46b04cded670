using System;
using System.Collections.Generic;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Engine.Scenes;

/// <summary>
/// The loaded scenes, the build list, and scene loads and unloads. Loads and unloads are queued and take
/// effect in the commit step at the end of the frame they were asked for; their operation is done then.
/// </summary>
public sealed class SceneDirector
{
    /// <summary>Name of the scene that holds objects kept across loads.</summary>
    public const string PersistentSceneName = "KeepAcrossLoads";

    private readonly EngineHost _host;
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneListEntry> _buildList = new();
    private readonly List<Pending> _pending = new();

    internal SceneDirector(EngineHost host)
    {
        _host = host;
        PersistentScene = new Scene(PersistentSceneName, -1, string.Empty) { IsLoaded = true };
        ActiveScene = NewEmptyScene("Untitled");
    }

    /// <summary>The scene new objects are created in.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects kept across loads; never unloaded and not counted in <see cref="LoadedCount"/>.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The build list, in build-index order.</summary>
    public IReadOnlyList<SceneListEntry> BuildList => _buildList;

    /// <summary>Number of loaded scenes (the persistent one not included).</summary>
    public int LoadedCount => _loaded.Count;

    /// <summary>Raised in the commit step after a scene has loaded and its objects were created.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised in the commit step after a scene was unloaded.</summary>
    public event Action<Scene>? Unloaded;

    /// <summary>The loaded scene at <paramref name="index"/> (in load order).</summary>
    public Scene GetLoaded(int index) => _loaded[index];

    /// <summary>The loaded scene called <paramref name="name"/>, or null.</summary>
    public Scene? GetLoaded(string name)
    {
        foreach (var s in _loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>True when a scene of that name is in the build list.</summary>
    public bool Exists(string name) => Find(name) is not null;

    /// <summary>True when <paramref name="buildIndex"/> is in the build list.</summary>
    public bool Exists(int buildIndex) => buildIndex >= 0 && buildIndex < _buildList.Count;

    /// <summary>The build-list entry of a scene name, or null.</summary>
    public SceneListEntry? Find(string name)
    {
        foreach (var e in _buildList)
        {
            if (e.Name == name)
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>
    /// Asks for the scene called <paramref name="name"/> to be loaded. A scene that is not in the build list
    /// fails at once: the operation is done with an error, a line is logged and nothing changes.
    /// </summary>
    public AsyncOperation LoadAsync(string name, LoadMode mode = LoadMode.Additive)
    {
        var entry = Find(name);
        if (entry is null)
        {
            _host.Log.Error($"Scene '{name}' is not in the scene list; the current scene stays.");
            return AsyncOperation.Done($"unknown scene '{name}'");
        }
        return Queue(entry, mode);
    }

    /// <summary>Asks for the scene at <paramref name="buildIndex"/> to be loaded; see <see cref="LoadAsync(string, LoadMode)"/>.</summary>
    public AsyncOperation LoadAsync(int buildIndex, LoadMode mode = LoadMode.Additive)
    {
        if (!Exists(buildIndex))
        {
            _host.Log.Error($"No scene has build index {buildIndex}; the current scene stays.");
            return AsyncOperation.Done($"unknown build index {buildIndex}");
        }
        return Queue(_buildList[buildIndex], mode);
    }

    /// <summary>Asks for <paramref name="scene"/> to be unloaded: its objects are destroyed in the commit step.</summary>
    public AsyncOperation UnloadAsync(Scene scene)
    {
        if (scene == PersistentScene || !scene.IsLoaded)
        {
            return AsyncOperation.Done(scene == PersistentScene ? "the persistent scene is never unloaded" : null);
        }
        var op = new AsyncOperation();
        _pending.Add(new Pending(null, scene, LoadMode.Additive, op));
        return op;
    }

    /// <summary>Makes <paramref name="scene"/> the scene new objects go to. Refused for scenes not loaded.</summary>
    public bool SetActive(Scene scene)
    {
        if (!scene.IsLoaded || scene == PersistentScene)
        {
            return false;
        }
        ActiveScene = scene;
        return true;
    }

    /// <summary>Reads the build list ("buildScenes" of the mounted manifests, in order).</summary>
    internal void SetBuildList(IReadOnlyList<string> scenePaths)
    {
        _buildList.Clear();
        foreach (var path in scenePaths)
        {
            var file = path.Replace('\\', '/');
            var slash = file.LastIndexOf('/');
            var name = slash >= 0 ? file[(slash + 1)..] : file;
            var dot = name.IndexOf('.', StringComparison.Ordinal);
            if (dot > 0)
            {
                name = name[..dot];
            }
            _buildList.Add(new SceneListEntry(name, _buildList.Count, path));
        }
    }

    /// <summary>Runs the queued loads and unloads, in the order they were asked for. True when any ran.</summary>
    internal bool CommitPending()
    {
        if (_pending.Count == 0)
        {
            return false;
        }
        var work = _pending.ToArray();
        _pending.Clear();
        foreach (var p in work)
        {
            if (p.Entry is null)
            {
                Unload(p.Scene!);
                p.Operation.Finish();
            }
            else
            {
                Load(p.Entry, p.Mode, p.Operation);
            }
        }
        return true;
    }

    private AsyncOperation Queue(SceneListEntry entry, LoadMode mode)
    {
        var op = new AsyncOperation();
        op.Report(0.1f);
        _pending.Add(new Pending(entry, null, mode, op));
        return op;
    }

    private void Load(SceneListEntry entry, LoadMode mode, AsyncOperation op)
    {
        var asset = _host.Assets.Load<SceneAsset>(entry.AssetPath);
        if (asset is null)
        {
            _host.Log.Error($"Scene '{entry.Name}' ({entry.AssetPath}) could not be read; the current scene stays.");
            op.Finish($"scene '{entry.Name}' could not be read");
            return;
        }
        if (mode == LoadMode.Single)
        {
            foreach (var s in _loaded.ToArray())
            {
                Unload(s);
            }
        }
        var scene = new Scene(entry.Name, entry.BuildIndex, entry.AssetPath) { IsLoaded = true };
        _loaded.Add(scene);
        if (mode == LoadMode.Single || ActiveScene.BuildIndex < 0 && ActiveScene.RootCount == 0)
        {
            var old = ActiveScene;
            ActiveScene = scene;
            if (old != scene && old.BuildIndex < 0 && old.RootCount == 0 && _loaded.Contains(old))
            {
                _loaded.Remove(old);
                old.IsLoaded = false;
            }
        }
        var builder = new ObjectBuilder(_host, scene, entry.AssetPath);
        builder.BuildScene(asset);
        op.Finish();
        Loaded?.Invoke(scene);
    }

    private void Unload(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            return;
        }
        foreach (var root in new List<SceneObject>(scene.Roots))
        {
            root.Destroy();
        }
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : NewEmptyScene("Untitled");
        }
        Unloaded?.Invoke(scene);
    }

    private Scene NewEmptyScene(string name)
    {
        var s = new Scene(name, -1, string.Empty) { IsLoaded = true };
        _loaded.Add(s);
        return s;
    }

    private sealed record Pending(SceneListEntry? Entry, Scene? Scene, LoadMode Mode, AsyncOperation Operation);
}
