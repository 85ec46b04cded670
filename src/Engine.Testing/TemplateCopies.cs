using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Content;

namespace Dwelvo.Engine.Testing;

/// <summary>
/// Holds the copies of a template that the store builds from its kept plan against a copy built by reading the
/// template's nodes one by one: both are built side by side under the same parent, and every object, transform
/// and component of one is compared with its counterpart in the other, field by field, its private ones included.
/// </summary>
/// <remarks>
/// References into a copy's own tree are compared by their place in the tree; anything outside both copies (an
/// asset, the host) must be the very same object; anything each copy made for itself (a list, a record, a kept
/// buffer) is compared field by field in turn. The numbers the host hands out in order (instance ids) differ
/// between any two copies and are not compared.
/// </remarks>
public static class TemplateCopies
{
    private const int MaxDepth = 8;

    /// <summary>
    /// Builds <paramref name="template"/> from its plan and from its nodes under <paramref name="parent"/> (an
    /// inactive holder keeps the callbacks from running), and gives the first difference found, or null when the
    /// two are the same. Both copies are destroyed again.
    /// </summary>
    public static string? FirstDifference(EngineHost host, Template template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(template);
        var planned = host.Assets.Instantiate(template, parent: parent);
        var read = host.Assets.InstantiateFromNodes(template, parent);
        try
        {
            return new Comparison(planned, read).Run();
        }
        finally
        {
            planned.Destroy();
            read.Destroy();
        }
    }

    private sealed class Comparison
    {
        private readonly SceneObject _a;
        private readonly SceneObject _b;
        private readonly Dictionary<object, string> _placesA = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<object, string> _placesB = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<(object, object)> _seen = new(new PairComparer());

        public Comparison(SceneObject a, SceneObject b)
        {
            _a = a;
            _b = b;
            Index(a, "", _placesA);
            Index(b, "", _placesB);
        }

        public string? Run() => CompareObjects(_a, _b, _a.Name);

        private static void Index(SceneObject o, string path, Dictionary<object, string> places)
        {
            places[o] = path;
            places[o.Transform] = path + "#transform";
            for (var i = 0; i < o.ComponentCount; i++)
            {
                places[o.GetComponentAt(i)] = path + "#" + i;
            }
            for (var i = 0; i < o.Transform.ChildCount; i++)
            {
                Index(o.Transform.GetChild(i).Object, path + "/" + i, places);
            }
        }

        private string? CompareObjects(SceneObject a, SceneObject b, string path)
        {
            if (a.Name != b.Name || a.Tag != b.Tag || a.Layer != b.Layer || a.ActiveSelf != b.ActiveSelf)
            {
                return $"{path}: header {a.Name}/{a.Tag}/{a.Layer}/{a.ActiveSelf} against {b.Name}/{b.Tag}/{b.Layer}/{b.ActiveSelf}";
            }
            var ta = a.Transform;
            var tb = b.Transform;
            if (ta.LocalPosition != tb.LocalPosition || ta.LocalRotation != tb.LocalRotation || ta.LocalScale != tb.LocalScale)
            {
                return $"{path}: placed {ta.LocalPosition} {ta.LocalRotation} {ta.LocalScale} against {tb.LocalPosition} {tb.LocalRotation} {tb.LocalScale}";
            }
            if (!ReferenceEquals(a.Host.Assets.TemplateOf(a), b.Host.Assets.TemplateOf(b)))
            {
                return $"{path}: built from another template";
            }
            if (a.ComponentCount != b.ComponentCount || ta.ChildCount != tb.ChildCount)
            {
                return $"{path}: {a.ComponentCount} components and {ta.ChildCount} children against {b.ComponentCount} and {tb.ChildCount}";
            }
            for (var i = 0; i < a.ComponentCount; i++)
            {
                var ca = a.GetComponentAt(i);
                var cb = b.GetComponentAt(i);
                if (ca.GetType() != cb.GetType())
                {
                    return $"{path}: component {i} is a {ca.GetType().Name} against a {cb.GetType().Name}";
                }
                if (CompareFields(ca, cb, $"{path}.{ca.GetType().Name}", 0) is { } d)
                {
                    return d;
                }
            }
            for (var i = 0; i < ta.ChildCount; i++)
            {
                var child = ta.GetChild(i).Object;
                if (CompareObjects(child, tb.GetChild(i).Object, path + "/" + child.Name) is { } d)
                {
                    return d;
                }
            }
            return null;
        }

