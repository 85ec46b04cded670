/*
 * Checks content nodes without building any objects, appending what it finds to a list supplied by
 * the caller. Templates and scenes take two passes: CollectPaths first gathers the path of every
 * object, then ValidateNode walks the same nodes, so a reference may point at an object that comes
 * later. Records have no object tree and go straight to ValidateFields. ValidateFields and
 * ValidateValue call each other for inline objects, and ValidateValue calls itself for list
 * elements. MemberMap decides which names may be set, and FieldBinder how a type or value is
 * classed.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Json;

namespace Dwelvo.Engine.Content;

/// <summary>Checks template, scene and record nodes: known types and fields, existing assets, resolvable references.</summary>
internal sealed class NodeValidator
{
    private readonly AssetStore _store;
    private readonly string _where;
    /// <summary>
    /// Owned by the caller; problems are only appended here, so earlier entries stay.
    /// </summary>
    private readonly List<ContentProblem> _problems;

    public NodeValidator(AssetStore store, string where, List<ContentProblem> problems)
    {
        _store = store;
        _where = where;
        _problems = problems;
    }

    public void ValidateTemplate(JsonObject root)
    {
        // The root's path is the empty string and its own name appears in no path: a child "Door"
        // is "Door", and its child "Knob" is "Door/Knob".
        var names = new HashSet<string>(StringComparer.Ordinal) { string.Empty };
        CollectPaths(root, string.Empty, names, 0);
        ValidateNode(root, names, string.Empty, 0);
    }

    public void ValidateScene(JsonArray objects)
    {
        // Roots share one set and each path starts with the root's name, so an object under one
        // root can refer to another root. All roots must be collected before any is validated.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in objects)
        {
            if (o is JsonObject node)
            {
                CollectPaths(node, JsonMath.ReadString(node["name"], "Object"), names, 0);
            }
        }
        foreach (var o in objects)
        {
            if (o is JsonObject node)
            {
                ValidateNode(node, names, JsonMath.ReadString(node["name"], "Object"), 0);
            }
        }
    }

    public void ValidateRecord(JsonObject root)
    {
        var typeName = JsonMath.ReadString(root["type"]);
        var type = _store.Host.Types.Resolve(typeName);
        if (type is null)
        {
            Problem($"unknown record type '{typeName}'");
            return;
        }
        if (root["fields"] is JsonObject fields)
        {
            // With null for names, a reference in a record is checked for its form but not for its
            // target.
            ValidateFields(type, fields, null, typeName);
        }
    }

    /// <summary>
    /// Depth counts nested templates entered, not levels of children, so a template that contains
    /// itself stops once depth passes MaxNesting.
    /// </summary>
    private void CollectPaths(JsonObject node, string path, HashSet<string> names, int depth)
    {
        names.Add(path);
        if (depth > ObjectBuilder.MaxNesting)
        {
            return;
        }
        if (node["template"] is JsonValue tv && _store.Load<Template>(tv.GetValue<string>()) is { } nested)
        {
            // The nested root takes the place of this node and keeps its path. The node's own
            // children are then passed over, as ObjectBuilder applies only header and component
            // overrides to a nested template.
            CollectPaths(nested.Root, path, names, depth + 1);
            return;
        }
        if (node["children"] is JsonArray children)
        {
            foreach (var c in children)
            {
                if (c is JsonObject cn)
                {
                    var name = JsonMath.ReadString(cn["name"], "Object");
                    // A nested template placed without a "name" keeps its root's name when built,
                    // so that name belongs in the path: under "Room", a template whose root is
                    // "Door" gives "Room/Door".
                    if (cn["template"] is JsonValue t && !cn.ContainsKey("name") && _store.Load<Template>(t.GetValue<string>()) is { } tt)
                    {
                        name = JsonMath.ReadString(tt.Root["name"], "Object");
                    }
                    CollectPaths(cn, path.Length == 0 ? name : path + "/" + name, names, depth);
                }
            }
        }
    }

    /// <summary>
    /// Path serves only to label messages here; references are looked up in names. A nested
    /// template is checked for existence and kind, while its own nodes are not walked.
    /// </summary>
    private void ValidateNode(JsonObject node, HashSet<string> names, string path, int depth)
    {
        var at = path.Length == 0 ? "root" : path;
        if (node["template"] is JsonValue tv)
        {
            var key = tv.GetValue<string>();
            if (!_store.Exists(key))
            {
                Problem($"{at}: nested template '{key}' is not in the manifest");
            }
            else if (_store.TryGetEntry(key, out var e) && e.Kind != "template")
            {
                Problem($"{at}: '{key}' is a {e.Kind}, not a template");
            }
        }
        // Only layers given by name are looked up; a numeric layer passes unchecked.
        if (node["layer"] is JsonValue layer && layer.GetValueKind() == JsonValueKind.String && _store.Host.Layers.IndexOf(layer.GetValue<string>()) < 0)
        {
            Problem($"{at}: unknown layer '{layer.GetValue<string>()}'");
        }
        if (node["components"] is JsonArray comps)
        {
            foreach (var c in comps)
            {
                if (c is not JsonObject co)
                {
                    continue;
                }
                var typeName = JsonMath.ReadString(co["type"]);
                var type = _store.Host.Types.Resolve(typeName);
                // The same test ObjectBuilder makes before adding a component, so what it would
                // log and skip is reported here.
                if (type is null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
                {
                    Problem($"{at}: unknown component type '{typeName}'");
                    continue;
                }
                if (co["fields"] is JsonObject fields)
                {
                    ValidateFields(type, fields, names, $"{at} {type.Name}");
                }
            }
        }
        if (node["children"] is JsonArray children)
        {
            foreach (var c in children)
            {
                if (c is JsonObject cn)
                {
                    var name = JsonMath.ReadString(cn["name"], "Object");
                    ValidateNode(cn, names, path.Length == 0 ? name : path + "/" + name, depth + 1);
                }
            }
        }
    }

    private void ValidateFields(Type type, JsonObject fields, HashSet<string>? names, string at)
    {
        var map = MemberMap.Of(type);
        foreach (var (name, value) in fields)
        {
            if (!map.TryGet(name, out var member))
            {
                // Both cases are refused by the member map; the message separates a deliberately
                // closed member from a name that is probably misspelt.
                Problem(IsNotAuthored(type, name)
                    ? $"{at}: field '{name}' is not set from content (the object fills it itself); leave it out"
                    : $"{at}: unknown field '{name}'");
                continue;
            }
            ValidateValue(member.Type, value, names, $"{at}.{name}");
        }
    }

    private void ValidateValue(Type type, JsonNode? value, HashSet<string>? names, string at)
    {
        if (value is null)
        {
            // An explicit null is accepted for every type.
            return;
        }
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Must come before the asset test, because IsAssetType accepts classes in general and
        // would treat {"ref": ...} as an inline object.
        if (FieldBinder.IsSceneReference(type))
        {
            var path = value is JsonObject o && o["ref"] is JsonValue r ? r.GetValue<string>() : null;
            if (path is null)
            {
                Problem($"{at}: a reference must be {{\"ref\": \"Child/Path\"}}");
            }
            else if (names is not null && !names.Contains(path == "." ? string.Empty : path))
            {
                Problem($"{at}: reference '{path}' names no object of this template");
            }
            return;
        }
        var element = FieldBinder.ElementType(type);
        if (element is not null && value is JsonArray arr)
        {
            for (var i = 0; i < arr.Count; i++)
            {
                ValidateValue(element, arr[i], names, $"{at}[{i}]");
            }
            return;
        }
        // Case is ignored, and a string holding a whole number also parses. An enum written as a
        // JSON number is not checked.
        if (type.IsEnum && value is JsonValue ev && ev.GetValueKind() == JsonValueKind.String && !Enum.TryParse(type, ev.GetValue<string>(), true, out _))
        {
            Problem($"{at}: '{ev.GetValue<string>()}' is not a {type.Name}");
            return;
        }
        if (IsAssetType(type))
        {
            var key = FieldBinder.AssetReference(value);
            if (key is not null && !_store.Exists(key))
            {
                Problem($"{at}: asset '{key}' is not in the manifest");
            }
            else if (key is null && value is JsonObject record)
            {
                // An object that is not an asset reference is read as an inline value of the type,
                // and its fields are checked against the same set of paths.
                ValidateFields(type, record, names, at);
            }
        }
    }

    /// <summary>
    /// Called once the member map has refused the name. It sees public members only, so a
    /// non-public one is reported as unknown.
    /// </summary>
    private static bool IsNotAuthored(Type type, string name)
    {
        var member = (System.Reflection.MemberInfo?)type.GetField(name) ?? type.GetProperty(name);
        return member is not null && member.IsDefined(typeof(NotAuthoredAttribute), inherit: true);
    }

    /// <summary>
    /// Broader than assets: plain data classes pass too, and the caller tells them apart by the
    /// value's form. Strings, JSON nodes, lists and dictionaries are excluded, so their values are
    /// not taken for asset keys.
    /// </summary>
    private static bool IsAssetType(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(JsonNode).IsAssignableFrom(type) && FieldBinder.ElementType(type) is null
        && !(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>));

    private void Problem(string message) => _problems.Add(new ContentProblem(_where, message));
}
