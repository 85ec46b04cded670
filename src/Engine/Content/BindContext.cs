using System;
using System.Collections;
using System.Collections.Generic;
using Dwelvo.Engine.Scenes;

namespace Dwelvo.Engine.Content;

/// <summary>State of one build: where values come from (for log lines) and the references still to resolve.</summary>
internal sealed class BindContext
{
    private readonly List<Deferred> _deferred = new();

    public BindContext(EngineHost host, string source)
    {
        Host = host;
        Source = source;
    }

    public EngineHost Host { get; }

    public string Source { get; private set; }

    /// <summary>Readies the context of a kept builder for a new build from <paramref name="source"/>.</summary>
    public void Reset(string source)
    {
        Source = source;
        ScopeRoot = null;
        ScopeScene = null;
        _deferred.Clear();
    }

    /// <summary>Where "ref" paths start: a template's root object, or the scene's roots when null.</summary>
    public Transform? ScopeRoot { get; set; }

    public Scene? ScopeScene { get; set; }

    public void Defer(string path, Type type, Action<object?> assign) =>
        _deferred.Add(new Deferred(path, type, ScopeRoot, ScopeScene, assign, null, null, null, 0));

    /// <summary>Like <see cref="Defer(string, Type, Action{object?})"/> for a member of <paramref name="target"/> itself.</summary>
    public void Defer(string path, MemberMap.Member member, object target) =>
        _deferred.Add(new Deferred(path, member.Type, ScopeRoot, ScopeScene, null, member, target, null, 0));

    /// <summary>Like <see cref="Defer(string, Type, Action{object?})"/> for the item at <paramref name="index"/> of <paramref name="list"/>.</summary>
    public void Defer(string path, Type type, IList list, int index) =>
        _deferred.Add(new Deferred(path, type, ScopeRoot, ScopeScene, null, null, null, list, index));

    /// <summary>Resolves every deferred reference once the whole tree exists.</summary>
    public void ResolveDeferred()
    {
        foreach (var d in _deferred)
        {
            var target = Find(d);
            if (target is null)
            {
                Host.Log.Warning($"{Source}: reference '{d.Path}' was not found; the field stays empty.");
                continue;
            }
            object? value = d.Type == typeof(SceneObject) ? target.Object
                : d.Type == typeof(Transform) ? target
                : target.Object.GetComponent(d.Type);
            if (value is null)
            {
                Host.Log.Warning($"{Source}: '{d.Path}' has no {d.Type.Name}; the field stays empty.");
                continue;
            }
            if (d.Member is { } member)
            {
                member.Set(d.Target, value);
            }
            else if (d.List is { } list)
            {
                list[d.Index] = value;
            }
            else
            {
                d.Assign!(value);
            }
        }
        _deferred.Clear();
    }

    private static Transform? Find(Deferred d)
    {
        if (d.Root is not null)
        {
            return d.Root.Find(d.Path);
        }
        if (d.Scene is null || string.IsNullOrEmpty(d.Path))
        {
            return null;
        }
        var slash = d.Path.IndexOf('/', StringComparison.Ordinal);
        var first = slash < 0 ? d.Path : d.Path[..slash];
        var root = d.Scene.FindRoot(first);
        return root is null ? null : slash < 0 ? root.Transform : root.Transform.Find(d.Path[(slash + 1)..]);
    }

    private readonly record struct Deferred(string Path, Type Type, Transform? Root, Scene? Scene, Action<object?>? Assign, MemberMap.Member? Member, object? Target, IList? List, int Index);
}