        private string? CompareFields(object a, object b, string path, int depth)
        {
            for (var t = a.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (IsHandedOutInOrder(f))
                    {
                        continue;
                    }
                    if (CompareValues(f.GetValue(a), f.GetValue(b), path + "." + f.Name, depth + 1) is { } d)
                    {
                        return d;
                    }
                }
            }
            return null;
        }

        private static bool IsHandedOutInOrder(FieldInfo f) =>
            f.FieldType == typeof(int) && (f.Name.Contains("InstanceId", StringComparison.Ordinal) || f.Name.Contains("instanceId", StringComparison.Ordinal));

        private string? CompareValues(object? a, object? b, string path, int depth)
        {
            if (a is null || b is null)
            {
                return a is null && b is null ? null : $"{path}: {Show(a)} against {Show(b)}";
            }
            if (a.GetType() != b.GetType())
            {
                return $"{path}: a {a.GetType().Name} against a {b.GetType().Name}";
            }
            var inA = _placesA.TryGetValue(a, out var placeA);
            var inB = _placesB.TryGetValue(b, out var placeB);
            if (inA || inB)
            {
                return inA && inB && placeA == placeB ? null : $"{path}: refers to {placeA ?? "outside"} against {placeB ?? "outside"}";
            }
            if (_placesB.ContainsKey(a) || _placesA.ContainsKey(b))
            {
                return $"{path}: refers into the other copy";
            }
            if (ReferenceEquals(a, b))
            {
                return null;
            }
            var type = a.GetType();
            if (type.IsPrimitive || type.IsEnum || a is string or decimal or Type)
            {
                return Equals(a, b) ? null : $"{path}: {Show(a)} against {Show(b)}";
            }
            if (a is SceneObject or Transform or Component)
            {
                // Outside both copies, yet not the same: each copy has its own.
                return $"{path}: refers to two objects outside the copies";
            }
            if (a is JsonNode na)
            {
                return JsonNode.DeepEquals(na, (JsonNode)b) ? null : $"{path}: {na.ToJsonString()} against {((JsonNode)b).ToJsonString()}";
            }
            if (depth > MaxDepth)
            {
                return $"{path}: two objects of their own too deep to compare";
            }
            if (!type.IsValueType && !_seen.Add((a, b)))
            {
                return null;
            }
            if (a is Delegate da)
            {
                var db = (Delegate)b;
                return da.Method != db.Method ? $"{path}: calls {da.Method.Name} against {db.Method.Name}" : CompareValues(da.Target, db.Target, path + ".Target", depth + 1);
            }
            if (a is IList la)
            {
                var lb = (IList)b;
                if (la.Count != lb.Count)
                {
                    return $"{path}: {la.Count} items against {lb.Count}";
                }
                for (var i = 0; i < la.Count; i++)
                {
                    if (CompareValues(la[i], lb[i], $"{path}[{i}]", depth + 1) is { } d)
                    {
                        return d;
                    }
                }
                // A list's capacity is its own business; its kept room is compared as what it holds.
                return null;
            }
            if (a is IEnumerable ea and not IDictionary)
            {
                var ia = ea.GetEnumerator();
                var ib = ((IEnumerable)b).GetEnumerator();
                var i = 0;
                while (true)
                {
                    var more = ia.MoveNext();
                    if (more != ib.MoveNext())
                    {
                        return $"{path}: holds a different number of items";
                    }
                    if (!more)
                    {
                        return null;
                    }
                    if (CompareValues(ia.Current, ib.Current, $"{path}[{i++}]", depth + 1) is { } d)
                    {
                        return d;
                    }
                }
            }
            return CompareFields(a, b, path, depth);
        }

        private static string Show(object? o) => o switch
        {
            null => "null",
            string s => "\"" + s + "\"",
            _ => o.ToString() ?? o.GetType().Name,
        };
    }

    private sealed class PairComparer : IEqualityComparer<(object, object)>
    {
        public bool Equals((object, object) x, (object, object) y) => ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);

        public int GetHashCode((object, object) obj) => HashCode.Combine(RuntimeHelpers.GetHashCode(obj.Item1), RuntimeHelpers.GetHashCode(obj.Item2));
    }
}
