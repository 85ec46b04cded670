using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Json;

namespace Dwelvo.Core.Helpers;

/// <summary>Searches through an object's hierarchy, component lookups that walk it, and the saved form of a local placement.</summary>
public static class TransformExtension
{
    /// <summary>
    /// The child named <paramref name="name"/> (a "/"-separated path also works); failing that, the same search in
    /// each child in order, depth first. The first hit wins; null when there is none.
    /// </summary>
    public static Transform? FindDeepChild(this Transform parent, string name)
    {
        var direct = parent.Find(name);
        if (direct is not null)
        {
            return direct;
        }
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var found = parent.GetChild(i).FindDeepChild(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The child that <see cref="Transform.Find"/> gives for <paramref name="name"/> (when any), followed by the results of the same search in each child's subtree, in child order.</summary>
    public static Transform[] FindAllDeepChildren(this Transform parent, string name)
    {
        var results = new List<Transform>();
        CollectDeep(parent, name, results);
        return results.ToArray();
    }

    /// <summary>The first direct child, active or not, whose name is exactly <paramref name="name"/>; null when none.</summary>
    public static Transform? FindChildIncludingInactive(this Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (string.Equals(c.Object.Name, name, StringComparison.Ordinal))
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Follows <paramref name="names"/> one level at a time (inactive children included); null as soon as a level is missing.</summary>
    public static Transform? FindByHierarchy(this Transform parent, IEnumerable<string> names)
    {
        Transform? current = parent;
        foreach (var name in names)
        {
            current = current.FindChildIncludingInactive(name);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    /// <summary>Writes "localPosition", "localScale" and "localRotation" into <paramref name="node"/> (a new object when null), replacing earlier values; returns the node.</summary>
    public static JsonObject ToJSON(this Transform transform, JsonObject? node = null)
    {
        node ??= new JsonObject();
        node["localPosition"] = JsonMath.ToJson(transform.LocalPosition);
        node["localScale"] = JsonMath.ToJson(transform.LocalScale);
        node["localRotation"] = JsonMath.ToJson(transform.LocalRotation);
        return node;
    }

    /// <summary>Sets the local position, scale and rotation from the keys <see cref="ToJSON"/> writes; a missing or malformed key keeps the current value.</summary>
    public static void FromJSON(this Transform transform, JsonNode? node)
    {
        if (node is not JsonObject obj)
        {
            return;
        }
        transform.LocalPosition = JsonMath.ReadVector3(obj["localPosition"], transform.LocalPosition);
        transform.LocalScale = JsonMath.ReadVector3(obj["localScale"], transform.LocalScale);
        transform.LocalRotation = JsonMath.ReadQuaternion(obj["localRotation"], transform.LocalRotation);
    }

    /// <summary>
    /// The <typeparamref name="T"/> of the child named <paramref name="childName"/>. A missing child is made (empty,
    /// at local position zero); a child without a <typeparamref name="T"/> gets one of <paramref name="addType"/>
    /// (when given) or of <typeparamref name="T"/>. <c>Added</c> is true when a component had to be added. Objects
    /// find their named touch areas this way.
    /// </summary>
    public static (T Component, bool Added) FetchComponentInChild<T>(this Transform parent, string childName, Type? addType = null)
        where T : class
    {
        var child = parent.Find(childName) ?? parent.Object.Host.CreateObject(childName, parent).Transform;
        var existing = child.Object.GetComponent<T>();
        if (existing is not null)
        {
            return (existing, false);
        }
        var type = addType ?? typeof(T);
        if (!typeof(T).IsAssignableFrom(type) || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component of kind {typeof(T).Name} that can be added.", nameof(addType));
        }
        return ((T)(object)child.Object.AddComponent(type), true);
    }

    /// <summary>The <typeparamref name="T"/> on the transform itself, else on its parent, and so on up to the root; null when none.</summary>
    public static T? GetComponentInParentRecursivly<T>(this Transform transform)
        where T : class
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Fills <paramref name="list"/> (a new one when null) depth first in child order: for each child that is not one
    /// of <paramref name="excluded"/>, its <typeparamref name="T"/> when it has one, then the same for its children.
    /// An excluded child is skipped with its whole subtree; the starting transform itself is not included.
    /// </summary>
    public static List<T> GetComponentsInChildren<T>(this Transform transform, IReadOnlyCollection<Transform>? excluded, List<T>? list = null)
        where T : class
    {
        list ??= new List<T>();
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (excluded is not null && Contains(excluded, child))
            {
                continue;
            }
            var c = child.Object.GetComponent<T>();
            if (c is not null)
            {
                list.Add(c);
            }
            child.GetComponentsInChildren(excluded, list);
        }
        return list;
    }

    private static void CollectDeep(Transform parent, string name, List<Transform> results)
    {
        var direct = parent.Find(name);
        if (direct is not null)
        {
            results.Add(direct);
        }
        for (var i = 0; i < parent.ChildCount; i++)
        {
            CollectDeep(parent.GetChild(i), name, results);
        }
    }

    private static bool Contains(IReadOnlyCollection<Transform> set, Transform t)
    {
        foreach (var e in set)
        {
            if (e == t)
            {
                return true;
            }
        }
        return false;
    }
}
