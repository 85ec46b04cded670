using System;
using System.Collections.Generic;
using Dwelvo.Engine;

namespace Dwelvo.Core.Helpers;

/// <summary>Direct children of an object and get-or-add of components.</summary>
public static class CustomExtensions
{
    /// <summary>The direct children's objects, in child order.</summary>
    public static List<SceneObject> GetChildObjects(this SceneObject obj) => obj.Transform.GetChildObjects();

    /// <summary>The direct children's objects, in child order.</summary>
    public static List<SceneObject> GetChildObjects(this Transform transform)
    {
        var list = new List<SceneObject>(transform.ChildCount);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            list.Add(transform.GetChild(i).Object);
        }
        return list;
    }

    /// <summary>One entry per direct child, in order: its <typeparamref name="T"/>, or null when it has none.</summary>
    public static List<T?> GetChildComponents<T>(this SceneObject obj)
        where T : class => obj.Transform.GetChildComponents<T>();

    /// <summary>One entry per direct child, in order: its <typeparamref name="T"/>, or null when it has none.</summary>
    public static List<T?> GetChildComponents<T>(this Transform transform)
        where T : class
    {
        var list = new List<T?>(transform.ChildCount);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            list.Add(transform.GetChild(i).Object.GetComponent<T>());
        }
        return list;
    }

    /// <summary>The object's <typeparamref name="T"/>; when it has none, adds one and hands only that new one to <paramref name="initialise"/>.</summary>
    public static T GetOrAddComponent<T>(this SceneObject obj, Action<T>? initialise = null)
        where T : Component, new()
    {
        var existing = obj.GetComponent<T>();
        if (existing is not null)
        {
            return existing;
        }
        var added = obj.AddComponent<T>();
        initialise?.Invoke(added);
        return added;
    }
}
